using System.Globalization;

namespace Quorlith.Modules.Analytics.Data;

/// <summary>
/// Builds the names of app events. Every builder returns a new string and has no side effect, so a
/// name can be built anywhere, on any thread.
/// </summary>
public static partial class AppEventsData
{
    public static string GameStarted() => "game_started";

    public static string GameClosed() => "game_closed";

    public static string GameRestarted() => "game_restarted";

    /// <summary>"{type}_ad_{state}", e.g. interstitial_ad_show_failed; an undeclared value shows as its number.</summary>
    public static string DoActionWithAdByType(AdTypes adType, AdState action) => $"{adType}_ad_{action}";

    /// <summary>"watched_{type}_ad", e.g. watched_rewarded_ad.</summary>
    public static string WatchedAdByType(AdTypes adType) => $"watched_{adType}_ad";

    /// <summary>
    /// "climbing_surface_{name}_{id}_reached": the name comes first in the text although it is the second
    /// argument. The name goes in unchanged; null inserts nothing.
    /// </summary>
    public static string ClimbingSurfaceReachedWithId(int id, string? name) =>
        string.Create(CultureInfo.InvariantCulture, $"climbing_surface_{name}_{id}_reached");
}
