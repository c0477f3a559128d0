/*
 * Checks when the controls card appears, what dismisses it and which key names it shows. Each test
 * builds its own overlay through Overlay, sharing two joysticks that live under the pause screen's
 * controls. Input is fed through those sticks and the static grab axes, then simulated time is run
 * so the overlay can react. Whether the card has been seen before is carried in PlayerPrefs under
 * SeenKey, which links one overlay to the next within a test.
 */
using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Controls;
using Quorlith.Cragmoor.Core.UI;
using Quorlith.Cragmoor.Core.UI.Buttons;

namespace Cragmoor.Game.Tests.UI;

/// <summary>
/// The controls card of the climb: up on the first climb until the player moves, gone at the start of later climbs,
/// back from the pause menu, and written from the binding table the input layer reads.
/// </summary>
public sealed class ControlsOverlayTests : IDisposable
{
    private readonly UiSandbox _sandbox = new();
    private readonly PauseScreen _screen = new();
    private readonly Joystick _left;
    private readonly Joystick _right;

    public ControlsOverlayTests()
    {
        using var batch = EngineLoop.Batch();
        _left = Stick("LeftJoystick");
        _right = Stick("RightJoystick");
    }

    public void Dispose()
    {
        // The axes are static and some tests end with one still raised, so they are put back to
        // zero before the sandbox goes.
        Input.SetAxis("GrabLt", 0f);
        Input.SetAxis("GrabRt", 0f);
        _sandbox.Dispose();
    }

    /// <summary>
    /// These names must match the cases in Give, where an unknown name falls through to the right
    /// grab.
    /// </summary>
    public static TheoryData<string> Inputs => new() { "left stick", "right stick", "left grab", "right grab" };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void On_a_first_climb_the_card_waits_for_the_first_input_fades_and_a_later_climb_starts_without_it(string input)
    {
        var (overlay, card) = Overlay();
        UiSandbox.Run(5f);
        Assert.True(overlay.isWaiting, "the card should stay up while the player has not moved");
        // Merely showing the card does not mark it as seen; the flag is checked again as 1 once
        // the fade is over.
        Assert.Equal(0, PlayerPrefs.GetInt(ControlsOverlay.SeenKey));

        Give(input, 1f);
        UiSandbox.Run(ControlsOverlay.FadeSeconds / 2f);
        Assert.True(overlay.isShown && !overlay.isWaiting, "half way through the fade the card is still drawn, fading");
        // The card starts at alpha 0.9, so an even fade would be near 0.45 here; the wide range
        // leaves room for another curve.
        Assert.InRange(card.color.a, 0.2f, 0.8f);
        // Letting go in mid-fade shows that one input is enough and the fade needs nothing held to
        // finish.
        Give(input, 0f);
        UiSandbox.Run(ControlsOverlay.FadeSeconds);
        Assert.False(overlay.isShown);
        Assert.Equal(1, PlayerPrefs.GetInt(ControlsOverlay.SeenKey));

        // A second overlay in the same sandbox plays the later climb: it finds the stored flag and
        // stays hidden.
        var (later, _) = Overlay();
        UiSandbox.Run(0.1f);
        Assert.False(later.isShown);
    }

    [Fact]
    public void A_pad_drifting_at_rest_and_input_while_paused_leave_the_card_up()
    {
        var (overlay, _) = Overlay();
        UiSandbox.Run(0.1f);
        // Half the threshold on the grab and a slight tilt of the stick stand for a pad at rest,
        // and neither may dismiss the card.
        Input.SetAxis("GrabLt", ControlsOverlay.InputThreshold / 2f);
        _left.SetInput(new Vector2(0.1f, 0.1f));
        UiSandbox.Run(1f);
        Assert.True(overlay.isWaiting);

        UiSandbox.Click(_screen.open);
        UiSandbox.Run(0.5f);
        Assert.True(_screen.provider.IsPaused);
        // The axis goes to full only once the pause is confirmed, so this input would dismiss the
        // card if pausing did not block it.
        Input.SetAxis("GrabRt", 1f);
        UiSandbox.Run(1f);
        Assert.True(overlay.isWaiting, "a grab key held in the pause menu is not the player starting to climb");
    }

