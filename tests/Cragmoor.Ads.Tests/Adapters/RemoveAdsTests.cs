using Cragmoor.Ads.Tests.Support;
using Quorlith.NuvexAds;
using static Cragmoor.Ads.Tests.Support.AdapterRig;

namespace Cragmoor.Ads.Tests.Adapters;

/// <summary>Remove Ads takes down whatever network's banner is up, on a machine of any memory, and only the in-house slots come back.</summary>
public sealed class RemoveAdsTests
{
    public static TheoryData<string, string, int> Cases()
    {
        // what fails, so that this network serves, and the machine's memory
        var data = new TheoryData<string, string, int>();
        foreach (var memory in new[] { Plenty, Scarce })
        {
            data.Add("", "AdMob Banner", memory);
            data.Add("A", "LevelPlay Banner", memory);
            data.Add("A I", "MAX Banner", memory);
            data.Add("A native", "MAX NativeBanner", memory);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Remove_Ads_leaves_no_network_banner_on_the_screen(string failing, string serving, int memory)
    {
        var native = failing.EndsWith("native", StringComparison.Ordinal);
        using var rig = new AdapterRig(Profile(NeverFill(failing.Replace(" native", "", StringComparison.Ordinal), native ? "NativeBanner" : "Banner")), memory);
        // A downloaded descriptor hands MAX its ids whatever the memory; without them a small machine gets no MREC.
        rig.max.GetIds();
        if (native) rig.manager.ShowNativeAd();
        else rig.manager.ShowBanner();
        Assert.True(AdsSandbox.RunUntil(() => Banners().Any(b => b.StartsWith(serving, StringComparison.Ordinal))), string.Join(",", Banners()));

        rig.manager.RemoveAds();
        // Past the banner asked for again a second after removal: the in-house one.
        AdsSandbox.Run(1.3f);
        AdsSandbox.Settle();

        Assert.Empty(Banners());
        Assert.Equal(["Banner.Show"], rig.inHouse.Shown());
    }
}
