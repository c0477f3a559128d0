/*
 * Asks the manager or an adapter for a banner while chosen networks never fill, then checks which
 * banner ends on the simulated screen, which in-house slot was shown and which events and log
 * lines were written. The theories take their cases from tables whose first column is a text:
 * NeverFill turns it into network failures, and the tests search the same text for phrases that
 * change the unit ids. Hand-overs take real time, so the tests first poll for the final state,
 * then sleep and settle to catch a step that comes too late. The remaining tests cover the wait
 * between networks, the gate that stops the chain and the collapsible banner.
 */
using Cragmoor.Ads.Tests.Support;
using Cragmoor.Engine;
using Quorlith.NuvexAds;
using Quorlith.NuvexAds.Simulated;
using static Cragmoor.Ads.Tests.Support.AdapterRig;

namespace Cragmoor.Ads.Tests.Adapters;

/// <summary>
/// A standard banner placement walked through the real adapters: AdMob's first unit, its second unit, LevelPlay,
/// MAX, then the in-house banner, each network failing in turn by its profile.
/// </summary>
public sealed class BannerChainTests
{
    private const string A = NetworkProfile.AdMob, I = NetworkProfile.LevelPlay;

    public static TheoryData<string, string, string> Chains => new()
    {
        // what fails, what ends on the screen, the in-house slots shown
        { "", "AdMob Banner sim-admob-banner", "" },
        { "first unit", "AdMob Banner sim-admob-banner-low", "" },
        { "A", "LevelPlay Banner sim-levelplay-key", "" },
        { "A I", "MAX Banner sim-max-banner", "" },
        { "A I M", "", "Banner.Show" },
        { "A I no MAX id", "", "Banner.Show" },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void A_banner_nobody_fills_is_handed_on_until_someone_does(string failing, string onScreen, string inHouse)
    {
        using var rig = new AdapterRig(Profile(NeverFill(failing, "Banner")), ids: ids =>
        {
            // Only the first AdMob unit gets another id, so the second can still fill and the
            // chain stops there without leaving AdMob.
            if (failing == "first unit") ids.BannerID = "default";
            if (failing.Contains("no MAX id", StringComparison.Ordinal)) ids.AppLovinBannerID = "";
        });

        rig.manager.ShowBanner();

        // Screen and in-house slots must match in the same poll. In the rows that end in-house the
        // screen is expected to be bare, which is already true before any network has answered, so
        // the screen alone would end the wait too early.
        Assert.True(AdsSandbox.RunUntil(() => string.Join(",", Banners()) == onScreen && string.Join(",", rig.inHouse.Shown()) == inHouse),
            $"on screen: {string.Join(",", Banners())}; in-house: {string.Join(",", rig.inHouse.Shown())}");
        // Leaves real time for a further hand-over or a second in-house show; the asserts below
        // then prove that the state reached is the final one and not a stage on the way.
        Thread.Sleep(300);
        AdsSandbox.Settle();
        Assert.Equal(onScreen, string.Join(",", Banners()));
        Assert.Equal(inHouse, string.Join(",", rig.inHouse.Shown()));
        Assert.Equal(failing.Split(' ').Contains("M"), EventNames().Contains("Banner_Failed"));
    }

    [Fact]
    public void The_hand_over_waits_in_real_time_so_a_stopped_game_clock_does_not_hold_it_up()
    {
        using var rig = new AdapterRig(Profile(p =>
        {
            NeverFills(A, "Banner")(p);
            NeverFills(I, "Banner")(p);
        }));
        Time.timeScale = 0f;

        rig.manager.ShowBanner();
        Assert.True(AdsSandbox.RunUntil(() => rig.sandbox.Lines().Contains("vorun => Admob Second Banner Failed")));
        // The failure is handled; the next network is asked only once the wait is over.
        Assert.DoesNotContain("vorun => Requsting LevelPlay Banner", rig.sandbox.Lines());

        // The banner is on the screen as the network answers; its "Loaded" line is written when the main thread
        // handles that answer, a frame or more later.
        Assert.True(AdsSandbox.RunUntil(() => Banners().SequenceEqual(["MAX Banner sim-max-banner"]) && rig.sandbox.Lines().Contains("vorun => MAX Banner Loaded ")));
        var lines = rig.sandbox.Lines().Where(l => l.StartsWith("vorun => ", StringComparison.Ordinal) && l.Contains("Banner", StringComparison.Ordinal)).ToList();
        // The whole sequence is compared, so a network asked twice, skipped or asked out of turn
        // fails. The trailing spaces in the two MAX lines belong to the logged text.
        Assert.Equal(
        [
            "vorun => Requsting Admob First Banner", "vorun => Admob First Banner Failed",
            "vorun => Requsting Admob Second Banner", "vorun => Admob Second Banner Failed",
            "vorun => Requsting LevelPlay Banner", "vorun => LevelPlay Banner Failed",
            "vorun => Requsting MAX Banner ", "vorun => MAX Banner Loaded ",
        ], lines);
    }

    /// <summary>
    /// The first row closes the gate before anything is requested; the second closes it while the
    /// chain is under way, after AdMob's first unit has failed.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_closed_banner_gate_stops_every_network_of_the_chain(bool gateBeforeRequest, bool gateAfterAdMobFails)
    {
        using var rig = new AdapterRig(Profile(NeverFills(A, "Banner")));
        if (gateBeforeRequest) NativeAdsManager.Instance!.CanShowBanner = false;

        rig.manager.ShowBanner();
        if (gateAfterAdMobFails)
        {
            Assert.True(AdsSandbox.RunUntil(() => rig.sandbox.Lines().Contains("vorun => Admob First Banner Failed")));
            NativeAdsManager.Instance!.CanShowBanner = false;
        }
        // That nothing happens cannot be polled for, so the test waits a fixed real time in which
        // the chain could have moved on.
        Thread.Sleep(400);
        AdsSandbox.Settle();

        Assert.Empty(Banners());
        Assert.Empty(rig.inHouse.Shown());
        Assert.DoesNotContain("vorun => Requsting LevelPlay Banner", rig.sandbox.Lines());
    }

    /// <summary>
    /// This chain has no LevelPlay step: when AdMob fails, the next banner expected is the MAX
    /// rectangle.
    /// </summary>
    public static TheoryData<string, string, string> NativeChains => new()
    {
        { "", "AdMob NativeBanner sim-admob-native", "" },
        { "A", "MAX NativeBanner sim-max-mrec", "" },
        { "A M", "", "Native.Show" },
        { "A no MAX id", "", "Native.Show" },
    };

    [Theory]
    [MemberData(nameof(NativeChains))]
    public void A_native_banner_goes_from_AdMob_to_the_MAX_rectangle_to_the_in_house_tile(string failing, string onScreen, string inHouse)
    {
        using var rig = new AdapterRig(Profile(NeverFill(failing, "NativeBanner")), ids: ids =>
        {
            if (failing.Contains("no MAX id", StringComparison.Ordinal)) ids.AppLovinNativeBannerID = "";
        });

        rig.manager.ShowNativeAd();

        Assert.True(AdsSandbox.RunUntil(() => string.Join(",", Banners()) == onScreen && string.Join(",", rig.inHouse.Shown()) == inHouse),
            $"on screen: {string.Join(",", Banners())}; in-house: {string.Join(",", rig.inHouse.Shown())}");
        Thread.Sleep(300);
        AdsSandbox.Settle();
        Assert.Equal(onScreen, string.Join(",", Banners()));
        // As in the standard chain, the event belongs to a MAX request that failed: "A M" expects
        // it, "A no MAX id" must not have it.
        Assert.Equal(failing.Split(' ').Contains("M"), EventNames().Contains("N_Banner_Failed"));
    }

    [Fact]
    public void A_failed_collapsible_banner_starts_the_standard_chain_and_keeps_its_own_view()
    {
        // Only the collapsible format is kept from filling, so the standard chain ends at its
        // first step, AdMob's first unit.
        using var rig = new AdapterRig(Profile(NeverFills(A, "CollapsibleBanner")));

        rig.adMob.ShowCollapsibleBanner();

        Assert.True(AdsSandbox.RunUntil(() => Banners().SequenceEqual(["AdMob Banner sim-admob-banner"])));
        Assert.NotNull(rig.adMob.bannercollapsible);
        Assert.Contains("vorun => Admob Collapsible Banner Failed", rig.sandbox.Lines());
    }
}
