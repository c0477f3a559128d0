/*
 * Assembles the gameplay HUD canvas in code and hands its buttons and panels to the components
 * that act on them. BuildInSlices runs the builders in a fixed order, because later steps take
 * what earlier ones made: the finish panel and the hotkey need the pause button, and the splits
 * need the controls overlay that PauseMenu creates and the card that Finish returns. Build drains
 * that same iterator in one go. The builders also leave references in the private fields, which
 * LateUpdate only reads, to publish their state as telemetry.
 */
using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Gameplay.UI;
using Quorlith.Cragmoor.Core.Level;
using Quorlith.Cragmoor.Core.Splits;
using Quorlith.Cragmoor.Core.UI;
using Quorlith.Cragmoor.Core.UI.Buttons;
using Quorlith.Cragmoor.Core.UI.Panels;

namespace Cragmoor.Content.Scenes.Gameplay;

/// <summary>
/// The gameplay screen's heads-up display: the pause button (with the sticks, hidden while paused), the height and
/// run-time readouts along the top, and the pause, ad-pause and finish panels in the middle,
/// and the controls card low between the sticks. Everything is pinned
/// to the edges or the centre of a 1280×720 layout, so it keeps its place and proportions as the window changes.
/// Publishes the buttons' screen positions for automation.
/// </summary>
public sealed class GameplayHud : MonoBehaviour
{
    /// <summary>Seconds of play from one timed ad pause to the next.</summary>
    public const float AdPauseDelay = 90f;

    /// <summary>
    /// Chips over the play area are about half transparent, while cards that carry a menu are
    /// nearly opaque.
    /// </summary>
    private static readonly Color Chip = new(0.06f, 0.08f, 0.1f, 0.55f);
    private static readonly Color Card = new(0.1f, 0.12f, 0.15f, 0.94f);
    /// <summary>
    /// Accent, Caption and Ink are internal because ControlsOverlayLayout colours its card with
    /// them too; a change here shows there as well.
    /// </summary>
    internal static readonly Color Accent = new(0.93f, 0.5f, 0.18f);
    private static readonly Color Plain = new(0.25f, 0.29f, 0.34f);
    private static readonly Color Link = new(0.16f, 0.42f, 0.5f);
    internal static readonly Color Caption = new(1f, 1f, 1f, 0.68f);
    internal static readonly Color Ink = new(1f, 1f, 1f, 0.97f);

    /// <summary>
    /// These references stay null until their builder has run, and a sliced build fills them over
    /// several steps, so LateUpdate checks before using them.
    /// </summary>
    private UIRect? _pauseButton;
    private UIRect? _resumeButton;
    private Text? _timer;
    private Text? _height;
    private PausePanel? _pausePanel;
    private ControlsOverlay? _controlsOverlay;
    private UIRect? _controlsButton;
    private UIRect? _controlsCard;
    private SplitsTracker? _splits;

    /// <summary>
    /// An iterator does nothing until it is enumerated, so the empty loop is what builds the HUD.
    /// The callback sets the result in the last step, which is why it is not null after the loop.
    /// </summary>
    public static GameplayHud Build(GameplaySceneParts parts)
    {
        GameplayHud? hud = null;
        foreach (var _ in BuildInSlices(parts, h => hud = h)) { }
        return hud!;
    }

