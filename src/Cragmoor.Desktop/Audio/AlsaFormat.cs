using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Cragmoor.Desktop.Audio;

/// <summary>
/// Fills a printf format from ALSA with the arguments it was given: %s, %d, %i, %u, %x, %c and %% (with l, ll, z
/// lengths). At the first conversion it cannot fill (a float, a width from an argument, more arguments than it has)
/// it stops and leaves the rest of the format as it stands, which is what the player saw before: never a wrong value.
/// </summary>
internal static class AlsaFormat
{
    public static string Fill(string format, ReadOnlySpan<nint> args)
    {
        var text = new StringBuilder(format.Length + 16);
        var next = 0;
        for (var i = 0; i < format.Length; i++)
        {
            if (format[i] != '%')
            {
                text.Append(format[i]);
                continue;
            }
            var end = i + 1;
            while (end < format.Length && "lhz".Contains(format[end], StringComparison.Ordinal)) end++;
            if (end >= format.Length) return text.Append(format, i, format.Length - i).ToString();
            var conversion = format[end];
            if (conversion == '%')
            {
                text.Append('%');
                i = end;
                continue;
            }
            if (next >= args.Length || Convert(conversion, args[next], format.AsSpan(i + 1, end - i - 1).ContainsAny('l', 'z')) is not { } value)
                return text.Append(format, i, format.Length - i).ToString();
            text.Append(value);
            next++;
            i = end;
        }
        return text.ToString();
    }

    /// <summary>One argument as its conversion shows it; null for a conversion this does not fill.</summary>
    private static string? Convert(char conversion, nint arg, bool wide)
    {
        // An int (or a short, promoted) fills only the low half of its slot; the high half is not defined.
        long whole = wide ? arg : (int)arg;
        return conversion switch
        {
            's' => arg == 0 ? "(null)" : Marshal.PtrToStringUTF8(arg),
            'd' or 'i' => whole.ToString(CultureInfo.InvariantCulture),
            'u' => (wide ? (ulong)arg : (uint)arg).ToString(CultureInfo.InvariantCulture),
            'x' => (wide ? (ulong)arg : (uint)arg).ToString("x", CultureInfo.InvariantCulture),
            'c' => ((char)(byte)arg).ToString(),
            _ => null,
        };
    }
}
