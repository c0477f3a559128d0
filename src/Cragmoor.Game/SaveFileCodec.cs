using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorlith.Cragmoor.Core;

/// <summary>
/// The save file's text form: records as pretty-printed JSON in plain ASCII, and the UTF-8 bytes of a text.
/// Because the JSON is ASCII and the key is lowercase ASCII letters, every scrambled character stays below
/// 0x80, so each character of the text is exactly one byte of the file.
/// </summary>
public static class SaveFileCodec
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        IndentSize = 2,
        NewLine = "\n",
        // The default encoder writes every character outside ASCII as a \uXXXX escape; a relaxed one would
        // put multi-byte characters into the file and break its one-byte-per-character layout.
        Encoder = JavaScriptEncoder.Default,
        // A position that went non-finite is written as "NaN" rather than failing the save; reading it back
        // gives a record without a complete pose.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new LenientInt32Converter() },
    };

    /// <summary>The layout of <see cref="ToJson{T}"/>, for a writer that builds the same text by hand.</summary>
    internal static JsonWriterOptions WriterOptions => new()
    {
        Indented = Options.WriteIndented,
        IndentSize = Options.IndentSize,
        NewLine = Options.NewLine,
        Encoder = Options.Encoder,
    };

    /// <summary>The pretty-printed JSON of <paramref name="record"/>: members by their own names, in declaration order.</summary>
    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>A record read from JSON text (any whitespace, any number notation; unknown members are skipped); null for the literal null.</summary>
    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    /// <summary>The UTF-8 bytes of <paramref name="text"/>, without a byte-order mark.</summary>
    public static byte[] Encode(string text) => Utf8.GetBytes(text);

    /// <summary>The text of UTF-8 <paramref name="bytes"/>; throws <see cref="DecoderFallbackException"/> on invalid bytes.</summary>
    public static string Decode(byte[] bytes) => Utf8.GetString(bytes);
}
