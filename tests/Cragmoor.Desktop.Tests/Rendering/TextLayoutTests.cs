/*
 * Checks how text is split into lines and positioned inside a box, using a fixed-width measure so
 * that expected places can be worked out by hand. Place writes into a list the caller owns and can
 * reuse, replacing what it held.
 */
using System.Numerics;
using Cragmoor.Desktop.Rendering;
using Cragmoor.Engine;

namespace Cragmoor.Desktop.Tests.Rendering;

public class TextLayoutTests
{
    // Every character is 10 pixels wide.
    private static float Measure(string s) => s.Length * 10f;

    /// <summary>
    /// Ten characters fit across, and three lines of height 20 fit down; y grows downward.
    /// </summary>
    private static readonly Rect Box = new(100f, 50f, 100f, 60f);

    private static List<(string line, Vector2 at)> Place(string text, TextAnchor alignment, bool wordWrap)
    {
        var lines = new List<(string line, Vector2 at)>();
        TextLayout.Place(text, Measure, Box, 20f, alignment, wordWrap, lines);
        return lines;
    }

    [Fact]
    public void Words_wrap_to_the_box_and_new_lines_are_kept()
    {
        var lines = Place("one two three\nfour", TextAnchor.UpperLeft, true);

        // "one two" is 70 wide; adding " three" would make it 130, past the box's 100.
        Assert.Equal(["one two", "three", "four"], lines.Select(l => l.line));
        Assert.Equal([50f, 70f, 90f], lines.Select(l => l.at.Y));
    }

    [Fact]
    public void Without_wrapping_a_long_line_stays_whole()
    {
        var lines = Place("one two three", TextAnchor.UpperLeft, false);

        Assert.Equal(["one two three"], lines.Select(l => l.line));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100f, 50f)]
    [InlineData(TextAnchor.MiddleCenter, 130f, 70f)]
    [InlineData(TextAnchor.LowerRight, 160f, 90f)]
    public void Alignment_places_the_block_in_the_box(TextAnchor alignment, float x, float y)
    {
        var lines = Place("word", alignment, true);

        // The word measures 40 by 20, so centring gives x = 100 + (100 − 40) / 2 = 130 and y = 50
        // + (60 − 20) / 2 = 70.
        Assert.Equal(new Vector2(x, y), lines.Single().at);
    }

    [Fact]
    public void A_changed_label_of_one_line_is_placed_again_into_its_list_without_garbage()
    {
        var lines = new List<(string line, Vector2 at)>();
        // This first call lets the list grow before allocations are counted.
        TextLayout.Place("00:01", Measure, Box, 20f, TextAnchor.MiddleCenter, true, lines);
        const string next = "00:02";

        var before = GC.GetAllocatedBytesForCurrentThread();
        TextLayout.Place(next, Measure, Box, 20f, TextAnchor.MiddleCenter, true, lines);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The very same string must come back, since cutting out a copy would allocate.
        Assert.Same(next, lines.Single().line);
        Assert.Equal(new Vector2(125f, 70f), lines.Single().at);
    }
}
