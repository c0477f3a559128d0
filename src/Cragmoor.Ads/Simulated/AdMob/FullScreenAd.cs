/*
 * Wraps one simulated ad for the AdMob-style ad classes and turns its listener calls into C#
 * events. A subclass's static Load goes through the shared Load here, which asks the network for a
 * plan and later hands the caller a wrapped ad or an error. The subclass's Show then calls
 * Present, which passes this object as the listener, so handlers should be attached before
 * showing.
 */
namespace Quorlith.NuvexAds.Simulated.AdMob;

/// <summary>
/// What the four full-screen AdMob formats share: the show-time events (raised on worker threads), whether the
/// ad can be shown, and destroying it. A destroyed or already shown ad cannot be shown.
/// </summary>
public abstract class FullScreenAd : IFullScreenAdListener
{
    private protected FullScreenAd(SimulatedFullScreenAd ad)
    {
        simulated = ad;
    }

    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<SimulatedError>? OnAdFullScreenContentFailed;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action<AdPaidValue>? OnAdPaid;

    internal SimulatedFullScreenAd simulated { get; }

    public string adUnitId => simulated.unitId;

    public bool CanShowAd() => simulated.canShow;

    public void Destroy() => simulated.Destroy();

    private protected void Present() => simulated.Show(this);

    /// <summary>
    /// The outcome is decided at once but delivered only after the plan's latency: a filled plan
    /// gives done an ad and a null error, an unfilled one the reverse.
    /// </summary>
    private protected static void Load<T>(AdFormat format, string? unitId, Func<SimulatedFullScreenAd, T> make, Action<T?, SimulatedError?> done)
        where T : FullScreenAd
    {
        ArgumentNullException.ThrowIfNull(done);
        var network = MobileAds.network;
        var plan = network.PlanLoad(format, unitId);
        SimulatedNetwork.Raise(plan.latency, () =>
        {
            if (plan.filled) done(make(new SimulatedFullScreenAd(network, format, unitId!, plan.ecpm)), null);
            else done(null, plan.error);
        });
    }

    void IFullScreenAdListener.OnOpened() => OnAdFullScreenContentOpened?.Invoke();
    void IFullScreenAdListener.OnImpression() => OnAdImpressionRecorded?.Invoke();
    void IFullScreenAdListener.OnPaid(AdPaidValue value) => OnAdPaid?.Invoke(value);
    void IFullScreenAdListener.OnClicked() => OnAdClicked?.Invoke();
    void IFullScreenAdListener.OnFailedToShow(SimulatedError error) => OnAdFullScreenContentFailed?.Invoke(error);
    void IFullScreenAdListener.OnRewardEarned(double amount, string type) => Rewarded(amount, type);
    void IFullScreenAdListener.OnClosed() => OnAdFullScreenContentClosed?.Invoke();

    /// <summary>
    /// Does nothing by default, so a reward is dropped unless the subclass overrides this, as
    /// RewardedInterstitialAd does.
    /// </summary>
    private protected virtual void Rewarded(double amount, string type)
    {
    }
}
