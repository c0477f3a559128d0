using System.Globalization;
using System.Text;

namespace Cragmoor.Engine;

/// <summary>
/// Text from outside (a server's answer, a downloaded or stored file) as a log line may carry it: control
/// characters, line breaks and invisible formatting (escape sequences, bidirectional overrides) shown as \uXXXX,
/// so a line cannot be split, coloured or reordered by what it quotes; and cut to a length, so it cannot flood the log.
/// </summary>
public static class Printable
{
    public const int DefaultMaxLength = 200;

    public static string Of(string? text, int maxLength = DefaultMaxLength)
    {
        if (text is null) return "(none)";
        var cut = text.Length > maxLength;
        var shown = cut ? text[..maxLength] : text;
        if (!cut && !shown.Any(NeedsEscape)) return shown;
        var line = new StringBuilder(shown.Length + 16);
        foreach (var c in shown)
        {
            if (NeedsEscape(c)) line.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            else line.Append(c);
        }
        if (cut) line.Append(CultureInfo.InvariantCulture, $"… ({text.Length - maxLength} more characters)");
        return line.ToString();
    }

    private static bool NeedsEscape(char c) =>
        char.IsControl(c) || char.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}
