using System.Globalization;
using System.Numerics;
using Cragmoor.Engine;

namespace Quorlith.NuvexAds.Simulated;

/// <summary>
/// Draws what the simulated networks show, on a canvas above every other: banners as strips of their real pixel
/// sizes at their positions, the native-style banner as a tile, and a full-screen ad as a cover that takes every
/// pointer, names the network, format and unit, offers a close control after a short wait and, for a rewarded
/// format, counts down to the reward. It lives on one object that survives scene loads.
/// </summary>
public sealed class TestAdOverlay : MonoBehaviour
{
    public const int SortingOrder = 32000;
    public const string CloseButtonName = "CloseAd";

    private static TestAdOverlay? _instance;
    private static readonly Color Cover = new(0.08f, 0.09f, 0.12f);
    private static readonly Color Ink = new(0.95f, 0.96f, 0.98f);

    private Canvas _canvas = null!;
    private int _drawnVersion = -1;
    private readonly List<(SimulatedBanner banner, UIRect view)> _banners = new();
    private readonly List<(SimulatedBanner banner, UIRect view)> _kept = new();
    private GameObject? _cover;
    private readonly List<SimulatedBanner> _visible = new();
    private Text? _countdown;
    private const int Earned = int.MinValue;
    private int _countdownShown = int.MaxValue;
    private GameObject? _close;

    /// <summary>
    /// Only the reference is dropped and no object is destroyed here, so the next Ensure builds a
    /// new overlay.
    /// </summary>
    internal static void ResetState() => _instance = null;

    /// <summary>The overlay, made on first need (main thread).</summary>
    public static TestAdOverlay Ensure()
    {
        // The static reference can outlast the object it points to, so the test is for a living
        // object and not just for null.
        if (IsAlive(_instance)) return _instance!;
        var canvas = UIFactory.CreateCanvas("TestAdOverlay", SortingOrder);
        DontDestroyOnLoad(canvas.gameObject);
        _instance = canvas.gameObject.AddComponent<TestAdOverlay>();
        _instance._canvas = canvas;
        // Fitted at once, so sizes are in pixels before the first Update runs.
        _instance.FitCanvas();
        return _instance;
    }

    /// <summary>Screen-pixel rectangle of the close control while it is offered; null otherwise.</summary>
    public Rect? closeRect => _close is { activeSelf: true } c ? c.GetComponent<UIRect>()!.GetScreenRect() : null;

    /// <summary>The banners as drawn, with their screen-pixel rectangles.</summary>
    public IReadOnlyList<(SimulatedBanner banner, UIRect view)> drawnBanners => _banners;

    protected override void Update()
    {
        AdScreen.OpenWaiting();
        FitCanvas();
        var version = AdScreen.version;
        if (version != _drawnVersion) Redraw(version);
        if (AdScreen.fullScreenAd is { } ad) Tick(ad);
    }

    /// <summary>One canvas unit is one pixel, so banners keep their real sizes whatever the window.</summary>
    private void FitCanvas()
    {
        // The floor of 1 keeps the resolution above zero when the window reports no size.
        _canvas.referenceResolution = new Vector2(Math.Max(1, Screen.width), Math.Max(1, Screen.height));
        _canvas.matchWidthOrHeight = 0f;
    }

    private void Redraw(int version)
    {
        _drawnVersion = version;
        if (_cover is not null) Destroy(_cover);
        _cover = null;
        _countdown = null;
        _close = null;
        AdScreen.CopyVisibleBanners(_visible);
        _kept.Clear();
        foreach (var banner in _visible) _kept.Add((banner, ViewFor(banner)));
        foreach (var (_, view) in _banners)
            if (!Holds(_kept, view)) Destroy(view.gameObject);
        _banners.Clear();
        _banners.AddRange(_kept);
        if (AdScreen.fullScreenAd is { } ad) _cover = DrawFullScreen(ad);
    }

