using Cragmoor.Engine;

namespace Quorlith.NuvexAds.Simulated;

/// <summary>
/// A loaded full-screen ad (interstitial, rewarded, rewarded interstitial or app-open). It can be shown once:
/// then it covers the screen (<see cref="AdScreen"/>) until the player closes it. A rewarded format grants its
/// reward once the player has watched it for <see cref="RewardSeconds"/>.
/// </summary>
public sealed class SimulatedFullScreenAd
{
    public const double RewardSeconds = 5;
    public const double CloseDelaySeconds = 2;
    public const string RewardType = "Reward";
    public const double RewardAmount = 10;

    private IFullScreenAdListener? _listener;
    private readonly object _order = new();
    private Task _delivered = Task.CompletedTask;

    public SimulatedFullScreenAd(SimulatedNetwork network, AdFormat format, string unitId, double ecpm)
    {
        this.network = network;
        this.format = format;
        this.unitId = unitId;
        this.ecpm = ecpm;
        loadedAt = DateTime.Now;
    }

    /// <summary>Local time at which the ad finished loading (an app-open ad goes stale some hours later).</summary>
    public DateTime loadedAt { get; }

    public SimulatedNetwork network { get; }
    public AdFormat format { get; }
    public string unitId { get; }
    public double ecpm { get; }

    public bool isRewarded => format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;

    /// <summary>Ready to show: loaded, not shown yet, not destroyed.</summary>
    public bool canShow => !shown && !destroyed;

    public bool shown { get; private set; }
    public bool destroyed { get; private set; }
    public bool rewardEarned { get; private set; }

    /// <summary>Main thread: puts the ad on the screen, or reports why it cannot be shown.</summary>
    public void Show(IFullScreenAdListener listener)
    {
        _listener = listener;
        // As on a phone, nothing full-screen comes up over a window the player has left: it opens on their return.
        if (!Application.hasWindowFocus && canShow && AdScreen.fullScreenAd is null && !AdScreen.isWaiting)
        {
            AdScreen.OpenWhenFocused(this, () => Show(listener));
            return;
        }
        var problem = ShowProblem();
        if (problem is not null)
        {
            Deliver(() => listener.OnFailedToShow(problem));
            return;
        }
        shown = true;
        AdScreen.Open(this);
        var paid = AdPaidValue.FromEcpm(ecpm);
        Deliver(listener.OnOpened, listener.OnImpression, () => listener.OnPaid(paid));
    }

    public void Destroy() => destroyed = true;

    /// <summary>Main thread, while shown: the watch time is over.</summary>
    public void EarnReward()
    {
        if (!isRewarded || rewardEarned || _listener is not { } listener) return;
        rewardEarned = true;
        RaiseReward(listener);
    }

    // Apart, so the closure is made only when the reward is raised: captured in the caller, it was made at each call.
    private void RaiseReward(IFullScreenAdListener listener) =>
        Deliver(() => listener.OnRewardEarned(RewardAmount, RewardType));

    public void Click()
    {
        if (_listener is { } listener) Deliver(listener.OnClicked);
    }

    /// <summary>Main thread: the player closed the ad.</summary>
    public void Close()
    {
        if (!AdScreen.Close(this) || _listener is not { } listener) return;
        Deliver(listener.OnClosed);
    }

    /// <summary>
    /// Hands the listener what happened, on a worker thread, after everything this ad reported before: as an SDK
    /// does, the reward comes before the close. Raised apart, a busy machine once delivered the close first, and the
    /// player who had watched the whole ad was asked to watch it to the end (and got the reward after all).
    /// </summary>
    private void Deliver(params Action[] steps)
    {
        lock (_order) _delivered = SimulatedNetwork.RaiseAfter(_delivered, steps);
    }

    private SimulatedError? ShowProblem()
    {
        if (destroyed) return new SimulatedError(SimulatedError.NotReady, "The ad was destroyed.");
        if (shown) return new SimulatedError(SimulatedError.NotReady, "The ad has already been shown.");
        if (AdScreen.fullScreenAd is not null || AdScreen.isWaiting) return new SimulatedError(SimulatedError.AlreadyShowing, "Another full-screen ad is showing.");
        if (network.DrawShowFailure(format)) return new SimulatedError(SimulatedError.ShowFailed, "The ad could not be presented.");
        return null;
    }
}
