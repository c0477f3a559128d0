/*
 * Drives the ad adapters through an AdapterRig and checks which analytics events a paid impression
 * writes, in what order and with which parameters. Most tests name an ad by a text label; Serve
 * turns the label into adapter calls, and the test then polls the event log with
 * AdsSandbox.RunUntil before comparing. Two tests skip Serve and call an adapter's revenue
 * callback directly, so that they can choose the amount, the currency or the ad unit. Labels in
 * the theory data have to match the cases in Serve exactly.
 */
using Cragmoor.Ads.Tests.Support;
using Quorlith.NuvexAds;
using Quorlith.NuvexAds.Simulated;
using Quorlith.NuvexAds.Simulated.LevelPlay;
using static Cragmoor.Ads.Tests.Support.AdapterRig;

namespace Cragmoor.Ads.Tests.Adapters;

/// <summary>Every paid impression, served through the real adapters, becomes its network's revenue events in the analytics log.</summary>
public sealed class RevenueEventTests
{

    /// <summary>Puts one ad of the format on the screen through the adapter that serves it.</summary>
    internal static void Serve(AdapterRig rig, string what)
    {
        // Banner formats take a single call, while full-screen formats go through ShowWhenReady
        // because they must be loaded first. An unknown label throws, so a mistyped row fails at
        // once instead of waiting for an event.
        switch (what)
        {
            case "AdMob banner": rig.adMob.RequestBanner(); break;
            case "AdMob collapsible": rig.adMob.RequestCollapsibleBanner(); break;
            case "AdMob native": rig.adMob.RequestNativeBanner(); break;
            case "LevelPlay banner": rig.levelPlay.ShowBanner(); break;
            case "MAX banner": rig.max.ShowBanner(); break;
            // The MREC is put up by ShowNativeBanner, yet its events are expected under MRec and
            // not under N_Banner.
            case "MAX MREC": rig.max.ShowNativeBanner(); break;
            case "AdMob interstitial": ShowWhenReady(rig.adMob.LoadInterstitialAd, rig.adMob.isInterstitialLoaded, rig.adMob.ShowInterstitialAd); break;
            case "AdMob rewarded": ShowWhenReady(rig.adMob.LoadRewardedAd, rig.adMob.isRewardedLoaded, () => rig.adMob.ShowRewardedAd(_ => { })); break;
            case "AdMob rewarded interstitial":
                ShowWhenReady(rig.adMob.LoadRewardedInterstitialAd, rig.adMob.isRewardedInterLoaded, () => rig.adMob.ShowRewardedInterstitialAd(_ => { }));
                break;
            case "MAX interstitial": ShowWhenReady(rig.max.InitializeInterstitialAds, rig.max.isInterstitialLoaded, rig.max.ShowInterstitialAd); break;
            case "MAX rewarded": ShowWhenReady(rig.max.InitializeRewardedAds, rig.max.isRewardedLoaded, () => rig.max.ShowRewardedAd(_ => { })); break;
            case "LevelPlay interstitial": ShowWhenReady(rig.levelPlay.LoadInterstitial, rig.levelPlay.isInterstitialLoaded, rig.levelPlay.ShowInterstitialAd); break;
            case "LevelPlay rewarded": ShowWhenReady(rig.levelPlay.LoadRewarded, rig.levelPlay.isRewardedLoaded, () => rig.levelPlay.ShowRewardedAd(_ => { })); break;
            default: throw new ArgumentException(what);
        }
    }

    /// <summary>
    /// Runs the loop between load and show until the adapter reports the ad as ready. An ad that
    /// never loads fails on this assertion, which tells a load problem apart from a missing revenue
    /// event.
    /// </summary>
    private static void ShowWhenReady(Action load, Func<bool> ready, Action show)
    {
        load();
        Assert.True(AdsSandbox.RunUntil(ready));
        show();
    }

    /// <summary>
    /// Names are listed in the order they are written, and the comparison is exact, spelling
    /// included. MAX and LevelPlay rows contain a plain ad_impression event and AdMob rows do not.
    /// Two rows begin with a "Shown" event, because the test filters out only names that start with
    /// "Session". Each row ends with all_ad_impression, the event the test waits for.
    /// </summary>
    public static TheoryData<string, string[]> Paid => new()
    {
        { "AdMob banner", ["ad_impression_Admob_Banner", "all_ad_impression_Banner", "all_ad_impression"] },
        { "AdMob collapsible", ["ad_impression_Admob_Collapsible_Banner", "all_ad_impression_Collapsible_Banner", "all_ad_impression"] },
        { "AdMob native", ["ad_impression_Admob_N_Banner", "all_ad_impression_N_Banner", "all_ad_impression"] },
        { "AdMob interstitial", ["ad_impression_Admob_inter", "all_ad_impression_Inter", "all_ad_impression"] },
        { "AdMob rewarded", ["ad_impression_Admob_Rewarded", "all_ad_impression_Rewarded", "all_ad_impression"] },
        { "AdMob rewarded interstitial", ["ADMOB_Rewarded_Shown", "ad_impression_Admob_Rewrded_inter", "all_ad_impression_Rewrded_inter", "all_ad_impression"] },
        { "MAX banner", ["ad_impression", "ad_impression_MAX_Banner", "all_ad_impression_Banner", "all_ad_impression"] },
        { "MAX MREC", ["ad_impression", "ad_impression_MAX_MRec", "all_ad_impression_MRec", "all_ad_impression"] },
        { "MAX interstitial", ["ad_impression", "ad_impression_MAX_inter", "all_ad_impression_Inter", "all_ad_impression"] },
        { "MAX rewarded", ["ad_impression", "ad_impression_MAX_Rewarded", "all_ad_impression_Rewarded", "all_ad_impression"] },
        { "LevelPlay banner", ["ad_impression", "ad_impression_IS_Banner", "all_ad_impression_Banner", "all_ad_impression"] },
        { "LevelPlay interstitial", ["IS_Inter_Shown", "ad_impression", "ad_impression_IS_inter", "all_ad_impression_Inter", "all_ad_impression"] },
        { "LevelPlay rewarded", ["ad_impression", "ad_impression_IS_Rewarded", "all_ad_impression_Rewarded", "all_ad_impression"] },
    };

