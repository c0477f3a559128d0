namespace Quorlith.Cragmoor.Core.Audio;

/// <summary>
/// The names of numbered sound series ("HandHit1", "HandHit2", ...), each made once and kept: a sound played at
/// every hold or hit must not build its name each time.
/// </summary>
public static class SoundNames
{
    private static readonly Dictionary<string, string[]> Series = new(StringComparer.Ordinal);

    /// <summary>"<paramref name="prefix"/><paramref name="n"/>", n from 1.</summary>
    public static string Numbered(string prefix, int n)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(n, 1);
        if (Series.TryGetValue(prefix, out var names) && n <= names.Length) return names[n - 1];
        var grown = new string[Math.Max(n, names?.Length ?? 0)];
        for (var i = 0; i < grown.Length; i++) grown[i] = names is not null && i < names.Length ? names[i] : prefix + (i + 1);
        Series[prefix] = grown;
        return grown[n - 1];
    }
}
