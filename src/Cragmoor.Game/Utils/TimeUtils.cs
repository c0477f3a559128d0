using System.Globalization;
using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Utils;

/// <summary>Time arithmetic, the "mm:ss" and "hh:mm:ss" texts and their parsers, and the run clock <see cref="Timer"/>.</summary>
public static partial class TimeUtils
{
    private const string WrongFormat = "Uncorrent time format in text";

    public static float GetTotalTimeInSeconds(int hours, int minutes, float seconds) =>
        hours * Data.SECONDS_PER_HOUR + minutes * Data.SECONDS_PER_MINUTE + seconds;

    /// <summary>"hh:mm:ss", each number at least two digits (a negative one keeps its sign: −5 gives −05).</summary>
    public static string GetFullTextTime(int hours, int minutes, int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", hours, minutes, seconds);

    /// <summary>"mm:ss". Within the hour the text comes from a table made on the first call (3,600 texts, about
    /// 115 KB), so the run clock, which changes every second, makes no garbage while the climb runs.</summary>
    public static string GetTextTime(int minutes, int seconds)
    {
        if ((uint)minutes >= 60 || (uint)seconds >= 60) return FormatTextTime(minutes, seconds);
        return LazyInitializer.EnsureInitialized(ref _clockTexts, ClockTexts)[minutes * 60 + seconds];
    }

    private static string[]? _clockTexts;

    private static string[] ClockTexts()
    {
        var texts = new string[3600];
        for (var i = 0; i < texts.Length; i++) texts[i] = FormatTextTime(i / 60, i % 60);
        return texts;
    }

    private static string FormatTextTime(int minutes, int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);

    /// <summary>
    /// Minutes and seconds of an "m:s" text; (0, 0), with a log line, when it does not have exactly two parts.
    /// A part that is not an integer throws <see cref="FormatException"/> (or <see cref="OverflowException"/>).
    /// </summary>
    public static (int, int) GetMinutestAndSecondsFromTextFormat(string textTime)
    {
        var parts = textTime.Split(':');
        if (parts.Length != 2)
        {
            Log.Info(WrongFormat);
            return (0, 0);
        }
        return (ParsePart(parts[0]), ParsePart(parts[1]));
    }

    /// <summary>Hours, minutes and seconds of an "h:m:s" text; as <see cref="GetMinutestAndSecondsFromTextFormat"/> otherwise.</summary>
    public static (int, int, int) GetFullTimeFromTextFormat(string textTime)
    {
        var parts = textTime.Split(':');
        if (parts.Length != 3)
        {
            Log.Info(WrongFormat);
            return (0, 0, 0);
        }
        return (ParsePart(parts[0]), ParsePart(parts[1]), ParsePart(parts[2]));
    }

    /// <summary>Whole hours, whole minutes within the hour and the seconds left; every part keeps the sign of the input.</summary>
    public static (int, int, float) GetFullTimeFromSeconds(float seconds)
    {
        var withinHour = seconds % Data.SECONDS_PER_HOUR;
        return ((int)(seconds / Data.SECONDS_PER_HOUR), (int)(withinHour / Data.SECONDS_PER_MINUTE), withinHour % Data.SECONDS_PER_MINUTE);
    }

    public static (int, float) GetTimeFromSeconds(float seconds) =>
        ((int)(seconds / Data.SECONDS_PER_MINUTE), seconds % Data.SECONDS_PER_MINUTE);

    private static int ParsePart(string part) => int.Parse(part, NumberStyles.Integer, CultureInfo.InvariantCulture);
}
