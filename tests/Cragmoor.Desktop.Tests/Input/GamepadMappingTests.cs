/*
 * Builds a small menu, reports a made-up pad state to GamepadMapping, runs frames by hand and
 * compares what the UI did with what the case expects. Presses and back are recorded in a list by
 * callbacks, while a moved focus is read from UINavigation. The engine state is static, so it is
 * reset before and after each case.
 */
using System.Numerics;
using Cragmoor.Desktop.Input;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.UI;
using Raylib_cs;
using Button = Cragmoor.Engine.Button;
using Color = Cragmoor.Engine.Color;

namespace Cragmoor.Desktop.Tests.Input;

/// <summary>
/// A gamepad works the menus through the input layer, with no pad attached: the pad's state goes in where the window
/// reads it, and what comes out is the UI action the player meant (a press, back, a move of the focus, the pause).
/// </summary>
public sealed class GamepadMappingTests : IDisposable
{
    private readonly List<string> _done = new();

    /// <summary>
    /// "Main" stands above "Below", so a move down has somewhere to go. The closing frame lets the
    /// new menu settle before a case reports its input.
    /// </summary>
    public GamepadMappingTests()
    {
        EngineLoop.Reset();
        var canvas = UIFactory.CreateCanvas();
        var root = UIFactory.CreatePanel(canvas.transform, "Menu", Color.clear);
        var main = Button(root.transform, "Main", 60f);
        Button(root.transform, "Below", -60f);
        var scope = root.gameObject.AddComponent<NavigationScope>();
        scope.mainControl = main;
        scope.back = () => _done.Add("back");
        var pause = Button(canvas.transform, "PauseButton", 300f);
        // Focus moves cannot reach the pause button, so it stays out of the direction cases; the
        // hotkey is given it directly.
        pause.navigable = false;
        new GameObject("Keys").AddComponent<PauseHotkey>()._openButton = pause;
        Frame();
    }

    public void Dispose() => EngineLoop.Reset();

    private Button Button(Engine.Transform parent, string name, float y)
    {
        var button = UIFactory.CreateButton(parent, name, name, new Vector2(0.5f), new Vector2(0f, y), new Vector2(200f, 60f), Color.white);
        button.onClick.AddListener(() => _done.Add("pressed " + name));
        return button;
    }

    /// <summary>
    /// Input is begun first, then handed to the UI, then the engine ticks, so a report made before
    /// the call takes effect within this frame.
    /// </summary>
    private static void Frame()
    {
        Engine.Input.BeginFrame();
        UIEventSystem.ProcessInput();
        EngineLoop.Tick(1f / 60f);
    }

    /// <summary>
    /// Positive stick values point down. The values 0.8 and 0.3 lie on either side of the point
    /// where the stick counts as pushed.
    /// </summary>
    public static TheoryData<string, GamepadButton?, float, string> Cases => new()
    {
        { "A", GamepadButton.RightFaceDown, 0f, "pressed Main" },
        { "B", GamepadButton.RightFaceRight, 0f, "back" },
        { "D-pad down", GamepadButton.LeftFaceDown, 0f, "focus Below" },
        { "left stick well down", null, 0.8f, "focus Below" },
        { "left stick barely down", null, 0.3f, "focus Main" },
        { "Start", GamepadButton.MiddleRight, 0f, "pressed PauseButton" },
        { "X (not used)", GamepadButton.RightFaceLeft, 0f, "focus Main" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_pad_button_or_the_left_stick_does_its_UI_action(string what, GamepadButton? button, float stickY, string expected)
    {
        // With a null button the comparison is false for every button, which leaves only the
        // stick. The input is held for one frame and let go for the next, so actions on press and
        // on release both have their chance.
        GamepadMapping.Report(b => b == button, 0f, stickY);
        Frame();
        GamepadMapping.ReportNone();
        Frame();

        // Recorded actions take precedence over the focus. They are joined, so an action that
        // fires twice gives "back, back" and fails.
        var outcome = _done.Count > 0 ? string.Join(", ", _done) : "focus " + UINavigation.focused?.gameObject.name;
        Assert.True(expected == outcome, $"{what}: {outcome}, wanted {expected}");
    }
}
