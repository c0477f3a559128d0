/*
 * Assembles the widget tree of an OptionsPanel and hands each control to the panel's fields; the
 * panel itself attaches the listeners and fills in the stored values. Build works down the card
 * with one running y, calling SliderRow or SwitchRow for each setting, then adds the two buttons
 * and has KeyBindingsPanelLayout build the keys panel. The colours and the Rounded and Label
 * helpers are internal because that layout uses them too, so a change to them shows on both
 * panels.
 */
using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Front;

namespace Quorlith.Cragmoor.Core.UI.Panels;

/// <summary>
/// Builds the options panel, hidden, over a full-screen dimmer that keeps pointers off what lies beneath: a card
/// with a title, four sliders with their values, three switches, a "Keys" button (to the keys panel) and a "Done"
/// button, in the game's panel colours.
/// </summary>
public static class OptionsPanelLayout
{
    public const string PanelName = "OptionsPanel";

    internal static readonly Color Dim = new(0.02f, 0.03f, 0.05f, 0.6f);
    internal static readonly Color Card = new(0.1f, 0.12f, 0.15f);
    internal static readonly Color Accent = new(0.93f, 0.5f, 0.18f);
    internal static readonly Color Track = new(0.25f, 0.29f, 0.34f);
    internal static readonly Color Ink = new(1f, 1f, 1f, 0.97f);
    internal static readonly Color Caption = new(1f, 1f, 1f, 0.68f);

    private const float CardWidth = 520f;
    private const float CardHeight = 608f;
    /// <summary>
    /// Seven rows from 186 in steps of 60 end at -174, where the 46-high switch reaches down to
    /// -197. The buttons' top edge is at -246 + 32 = -214, so another row needs a taller card or a
    /// smaller gap.
    /// </summary>
    private const float RowGap = 60f;

