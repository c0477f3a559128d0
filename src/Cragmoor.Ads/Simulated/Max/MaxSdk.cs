/*
 * Routes calls made by unit id to two kinds of state. Interstitial, rewarded and app-open calls go
 * to the shelves held by MaxSdkCallbacks, while banners and medium rectangles live in two
 * dictionaries here, both guarded by Gate. A view has to be created before show, hide or destroy
 * affects it, and a null unit id counts as the empty string there.
 */
using Cragmoor.Engine;

namespace Quorlith.NuvexAds.Simulated.Max;

/// <summary>
/// The simulated AppLovin MAX SDK: ads addressed by unit id, each format reporting on its own event stream
/// (<see cref="MaxSdkCallbacks"/>) from worker threads. Banners and MRECs are created at a position and shown.
/// </summary>
public static class MaxSdk
{
    private const double StartUpSeconds = 0.2;
    private static readonly object Gate = new();
    private static readonly Dictionary<string, SimulatedBanner> Banners = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, SimulatedBanner> MRecs = new(StringComparer.Ordinal);

    public static bool IsInitialized { get; private set; }

    public static void InitializeSdk()
    {
        // A repeat call after start-up waits 0 s, but one made before the first has completed
        // still waits 0.2 s. Each call raises the initialized event once.
        var wait = IsInitialized ? 0 : StartUpSeconds;
        SimulatedNetwork.Raise(wait, () =>
        {
            // Set before the event so that a handler reading IsInitialized already gets true.
            IsInitialized = true;
            MaxSdkCallbacks.RaiseInitialized();
        });
    }

    public static void SetTestDeviceAdvertisingIdentifiers(string[] ids)
    {
    }

    public static void LoadInterstitial(string adUnitId) => MaxSdkCallbacks.interstitial.Load(adUnitId);
    public static bool IsInterstitialReady(string adUnitId) => MaxSdkCallbacks.interstitial.IsReady(adUnitId);
    /// <summary>
    /// Showing takes the ad off the shelf, so the unit needs another load before it is ready again.
    /// </summary>
    public static void ShowInterstitial(string adUnitId) => MaxSdkCallbacks.interstitial.Show(adUnitId);

    public static void LoadRewardedAd(string adUnitId) => MaxSdkCallbacks.rewarded.Load(adUnitId);
    public static bool IsRewardedAdReady(string adUnitId) => MaxSdkCallbacks.rewarded.IsReady(adUnitId);
    public static void ShowRewardedAd(string adUnitId) => MaxSdkCallbacks.rewarded.Show(adUnitId);

    public static void LoadAppOpenAd(string adUnitId) => MaxSdkCallbacks.appOpen.Load(adUnitId);
    public static bool IsAppOpenAdReady(string adUnitId) => MaxSdkCallbacks.appOpen.IsReady(adUnitId);
    public static void ShowAppOpenAd(string adUnitId) => MaxSdkCallbacks.appOpen.Show(adUnitId);

    /// <summary>Creates and loads a 320×50 banner (728×90 on a wide screen) at <paramref name="position"/>.</summary>
    public static void CreateBanner(string adUnitId, ScreenPosition position, int width = 320) =>
        Create(Banners, adUnitId, AdFormat.Banner, width, width >= 728 ? 90 : 50, position, MaxSdkCallbacks.Banner);

    public static void ShowBanner(string adUnitId) => Find(Banners, adUnitId)?.Show();
    public static void HideBanner(string adUnitId) => Find(Banners, adUnitId)?.Hide();
    public static void DestroyBanner(string adUnitId) => Destroy(Banners, adUnitId);

    /// <summary>Creates and loads a 300×250 medium rectangle at <paramref name="position"/>.</summary>
    public static void CreateMRec(string adUnitId, ScreenPosition position) =>
        Create(MRecs, adUnitId, AdFormat.NativeBanner, 300, 250, position, MaxSdkCallbacks.MRec);

    public static void ShowMRec(string adUnitId) => Find(MRecs, adUnitId)?.Show();
    public static void HideMRec(string adUnitId) => Find(MRecs, adUnitId)?.Hide();
    public static void DestroyMRec(string adUnitId) => Destroy(MRecs, adUnitId);

    /// <summary>
    /// Keeps one view per unit id in each table, so creating the same id again destroys the earlier
    /// view. For banners the caller derives the height from the width: 727 gives 50, 728 gives 90.
    /// </summary>
    private static void Create(Dictionary<string, SimulatedBanner> views, string unitId, AdFormat format, int w, int h, ScreenPosition position,
        NetworkFormatEvents events)
    {
        TestAdOverlay.Ensure();
        var banner = new SimulatedBanner(SimulatedNetworks.max, format, unitId ?? "", w, h, position);
        lock (Gate)
        {
            if (views.Remove(unitId ?? "", out var old)) old.Destroy();
            views[unitId ?? ""] = banner;
        }
        // Loading starts only once the view is in the table, so a handler that shows or hides the
        // unit when it loads finds this view and not the replaced one.
        banner.Load(events.For(unitId ?? "", banner.network.name));
    }

    /// <summary>
    /// Gives null for an unknown unit, which turns the show and hide calls into no-ops.
    /// </summary>
    private static SimulatedBanner? Find(Dictionary<string, SimulatedBanner> views, string unitId)
    {
        lock (Gate) return views.GetValueOrDefault(unitId ?? "");
    }

    private static void Destroy(Dictionary<string, SimulatedBanner> views, string unitId)
    {
        SimulatedBanner? banner;
        // Lookup and removal are one step under the gate, so two simultaneous calls cannot both
        // get the same view; Destroy then runs outside the lock.
        lock (Gate) views.Remove(unitId ?? "", out banner);
        banner?.Destroy();
    }

    /// <summary>
    /// Afterwards the next InitializeSdk waits the full 0.2 s again.
    /// </summary>
    internal static void Reset()
    {
        IsInitialized = false;
        lock (Gate)
        {
            Banners.Clear();
            MRecs.Clear();
        }
        MaxSdkCallbacks.Clear();
    }
}
