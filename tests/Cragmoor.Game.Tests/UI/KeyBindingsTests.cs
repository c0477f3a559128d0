/*
 * Checks choosing, storing, reloading and resetting keys in the keys panel. The constructor opens
 * the options and clicks through to the keys panel, so each test starts with it open. A test
 * clicks an action's row, which then waits for a key, and Tap supplies one. Results are read from
 * ControlBindings, the row's label and PlayerPrefs.
 */
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Controls;
using Quorlith.Cragmoor.Core.UI.Panels;

namespace Cragmoor.Game.Tests.UI;

/// <summary>The keys panel, reached from the options: a key chosen for an action is bound, kept in the settings and read back; Escape keeps the old one; reset brings the shipped ones back.</summary>
public sealed class KeyBindingsTests : IDisposable
{
    private readonly UiSandbox _sandbox = new();
    private readonly OptionsPanel _options;
    private readonly KeyBindingsPanel _keys;

    public KeyBindingsTests()
    {
        _options = OptionsPanelLayout.Build(UIFactory.CreateCanvas("Options", 30).transform);
        _keys = _options._keys!;
        _options.Open();
        // Half a second lets the panel finish opening before its button is clicked.
        UiSandbox.Run(0.5f);
        UiSandbox.Click(_options._keysButton!);
        UiSandbox.Run(0.5f);
    }

    public void Dispose() => _sandbox.Dispose();

    private (Button button, Text label) Row(ClimbAction action)
    {
        // Single makes a missing or doubled row for an action fail at once.
        var (_, button, label) = _keys._rows.Single(r => r.action == action);
        return (button, label);
    }

    private static void Tap(KeyCode key)
    {
        // Press and release each get a full frame, with the input state advanced before the UI and
        // the engine read it; without the second frame the key would stay down for the next tap.
        Input.SetKey(key, true);
        Input.BeginFrame();
        UIEventSystem.ProcessInput();
        EngineLoop.Tick(UiSandbox.Frame);
        Input.SetKey(key, false);
        Input.BeginFrame();
        UIEventSystem.ProcessInput();
        EngineLoop.Tick(UiSandbox.Frame);
    }

    [Fact]
    public void A_key_chosen_for_an_action_is_bound_shown_and_kept_and_the_next_start_reads_it_back()
    {
        Assert.True(_keys.IsOpen && !_options.IsOpen);
        var (button, label) = Row(ClimbAction.LeftArmUp);
        Assert.Equal("W", label.text);

        UiSandbox.Click(button);
        UiSandbox.Run(0.1f);
        Assert.Equal(KeyBindingsPanel.Waiting, label.text);
        Tap(KeyCode.UpArrow);

        Assert.Equal([KeyCode.UpArrow], ControlBindings.Keys(ClimbAction.LeftArmUp));
        Assert.Equal("Up", label.text);
        // The stored text is the enum's name, UpArrow, while the label shows the shorter "Up".
        Assert.Equal("UpArrow", PlayerPrefs.GetString(StoredBindings.KeyPrefix + nameof(ClimbAction.LeftArmUp)));
        Assert.True(_keys.IsOpen, "the key chosen also worked the panel");

        // Defaults come back first, so finding UpArrow after Load proves it was read from the
        // settings. The unknown name stored for GrabRight must leave that action's default keys in
        // place and log a warning.
        ControlBindings.RestoreDefaults();
        PlayerPrefs.SetString(StoredBindings.KeyPrefix + nameof(ClimbAction.GrabRight), "NoSuchKey");
        StoredBindings.Load();
        Assert.Equal([KeyCode.UpArrow], ControlBindings.Keys(ClimbAction.LeftArmUp));
        Assert.Equal([KeyCode.E, KeyCode.RightShift], ControlBindings.Keys(ClimbAction.GrabRight));
        Assert.Contains(_sandbox.Messages(LogLevel.Warning), m => m.Contains("NoSuchKey", StringComparison.Ordinal));
    }

    [Fact]
    public void Escape_while_waiting_keeps_the_old_key_and_reset_brings_the_shipped_keys_back_and_forgets_the_stored_ones()
    {
        var (button, label) = Row(ClimbAction.GrabLeft);
        UiSandbox.Click(button);
        Tap(KeyCode.Escape);
        Assert.Equal("Q", label.text);
        Assert.True(_keys.IsOpen, "Escape meant for the choice closed the panel");

        UiSandbox.Click(button);
        Tap(KeyCode.Z);
        // The chosen key replaces both default keys, Q and left Shift, not just the one on the
        // label.
        Assert.Equal([KeyCode.Z], ControlBindings.Keys(ClimbAction.GrabLeft));
        UiSandbox.Click(_keys._resetButton!);
        UiSandbox.Run(0.1f);

        Assert.Equal([KeyCode.Q, KeyCode.LeftShift], ControlBindings.Keys(ClimbAction.GrabLeft));
        Assert.Equal("Q", label.text);
        Assert.Equal("", PlayerPrefs.GetString(StoredBindings.KeyPrefix + nameof(ClimbAction.GrabLeft)));

        // With no row waiting, the same Escape now closes the panel and returns to the options.
        Tap(KeyCode.Escape);
        UiSandbox.Run(0.5f);
        Assert.False(_keys.IsOpen);
        Assert.True(_options.IsOpen);
    }
}