    public static OptionsPanel Build(Transform canvas)
    {
        // Held until Build returns, so the keys panel is built, with a batch of its own, while
        // this one is still open.
        using var _ = EngineLoop.Batch();
        var root = UIFactory.CreatePanel(canvas, PanelName, Dim);
        var card = Rounded(root.transform, "Card", Vector2.Zero, new Vector2(CardWidth, CardHeight), 28f, Card);
        var panel = root.gameObject.AddComponent<OptionsPanel>();
        panel._panel = card;
        var t = card.transform;
        Label(t, "Title", "Options", new Vector2(0f, 252f), new Vector2(440f, 60f), 44, Ink, TextAnchor.MiddleCenter);

        var y = 186f;
        (panel._mouseSpeed, panel._mouseSpeedValue) = SliderRow(t, "ArmSpeed", "Arm speed", y, GameSettings.MinMouseSpeed, GameSettings.MaxMouseSpeed, false);
        y -= RowGap;
        (panel._cameraSensitivity, panel._cameraSensitivityValue) = SliderRow(t, "CameraFollow", "Camera follow", y,
            GameSettings.MinCameraSensitivity, GameSettings.MaxCameraSensitivity, true);
        y -= RowGap;
        (panel._volume, panel._volumeValue) = SliderRow(t, "Volume", "Volume", y, 0f, 1f, false);
        // This slider runs in per cent while the setting is a fraction, hence the factor of 100.
        // It moves in whole numbers, but the panel stores steps of 5: at 73 it stores 0.75, as 73
        // / 5 = 14.6 rounds to 15.
        y -= RowGap;
        (panel._renderScale, panel._renderScaleValue) = SliderRow(t, "RenderScale", "Render scale", y,
            QualitySettings.MinRenderScale * 100f, QualitySettings.MaxRenderScale * 100f, true);
        y -= RowGap;
        panel._invertGrab = SwitchRow(t, "InvertGrab", "Grab keys let go", y);
        y -= RowGap;
        panel._fullscreen = SwitchRow(t, "Fullscreen", "Fullscreen (F11)", y);
        y -= RowGap;
        panel._ghost = SwitchRow(t, "Ghost", "Ghost of best climb", y);

        var buttonSize = new Vector2(220f, 64f);
        var keysButton = Rounded(t, "Keys", new Vector2(-125f, -246f), buttonSize, 16f, Track);
        panel._keysButton = keysButton.gameObject.AddComponent<Button>();
        Label(keysButton.transform, "Text", "Keys", Vector2.Zero, buttonSize, 28, Ink, TextAnchor.MiddleCenter);
        var done = Rounded(t, "Done", new Vector2(125f, -246f), buttonSize, 16f, Accent);
        panel._closeButton = done.gameObject.AddComponent<Button>();
        Label(done.transform, "Text", "Done", Vector2.Zero, buttonSize, 28, Ink, TextAnchor.MiddleCenter);
        // Parented to the canvas and not to this panel's root, because opening the keys panel
        // hides this one and would hide a child along with it.
        panel._keys = KeyBindingsPanelLayout.Build(canvas);

        // Despite its name, this is the navigation scope, not the keys panel. Its back action is
        // the same Close the "Done" button calls, so both ways out save the settings and bring
        // back the earlier panel.
        var keys = root.gameObject.AddComponent<NavigationScope>();
        keys.mainControl = panel._mouseSpeed;
        keys.back = panel.Close;
        root.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Returns the slider with its readout so that Build can assign both fields at once. Neither
    /// shows the stored setting yet: OptionsPanel.Refresh sets them each time the panel opens.
    /// </summary>
    private static (Slider, Text) SliderRow(Transform card, string name, string caption, float y, float min, float max, bool whole)
    {
        RowCaption(card, name, caption, y);
        var size = new Vector2(180f, 14f);
        var slider = UIFactory.CreateSlider(card, name + "Slider", new Vector2(0.5f), new Vector2(72f, y), size, Track, Accent, min, max);
        slider.wholeNumbers = whole;
        var back = slider.GetComponent<Image>()!;
        // A corner radius of half the height, 7 for a height of 14, gives the track fully round
        // ends; the fill shares the sprite so that its ends match.
        back.sprite = UiSprites.RoundedRect(size.X, size.Y, size.Y * 0.5f);
        var fill = slider.fillRect!.GetComponent<Image>()!;
        fill.sprite = back.sprite;
        var handle = slider.handleRect!.GetComponent<Image>()!;
        // The size comes from the handle the factory made, and a radius of half of it turns the
        // square sprite into a circle.
        var knob = handle.rectTransform.sizeDelta.X;
        handle.sprite = UiSprites.RoundedRect(knob, knob, knob * 0.5f);
        var value = Label(card, name + "Value", "", new Vector2(212f, y), new Vector2(76f, 40f), 24, Ink, TextAnchor.MiddleRight);
        return (slider, value);
    }

    private static Toggle SwitchRow(Transform card, string name, string caption, float y)
    {
        RowCaption(card, name, caption, y);
        var box = Rounded(card, name + "Switch", new Vector2(207f, y), new Vector2(46f, 46f), 12f, Track);
        var check = Rounded(box.transform, "Check", Vector2.Zero, new Vector2(28f, 28f), 8f, Accent);
        // The tick lies over the middle of the box, so it lets pointers through to the box that
        // carries the toggle.
        check.raycastTarget = false;
        var toggle = box.gameObject.AddComponent<Toggle>();
        toggle.graphic = check;
        // Set after the graphic is assigned, and without notifying, because the change event is
        // what stores a setting; building the row must not overwrite the player's choice.
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }

    private static void RowCaption(Transform card, string name, string caption, float y) =>
        Label(card, name + "Caption", caption, new Vector2(-120f, y), new Vector2(220f, 40f), 26, Caption, TextAnchor.MiddleLeft);

    internal static Image Rounded(Transform parent, string name, Vector2 position, Vector2 size, float radius, Color color) =>
        UiSprites.CreateRoundedImage(parent, name, new Vector2(0.5f), position, size, radius, color);

    /// <summary>
    /// Text takes no pointers, since a button's label covers the whole button and would otherwise
    /// lie between the pointer and the button's image. Wrapping is off, so a long caption or key
    /// name stays on one line.
    /// </summary>
    internal static Text Label(Transform parent, string name, string text, Vector2 position, Vector2 size, int fontSize, Color color, TextAnchor alignment)
    {
        var label = UIFactory.CreateText(parent, name, text, new Vector2(0.5f), position, size, fontSize, alignment);
        label.color = color;
        label.wordWrap = false;
        label.raycastTarget = false;
        return label;
    }
}