    [Fact]
    public void The_pause_menus_controls_button_resumes_the_climb_with_the_card_up_again_at_full_strength()
    {
        // Must be set before the overlay is built, so that the card starts hidden and the button
        // has something to bring back.
        PlayerPrefs.SetInt(ControlsOverlay.SeenKey, 1);
        var (overlay, card) = Overlay();
        var button = PauseScreen.MakeButton<ShowControlsButton>(_screen.card.transform, "Controls", new Vector2(0.5f), new Vector2(0f, -100f));
        button._overlay = overlay;
        UiSandbox.Run(0.1f);
        Assert.False(overlay.isShown);

        UiSandbox.Click(_screen.open);
        UiSandbox.Run(0.5f);
        UiSandbox.Click(button);
        UiSandbox.Run(1f);
        Assert.False(_screen.provider.IsPaused);
        Assert.True(overlay.isWaiting);
        // 0.9 is the alpha Overlay gives the card, so the card is back at its full strength and
        // not part way through a fade.
        Assert.Equal(0.9f, card.color.a, 3);

        // A card brought back from the menu is dismissed by input in the same way as one on a
        // first climb.
        _right.SetInput(Vector2.UnitY);
        UiSandbox.Run(ControlsOverlay.FadeSeconds + 0.1f);
        Assert.False(overlay.isShown);
    }

    [Fact]
    public void The_keyboard_cells_show_the_bindings_the_input_reads_and_follow_a_change_while_shown()
    {
        var (overlay, _) = Overlay();
        UiSandbox.Run(0.1f);
        Assert.Equal(["W A S D", "arrow keys", "Q or L-Shift", "E or R-Shift"], Cells(overlay));

        // The overlay is not told of these changes, so it has to notice them while shown.
        // Rebinding just the right arm's Up breaks up the "arrow keys" name and the four keys are
        // then listed singly. The left grab is left alone and must keep its text.
        ControlBindings.Bind(ClimbAction.LeftArmUp, KeyCode.I);
        ControlBindings.Bind(ClimbAction.LeftArmLeft, KeyCode.J);
        ControlBindings.Bind(ClimbAction.LeftArmDown, KeyCode.K);
        ControlBindings.Bind(ClimbAction.LeftArmRight, KeyCode.L);
        ControlBindings.Bind(ClimbAction.RightArmUp, KeyCode.Keypad8);
        ControlBindings.Bind(ClimbAction.GrabRight, KeyCode.RightControl, KeyCode.Alpha0);
        UiSandbox.Run(0.1f);
        Assert.Equal(["I J K L", "Keypad8 Left Down Right", "Q or L-Shift", "R-Ctrl or 0"], Cells(overlay));
    }

    /// <summary>
    /// The order here, left arm, right arm, left grab, right grab, is the order of the expected
    /// arrays.
    /// </summary>
    private static string[] Cells(ControlsOverlay o) => [o._leftArmKeys!.text ?? "", o._rightArmKeys!.text ?? "", o._grabLeftKeys!.text ?? "", o._grabRightKeys!.text ?? ""];

    private void Give(string input, float amount)
    {
        switch (input)
        {
            case "left stick": _left.SetInput(new Vector2(0f, amount)); break;
            case "right stick": _right.SetInput(new Vector2(amount, 0f)); break;
            case "left grab": Input.SetAxis("GrabLt", amount); break;
            default: Input.SetAxis("GrabRt", amount); break;
        }
    }

    /// <summary>A card with a caption and the four keyboard cells, as the window lays it out, and its overlay.</summary>
    private (ControlsOverlay overlay, Image card) Overlay()
    {
        using var batch = EngineLoop.Batch();
        var canvas = UIFactory.CreateCanvas("ControlsOverlay", -1);
        var card = UIFactory.CreateImage(canvas.transform, "Card", new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 240f), new Color(0f, 0f, 0f, 0.9f));
        // The card lies over the middle of the screen, where the pause menu is clicked, so it must
        // not catch pointer hits.
        card.raycastTarget = false;
        var overlay = canvas.gameObject.AddComponent<ControlsOverlay>();
        overlay._card = card.gameObject;
        overlay._leftStick = _left;
        overlay._rightStick = _right;
        overlay._leftArmKeys = Cell(card, 0);
        overlay._rightArmKeys = Cell(card, 1);
        overlay._grabLeftKeys = Cell(card, 2);
        overlay._grabRightKeys = Cell(card, 3);
        // The overlay sits on the canvas object and not on the card, so it stays active while the
        // card is hidden and can decide when to show it.
        card.gameObject.SetActive(false);
        return (overlay, card);
    }

    private static Text Cell(Image card, int row)
    {
        // Rows are 40 apart around the centre: rows 0 to 3 land at y = 60, 20, -20 and -60.
        var text = UIFactory.CreateText(card.transform, "Keys", "", new Vector2(0.5f), new Vector2(0f, 60f - row * 40f), new Vector2(200f, 30f));
        text.raycastTarget = false;
        return text;
    }

    private Joystick Stick(string name)
    {
        var stick = new GameObject(name).AddComponent<Joystick>();
        stick.transform.SetParent(_screen.controls.transform, false);
        return stick;
    }
}
