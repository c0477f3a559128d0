using Cragmoor.Content.Scenes.Gameplay;

namespace Cragmoor.Content.Tests.SoundBank;

/// <summary>The engine clips the scenes play: made in the background all at once, they are the bank's clips note for note.</summary>
public class GeneratedClipsTests
{
    [Theory]
    [InlineData("ButtonClick")]
    [InlineData("FallingWind")]
    public void A_clip_asked_for_after_warming_is_the_banks_clip(string name)
    {
        GeneratedClips.Warm();
        var clip = GeneratedClips.Get(name)!;
        var expected = GeneratedBank.Clip(name);
        var samples = new float[clip.samples];
        Assert.True(clip.GetData(samples, 0));
        Assert.Equal(expected, samples);
        Assert.Same(clip, GeneratedClips.Get(name));
    }

    [Fact]
    public void An_unknown_name_gives_no_clip()
    {
        GeneratedClips.Warm();
        Assert.Null(GeneratedClips.Get("NoSuchClip"));
    }

    /// <summary>
    /// The warmed samples no clip was made from stay while the menu holds them for the climb; once the climb allows it
    /// they go (those the cache keeps on disk), and a clip asked for afterwards is read back, note for note.
    /// </summary>
    [Fact]
    public void Untaken_warmed_samples_go_only_when_allowed_and_a_later_clip_is_read_back_from_the_cache()
    {
        GeneratedClips.Warm();
        Assert.True(SpinWait.SpinUntil(() => GeneratedClips.warmingDone, TimeSpan.FromMinutes(3)), "the bank was never made");
        // A clip no other test has taken, with its file in the cache (an earlier test may have moved the data folder).
        var name = Cragmoor.Content.SoundBank.SoundBankCatalog.Entries.Select(r => r.Name).Reverse().First(GeneratedClips.HoldsWarmed);
        Assert.True(Cragmoor.Content.SoundBank.SoundBankCatalog.TryGet(name, out var recipe));
        new Cragmoor.Content.SoundBank.SoundBankCache(GeneratedClips.cacheFolder).Store(recipe!, GeneratedBank.Clip(name));
        try
        {
            GeneratedClips.untakenMayGo = false;
            Assert.Equal(0, GeneratedClips.LetGoOfUntaken());
            Assert.True(GeneratedClips.HoldsWarmed(name));
            GeneratedClips.untakenMayGo = true;
            Assert.True(GeneratedClips.LetGoOfUntaken() > 0, "nothing warmed was let go");
            Assert.False(GeneratedClips.HoldsWarmed(name), $"{name} is still held");

            var clip = GeneratedClips.Get(name)!;
            var samples = new float[clip.samples];
            Assert.True(clip.GetData(samples, 0));
            Assert.Equal(GeneratedBank.Clip(name), samples);
        }
        finally
        {
            GeneratedClips.untakenMayGo = false;
        }
    }
}
