using System.Text;
using System.Text.Json;

namespace Cragmoor.Tests.Shared;

/// <summary>Reads what the game left in its data folder by the files' own layout, not through the game's code.</summary>
internal static class SavedFiles
{
    private const string Key = "summit";

    /// <summary>Null when the save file is a whole record, else what is wrong with it.</summary>
    public static string? SaveProblem(string folder)
    {
        var path = Path.Combine(folder, "data.pain");
        if (!File.Exists(path)) return "there is no save file";
        var bytes = File.ReadAllBytes(path);
        var text = Encoding.ASCII.GetString(bytes.Select((b, i) => (byte)(b ^ Key[i % Key.Length])).ToArray());
        try
        {
            using var json = JsonDocument.Parse(text);
            return json.RootElement.TryGetProperty("position", out var p) && p.GetArrayLength() == 2 && json.RootElement.TryGetProperty("clears", out _)
                ? null
                : $"the save holds no whole record: {text}";
        }
        catch (JsonException e)
        {
            return $"the save is torn ({e.Message}): {text}";
        }
    }

    /// <summary>Null when the settings file is missing or a whole document, else what is wrong with it.</summary>
    public static string? SettingsProblem(string folder)
    {
        var path = Path.Combine(folder, "settings.json");
        if (!File.Exists(path)) return null;
        try
        {
            using var json = JsonDocument.Parse(File.ReadAllText(path));
            return null;
        }
        catch (JsonException e)
        {
            return $"the settings are torn ({e.Message})";
        }
    }
}
