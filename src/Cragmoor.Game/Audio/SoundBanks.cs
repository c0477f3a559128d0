using System.Text.Json;
using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Audio;

/// <summary>Reads the sound banks and hands out fresh copies of them with their clips.</summary>
public static class SoundBanks
{
    public const string DefaultFileName = "sounds.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly Lazy<SoundBankFile> Shipped = new(LoadShipped);

    /// <summary>The banks shipped beside the game.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Data", DefaultFileName);

    /// <summary>The shipped banks, read once; empty (and logged) when the file cannot be read.</summary>
    public static SoundBankFile Default => Shipped.Value;

    public static SoundBankFile Load(string path) => Parse(File.ReadAllText(path), path);

    public static SoundBankFile Parse(string json, string source = "sounds")
    {
        var file = JsonSerializer.Deserialize<SoundBankFile>(json, Options)
            ?? throw new InvalidDataException($"{source}: empty sound banks.");
        foreach (var (bank, sound) in file.All())
            if (string.IsNullOrEmpty(sound.name)) throw new InvalidDataException($"{source}: a sound of the {bank} bank has no name.");
        return file;
    }

    /// <summary>A bank for one component: copies of the entries, each with its clip looked up by name in <paramref name="clips"/>.</summary>
    public static Sound[] Instantiate(IEnumerable<Sound> bank, SoundClips clips)
    {
        return bank.Select(entry =>
        {
            var copy = entry.Copy();
            copy.clip ??= clips.Get(entry.name);
            return copy;
        }).ToArray();
    }

    private static SoundBankFile LoadShipped()
    {
        try
        {
            return Load(DefaultPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            Log.Error($"Sound banks not read from {DefaultPath}: {e.Message}");
            return new SoundBankFile();
        }
    }
}
