/*
 * Builds the objects that the pause, timer and height tests share and wires them together by hand.
 * The constructor runs Build inside an engine batch and then switches the torso off; after that a
 * test clicks open or close, or moves the torso with StandAt, and runs frames to see the result.
 * The engine must already have been reset, which UiSandbox does.
 */
using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Gameplay.UI;
using Quorlith.Cragmoor.Core.UI;
using Quorlith.Cragmoor.Core.UI.Buttons;
using Quorlith.Cragmoor.Core.UI.Panels;

namespace Cragmoor.Game.Tests.UI;

/// <summary>
/// The gameplay screen's UI without the climb: the controls group with the pause button, the pause provider and
/// its panel with the resume button, the run-time and height labels, and a torso standing where a test puts it.
/// </summary>
internal sealed class PauseScreen
{
    public PauseScreen()
    {
        // The batch covers the whole build, so components and the references between them are set
        // up within one scope.
        using (EngineLoop.Batch()) Build();
        // Turns off only the component, once the batch has closed. The object stays active and its
        // transform can still be moved.
        body.enabled = false;
    }

    private void Build()
    {
        controls = UIFactory.CreateCanvas("GameplayControls").gameObject;
        open = MakeButton<OpenPausePanelButton>(controls.transform, "Pause", new Vector2(1f, 1f), new Vector2(-60f, -60f));

        // The labels and the pause panel sit on a canvas of their own, because the controls canvas
        // is switched off while paused and would take its children with it.
        var hud = UIFactory.CreateCanvas("Hud", 10).transform;
        timerLabel = UIFactory.CreateText(hud, "Time", "", new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(160f, 40f));
        timer = timerLabel.gameObject.AddComponent<GameTimer>();
        timer._scoreText = timerLabel;
        heightLabel = UIFactory.CreateText(hud, "Height", "", new Vector2(0f, 1f), new Vector2(100f, -50f), new Vector2(160f, 40f));
        height = heightLabel.gameObject.AddComponent<PlayerHeightSensor>();
        height._scoreText = heightLabel;

        var root = UIFactory.CreatePanel(hud, "PausePanel", new Color(0f, 0f, 0f, 0.5f));
        card = UIFactory.CreateImage(root.transform, "Card", new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 400f), Color.white);
        panel = root.gameObject.AddComponent<PausePanel>();
        panel._panel = card;
        close = MakeButton<ClosePausePanelButton>(card.transform, "Resume", new Vector2(0.5f), Vector2.Zero);
        // Hidden last, when the card and resume button are in place, so the screen starts unpaused
        // with nothing over the controls.
        root.gameObject.SetActive(false);

        provider = new GameObject("PauseProvider").AddComponent<PauseProvider>();
        // These two references are what the provider swaps: controls off and panel on when
        // pausing, the reverse when resuming.
        provider._gameplayUserInterface = controls;
        provider._panel = panel;

        body = new GameObject("Torso").AddComponent<Body>();
    }

    /// <summary>
    /// The null! initialisers here only quiet the compiler: Build fills each property before the
    /// constructor returns.
    /// </summary>
    public GameObject controls { get; private set; } = null!;
    public OpenPausePanelButton open { get; private set; } = null!;
    public ClosePausePanelButton close { get; private set; } = null!;
    public PausePanel panel { get; private set; } = null!;
    public Image card { get; private set; } = null!;
    public PauseProvider provider { get; private set; } = null!;
    public GameTimer timer { get; private set; } = null!;
    public Text timerLabel { get; private set; } = null!;
    public PlayerHeightSensor height { get; private set; } = null!;
    public Text heightLabel { get; private set; } = null!;

    /// <summary>Only a place to stand: switched off once created, so it is the scene's torso without simulating anything.</summary>
    public Body body { get; private set; } = null!;

    /// <summary>
    /// Only the height matters to the label, which follows once a frame has been run.
    /// </summary>
    public void StandAt(float y) => body.transform.position = new Vector3(0f, y, 0f);

    public static T MakeButton<T>(Transform parent, string name, Vector2 anchor, Vector2 position) where T : BaseButton, new()
    {
        var button = UIFactory.CreateButton(parent, name, name, anchor, position, new Vector2(160f, 60f), Color.white);
        // The script goes on the button's own object, so a test can get the Button back from it
        // with GetComponent.
        return button.gameObject.AddComponent<T>();
    }
}
