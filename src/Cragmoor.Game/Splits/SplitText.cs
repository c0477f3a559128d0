using System.Globalization;

namespace Quorlith.Cragmoor.Core.Splits;

/// <summary>How splits read: times to the tenth ("1:02.4"), differences signed ("-3.1", "+0:12.0").</summary>
public static class SplitText
{
    public static string Time(float seconds)
    {
        var tenths = (long)MathF.Round(Math.Max(0f, seconds) * 10f);
        var (minutes, rest) = Math.DivRem(tenths, 600);
        return minutes.ToString(CultureInfo.InvariantCulture) + ":" + (rest / 10).ToString("00", CultureInfo.InvariantCulture)
            + "." + (rest % 10).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Ahead is negative (less time than the best), behind positive; under a minute without the minutes.</summary>
    public static string Difference(float seconds)
    {
        var sign = seconds < 0f ? "-" : "+";
        var size = MathF.Abs(seconds);
        if (size < 60f) return sign + size.ToString("0.0", CultureInfo.InvariantCulture);
        return sign + Time(size);
    }
}
