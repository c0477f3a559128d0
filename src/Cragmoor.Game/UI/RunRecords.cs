using Cragmoor.Engine;
using Quorlith.Cragmoor.Utils;

namespace Quorlith.Cragmoor.Core.UI;

/// <summary>
/// The player's records across climbs, kept in the settings store beside the other settings (the save record
/// keeps its own layout): the fastest finished run and the highest point ever reached, in whole metres.
/// </summary>
public static class RunRecords
{
    public const string BestTimeKey = "BestTime";
    public const string HighestPointKey = "HighestPoint";

    /// <summary>The fastest finish in seconds, or null before the first.</summary>
    public static float? bestTime
    {
        get
        {
            var t = PlayerPrefs.GetFloat(BestTimeKey, -1f);
            return t > 0f && float.IsFinite(t) ? t : null;
        }
    }

    public static int highestPoint => Math.Max(0, PlayerPrefs.GetInt(HighestPointKey));

    /// <summary>Counts a finished run; true when it is the fastest so far. The store is written at once.</summary>
    public static bool RecordFinish(float seconds)
    {
        if (!(seconds > 0f) || !float.IsFinite(seconds)) return false;
        var best = bestTime;
        if (best is { } b && b <= seconds) return false;
        PlayerPrefs.SetFloat(BestTimeKey, seconds);
        PlayerPrefs.Save();
        return true;
    }

    /// <summary>Raises the highest point to <paramref name="metres"/> when it is higher; written with the other settings.</summary>
    public static void RecordHeight(float metres)
    {
        var whole = (int)MathF.Floor(metres);
        if (whole > highestPoint) PlayerPrefs.SetInt(HighestPointKey, whole);
    }

    /// <summary>A time as the run's clock shows it: mm:ss, or hh:mm:ss from the hour on.</summary>
    public static string FormatTime(float seconds)
    {
        var (h, m, s) = TimeUtils.GetFullTimeFromSeconds(seconds);
        return h > 0 ? TimeUtils.GetFullTextTime(h, m, (int)s) : TimeUtils.GetTextTime(m, (int)s);
    }
}
