namespace Quorlith.Modules.Analytics.Data;

public static partial class AppEventsData
{
    /// <summary>Ad formats; the member names appear letter for letter in event names.</summary>
    public enum AdTypes
    {
        interstitial = 0,
        rewarded = 1,
        banner = 2,
        mrec = 3,
    }
}
