using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Audio;

/// <summary>
/// Where the banks get their recordings. The clips are synthesised by the host, so the host sets
/// <see cref="resolve"/>; headless runs leave it unset and their banks play silently.
/// </summary>
public static class SoundClips
{
    public static Func<string, AudioClip?>? resolve;

    public static AudioClip? Get(string name) => resolve?.Invoke(name);
}
