/*
 * Carries a colour as four floats and converts it to and from hex text, bytes and Vector4. Hex
 * parsing strips the '#', sends three or four digits to TryParseShortHex, unpacks six or eight
 * itself, and both routes finish in FromBytes. Arithmetic and blending treat alpha like the other
 * components and do not clamp results; range is cut only when Lerp limits t or when ToHex goes
 * through Color32.
 */
using System.Globalization;
using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>A linear RGBA colour with components in 0–1 (values outside are kept, for HDR tints).</summary>
public struct Color : IEquatable<Color>
{
    public float r;
    public float g;
    public float b;
    public float a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color white => new(1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f);
    public static Color clear => new(0f, 0f, 0f, 0f);
    public static Color red => new(1f, 0f, 0f);
    public static Color green => new(0f, 1f, 0f);
    public static Color blue => new(0f, 0f, 1f);
    /// <summary>
    /// Not pure 1, 1, 0: the parts are 235/255 and 4/255, so as bytes it is 255, 235, 4.
    /// </summary>
    public static Color yellow => new(1f, 0.92156863f, 0.015686275f);
    public static Color cyan => new(0f, 1f, 1f);
    public static Color magenta => new(1f, 0f, 1f);
    public static Color gray => new(0.5f, 0.5f, 0.5f);
    public static Color grey => gray;

    /// <summary>The same colour with another alpha.</summary>
    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color Lerp(Color from, Color to, float t) => LerpUnclamped(from, to, Mathf.Clamp01(t));

    /// <summary>
    /// With t outside 0–1 this extrapolates: 0 to 1 at t = 1.5 gives 1.5.
    /// </summary>
    public static Color LerpUnclamped(Color from, Color to, float t) =>
        new(from.r + (to.r - from.r) * t, from.g + (to.g - from.g) * t, from.b + (to.b - from.b) * t, from.a + (to.a - from.a) * t);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Reads "#RRGGBB", "#RRGGBBAA", "#RGB" or "#RGBA" (the '#' is optional); throws on anything else.</summary>
    public static Color FromHex(string hex)
    {
        if (TryParseHex(hex, out var c)) return c;
        throw new FormatException($"'{hex}' is not a hex colour.");
    }

    /// <summary>
    /// Returns false for null, empty, a wrong length or a non-hex digit, and color is then clear.
    /// </summary>
    public static bool TryParseHex(string? hex, out Color color)
    {
        color = clear;
        if (string.IsNullOrEmpty(hex)) return false;
        // A lone '#' leaves an empty span, which the length checks below turn down.
        var s = hex[0] == '#' ? hex.AsSpan(1) : hex.AsSpan();
        if (s.Length is 3 or 4) return TryParseShortHex(s, out color);
        if (s.Length is not (6 or 8)) return false;
        // This style accepts hex digits only, with no sign, spaces or 0x prefix, and eight digits
        // just fill a uint.
        if (!uint.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        // Moves six digits up a byte and adds opaque alpha, so FF8000 becomes FF8000FF and one
        // unpacking serves both lengths.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    private static bool TryParseShortHex(ReadOnlySpan<char> s, out Color color)
    {
        color = clear;
        Span<byte> parts = stackalloc byte[4];
        // Alpha starts opaque for three digits; a fourth digit overwrites it.
        parts[3] = 0xFF;
        for (var i = 0; i < s.Length; i++)
        {
            var digit = HexDigit(s[i]);
            if (digit < 0) return false;
            // Times 17 doubles the digit, as short hex requires: 8 becomes 136 (0x88) and F
            // becomes 255.
            parts[i] = (byte)(digit * 17);
        }
        color = FromBytes(parts[0], parts[1], parts[2], parts[3]);
        return true;
    }

    /// <summary>
    /// Gives 0–15, or -1 for any other character, which the caller tests for.
    /// </summary>
    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    /// <summary>"#RRGGBBAA".</summary>
    public readonly string ToHex()
    {
        // The byte conversion clamps and rounds, so an HDR component of 1.5 is written as FF.
        var c = (Color32)this;
        return $"#{c.r:X2}{c.g:X2}{c.b:X2}{c.a:X2}";
    }

    public readonly Vector4 ToVector4() => new(r, g, b, a);

    public static implicit operator Vector4(Color c) => c.ToVector4();
    public static implicit operator Color(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Alpha is scaled too: white * 0.5f is half transparent. Use WithAlpha afterwards to keep the
    /// old alpha.
    /// </summary>
    public static Color operator *(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a * f);
    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    public static Color operator -(Color x, Color y) => new(x.r - y.r, x.g - y.g, x.b - y.b, x.a - y.a);

    public static Color Multiply(Color x, Color y) => x * y;
    public static Color Add(Color x, Color y) => x + y;
    public static Color Subtract(Color x, Color y) => x - y;

    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    public readonly bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every locale.
    /// </summary>
    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");
}
