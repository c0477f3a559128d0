using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.Services;

public class PrintableTests
{
    /// <summary>What could split, colour or reorder a log line is shown escaped; plain text passes as it is; long text is cut and says by how much.</summary>
    [Theory]
    [InlineData("plain text, ünïcode too", 200, "plain text, ünïcode too")]
    [InlineData("a\nforged [error] line", 200, "a\\u000aforged [error] line")]
    [InlineData("\u001b[31mred\u001b[0m", 200, "\\u001b[31mred\\u001b[0m")]
    [InlineData("abc\u202edcba", 200, "abc\\u202edcba")]
    [InlineData("line\u2028break", 200, "line\\u2028break")]
    [InlineData("abcdefghij", 4, "abcd… (6 more characters)")]
    [InlineData(null, 10, "(none)")]
    public void Text_from_outside_is_escaped_and_cut_for_the_log(string? text, int max, string expected)
    {
        Assert.Equal(expected, Printable.Of(text, max));
    }
}
