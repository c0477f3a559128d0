using Cragmoor.Ads.Tests.Support;
using Quorlith.NuvexAds;
using Quorlith.NuvexAds.Simulated;
using static Cragmoor.Ads.Tests.Support.AdapterRig;

namespace Cragmoor.Ads.Tests.Adapters;

/// <summary>
/// The ad layer is started again after the consent dialog closes, after every Ad choices visit and by the
/// start-up's own step: however often, each impression is counted, logged and requested once.
/// </summary>
public sealed class RepeatedInitTests
{
    public static TheoryData<string, int, string, string?> Cases()
    {
        // what is shown, how many start-up calls, its format's revenue event, the log line that comes once per impression
        var data = new TheoryData<string, int, string, string?>();
        foreach (var inits in new[] { 1, 2, 3 })
        {
            data.Add("AdMob banner", inits, "all_ad_impression_Banner", "vorun => Admob First Banner Loaded");
            data.Add("LevelPlay banner", inits, "all_ad_impression_Banner", "vorun => LevelPlay Banner Loaded");
            data.Add("MAX banner", inits, "all_ad_impression_Banner", "vorun => MAX Banner Loaded ");
            data.Add("MAX MREC", inits, "all_ad_impression_MRec", null);
            // Its close asks for the banner again.
            data.Add("MAX app-open", inits, "all_ad_impression_AppOpen", "vorun => Requsting Admob First Banner");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_impression_is_counted_once_whatever_the_number_of_Init_calls(string what, int inits, string revenueEvent, string? onceLine)
    {
        using var rig = new AdapterRig(Profile());
        rig.manager.Banner = AdsManager.BannerType.SmallBanner;
        for (var i = 1; i < inits; i++) rig.manager.Init();
        AdsSandbox.Run(0.5f);
        AdsSandbox.Settle();
        var lines = rig.sandbox.Lines().Count(l => l == onceLine);

        Show(rig, what);

        Assert.True(AdsSandbox.RunUntil(() => EventNames().Contains(revenueEvent) && (onceLine is null || rig.sandbox.Lines().Count(l => l == onceLine) > lines)),
            string.Join(",", EventNames()));
        Thread.Sleep(300);
        AdsSandbox.Settle();
        Assert.Equal(1, EventNames().Count(e => e == revenueEvent));
        if (onceLine is not null) Assert.Equal(1, rig.sandbox.Lines().Count(l => l == onceLine) - lines);
        if (what == "MAX app-open") Assert.Equal([1, 1], new[] { "MAX_HAppOpen_Shown", "MAX_HAppOpen_End" }.Select(e => EventNames().Count(n => n == e)));
    }

    /// <summary>Puts the ad up; an app-open ad is closed once it is on the screen.</summary>
    private static void Show(AdapterRig rig, string what)
    {
        switch (what)
        {
            case "MAX app-open":
                rig.max.LoadHighAppOpenAd();
                Assert.True(AdsSandbox.RunUntil(rig.max.IsHighAppOpenAdAvailable));
                rig.max.ShowHighAppOpenAd();
                Assert.True(AdsSandbox.RunUntil(() => AdScreen.fullScreenAd is { format: AdFormat.AppOpen }));
                AdsSandbox.Settle();
                AdScreen.fullScreenAd!.Close();
                break;
            default:
                RevenueEventTests.Serve(rig, what);
                break;
        }
    }
}
