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
}
