using Cragmoor.Content.SoundBank;
using Cragmoor.Engine;
using Bank = Cragmoor.Content.SoundBank.SoundBank;

namespace Cragmoor.Content.Scenes.Gameplay;

/// <summary>The game's synthesised clips as engine clips, made on first use and kept on disk between runs.</summary>
public static class GeneratedClips
{
    private static readonly Dictionary<string, AudioClip> Clips = new(StringComparer.Ordinal);
    private static SoundBankCache? _cache;

    public static AudioClip? Get(string name)
    {
        if (Clips.TryGetValue(name, out var clip)) return clip;
        if (!SoundBankCatalog.TryGet(name, out var recipe) || recipe is null)
        {
            Log.Warning($"No generated sound named '{name}'.");
            return null;
        }
        _cache ??= new SoundBankCache(Path.Combine(Application.persistentDataPath, "sound-cache"));
        clip = AudioClip.Create(name, _cache.GetOrGenerate(recipe), 1, Bank.SampleRate);
        Clips[name] = clip;
        return clip;
    }
}
