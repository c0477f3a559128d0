using Cragmoor.Desktop.SoundBank;
using Cragmoor.Engine;
using Bank = Cragmoor.Desktop.SoundBank.SoundBank;

namespace Cragmoor.Desktop.Scenes.Gameplay;

/// <summary>The game's synthesised clips as engine clips, made on first use and kept on disk between runs.</summary>
public static class GeneratedClips
{
    private static readonly Dictionary<string, AudioClip> Clips = new(StringComparer.Ordinal);
    private static SoundBankCache? _cache;
    private static Task<IReadOnlyDictionary<string, float[]>>? _warming;

    /// <summary>
    /// Starts reading or making every clip in the background, on all cores but one, once. A clip asked for afterwards waits
    /// for that instead of being made on its own: the climb's clips one at a time on the main thread held its first
    /// frame back by most of a second.
    /// </summary>
    public static void Warm()
    {
        if (_warming is not null) return;
        var cache = Cache();
        // One core is left to the frame the menu keeps drawing meanwhile.
        _warming = Task.Run(() => cache.GetAll(Math.Max(1, Environment.ProcessorCount - 1)));
    }

    public static AudioClip? Get(string name)
    {
        if (Clips.TryGetValue(name, out var clip)) return clip;
        if (!SoundBankCatalog.TryGet(name, out var recipe) || recipe is null)
        {
            Log.Warning($"No generated sound named '{name}'.");
            return null;
        }
        var samples = _warming is { } warming ? warming.GetAwaiter().GetResult()[name] : Cache().GetOrGenerate(recipe);
        clip = AudioClip.Create(name, samples, 1, Bank.SampleRate);
        Clips[name] = clip;
        return clip;
    }

    private static SoundBankCache Cache() =>
        _cache ??= new SoundBankCache(Path.Combine(Application.persistentDataPath, "sound-cache"));
}
