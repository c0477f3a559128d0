using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void CreateCopiesTheSamplesAndMeasuresInFrames()
    {
        // Seven values in two channels make three whole frames, and the odd value is dropped. At 2
        // frames per second that lasts 1.5 s.
        var samples = new float[] { 1, 2, 3, 4, 5, 6, 7 };

        var clip = AudioClip.Create("stereo", samples, 2, 2);
        // Changed after Create, so a clip that kept the caller's array would read back 99.
        samples[0] = 99;

        Assert.Equal(3, clip.samples);
        Assert.Equal(1.5f, clip.length);
        var read = new float[6];
        Assert.True(clip.GetData(read, 0));
        Assert.Equal(new float[] { 1, 2, 3, 4, 5, 6 }, read);
    }

    [Fact]
    public void GetDataWrapsPastTheEnd()
    {
        var clip = AudioClip.Create("mono", new float[] { 1, 2, 3 }, 1, 100);
        var read = new float[5];

        Assert.True(clip.GetData(read, 2));

        Assert.Equal(new float[] { 3, 1, 2, 3, 1 }, read);
        // Reading may run past the end, but an offset equal to the frame count is refused.
        Assert.False(clip.GetData(read, 3));
    }

    [Theory]
    // Whole frames: the clip keeps the array handed over (no second copy of seconds of audio).
    [InlineData(6, true)]
    // A trailing partial frame is dropped, so the clip takes a copy of the whole frames.
    [InlineData(7, false)]
    public void CreateOwningKeepsTheHandedOverSamplesUnlessAPartialFrameMustGo(int length, bool kept)
    {
        var samples = Enumerable.Range(1, length).Select(i => (float)i).ToArray();

        var clip = AudioClip.CreateOwning("stereo", samples, 2, 2);

        Assert.Equal(3, clip.samples);
        Assert.Equal(kept, System.Runtime.CompilerServices.Unsafe.AreSame(ref samples[0], ref System.Runtime.InteropServices.MemoryMarshal.GetReference(clip.data)));
        var read = new float[6];
        Assert.True(clip.GetData(read, 0));
        Assert.Equal(new float[] { 1, 2, 3, 4, 5, 6 }, read);
    }
}
