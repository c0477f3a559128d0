using Cragmoor.Engine;
using Quorlith.Modules.Analytics.Firebase;
using Quorlith.NuvexAds.Simulated;

namespace Quorlith.NuvexAds;

public sealed partial class GoogleAdsManager
{
    /// <summary>One revenue event named <paramref name="adimpression"/>; the amount in US dollars whatever currency the network named.</summary>
    public void AdUnitRevenueCallBack(string adimpression, AdPaidValue? value)
    {
        if (value is not { } paid) return;
        FirebaseAnalytics.LogEvent(adimpression, RevenueParameters(paid));
    }

    public void AllAdsImpression(AdPaidValue? value)
    {
        if (value is not { } paid) return;
        FirebaseAnalytics.LogEvent("all_ad_impression", RevenueParameters(paid));
        Log.Info($"vorun => Revenue is Admob is:  {Amount(paid)}");
    }

    /// <summary>A paid impression: the network-and-format event, the all-networks event of the format, and the all-ads event.</summary>
    private void Paid(string what, AdPaidValue value, string networkEvent, string formatEvent)
    {
        Print($"{what} (currency: {value.currencyCode}, value: {value.valueMicros}");
        AdUnitRevenueCallBack(networkEvent, value);
        AdUnitRevenueCallBack(formatEvent, value);
        AllAdsImpression(value);
    }

    private static float Amount(AdPaidValue paid) => (float)paid.valueMicros / 1_000_000f;

    private static Parameter[] RevenueParameters(AdPaidValue paid) => [new("value", (double)Amount(paid)), new("currency", "USD")];
}
