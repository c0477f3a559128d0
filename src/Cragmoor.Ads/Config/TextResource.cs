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

    /// <summary>Far above any unit-id file; a larger one is not one.</summary>
    public const int MaxBytes = 256 * 1024;

    /// <summary>The file at <paramref name="path"/>, or null (with a log line) when it is missing, cannot be read, or is over <see cref="MaxBytes"/>.</summary>
    public static TextResource? FromFile(string path)
    {
        try
        {
            return new TextResource(Path.GetFileName(path), System.Text.Encoding.UTF8.GetString(StoredFile.ReadAll(path, MaxBytes)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidDataException)
        {
            Log.Warning($"vorun => The text resource {path} cannot be read ({e.Message}).");
            return null;
        }
    }
}
