using Cragmoor.Content.SoundBank;
using Bank = Cragmoor.Content.SoundBank.SoundBank;

namespace Cragmoor.Content.Tests.SoundBank;

/// <summary>The whole bank, generated once for all clip tests, and the test tables drawn from the catalogue.</summary>
internal static class GeneratedBank
{
    private static readonly Lazy<IReadOnlyDictionary<string, float[]>> Clips = new(() => Bank.GenerateAll());

    public static IReadOnlyDictionary<string, float[]> All => Clips.Value;

    public static float[] Clip(string name) => Clips.Value[name];

    public static SoundClipRecipe Recipe(string name) =>
        SoundBankCatalog.TryGet(name, out var recipe) ? recipe : throw new KeyNotFoundException(name);

    public static TheoryData<string> Names(bool? loops = null) =>
        [.. SoundBankCatalog.Entries.Where(r => loops is null || r.Loops == loops).Select(r => r.Name)];

    /// <summary>Every pair of clips whose names differ only in their trailing number.</summary>
    public static TheoryData<string, string> VariantPairs()
    {
        var data = new TheoryData<string, string>();
        var series = SoundBankCatalog.Names.GroupBy(n => n.TrimEnd("0123456789".ToCharArray())).Where(g => g.Count() > 1);
        foreach (var names in series.Select(g => g.ToArray()))
        {
            for (int i = 0; i < names.Length; i++)
            {
                for (int j = i + 1; j < names.Length; j++)
                {
                    data.Add(names[i], names[j]);
                }
            }
        }

        return data;
    }
}
