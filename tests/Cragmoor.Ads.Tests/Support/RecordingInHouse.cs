/*
 * Turns calls on the in-house ad slots into strings a test can compare. The constructor gives each
 * slot this recorder and a fixed name; the slots keep no state of their own and append through Add
 * to the one list, so the order across different slots is kept. Writers and readers take the same
 * lock, and the readers return copies, which stay unchanged while more calls arrive.
 */
using Cragmoor.Engine;
using Quorlith.NuvexAds;

namespace Cragmoor.Ads.Tests.Support;

/// <summary>In-house slots that note each show and hide ("Banner.Show", "Native.Hide") in one list.</summary>
internal sealed class RecordingInHouse : MonoBehaviour, IInHouseAds
{
    private readonly List<string> _calls = new();

    public RecordingInHouse()
    {
        AppOpen = new Slot(this, "AppOpen");
        NativeInHouse = new Slot(this, "Native");
        BannerInHouse = new Slot(this, "Banner");
        LargeBannerInHouse = new Slot(this, "LargeBanner");
        InHouseAd = new Slot(this, "Interstitial");
    }

    public IInHouseSlot? AppOpen { get; }
    public IInHouseSlot? NativeInHouse { get; }
    public IInHouseSlot? BannerInHouse { get; }
    public IInHouseSlot? LargeBannerInHouse { get; }
    public IInHouseSlot? InHouseAd { get; }

    public List<string> Shown()
    {
        lock (_calls) return _calls.Where(c => c.EndsWith(".Show", StringComparison.Ordinal)).ToList();
    }

    /// <summary>Every show and hide so far, in order.</summary>
    public List<string> Calls()
    {
        lock (_calls) return _calls.ToList();
    }

    /// <summary>
    /// Noted as the single entry "All.Hide", not as a hide of each slot.
    /// </summary>
    public void HideAllForRemoval() => Add("All.Hide");

    private void Add(string call)
    {
        lock (_calls) _calls.Add(call);
    }

    private sealed class Slot(RecordingInHouse owner, string name) : IInHouseSlot
    {
        public void ShowAd() => owner.Add(name + ".Show");
        public void HideInhouseAd() => owner.Add(name + ".Hide");
    }
}