    /// <summary>
    /// The same HUD for a build spread over frames: the readouts, the pause menu, the finish card and the splits each
    /// in a slice of their own (their first build paints the panels' rounded textures, some megabytes each).
    /// </summary>
    public static IEnumerable<SceneBuildStep> BuildInSlices(GameplaySceneParts parts, Action<GameplayHud>? built = null)
    {
        // In an iterator this check runs at the first step of the enumeration, not when the method
        // is called.
        ArgumentNullException.ThrowIfNull(parts);
        // The pause component must already hold the object with the on-screen controls: the pause
        // button is parented to it and the ad timer receives it.
        var controls = parts.pause._gameplayUserInterface!;
        // Order 10 puts the HUD over the sticks (order 0) and the controls card (order -1), so the
        // panels' dimmers cover both.
        var canvas = UIFactory.CreateCanvas("GameplayHud", 10);
        canvas.keepClearOfReservedEdges = true;
        var hud = canvas.gameObject.AddComponent<GameplayHud>();
        var open = hud.PauseButton(controls.transform);
        hud.Readouts(canvas.transform, parts);
        yield return SceneBuildStep.Slice;
        // Has to come before the splits are built, since it sets _controlsOverlay, and before the
        // hotkey, which needs the resume button and the options panel returned here.
        var close = hud.PauseMenu(canvas.transform, parts, out var options);
        AdPause(canvas.transform, controls);
        yield return SceneBuildStep.Slice;
        var finishCard = Finish(canvas.transform, parts, open);
        yield return SceneBuildStep.Slice;
        hud._splits = SplitsLayout.Build(canvas.transform, parts, finishCard, hud._controlsOverlay!);
        // Wired last because its three buttons come from different steps: open from the first
        // slice, close and back from the pause menu's.
        var hotkey = canvas.gameObject.AddComponent<PauseHotkey>();
        hotkey._openButton = open.GetComponent<Button>();
        hotkey._closeButton = close;
        hotkey._backButton = options._closeButton;
        canvas.gameObject.AddComponent<FocusPause>()._pauseButton = open;
        // Reached only when the caller enumerates to the end; a build abandoned midway never
        // reports its HUD.
        built?.Invoke(hud);
    }

    protected override void LateUpdate()
    {
        // The resume button arrives a slice after the pause button, so nothing is published until
        // the pause menu exists.
        if (!Telemetry.Telemetry.enabled || _pauseButton is null || _resumeButton is null) return;
        Telemetry.Telemetry.Publish("pauseButtonScreen", _pauseButton.GetScreenRect().center);
        Telemetry.Telemetry.Publish("resumeButtonScreen", _resumeButton.GetScreenRect().center);
        Telemetry.Telemetry.Publish("pausePanel", _pausePanel is not null && _pausePanel.gameObject.activeSelf);
        Telemetry.Telemetry.Publish("timerText", _timer?.text);
        Telemetry.Telemetry.Publish("heightText", _height?.text);
        Telemetry.Telemetry.Publish("controlsOverlay", _controlsOverlay is not null && _controlsOverlay.isShown);
        // The card's centre is published whether or not the card is showing; the controlsOverlay
        // flag above tells which.
        if (_controlsCard is not null) Telemetry.Telemetry.Publish("controlsOverlayScreen", _controlsCard.GetScreenRect().center);
        if (_splits?._banner is { } banner) Telemetry.Telemetry.Publish("splitsSection", banner.shownSection);
        if (_splits?.splits is { } splits) Telemetry.Telemetry.Publish("sectionsLeft", splits.leftCount);
        if (_controlsButton is not null) Telemetry.Telemetry.Publish("controlsButtonScreen", _controlsButton.GetScreenRect().center);
    }

    /// <summary>Top right, clear of the sticks in the bottom corners: a dark rounded square with two bars.</summary>
    private OpenPausePanelButton PauseButton(Transform controls)
    {
        // Positions run from the anchor to the centre of the image: 62 in from the right and 56
        // down, less half of 76, leaves margins of 24 and 18.
        var size = new Vector2(76f);
        var image = Rounded(controls, "PauseButton", new Vector2(1f, 1f), new Vector2(-62f, -56f), size, 20f, Chip);
        image.gameObject.AddComponent<Button>();
        // Each bar is 12 wide and centred 10 off the middle, so they span -16 to -4 and 4 to 16
        // with a gap of 8. They ignore pointers so that a press on them reaches the button.
        foreach (var x in new[] { -10f, 10f })
        {
            var bar = Rounded(image.transform, "Bar", new Vector2(0.5f), new Vector2(x, 0f), new Vector2(12f, 34f), 4f, Ink);
            bar.raycastTarget = false;
        }
        _pauseButton = image.rectTransform;
        return image.gameObject.AddComponent<OpenPausePanelButton>();
    }

    private void Readouts(Transform hud, GameplaySceneParts parts)
    {
        var height = Readout(hud, "Height", "HEIGHT", new Vector2(0f, 1f), new Vector2(112f, -56f));
        var sensor = height.gameObject.AddComponent<PlayerHeightSensor>();
        sensor._scoreText = height;
        sensor.startHeight = parts.course.StartY;
        _height = height;
        var timer = Readout(hud, "RunTime", "TIME", new Vector2(0.5f, 1f), new Vector2(0f, -56f));
        // Readout creates its value label empty, so this gives the chip something to show before
        // the timer first writes to it.
        timer.text = "00:00";
        timer.gameObject.AddComponent<GameTimer>()._scoreText = timer;
        _timer = timer;
    }

