using Cragmoor.Engine;

namespace Quorlith.NuvexAds;

/// <summary>A text file shipped beside the game, read whole.</summary>
public sealed class TextResource
{
    public TextResource(string name, string text)
    {
        this.name = name;
        this.text = text;
    }

    public string name { get; }
    public string text { get; }

    /// <summary>The file at <paramref name="path"/>, or null (with a log line) when it is missing or cannot be read.</summary>
    public static TextResource? FromFile(string path)
    {
        try
        {
            return new TextResource(Path.GetFileName(path), File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"vorun => The text resource {path} cannot be read ({e.Message}).");
            return null;
        }
    }
}
