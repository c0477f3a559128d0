using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorlith.Cragmoor.Core;

/// <summary>
/// Reads a 32-bit counter from any JSON number notation that names a whole number (3, 3.0, 3e0), as
/// other writers produce; writes plain integers.
/// </summary>
internal sealed class LenientInt32Converter : JsonConverter<int>
{
    public override int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number) throw new JsonException($"expected a number, found {reader.TokenType}");
        if (reader.TryGetInt32(out var whole)) return whole;
        if (reader.TryGetDouble(out var real) && real == Math.Floor(real) && real is >= int.MinValue and <= int.MaxValue) return (int)real;
        throw new JsonException("a counter must be a 32-bit whole number");
    }

    public override void Write(Utf8JsonWriter writer, int value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}
