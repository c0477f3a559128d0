/*
 * Exposes one static event stream per ad format for MAX. The full-screen streams belong to the
 * shared shelves, while the banner streams are created here. Clear drops the initialised handler
 * and clears each shelf and stream, so listeners must subscribe again afterwards.
 */
namespace Quorlith.NuvexAds.Simulated.Max;

/// <summary>The MAX SDK's event streams, one per format, raised on worker threads.</summary>
public static class MaxSdkCallbacks
{
    /// <summary>
    /// The network is passed as a lambda, so initialising this class does not itself read
    /// SimulatedNetworks.max, which may load the profile.
    /// </summary>
    internal static readonly FullScreenShelf interstitial = new(AdFormat.Interstitial, () => SimulatedNetworks.max);
    internal static readonly FullScreenShelf rewarded = new(AdFormat.Rewarded, () => SimulatedNetworks.max);
    internal static readonly FullScreenShelf appOpen = new(AdFormat.AppOpen, () => SimulatedNetworks.max);

    public static event Action? OnSdkInitializedEvent;

    public static NetworkFormatEvents Interstitial => interstitial.events;
    public static NetworkFormatEvents Rewarded => rewarded.events;
    public static NetworkFormatEvents AppOpen => appOpen.events;
    public static NetworkFormatEvents Banner { get; } = new(AdFormat.Banner);
    /// <summary>
    /// Tagged NativeBanner, so the revenue reported through this stream carries that format.
    /// </summary>
    public static NetworkFormatEvents MRec { get; } = new(AdFormat.NativeBanner);

    internal static void RaiseInitialized() => OnSdkInitializedEvent?.Invoke();

    internal static void Clear()
    {
        OnSdkInitializedEvent = null;
        interstitial.Clear();
        rewarded.Clear();
        appOpen.Clear();
        Banner.Clear();
        MRec.Clear();
    }
}
