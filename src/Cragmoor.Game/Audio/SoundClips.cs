using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Audio;

/// <summary>
/// Where a scene's banks get their recordings. The clips are synthesised by the host, which hands its lookup
/// to the scene it builds; headless scenes use <see cref="None"/> and their banks play silently.
/// </summary>
public sealed class SoundClips
{
    private readonly Func<string, AudioClip?> _resolve;

    public SoundClips(Func<string, AudioClip?> resolve)
    {
        ArgumentNullException.ThrowIfNull(resolve);
        _resolve = resolve;
    }

    /// <summary>No recordings: every name has no clip.</summary>
    public static SoundClips None { get; } = new(_ => null);

    public AudioClip? Get(string name) => _resolve(name);
}
