using Cragmoor.Content.SoundBank;
using Cragmoor.Engine;
using Bank = Cragmoor.Content.SoundBank.SoundBank;

namespace Cragmoor.Content.Scenes.Gameplay;

/// <summary>The game's synthesised clips as engine clips, made on first use and kept on disk between runs.</summary>
public static class GeneratedClips
{
    /// <summary>The folder of the made clips in the app's cache folder (safe to delete: the clips are made again).</summary>
    public const string CacheFolderName = "sound-cache";

    private static readonly Dictionary<string, AudioClip> Clips = new(StringComparer.Ordinal);
    private static SoundBankCache? _cache;
    private static Dictionary<string, Lazy<float[]>>? _warming;

    /// <summary>
    /// Starts reading or making every clip in the background, once, on the thread pool, longest first. A clip asked
    /// for afterwards waits only for itself, and one not yet begun is made there and then: the climb's clips made one
    /// at a time on the main thread held its first frame back by most of a second.
    /// </summary>
    public static void Warm()
    {
        if (_warming is not null) return;
        var cache = Cache();
        _warming = SoundBankCatalog.Entries.ToDictionary(r => r.Name,
            r => new Lazy<float[]>(() => cache.GetOrGenerate(r), LazyThreadSafetyMode.ExecutionAndPublication), StringComparer.Ordinal);
        foreach (var recipe in SoundBankCatalog.Entries.OrderByDescending(r => r.Duration))
        {
            var made = _warming[recipe.Name];
            ThreadPool.QueueUserWorkItem(static m => _ = m.Value, made, preferLocal: false);
        }
    }

    /// <summary>Whether every clip started by <see cref="Warm"/> is made (true when nothing was started).</summary>
    public static bool warmingDone
    {
        get
        {
            if (_warming is null) return true;
            foreach (var made in _warming.Values)
                if (!made.IsValueCreated) return false;
            return true;
        }
    }

    /// <summary>
    /// Whether <see cref="LetGoOfUntaken"/> may let warmed samples go: set by the climb once it has taken its clips,
    /// cleared by the menu, which warms the climb's clips so that Play finds them made.
    /// </summary>
    public static bool untakenMayGo { get; set; }

    /// <summary>
    /// Lets go of the warmed samples no clip has been made from, where the cache holds them on disk (in a climb: the
    /// menu's music and the few clips it asks for late, some 8 MB); a later <see cref="Get"/> reads them from there.
    /// Samples the cache could not keep stay, so a clip is never made again on the main thread. Returns how many went.
    /// </summary>
    public static int LetGoOfUntaken()
    {
        if (!untakenMayGo || _warming is null) return 0;
        var gone = 0;
        foreach (var recipe in SoundBankCatalog.Entries)
        {
            if (!_warming.TryGetValue(recipe.Name, out var made) || !made.IsValueCreated || !File.Exists(Cache().PathFor(recipe))) continue;
            _warming.Remove(recipe.Name);
            gone++;
        }
        return gone;
    }

    /// <summary>Whether the warmed samples of <paramref name="name"/> are made and held, no clip made from them yet.</summary>
    public static bool HoldsWarmed(string name) => _warming is { } warming && warming.TryGetValue(name, out var made) && made.IsValueCreated;

    /// <summary>The folder the made clips are kept in.</summary>
    public static string cacheFolder => Cache().Folder;

    public static AudioClip? Get(string name)
    {
        if (Clips.TryGetValue(name, out var clip)) return clip;
        if (!SoundBankCatalog.TryGet(name, out var recipe) || recipe is null)
        {
            Log.Warning($"No generated sound named '{name}'.");
            return null;
        }
        var samples = _warming is { } warming && warming.TryGetValue(name, out var made) ? made.Value : Cache().GetOrGenerate(recipe);
        // The samples are this clip's alone (read or made for it, and the warmed ones let go of here): the clip keeps
        // them rather than a copy, which for the climber's clips was some 10 MB made in one frame of its build.
        clip = AudioClip.CreateOwning(name, samples, 1, Bank.SampleRate);
        Clips[name] = clip;
        _warming?.Remove(name);
        return clip;
    }

    private static SoundBankCache Cache() =>
        _cache ??= new SoundBankCache(Path.Combine(Application.temporaryCachePath, CacheFolderName));
}
