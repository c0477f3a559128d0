namespace Cragmoor.Engine;

/// <summary>The settings file: one section per value type, so each value comes back as the type it was stored as.</summary>
internal sealed class PlayerPrefsFile
{
    public SortedDictionary<string, int> ints = new(StringComparer.Ordinal);
    public SortedDictionary<string, float> floats = new(StringComparer.Ordinal);
    public SortedDictionary<string, string> strings = new(StringComparer.Ordinal);
}
