/*
 * Builds a modal window on its own canvas, keeps a consent state per identifier and holds the
 * clock from the end of Show until it is closed or destroyed. Show adds the component, Build lays
 * out the controls and seeds the state, and the switch's listener rewrites that state on each
 * change. The caller does not get a callback: GDPRManager waits until closed turns true, then
 * reads GetConsentState and stores the answer.
 */
using System.Numerics;
using Cragmoor.Engine;

namespace Quorlith.NuvexAds;

/// <summary>
/// The consent dialog drawn in the window: one section with a switch, the privacy-policy links and a close
/// button. It takes every pointer while it is open, holds the world still (no game time passes under it, whatever
/// sets the time scale meanwhile) and records the switch's state per identifier.
/// </summary>
public sealed class ConsentDialog : MonoBehaviour
{
    public const int SortingOrder = 31500;
    public const string CloseLabel = "Close";

    private readonly Dictionary<string, ConsentState> _states = new(StringComparer.Ordinal);

    public bool closed { get; private set; }
    public Toggle? toggle { get; private set; }
    public Button? closeButton { get; private set; }
    public List<Button> linkButtons { get; } = new();

    /// <summary>
    /// An identifier the dialog was not built with gives Unknown. The states sit in a plain
    /// dictionary, so they can still be read after Close has destroyed the object, which
    /// GDPRManager relies on.
    /// </summary>
    public ConsentState GetConsentState(string identifier) => _states.GetValueOrDefault(identifier, ConsentState.Unknown);

    /// <summary>Shows a dialog with one switched section and the given links (label, address).</summary>
    public static ConsentDialog Show(string identifier, string title, string text, bool initiallyOn, IReadOnlyList<(string label, string url)> links)
    {
        var canvas = UIFactory.CreateCanvas("ConsentDialog", SortingOrder);
        DontDestroyOnLoad(canvas.gameObject);
        var dialog = canvas.gameObject.AddComponent<ConsentDialog>();
        dialog.Build(canvas.transform, identifier, title, text, initiallyOn, links);
        // The hold comes after Build, so an exception while building leaves no hold behind. The
        // dialog itself is the holder's key, and Release must be given the same object.
        Time.Hold(dialog);
        return dialog;
    }

    public void Close()
    {
        // The button and the back action both lead here; a second call does nothing.
        if (closed) return;
        closed = true;
        Time.Release(this);
        Destroy(gameObject);
    }

    /// <summary>
    /// Covers a dialog destroyed without Close, which would otherwise leave the clock held. After a
    /// normal Close this releases the same holder again.
    /// </summary>
    protected override void OnDestroy() => Time.Release(this);

    private void Build(Transform root, string identifier, string title, string text, bool on, IReadOnlyList<(string label, string url)> links)
    {
        // Seeded here because the listener below hears changes alone: a player who closes the
        // dialog untouched is recorded with the switch's first position.
        _states[identifier] = on ? ConsentState.Yes : ConsentState.No;
        UIFactory.CreatePanel(root, "Shade", new Color(0f, 0f, 0f, 0.55f)).raycastTarget = true;
        var box = UIFactory.CreateImage(root, "Box", new Vector2(0.5f), Vector2.Zero, new Vector2(720, 470), new Color(0.96f, 0.96f, 0.97f));
        Label(box.transform, "Heading", "Your privacy", new Vector2(0, -40), new Vector2(660, 44), 30);
        Label(box.transform, "Title", title, new Vector2(-60, -100), new Vector2(540, 36), 24);
        Label(box.transform, "Text", text, new Vector2(0, -170), new Vector2(660, 90), 17);
        toggle = Switch(box.transform, on);
        toggle.onValueChanged.AddListener(value => _states[identifier] = value ? ConsentState.Yes : ConsentState.No);
        for (var i = 0; i < links.Count; i++)
        {
            var (label, url) = links[i];
            // Centres are 230 apart and buttons 210 wide, leaving gaps of 20: links 0, 1 and 2 sit
            // at -230, 0 and 230. A fourth, at 460, would run past the box, whose half width is
            // 360.
            var link = UIFactory.CreateButton(box.transform, "Link" + i, label, new Vector2(0.5f, 0f), new Vector2(-230 + i * 230, 150), new Vector2(210, 52),
                new Color(0.88f, 0.9f, 0.95f));
            var caption = link.GetComponentInChildren<Text>()!;
            caption.fontSize = 17;
            caption.color = new Color(0.15f, 0.3f, 0.65f);
            link.onClick.AddListener(() => Application.OpenURL(url));
            linkButtons.Add(link);
        }
        closeButton = UIFactory.CreateButton(box.transform, "Close", CloseLabel, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(200, 52),
            new Color(0.2f, 0.45f, 0.85f));
        closeButton.GetComponentInChildren<Text>()!.color = new Color(1f, 1f, 1f);
        closeButton.onClick.AddListener(Close);
        var keys = root.gameObject.AddComponent<NavigationScope>();
        keys.mainControl = closeButton;
        keys.back = Close;
        keys.modal = true;
    }

    /// <summary>A grey track with its knob on the left; switched on, a green track with the knob on the right covers it.</summary>
    private static Toggle Switch(Transform parent, bool on)
    {
        var track = UIFactory.CreateImage(parent, "Switch", new Vector2(0.5f, 1f), new Vector2(290, -100), new Vector2(80, 40), new Color(0.7f, 0.72f, 0.76f));
        Knob(track.transform, -20f);
        var lit = UIFactory.CreateImage(track.transform, "On", new Vector2(0.5f), Vector2.Zero, new Vector2(80, 40), new Color(0.2f, 0.65f, 0.35f));
        // The lit image covers the track that carries the Toggle, so it must let pointers through.
        lit.raycastTarget = false;
        Knob(lit.transform, 20f);
        var toggle = track.gameObject.AddComponent<Toggle>();
        toggle.graphic = lit;
        toggle.isOn = on;
        return toggle;
    }

    private static void Knob(Transform track, float x) =>
        UIFactory.CreateImage(track, "Knob", new Vector2(0.5f), new Vector2(x, 0f), new Vector2(32, 32), new Color(1f, 1f, 1f)).raycastTarget = false;

    private static void Label(Transform parent, string name, string text, Vector2 at, Vector2 size, int fontSize)
    {
        var label = UIFactory.CreateText(parent, name, text, new Vector2(0.5f, 1f), at, size, fontSize);
        label.color = new Color(0.12f, 0.12f, 0.15f);
        label.raycastTarget = false;
    }
}