    /// <summary>
    /// The strip drawn for an ad the same as <paramref name="banner"/> (a refresh brings a new banner of the same
    /// network, unit, size and place), its tap handed to the new one; else a new strip.
    /// </summary>
    private UIRect ViewFor(SimulatedBanner banner)
    {
        foreach (var (old, view) in _banners)
        {
            if (!LooksSame(old, banner) || Holds(_kept, view)) continue;
            if (view.GetComponent<Button>() is { } button)
            {
                button.onClick.RemoveAllListeners();
                button.onClick.AddListener(banner.Click);
            }
            return view;
        }
        return DrawBanner(banner).GetComponent<UIRect>()!;
    }

    private static bool LooksSame(SimulatedBanner a, SimulatedBanner b) =>
        a.network.name == b.network.name && a.format == b.format && a.unitId == b.unitId && a.width == b.width && a.height == b.height
        && a.position == b.position;

    private static bool Holds(List<(SimulatedBanner banner, UIRect view)> drawn, UIRect view)
    {
        foreach (var (_, kept) in drawn)
            if (ReferenceEquals(kept, view)) return true;
        return false;
    }

    private void Tick(SimulatedFullScreenAd ad)
    {
        var watched = Time.unscaledTime - AdScreen.openedAt;
        _close?.SetActive(watched >= SimulatedFullScreenAd.CloseDelaySeconds);
        if (!ad.isRewarded || _countdown is null) return;
        var left = (int)Math.Ceiling(SimulatedFullScreenAd.RewardSeconds - watched);
        if (left <= 0 && !ad.rewardEarned) ad.EarnReward();
        var shown = ad.rewardEarned ? Earned : left;
        // The text is made when the count changes, not every frame the ad is up.
        if (shown == _countdownShown) return;
        _countdownShown = shown;
        _countdown.text = shown == Earned ? "Reward earned" : CountdownText(shown);
    }

    // The seconds a rewarded ad counts down, said once for every ad rather than made again at each second.
    private static readonly string[] CountdownTexts =
        Enumerable.Range(0, (int)SimulatedFullScreenAd.RewardSeconds + 1).Select(s => "Reward in " + s.ToString(CultureInfo.InvariantCulture) + " s").ToArray();

    private static string CountdownText(int seconds) =>
        seconds >= 0 && seconds < CountdownTexts.Length ? CountdownTexts[seconds] : "Reward in " + seconds.ToString(CultureInfo.InvariantCulture) + " s";

    private GameObject DrawBanner(SimulatedBanner banner)
    {
        // A 320 x 50 banner at Bottom gets anchor (0.5, 0) and offset (0, 25): its centre sits
        // half its height above the edge.
        var (anchor, offset) = Place(banner.position, banner.width, banner.height);
        var strip = UIFactory.CreateImage(transform, "Banner " + banner.network.name, anchor, offset, new Vector2(banner.width, banner.height), NetworkColor(banner.network.name));
        strip.gameObject.AddComponent<Button>().onClick.AddListener(banner.Click);
        var native = banner.format == AdFormat.NativeBanner;
        var title = native ? "Native test ad" : "Test banner";
        var text = $"{banner.network.name} - {title} - {banner.width} x {banner.height}\nunit {banner.unitId}";
        // The division is between integers: a height of 50 gives size 12, while 90 gives 22 and is
        // held at 16.
        var label = UIFactory.CreateText(strip.transform, "Label", text, new Vector2(0.5f), Vector2.Zero, new Vector2(banner.width - 8, banner.height - 4),
            native ? 18 : Math.Clamp(banner.height / 4, 10, 16));
        label.color = Ink;
        // Lets a tap on the text reach the strip's button.
        label.raycastTarget = false;
        if (native) UIFactory.CreateText(strip.transform, "Badge", "Ad", new Vector2(0f, 1f), new Vector2(22, -14), new Vector2(36, 20), 14).color = Ink;
        return strip.gameObject;
    }

