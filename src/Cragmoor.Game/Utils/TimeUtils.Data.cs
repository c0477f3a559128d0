/*
 * Gives the whole-number ratios by which the clock carries and the conversions scale time.
 */
namespace Quorlith.Cragmoor.Utils;

public static partial class TimeUtils
{
    public static class Data
    {
        public const int SECONDS_PER_MINUTE = 60;
        public const int MINUTES_PER_HOUR = 60;
        public const int HOURS_PER_DAYS = 24;
        public const int SECONDS_PER_HOUR = 3600;
    }
}
