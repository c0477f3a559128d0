/*
 * Pins how free text becomes an event name: leading dots, digits and spaces are removed, then
 * characters outside the allowed set become underscores.
 */
using Quorlith.Modules.Analytics;

namespace Cragmoor.Analytics.Tests;

public class LabAnalyticsFilterTests
{
    /// <summary>
    /// "12 Level Done!" loses "12 ", then its space and "!" each become "_", giving "Level_Done_".
    /// Each space counts by itself, so "a  b" gives two underscores, while "--" folds into one. A
    /// leading "-" or "_" ends the stripping, so "-7" keeps its digit.
    /// </summary>
    [Theory]
    [InlineData("Session 12", "Session_12")]
    [InlineData("12 Level Done!", "Level_Done_")]
    [InlineData("..5x", "x")]
    [InlineData("interstitial_remote_value_AIM", "interstitial_remote_value_AIM")]
    [InlineData("a - b", "a___b")]
    [InlineData("a  b", "a__b")]
    [InlineData("a--b", "a_b")]
    [InlineData("a.b.", "a_b_")]
    [InlineData("Level2.5", "Level2_5")]
    [InlineData(" .7 Play", "Play")]
    [InlineData("_7", "_7")]
    [InlineData("-7", "_7")]
    [InlineData("climbing_surface_Ledge_-3_reached", "climbing_surface_Ledge__3_reached")]
    [InlineData("café au lait", "caf__au_lait")]
    [InlineData("Höhe ⛰ 10", "H_he___10")]
    [InlineData("tab\tand\nline", "tab_and_line")]
    [InlineData("12 .. 3", "")]
    [InlineData("", "")]
    public void Filter_strips_leading_dots_digits_and_spaces_and_folds_other_characters_to_underscores(string text, string expected) =>
        Assert.Equal(expected, LabAnalytics.Filter(text));
}
