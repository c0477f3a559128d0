using System.Numerics;
using Cragmoor.Desktop.Rendering;
using Cragmoor.Engine;

namespace Cragmoor.Desktop.Tests.Rendering;

public class TextLayoutTests
{
    // Every character is 10 pixels wide.
    private static float Measure(string s) => s.Length * 10f;

    private static readonly Rect Box = new(100f, 50f, 100f, 60f);

    [Fact]
    public void Words_wrap_to_the_box_and_new_lines_are_kept()
    {
        var lines = TextLayout.Place("one two three\nfour", Measure, Box, 20f, TextAnchor.UpperLeft, true);

        Assert.Equal(["one two", "three", "four"], lines.Select(l => l.line));
        Assert.Equal([50f, 70f, 90f], lines.Select(l => l.at.Y));
    }

    [Fact]
    public void Without_wrapping_a_long_line_stays_whole()
    {
        var lines = TextLayout.Place("one two three", Measure, Box, 20f, TextAnchor.UpperLeft, false);

        Assert.Equal(["one two three"], lines.Select(l => l.line));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100f, 50f)]
    [InlineData(TextAnchor.MiddleCenter, 130f, 70f)]
    [InlineData(TextAnchor.LowerRight, 160f, 90f)]
    public void Alignment_places_the_block_in_the_box(TextAnchor alignment, float x, float y)
    {
        var lines = TextLayout.Place("word", Measure, Box, 20f, alignment, true);

        Assert.Equal(new Vector2(x, y), lines.Single().at);
    }
}
