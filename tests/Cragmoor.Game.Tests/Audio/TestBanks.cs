using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Audio;

namespace Cragmoor.Game.Tests.Audio;

/// <summary>The shipped banks with their spreads taken out, so every playback is exactly the entry's level, and silent clips.</summary>
internal static class TestBanks
{
    public const int ClipRate = 1000;

    /// <summary>Copies of the entries without random spreads.</summary>
    public static List<Sound> Steady(IEnumerable<Sound> bank) => [.. bank.Select(s =>
    {
        var copy = s.Copy();
        copy.randomVolume = 0f;
        copy.randomPitch = 0f;
        return copy;
    })];

    /// <summary>A component's bank with a one-second silent clip behind every name.</summary>
    public static Sound[] Make(IEnumerable<Sound> bank) => SoundBanks.Instantiate(bank, Silent);

    /// <summary>A one-second silent clip behind every name.</summary>
    public static SoundClips Silent { get; } = new(name => AudioClip.Create(name, new float[ClipRate], 1, ClipRate));

    public static void StopAll(SoundBankPlayer player)
    {
        foreach (var s in player.sounds) s.source!.Stop();
    }

    /// <summary>Everything the bank is sounding or has scheduled.</summary>
    public static string[] Playing(SoundBankPlayer player) =>
        [.. player.sounds.Where(s => s.source!.isPlaying).Select(s => s.name)];

    /// <summary>What starts between the last frame and now: playing, and not yet moved on by the audio clock.</summary>
    public static string[] JustStarted(SoundBankPlayer player) =>
        [.. player.sounds.Where(s => s.source!.isPlaying && s.source.time == 0f).Select(s => s.name)];

    /// <summary>What <paramref name="act"/> makes the bank sound, from silence.</summary>
    public static string[] Heard(SoundBankPlayer player, Action act)
    {
        StopAll(player);
        act();
        return Playing(player);
    }
}
