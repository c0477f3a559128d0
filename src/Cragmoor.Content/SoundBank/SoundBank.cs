using System.Collections.Concurrent;

namespace Cragmoor.Content.SoundBank;

/// <summary>
/// Entry point of the generated sound bank: every clip of <see cref="SoundBankCatalog"/> as
/// mono float PCM in [-1, 1] at <see cref="SampleRate"/>, made in code from its recipe.
/// </summary>
public static class SoundBank
{
    public const int SampleRate = 44100;

    /// <summary>
    /// Identity of the code that makes the clips: the build's module id, which a deterministic
    /// build derives from the compiled code, so any change to a synthesiser, the finisher or a
    /// loudness target gives a new id and cached clips are remade without anyone having to
    /// remember to bump a number.
    /// </summary>
    public static string GeneratorVersion { get; } = typeof(SoundBank).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <exception cref="ArgumentException">the catalogue has no clip of that name</exception>
    public static float[] Generate(string name)
    {
        if (!SoundBankCatalog.TryGet(name, out var recipe))
        {
            throw new ArgumentException($"no sound named '{name}' in the catalogue", nameof(name));
        }

        return Generate(recipe);
    }

    public static float[] Generate(SoundClipRecipe recipe) => SoundRecipeRenderer.Render(recipe);

    /// <param name="maxParallel">most clips made at once; all cores when null</param>
    public static IReadOnlyDictionary<string, float[]> GenerateAll(int? maxParallel = null) =>
        ProduceAll(Generate, maxParallel);

    /// <summary>Writes a clip as a 16-bit WAV file to listen to or inspect.</summary>
    public static void WriteWav(string path, float[] samples, int sampleRate) =>
        WavWriter.Write(path, samples, sampleRate);

    /// <summary>
    /// Runs <paramref name="produce"/> for every catalogue entry in parallel, longest clips
    /// first so one long clip does not start last and hold everything up.
    /// </summary>
    internal static IReadOnlyDictionary<string, float[]> ProduceAll(Func<SoundClipRecipe, float[]> produce, int? maxParallel)
    {
        var results = new ConcurrentDictionary<string, float[]>(StringComparer.Ordinal);
        var options = new ParallelOptions { MaxDegreeOfParallelism = maxParallel ?? Environment.ProcessorCount };
        var order = SoundBankCatalog.Entries.OrderByDescending(r => r.Duration);
        Parallel.ForEach(order, options, recipe => results[recipe.Name] = produce(recipe));
        return SoundBankCatalog.Entries.ToDictionary(r => r.Name, r => results[r.Name], StringComparer.Ordinal);
    }
}
