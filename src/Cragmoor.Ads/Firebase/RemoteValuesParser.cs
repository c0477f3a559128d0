using System.Text.Json;
using System.Text.Json.Nodes;
using Cragmoor.Engine;

namespace Quorlith.NuvexAds.Firebase;

/// <summary>
/// Reads the served document: one JSON object of key → value. Strings, numbers and booleans become text;
/// a member of any other kind is left out with a log line. Anything but an object is refused.
/// </summary>
public static class RemoteValuesParser
{
    /// <summary>The values, or null with <paramref name="problem"/> saying why the document was refused.</summary>
    public static Dictionary<string, string>? Parse(string body, out string? problem)
    {
        problem = null;
        JsonNode? root;
        try
        {
            root = string.IsNullOrWhiteSpace(body) ? null : Json.Parse(body);
        }
        catch (JsonException e)
        {
            problem = "the document is not JSON (" + e.Message + ")";
            return null;
        }
        if (root is not JsonObject map)
        {
            problem = "the document is not a JSON object of keys and values";
            return null;
        }
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var leftOut = new List<string>();
        foreach (var (key, node) in map)
        {
            if (values.Count == MaxKeys)
            {
                leftOut.Add(key);
                continue;
            }
            if (node is JsonValue value && TextOf(value) is { } text) values[key] = text;
            else leftOut.Add(key);
        }
        if (leftOut.Count > 0) Log.Warning(LeftOut(leftOut));
        return values;
    }

    /// <summary>Far more keys than the game reads; a document of thousands is not a configuration.</summary>
    public const int MaxKeys = 256;

    /// <summary>One line however many were left out, naming the first few.</summary>
    private static string LeftOut(List<string> keys)
    {
        var named = string.Join(", ", keys.Take(5).Select(k => Cragmoor.Engine.Printable.Of(k, 40)));
        var more = keys.Count > 5 ? $" and {keys.Count - 5} more" : "";
        return $"Remote => {keys.Count} values are not a string, number or boolean, or come after the first {MaxKeys}; they are left out: {named}{more}.";
    }

    private static string? TextOf(JsonValue value) => value.GetValueKind() switch
    {
        JsonValueKind.String => value.GetValue<string>(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Number => value.ToJsonString(),
        _ => null,
    };
}
