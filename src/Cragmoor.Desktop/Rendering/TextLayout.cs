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
    /// <param name="placed">Filled with each line and the screen point of its top-left corner (what it held is cleared).</param>
    /// <remarks>
    /// A label of one line that fits (the usual one: a timer, a height, a button's caption) is placed as it is, without
    /// making a string or a list: labels that change every second are laid out again without garbage.
    /// </remarks>
    public static void Place(string text, Func<string, float> measure, Rect box, float lineHeight, TextAnchor alignment, bool wordWrap,
        List<(string line, Vector2 at)> placed)
    {
        placed.Clear();
        if (!text.Contains('\n'))
        {
            var width = measure(text);
            if (!wordWrap || width <= box.width)
            {
                placed.Add((text, new Vector2(X(box, width, alignment), Top(box, lineHeight, 1, alignment))));
                return;
            }
        }
        var lines = new List<(string line, float width)>();
        foreach (var paragraph in text.Split('\n')) Wrap(paragraph, measure, wordWrap ? box.width : float.PositiveInfinity, lines);
        var top = Top(box, lineHeight, lines.Count, alignment);
        for (var i = 0; i < lines.Count; i++)
        {
            var (line, width) = lines[i];
            placed.Add((line, new Vector2(X(box, width, alignment), top + i * lineHeight)));
        }
    }

    private static float X(Rect box, float width, TextAnchor alignment) => ((int)alignment % 3) switch
    {
        0 => box.x,
        1 => box.x + (box.width - width) * 0.5f,
        _ => box.xMax - width,
    };

    private static float Top(Rect box, float lineHeight, int lines, TextAnchor alignment)
    {
        var total = lines * lineHeight;
        return ((int)alignment / 3) switch
        {
            0 => box.y,
            1 => box.y + (box.height - total) * 0.5f,
            _ => box.yMax - total,
        };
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
