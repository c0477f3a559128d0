/*
 * Lays out the demo's canvas and joins the controls to the world that DemoWorld and DemoEffects
 * have already built. Build makes the label, button and stick, hands the stick to the puck's
 * driver, and gives a DemoProbe references to what it reports. The private builders place their
 * parts through Element, which fixes each one to a single anchor point. From then on events and
 * the probe's LateUpdate carry the data, and nothing here runs again.
 */
using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Demo;

/// <summary>The demo's screen: a title and counter label, a burst button and an on-screen stick for the puck.</summary>
internal static class DemoUi
{
    public static readonly Color Panel = new(0.08f, 0.11f, 0.16f, 0.72f);
    public static readonly Color Accent = new(1f, 0.62f, 0.18f);

    public static void Build(Rigidbody2D puck, DemoEffects effects, SensorTint sensor, GameObject pendulum)
    {
        sensor.entered += effects.Chime;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<UIRect>();
        canvas.AddComponent<Canvas>();
        var label = Label(canvas);
        var button = BurstButton(canvas, effects);
        var stick = Stick(canvas);
        puck.gameObject.AddComponent<PuckDriver>().stick = stick;
        var probe = new GameObject("Probe").AddComponent<DemoProbe>();
        // Found by name, so this relies on BuildFallingBodies having run and on its "Crate 0"
        // spelling; if the lookup gives null, the probe leaves the crate out of its telemetry.
        probe.crate = GameObject.Find("Crate 0")?.GetComponent<Rigidbody2D>();
        probe.puck = puck;
        probe.hinge = pendulum.GetComponent<HingeJoint2D>();
        probe.sensor = sensor;
        probe.effects = effects;
        probe.label = label;
        probe.button = button;
        probe.stick = stick;
    }

    private static Text Label(GameObject canvas)
    {
        // Anchor and pivot are both the top left corner, so the offset is a margin: the panel runs
        // from 24 to 444 across and from 24 to 116 down.
        var panel = Element(canvas, "Label Panel", new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(420f, 92f), new Vector2(0f, 1f));
        panel.AddComponent<Image>().color = Panel;
        var title = Element(panel, "Title", new Vector2(0f, 1f), new Vector2(18f, -12f), new Vector2(390f, 34f), new Vector2(0f, 1f));
        var titleText = title.AddComponent<Text>();
        titleText.text = "Cragmoor host demo";
        titleText.fontSize = 26;
        titleText.color = Color.white;
        // Left without text here; DemoProbe fills it on its first LateUpdate, because it also
        // writes when the text is empty.
        var counter = Element(panel, "Counter", new Vector2(0f, 1f), new Vector2(18f, -50f), new Vector2(390f, 30f), new Vector2(0f, 1f));
        var text = counter.AddComponent<Text>();
        text.fontSize = 20;
        text.color = new Color(0.85f, 0.9f, 1f);
        text.raycastTarget = false;
        titleText.raycastTarget = false;
        return text;
    }

    private static Button BurstButton(GameObject canvas, DemoEffects effects)
    {
        var go = Element(canvas, "Burst Button", new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(200f, 72f), new Vector2(1f, 1f));
        var image = go.AddComponent<Image>();
        image.color = Accent;
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        // Each click runs Burst, which raises the count that the label and telemetry show.
        button.onClick.AddListener(effects.Burst);
        var caption = Element(go, "Caption", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 72f), new Vector2(0.5f, 0.5f));
        var text = caption.AddComponent<Text>();
        text.text = "BURST";
        text.fontSize = 30;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = new Color(0.15f, 0.08f, 0.02f);
        // The caption covers the whole button, so it must not take the pointer; presses go to the
        // image beneath.
        text.raycastTarget = false;
        return button;
    }

    private static Joystick Stick(GameObject canvas)
    {
        // Anchored at the bottom left but with a central pivot, so the offset places the ring's
        // centre: it spans 50 to 250 on both axes.
        var go = Element(canvas, "Left Stick", new Vector2(0f, 0f), new Vector2(150f, 150f), new Vector2(200f, 200f), new Vector2(0.5f, 0.5f));
        var ring = go.AddComponent<Image>();
        ring.sprite = DemoSprites.Ring();
        ring.color = new Color(1f, 1f, 1f, 0.85f);
        var handle = Element(go, "Handle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90f, 90f), new Vector2(0.5f, 0.5f));
        var knob = handle.AddComponent<Image>();
        knob.sprite = DemoSprites.Disc();
        knob.color = Accent;
        // The knob lies over the ring, and letting presses through leaves them to the ring's own
        // object, which carries the Joystick.
        knob.raycastTarget = false;
        var stick = go.AddComponent<Joystick>();
        stick.handle = handle.GetComponent<UIRect>();
        stick.handleRange = 0.6f;
        return stick;
    }

    /// <summary>
    /// Both anchors get the same point, so the element does not stretch with its parent: size is
    /// its full width and height, and position runs from the anchor to the pivot.
    /// </summary>
    private static GameObject Element(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var go = new GameObject(name);
        // False keeps the child's local transform instead of adjusting it to hold its world place.
        go.transform.SetParent(parent.transform, false);
        var rect = go.AddComponent<UIRect>();
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.pivot = pivot;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return go;
    }
}
