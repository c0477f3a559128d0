namespace Quorlith.Modules.Analytics.Data;

public static partial class AppEventsData
{
    /// <summary>What happened to an ad; the member names appear letter for letter in event names.</summary>
    public enum AdState
    {
        loaded = 0,
        failed_to_load = 1,
        shown = 2,
        show_failed = 3,
        closed = 4,
        clicked = 5,
        expired = 6,
        finished = 7,
    }
}
