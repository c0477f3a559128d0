using System.Text;

namespace Cragmoor.Content.SoundBank;

/// <summary>
/// 64-bit FNV-1a. <see cref="string.GetHashCode()"/> changes from run to run, so cache keys
/// and checksums that must outlive the process use this instead.
/// </summary>
internal static class StableHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(string text) => Of(Encoding.UTF8.GetBytes(text));

    public static ulong Of(ReadOnlySpan<byte> bytes)
    {
        ulong hash = Offset;
        foreach (byte b in bytes)
        {
            hash = unchecked((hash ^ b) * Prime);
        }

        return hash;
    }
}