    private GameObject DrawFullScreen(SimulatedFullScreenAd ad)
    {
        var cover = UIFactory.CreatePanel(transform, "FullScreenAd", Cover);
        cover.raycastTarget = true;
        var band = UIFactory.CreateImage(cover.transform, "Band", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(640, 180), NetworkColor(ad.network.name));
        var advert = band.gameObject.AddComponent<Button>();
        advert.onClick.AddListener(ad.Click);
        // The advertiser's page opens on a deliberate click only, never on a key meant for the close control.
        advert.navigable = false;
        Line(cover.transform, "Network", ad.network.name, 0.66f, 56);
        Line(cover.transform, "Format", FormatName(ad.format) + " test ad", 0.56f, 30);
        Line(cover.transform, "Unit", "unit " + ad.unitId, 0.40f, 22);
        if (ad.isRewarded) _countdown = Line(cover.transform, "Countdown", "", 0.30f, 28);
        _countdownShown = int.MaxValue;
        var close = UIFactory.CreateButton(cover.transform, CloseButtonName, "Close  X", new Vector2(1f, 1f), new Vector2(-80, -40), new Vector2(130, 48),
            new Color(0.2f, 0.22f, 0.27f));
        if (close.GetComponentInChildren<Text>() is { } caption) caption.color = Ink;
        close.onClick.AddListener(ad.Close);
        _close = close.gameObject;
        _close.SetActive(false);
        // Keys and the pad work the ad alone; Escape and B close it once its close control is offered.
        var keys = cover.gameObject.AddComponent<NavigationScope>();
        keys.mainControl = close;
        keys.modal = true;
        keys.back = () =>
        {
            if (_close is { activeSelf: true }) ad.Close();
        };
        return cover.gameObject;
    }

    private static Text Line(Transform parent, string name, string text, float y, int size)
    {
        // The box is 1.6 times the font size in height, so size 30 gets 48 pixels.
        var label = UIFactory.CreateText(parent, name, text, new Vector2(0.5f, y), Vector2.Zero, new Vector2(900, size * 1.6f), size);
        label.color = Ink;
        label.raycastTarget = false;
        return label;
    }

    public static string FormatName(AdFormat format) => format switch
    {
        AdFormat.RewardedInterstitial => "Rewarded interstitial",
        AdFormat.AppOpen => "App-open",
        AdFormat.NativeBanner => "Native banner",
        AdFormat.CollapsibleBanner => "Collapsible banner",
        _ => format.ToString(),
    };

    /// <summary>Anchor point and the offset from it that puts a w×h strip flush with the screen's edges there.</summary>
    public static (Vector2 anchor, Vector2 offset) Place(ScreenPosition position, float w, float h) => position switch
    {
        ScreenPosition.Top => (new Vector2(0.5f, 1f), new Vector2(0, -h / 2)),
        ScreenPosition.Bottom => (new Vector2(0.5f, 0f), new Vector2(0, h / 2)),
        ScreenPosition.TopLeft => (new Vector2(0f, 1f), new Vector2(w / 2, -h / 2)),
        ScreenPosition.TopRight => (new Vector2(1f, 1f), new Vector2(-w / 2, -h / 2)),
        ScreenPosition.BottomLeft => (new Vector2(0f, 0f), new Vector2(w / 2, h / 2)),
        ScreenPosition.BottomRight => (new Vector2(1f, 0f), new Vector2(-w / 2, h / 2)),
        _ => (new Vector2(0.5f), Vector2.Zero),
    };

    /// <summary>
    /// Names other than the two listed, LevelPlay among them, share the last colour.
    /// </summary>
    private static Color NetworkColor(string network) => network switch
    {
        NetworkProfile.AdMob => new Color(0.16f, 0.42f, 0.85f),
        NetworkProfile.Max => new Color(0.1f, 0.55f, 0.45f),
        _ => new Color(0.62f, 0.3f, 0.62f),
    };
}
