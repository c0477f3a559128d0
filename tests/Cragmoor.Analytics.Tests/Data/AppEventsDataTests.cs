/*
 * Pins the exact event names that the catalogue builds, along with the enumeration names that go
 * into them. Each builder is compared with a literal string, so a changed separator, word or order
 * fails here.
 */
using Quorlith.Modules.Analytics.Data;
using static Quorlith.Modules.Analytics.Data.AppEventsData;

namespace Cragmoor.Analytics.Tests.Data;

public class AppEventsDataTests
{
    // The enumerations' names are part of the event vocabulary: a renamed member renames an event.
    [Theory]
    [InlineData(typeof(AdTypes), new[] { "interstitial", "rewarded", "banner", "mrec" })]
    [InlineData(typeof(AdState), new[] { "loaded", "failed_to_load", "shown", "show_failed", "closed", "clicked", "expired", "finished" })]
    [InlineData(typeof(ActionsWithShopItems), new[] { "purchased", "equiped" })]
    public void Enumerations_name_their_values_in_order_from_zero(Type enumeration, string[] names)
    {
        var values = Enum.GetValues(enumeration).Cast<object>().Select(Convert.ToInt32).ToArray();
        // Values must run from 0 without gaps: the four AdTypes members have to be 0, 1, 2 and 3.
        Assert.Equal(Enumerable.Range(0, names.Length), values);
        Assert.Equal(names, values.Select(v => Enum.GetName(enumeration, v)));
    }

    /// <summary>
    /// Rows hold delegates, not finished strings, so that the test itself can run each builder. The
    /// odd rows fix the edge cases: an undefined enumeration value appears as its number, a null
    /// surface name leaves two underscores in a row, and spaces and minus signs pass through
    /// unchanged, because filtering happens later, in LabAnalytics.Filter.
    /// </summary>
    public static TheoryData<Func<string>, string> Names => new()
    {
        { GameStarted, "game_started" },
        { GameClosed, "game_closed" },
        { GameRestarted, "game_restarted" },
        { () => DoActionWithAdByType(AdTypes.interstitial, AdState.show_failed), "interstitial_ad_show_failed" },
        { () => DoActionWithAdByType(AdTypes.rewarded, AdState.failed_to_load), "rewarded_ad_failed_to_load" },
        { () => DoActionWithAdByType(AdTypes.mrec, AdState.finished), "mrec_ad_finished" },
        { () => DoActionWithAdByType(AdTypes.banner, (AdState)9), "banner_ad_9" },
        { () => DoActionWithAdByType((AdTypes)7, AdState.loaded), "7_ad_loaded" },
        { () => WatchedAdByType(AdTypes.banner), "watched_banner_ad" },
        { () => WatchedAdByType(AdTypes.rewarded), "watched_rewarded_ad" },
        { () => ClimbingSurfaceReachedWithId(12, "Ledge"), "climbing_surface_Ledge_12_reached" },
        { () => ClimbingSurfaceReachedWithId(-3, "Ledge"), "climbing_surface_Ledge_-3_reached" },
        { () => ClimbingSurfaceReachedWithId(7, null), "climbing_surface__7_reached" },
        { () => ClimbingSurfaceReachedWithId(0, " Big Rock "), "climbing_surface_ Big Rock _0_reached" },
        { () => ClimbingSurfaceReachedWithId(int.MinValue, "x"), "climbing_surface_x_-2147483648_reached" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Builders_give_the_same_event_name_on_every_call(Func<string> build, string expected)
    {
        Assert.Equal(expected, build());
        // The second call would differ if a builder kept state between calls.
        Assert.Equal(expected, build());
    }
}
