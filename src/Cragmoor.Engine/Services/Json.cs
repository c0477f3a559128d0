using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Cragmoor.Engine;

/// <summary>
/// JSON for plain records and trees, over System.Text.Json. Records are classes with public fields
/// (public properties are written too); members keep their own names, exactly, in declaration order.
/// Unknown members are skipped when reading. For reading a document without a record, use
/// <see cref="Parse"/> and walk the <see cref="JsonNode"/> it returns (<c>node["AppsList"]?.AsArray()</c>).
/// </summary>
public static class Json
{
    private static readonly JsonSerializerOptions Compact = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly JsonSerializerOptions Pretty = new(Compact) { WriteIndented = true, IndentSize = 4 };

    private static readonly JsonDocumentOptions TreeOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The JSON text of <paramref name="value"/>, by its run-time type.</summary>
    public static string ToJson(object? value, bool pretty = false) =>
        JsonSerializer.Serialize(value, value?.GetType() ?? typeof(object), pretty ? Pretty : Compact);

    /// <summary>A record read from JSON text; null for the literal null. Throws <see cref="JsonException"/> on damaged text.</summary>
    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, Compact);

    /// <summary>Like <see cref="FromJson{T}"/>, but false instead of an exception, and false for null.</summary>
    public static bool TryFromJson<T>(string? json, [NotNullWhen(true)] out T? value)
    {
        value = default;
        if (string.IsNullOrEmpty(json)) return false;
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Compact);
            return value is not null;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>The tree of a JSON text; null for the literal null. Throws <see cref="JsonException"/> on damaged text.</summary>
    public static JsonNode? Parse(string json) => JsonNode.Parse(json, documentOptions: TreeOptions);
}
