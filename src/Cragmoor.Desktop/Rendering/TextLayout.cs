using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Desktop.Rendering;

/// <summary>Breaks a label into lines that fit its rectangle and places them by its alignment.</summary>
internal static class TextLayout
{
    /// <param name="text">The label; '\n' starts a new line.</param>
    /// <param name="measure">Width in pixels of a piece of text at the size drawn.</param>
    /// <param name="box">The label's screen rectangle.</param>
    /// <param name="lineHeight">Pixels from one line's top to the next.</param>
    /// <returns>Each line with the screen point of its top-left corner.</returns>
    public static List<(string line, Vector2 at)> Place(string text, Func<string, float> measure, Rect box, float lineHeight, TextAnchor alignment, bool wordWrap)
    {
        var lines = new List<(string line, float width)>();
        foreach (var paragraph in text.Split('\n')) Wrap(paragraph, measure, wordWrap ? box.width : float.PositiveInfinity, lines);
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var total = lines.Count * lineHeight;
        var top = row switch
        {
            0 => box.y,
            1 => box.y + (box.height - total) * 0.5f,
            _ => box.yMax - total,
        };
        var placed = new List<(string, Vector2)>(lines.Count);
        for (var i = 0; i < lines.Count; i++)
        {
            var (line, width) = lines[i];
            var x = column switch
            {
                0 => box.x,
                1 => box.x + (box.width - width) * 0.5f,
                _ => box.xMax - width,
            };
            placed.Add((line, new Vector2(x, top + i * lineHeight)));
        }
        return placed;
    }

    /// <summary>Greedy word wrap: as many words per line as fit; a word longer than the width gets a line of its own.</summary>
    private static void Wrap(string paragraph, Func<string, float> measure, float maxWidth, List<(string, float)> into)
    {
        var words = paragraph.Split(' ');
        var current = "";
        foreach (var word in words)
        {
            var candidate = current.Length == 0 ? word : current + " " + word;
            if (current.Length == 0 || measure(candidate) <= maxWidth)
            {
                current = candidate;
                continue;
            }
            into.Add((current, measure(current)));
            current = word;
        }
        into.Add((current, measure(current)));
    }
}