    /// <summary>A chip with a small caption over a large value; returns the value's label.</summary>
    private static Text Readout(Transform hud, string name, string caption, Vector2 anchor, Vector2 position)
    {
        var chip = Rounded(hud, name, anchor, position, new Vector2(172f, 76f), 20f, Chip);
        chip.raycastTarget = false;
        Label(chip.transform, "Caption", caption, new Vector2(0f, 21f), new Vector2(160f, 20f), 15, Caption);
        return Label(chip.transform, "Value", "", new Vector2(0f, -8f), new Vector2(160f, 44f), 36, Ink);
    }

    /// <summary>The pause menu over a dimmed screen; returns the resume button.</summary>
    private Button PauseMenu(Transform hud, GameplaySceneParts parts, out OptionsPanel options)
    {
        // The six buttons are 78 apart and 64 high, leaving gaps of 14. The lowest ends at -239 -
        // 32 = -271, 28 above the card's bottom edge at -299, so another row needs a taller card
        // and new positions throughout.
        var (panel, card) = Panel<PausePanel>(hud, "PausePanel", new Vector2(440f, 598f), 0.55f);
        Label(card, "Title", "Paused", new Vector2(0f, 237f), new Vector2(400f, 60f), 46, Ink);
        var resume = MenuButton<ClosePausePanelButton>(card, "Resume", "Resume", 151f, Accent);
        var openOptions = MenuButton<OpenOptionsButton>(card, "Options", "Options", 73f, Plain);
        var showControls = MenuButton<ShowControlsButton>(card, "Controls", "Controls", -5f, Plain);
        MenuButton<RestartGameButton>(card, "Restart", "Restart", -83f, Plain);
        MenuButton<ExitGameButton>(card, "Exit", "Exit to menu", -161f, Plain);
        MenuButton<OpenNewsButton>(card, "News", "News channel", -239f, Link);
        // The overlay makes a canvas of its own instead of joining this one; it is built here
        // because the Controls button needs a reference to it.
        showControls._overlay = ControlsOverlayLayout.Build(parts);
        _controlsOverlay = showControls._overlay;
        _controlsButton = showControls.GetComponent<UIRect>();
        _controlsCard = _controlsOverlay._card!.GetComponent<UIRect>();
        options = OptionsPanelLayout.Build(hud);
        openOptions._options = options;
        openOptions._returnTo = panel;
        parts.pause._panel = panel;
        var keys = panel.gameObject.AddComponent<NavigationScope>();
        keys.mainControl = resume.GetComponent<Button>();
        // Going back presses Resume through its own click event, so both routes run the same
        // listeners. The control is looked up when back is called, and nothing happens if it is
        // missing.
        keys.back = () => keys.mainControl?.GetComponent<Button>()?.onClick.Invoke();
        _pausePanel = panel;
        _resumeButton = resume.GetComponent<UIRect>();
        return resume.GetComponent<Button>()!;
    }

    /// <summary>The notice above the climber before a timed ad; the game goes on underneath.</summary>
    private static void AdPause(Transform hud, GameObject controls)
    {
        // Made without Panel's full-screen dimmer, so the view around the card stays clear. It
        // spans 95 to 245 above the centre.
        var card = Rounded(hud, "AdPausePanel", new Vector2(0.5f), new Vector2(0f, 170f), new Vector2(440f, 150f), 28f, Card);
        var panel = card.gameObject.AddComponent<AdPausePanel>();
        panel._panel = card;
        // The renderer breaks lines at line feeds only.
        panel._headerText = "Ad pause after\n";
        panel._header = Label(card.transform, "Header", "", Vector2.Zero, new Vector2(400f, 120f), 34, Ink);
        card.gameObject.SetActive(false);
        // The timer sits on the HUD object, not on the card, which has just been switched off.
        var timer = hud.gameObject.AddComponent<AdPauseTimer>();
        timer._delay = AdPauseDelay;
        timer._panel = panel;
        timer._gameplayUserInterface = controls;
    }

