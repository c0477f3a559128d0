using System.Text.Json.Serialization;
using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Audio;

/// <summary>
/// One named sound of a bank: the recording, how loud and how fast it plays and how much each playback
/// may stray from that, and the player that the bank's component made for it.
/// </summary>
public sealed class Sound
{
    /// <summary>The key the sound is played by; exact and case-sensitive.</summary>
    public string name = "";
    [JsonIgnore] public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    /// <summary>Relative spread of loudness per playback.</summary>
    public float randomVolume;
    /// <summary>Relative spread of pitch per playback.</summary>
    public float randomPitch;
    /// <summary>Made at run time by the component that owns the bank.</summary>
    [JsonIgnore] public AudioSource? source;

    /// <summary>A fresh entry with the same settings and no player yet, for another component's bank.</summary>
    public Sound Copy() => new()
    {
        name = name,
        clip = clip,
        volume = volume,
        pitch = pitch,
        loop = loop,
        randomVolume = randomVolume,
        randomPitch = randomPitch,
    };
}