    [Theory]
    [MemberData(nameof(Paid))]
    public void A_paid_impression_writes_its_networks_events_with_value_then_currency(string what, string[] expected)
    {
        using var rig = new AdapterRig(Profile());
        // Counted after the rig is built, so events written during its set-up stay out of the
        // comparison.
        var before = Events().Count;

        Serve(rig, what);

        // The message is built after RunUntil returns, so on a failure it lists the events present
        // when the wait ended.
        Assert.True(AdsSandbox.RunUntil(() => Events().Count(e => e.name == "all_ad_impression") == 1), string.Join(",", EventNames()));
        // Gives late or duplicate events a chance to arrive, so that the exact comparison below
        // can catch them.
        AdsSandbox.Settle();
        var written = Events().Skip(before).Where(e => !e.name.StartsWith("Session", StringComparison.Ordinal)).ToList();
        Assert.Equal(expected, written.Select(e => e.name));
        // The plain ad_impression event is left out because it has a longer parameter list,
        // checked in the next test. The "Shown" events drop out because their names lack
        // "impression".
        foreach (var (name, parameters) in written.Where(e => e.name.Contains("impression", StringComparison.Ordinal) && e.name != "ad_impression"))
        {
            Assert.Equal(["value", "currency"], parameters.Select(p => p.key));
            Assert.True(parameters[0].value.GetDouble() > 0, name);
            Assert.Equal("USD", parameters[1].value.GetString());
        }
    }

    /// <summary>
    /// The two networks share the first four keys and differ in the last two: value then currency
    /// for MAX, currency then value for LevelPlay.
    /// </summary>
    [Theory]
    [InlineData("MAX interstitial", "AppLovin", new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency" })]
    [InlineData("LevelPlay rewarded", "ironSource", new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "currency", "value" })]
    public void The_mediation_impression_event_has_six_parameters_in_its_networks_order(string what, string platform, string[] keys)
    {
        using var rig = new AdapterRig(Profile());

        Serve(rig, what);

        // Only ad_impression is waited for. The lookup of all_ad_impression below therefore relies
        // on both being written before this condition is next checked.
        Assert.True(AdsSandbox.RunUntil(() => Events().Any(e => e.name == "ad_impression")));
        var impression = Events().Single(e => e.name == "ad_impression").parameters;
        Assert.Equal(keys, impression.Select(p => p.key));
        Assert.Equal(platform, impression[0].value.GetString());
        var revenue = Events().Single(e => e.name == "all_ad_impression").parameters[0].value.GetDouble();
        // Exact equality: both events must carry the same number, with no rounding in one of them.
        Assert.Equal(revenue, impression.Single(p => p.key == "value").value.GetDouble());
    }

    [Fact]
    public void AdMob_revenue_is_micros_over_a_million_in_US_dollars_whatever_the_reported_currency()
    {
        using var rig = new AdapterRig(Profile());

        // 1,500,000 micros divided by 1,000,000 gives 1.5. The EUR amount is not converted; it is
        // written as 1.5 with the currency USD.
        rig.adMob.AdUnitRevenueCallBack("ad_impression_Admob_Banner", new AdPaidValue(1_500_000, "EUR", AdPaidValue.Estimated));
        // A null value must write nothing: a second event of this name would make Assert.Single
        // below fail.
        rig.adMob.AdUnitRevenueCallBack("ad_impression_Admob_Banner", null);

        var written = Assert.Single(Events(), e => e.name == "ad_impression_Admob_Banner");
        Assert.Equal(1.5, written.parameters[0].value.GetDouble());
        Assert.Equal("USD", written.parameters[1].value.GetString());
    }

    /// <summary>
    /// Only "rewarded_video" leads on to the format and total events here. "Banner" is treated like
    /// "offerwall" and stops after the general event.
    /// </summary>
    [Theory]
    [InlineData("rewarded_video", new[] { "ad_impression", "ad_impression_IS_Rewarded", "all_ad_impression_Rewarded", "all_ad_impression" })]
    [InlineData("Banner", new[] { "ad_impression" })]
    [InlineData("offerwall", new[] { "ad_impression" })]
    public void A_LevelPlay_impression_of_an_unknown_ad_unit_writes_only_the_impression_event(string adUnit, string[] expected)
    {
        using var rig = new AdapterRig(Profile());

        rig.levelPlay.ImpressionSuccessEvent(new LevelPlayImpressionData(adUnit, "LevelPlay", "test instance", 0.01));
        rig.levelPlay.ImpressionSuccessEvent(null);

        var written = Events().Where(e => e.name.Contains("impression", StringComparison.Ordinal)).ToList();
        Assert.Equal(expected, written.Select(e => e.name));
        // The value is looked up by key because its position differs: last in ad_impression, first
        // in the other events.
        Assert.All(written, e => Assert.Equal(0.01, e.parameters.Single(p => p.key == "value").value.GetDouble()));
    }
}