    /// <summary>The finish panel; returns its card.</summary>
    private static Transform Finish(Transform hud, GameplaySceneParts parts, OpenPausePanelButton pauseButton)
    {
        // The dimmer is lighter than the pause menu's, 0.35 against 0.55. The best and highest
        // columns are 200 wide at -105 and 105, which leaves 10 between them and 25 to each side
        // of the card.
        var (panel, card) = Panel<FinishPanel>(hud, "FinishPanel", new Vector2(460f, 466f), 0.35f);
        Label(card, "Title", "Summit reached!", new Vector2(0f, 180f), new Vector2(420f, 56f), 40, Accent);
        Label(card, "Caption", "TIME", new Vector2(0f, 124f), new Vector2(200f, 22f), 16, Caption);
        panel._timeText = Label(card, "Time", "", new Vector2(0f, 80f), new Vector2(300f, 70f), 60, Ink);
        Label(card, "BestCaption", "BEST TIME", new Vector2(-105f, 26f), new Vector2(200f, 22f), 16, Caption);
        panel._bestTimeText = Label(card, "Best", "", new Vector2(-105f, -6f), new Vector2(200f, 40f), 30, Ink);
        Label(card, "HighestCaption", "HIGHEST EVER", new Vector2(105f, 26f), new Vector2(200f, 22f), 16, Caption);
        panel._highestText = Label(card, "Highest", "", new Vector2(105f, -6f), new Vector2(200f, 40f), 30, Ink);
        var newClimb = MenuButton<NewClimbButton>(card, "NewClimb", "New climb", -92f, Accent);
        newClimb._panel = panel;
        panel.gameObject.AddComponent<NavigationScope>().mainControl = newClimb.GetComponent<Button>();
        var export = MenuButton<ExportReplayButton>(card, "ExportReplay", "Export replay", -170f, Plain);
        export._recorder = parts.recorder;
        // This is the caption MenuButton created as the button's child, handed over so that the
        // export button has its own label at hand.
        export._label = export.GetComponentInChildren<Text>();
        var handler = hud.gameObject.AddComponent<RunFinishHandler>();
        handler._panel = panel;
        handler._pauseButton = pauseButton;
        handler._body = parts.climber.bodyScript;
        handler._spawner = parts.spawner;
        // "New climb" places the climber at the start of a fresh climb.
        panel.newClimbRequested += parts.progress.StartNewClimb;
        return card;
    }

    /// <summary>A hidden panel: a full-screen dimmer that also keeps pointers off the game, and a card that pops.</summary>
    private static (T panel, Transform card) Panel<T>(Transform hud, string name, Vector2 size, float dim) where T : BasePanel, new()
    {
        // The panel component goes on the full-screen root while _panel points at the card inside
        // it, so switching the root on or off takes dimmer and card together. Callers go on
        // filling the card after the root is hidden.
        var root = UIFactory.CreatePanel(hud, name, new Color(0.02f, 0.03f, 0.05f, dim));
        var card = Rounded(root.transform, "Card", new Vector2(0.5f), Vector2.Zero, size, 28f, Card);
        var panel = root.gameObject.AddComponent<T>();
        panel._panel = card;
        root.gameObject.SetActive(false);
        return (panel, card.transform);
    }

    /// <summary>
    /// The Button and the T component share one object, which is why callers can get the Button
    /// from the returned component. The y is measured from the card's centre, upwards.
    /// </summary>
    private static T MenuButton<T>(Transform card, string name, string label, float y, Color color) where T : BaseButton, new()
    {
        var size = new Vector2(320f, 64f);
        var image = Rounded(card, name, new Vector2(0.5f), new Vector2(0f, y), size, 16f, color);
        image.gameObject.AddComponent<Button>();
        Label(image.transform, "Text", label, Vector2.Zero, size, 28, Ink).raycastTarget = false;
        return image.gameObject.AddComponent<T>();
    }

    internal static Image Rounded(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float radius, Color color) =>
        UiSprites.CreateRoundedImage(parent, name, anchor, position, size, radius, color);

    /// <summary>
    /// The anchor is fixed at the parent's centre: the pause title at 237 in a card 598 high sits
    /// 299 - 237 = 62 below the top edge. With word wrap off, a long text stays on one line unless
    /// it holds a line feed, as the ad notice does. Labels ignore pointers, so a button's caption
    /// does not block its clicks.
    /// </summary>
    internal static Text Label(Transform parent, string name, string text, Vector2 position, Vector2 size, int fontSize, Color color)
    {
        var label = UIFactory.CreateText(parent, name, text, new Vector2(0.5f), position, size, fontSize);
        label.color = color;
        label.wordWrap = false;
        label.raycastTarget = false;
        return label;
    }
}
