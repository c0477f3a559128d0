using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Audio;

/// <summary>
/// A bank of named sounds with one audio player each, made at creation on this object. The components
/// that own a bank play through <see cref="PlayEntry"/>; a name the bank lacks plays nothing.
/// </summary>
public abstract class SoundBankPlayer : MonoBehaviour
{
    public Sound[] sounds = [];

    protected override void Awake()
    {
        foreach (var sound in sounds)
        {
            var source = gameObject.AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.clip = sound.clip;
            source.volume = sound.volume;
            source.pitch = sound.pitch;
            source.loop = sound.loop;
            sound.source = source;
        }
    }

    /// <summary>The first entry of that name, or none.</summary>
    public Sound? Find(string name)
    {
        foreach (var sound in sounds)
            if (sound.name == name) return sound;
        return null;
    }

    public void StopSound(string name) => Find(name)?.source?.Stop();

    /// <summary>
    /// Plays the first entry of that name with its spreads drawn (loudness first, then pitch), the loudness
    /// scaled by <paramref name="volume"/> and <paramref name="pitchOffset"/> added to the pitch. A delayed
    /// start lands at a random moment within the clip's length of the audio clock's start, which is at once
    /// as soon as that clock has run longer than the clip.
    /// </summary>
    protected Sound? PlayEntry(string name, bool randomDelayed, float volume, float pitchOffset)
    {
        var sound = Find(name);
        if (sound?.source is not { } source) return sound;
        source.volume = (1f + GameRandom.Range(-sound.randomVolume, sound.randomVolume)) * sound.volume * volume;
        source.pitch = (1f + GameRandom.Range(-sound.randomPitch, sound.randomPitch)) * sound.pitch + pitchOffset;
        if (randomDelayed) source.PlayScheduled(GameRandom.Range(0f, ClipLength(sound)));
        else source.Play();
        return sound;
    }

    /// <summary>One of a numbered series, "Name1" to "Name<paramref name="count"/>", with equal chances.</summary>
    protected static string Numbered(string prefix, int count) => SoundNames.Numbered(prefix, GameRandom.Range(1, count + 1));

    private static float ClipLength(Sound sound) => sound.clip?.length ?? 0f;
}
