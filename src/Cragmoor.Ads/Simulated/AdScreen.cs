using Cragmoor.Engine;

namespace Quorlith.NuvexAds.Simulated;

/// <summary>
/// What the simulated networks have on the screen: the banners and at most one full-screen ad. The window draws
/// it (<see cref="TestAdOverlay"/>). A full-screen ad takes the app out of focus while it is open, pauses its
/// sound and holds its world still (no game time passes: the climb, its clock and the timed ad pause stand), as a
/// phone holds an app behind an ad, and gives all three back when it closes.
/// </summary>
public static class AdScreen
{
    private static readonly object Gate = new();
    private static readonly List<SimulatedBanner> Banners = new();
    private static SimulatedFullScreenAd? _fullScreen;
    private static Action? _waiting;
    private static readonly object WorldHold = new();
    private static bool _audioWasPaused;
    private static int _version;

    public static SimulatedFullScreenAd? fullScreenAd
    {
        get { lock (Gate) return _fullScreen; }
    }

    /// <summary>Real time (unscaled seconds) at which the full-screen ad opened.</summary>
    public static float openedAt { get; private set; }

    /// <summary>Changes whenever something on the screen changes; the overlay redraws when it does.</summary>
    public static int version
    {
        get { lock (Gate) return _version; }
    }

    /// <summary>The banners now on the screen, oldest first.</summary>
    public static List<SimulatedBanner> VisibleBanners()
    {
        var visible = new List<SimulatedBanner>();
        CopyVisibleBanners(visible);
        return visible;
    }

    /// <summary>The banners now on the screen, oldest first, into a list the caller keeps (nothing is allocated once it has grown).</summary>
    public static void CopyVisibleBanners(List<SimulatedBanner> into)
    {
        into.Clear();
        lock (Gate)
            foreach (var banner in Banners)
                if (banner.onScreen) into.Add(banner);
    }

    internal static void Add(SimulatedBanner banner)
    {
        lock (Gate)
        {
            if (!Banners.Contains(banner)) Banners.Add(banner);
            _version++;
        }
    }

    internal static void Remove(SimulatedBanner banner)
    {
        lock (Gate)
        {
            Banners.Remove(banner);
            _version++;
        }
    }

    internal static void Touch()
    {
        lock (Gate) _version++;
    }

    /// <summary>Main thread.</summary>
    internal static void Open(SimulatedFullScreenAd ad)
    {
        lock (Gate)
        {
            _fullScreen = ad;
            _version++;
        }
        openedAt = Time.unscaledTime;
        Time.Hold(WorldHold);
        TestAdOverlay.Ensure();
        _audioWasPaused = AudioListener.pause;
        AudioListener.pause = true;
        Application.NotifyFocusChanged(false);
    }

    /// <summary>A full-screen ad shown while the window had no focus, waiting for the player to come back.</summary>
    public static bool isWaiting => _waiting is not null;

    /// <summary>Main thread: <paramref name="open"/> runs on the first frame the window has focus again.</summary>
    internal static void OpenWhenFocused(SimulatedFullScreenAd ad, Action open)
    {
        _waiting = open;
        TestAdOverlay.Ensure();
        Log.Info($"A {ad.network.name} {ad.format} waits for the window's focus.");
    }

    /// <summary>Main thread, each frame: opens the waiting ad once the window has focus.</summary>
    internal static void OpenWaiting()
    {
        if (_waiting is not { } open || !Application.hasWindowFocus) return;
        _waiting = null;
        open();
    }

    /// <summary>Main thread; false when <paramref name="ad"/> was not the one on the screen.</summary>
    internal static bool Close(SimulatedFullScreenAd ad)
    {
        lock (Gate)
        {
            if (!ReferenceEquals(_fullScreen, ad)) return false;
            _fullScreen = null;
            _version++;
        }
        AudioListener.pause = _audioWasPaused;
        Time.Release(WorldHold);
        Application.NotifyFocusChanged(true);
        return true;
    }

    internal static void Clear()
    {
        lock (Gate)
        {
            Banners.Clear();
            _fullScreen = null;
            _version++;
        }
        _waiting = null;
        _audioWasPaused = false;
        Time.Release(WorldHold);
        openedAt = 0f;
    }
}
