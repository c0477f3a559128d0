/*
 * Drives AudioMixer.Mix by hand and compares the interleaved stereo output with values worked out
 * from TestClips. Most cases start one or more sources, mix a chosen number of frames and check
 * the samples, the source position or AudioSettings.dspTime, which moves on by the frames mixed.
 * Ramp clips show which clip frame reached each output frame, while constant clips show gain and
 * summing. The later cases cover allocation, mixing on a second thread, and a back-end that calls
 * the mixer from the engine tick.
 */
using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.Audio;

/// <summary>The software mixer: what the host's device hears, frame by frame.</summary>
public sealed class AudioMixerTests
{
    /// <summary>
    /// Allows for float rounding only; a position wrong by one ramp frame would differ by 0.001.
    /// </summary>
    private const float Exact = 1e-6f;

    public AudioMixerTests()
    {
        EngineLoop.Reset();
    }

    private static float[] Mix(int frames)
    {
        // Two values per frame, left then right.
        var buffer = new float[frames * 2];
        AudioMixer.Mix(buffer);
        return buffer;
    }

    /// <summary>
    /// Even indexes hold the left channel, which is enough for mono clips because they play equally
    /// on both.
    /// </summary>
    private static float[] Left(float[] stereo) => stereo.Where((_, i) => i % 2 == 0).ToArray();

    [Fact]
    public void TwoSourcesAreSummedOnBothChannels()
    {
        TestClips.Source(TestClips.Constant(0.25f, 100)).Play();
        TestClips.Source(TestClips.Constant(0.5f, 100)).Play();

        var output = Mix(50);

        Assert.All(output, s => Assert.Equal(0.75f, s, Exact));
    }

    [Theory]
    [InlineData(1f, 1f, false, 0.5f)]
    [InlineData(0.5f, 1f, false, 0.25f)]
    [InlineData(1f, 0.5f, false, 0.25f)]
    [InlineData(0.5f, 0.5f, false, 0.125f)]
    [InlineData(1f, 1f, true, 0f)]
    public void SourceVolumeMasterVolumeAndMuteScaleTheOutput(float volume, float master, bool mute, float expected)
    {
        var source = TestClips.Source(TestClips.Constant(0.5f, 100));
        // Set before the first mix, so the very first frame is expected at the final gain, with no
        // glide.
        source.volume = volume;
        source.mute = mute;
        AudioListener.volume = master;
        source.Play();

        var output = Mix(20);

        Assert.All(output, s => Assert.Equal(expected, s, Exact));
    }

    [Fact]
    public void PitchTwoPlaysTwiceAsFastAndEndsAtHalfTheLength()
    {
        var source = TestClips.Source(TestClips.Ramp(64), pitch: 2f);
        source.Play();

        var left = Left(Mix(64));

        // Output frame i reads clip frame 2 * i, so frame 31 reads 62 and the 64-frame clip is
        // used up after 32 frames.
        for (var i = 0; i < 32; i++) Assert.Equal(TestClips.RampValue(2 * i), left[i], Exact);
        Assert.All(left[32..], s => Assert.Equal(0f, s));
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void ClipAtHalfTheOutputRateIsInterpolated()
    {
        TestClips.Source(TestClips.Ramp(64, TestClips.Rate / 2)).Play();

        var left = Left(Mix(20));

        // Each output frame advances half a clip frame, so odd frames fall between two samples:
        // frame 3 reads position 1.5 and gives 0.0015.
        for (var i = 0; i < 20; i++) Assert.Equal(TestClips.RampValue(i / 2.0), left[i], Exact);
    }

    [Fact]
    public void LoopingClipWrapsWithoutAGap()
    {
        TestClips.Source(TestClips.Ramp(10), loop: true).Play();

        var left = Left(Mix(35));

        // Frame 10 must repeat sample 0 directly after sample 9; a silent or doubled frame at the
        // seam would shift all later values.
        for (var i = 0; i < 35; i++) Assert.Equal(TestClips.RampValue(i % 10), left[i], Exact);
    }

    [Fact]
    public void StereoClipKeepsItsChannels()
    {
        var clip = AudioClip.Create("stereo", new[] { 0.1f, -0.2f, 0.1f, -0.2f, 0.1f, -0.2f }, 2, TestClips.Rate);
        TestClips.Source(clip).Play();

        var output = Mix(3);

        Assert.Equal(new[] { 0.1f, -0.2f, 0.1f, -0.2f, 0.1f, -0.2f }, output);
    }

    [Fact]
    public void ListenerPauseGivesSilenceAndKeepsThePosition()
    {
        var source = TestClips.Source(TestClips.Constant(0.5f, 1000));
        source.Play();
        Mix(100);

        AudioListener.pause = true;
        var output = Mix(100);

        Assert.All(output, s => Assert.Equal(0f, s));
        // The position stays at the 100 frames mixed before the pause, while the audio clock
        // counts all 200.
        Assert.Equal(100, source.timeSamples);
        Assert.Equal(200.0 / TestClips.Rate, AudioSettings.dspTime, 1e-9);
    }

    [Fact]
    public void OneShotsOverlapAtTheirOwnScale()
    {
        // The source's own clip is never started, so only the one-shots sound: 0.25 + 0.25 * 0.5 =
        // 0.375.
        var source = TestClips.Source(TestClips.Constant(0.5f, 100));
        source.PlayOneShot(TestClips.Constant(0.25f, 100));
        source.PlayOneShot(TestClips.Constant(0.25f, 100), 0.5f);

        var output = Mix(10);

        Assert.All(output, s => Assert.Equal(0.375f, s, Exact));
    }

    [Fact]
    public void ScheduledStartIsExactToTheFrame()
    {
        var source = TestClips.Source(TestClips.Ramp(64));
        // Moves the clock off zero first, so the start time has to be taken relative to the
        // current clock and not to the buffer index.
        Mix(7);
        source.PlayScheduled(AudioSettings.dspTime + 10.0 / TestClips.Rate);

        var left = Left(Mix(30));

        // The start falls inside the buffer, so the mixer has to leave ten silent frames and begin
        // the clip at the eleventh.
        Assert.All(left[..10], s => Assert.Equal(0f, s));
        for (var i = 10; i < 30; i++) Assert.Equal(TestClips.RampValue(i - 10), left[i], Exact);
    }

    [Fact]
    public void MixingMovesTheAudioClockAndEndsClips()
    {
        var source = TestClips.Source(TestClips.Constant(0.1f, TestClips.Rate / 2));
        source.Play();

        // One second of frames in a single call, twice the clip's length, so the clip ends midway
        // while the clock still advances by the whole buffer.
        Mix(TestClips.Rate);

        Assert.Equal(1.0, AudioSettings.dspTime, 1e-9);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void SumIsClippedToFullScale()
    {
        TestClips.Source(TestClips.Constant(0.8f, 10)).Play();
        TestClips.Source(TestClips.Constant(0.8f, 10)).Play();

        // The raw sum is 1.6. Full scale is compared without tolerance because clipping must give
        // exactly 1.
        Assert.All(Mix(10), s => Assert.Equal(1f, s));
    }

    [Fact]
    public void VolumeChangeGlidesAcrossTheNextBuffer()
    {
        var source = TestClips.Source(TestClips.Constant(0.5f, 1000));
        source.Play();
        // Plays a first buffer at full volume, so that the next change has a previous gain to
        // glide from.
        Mix(10);

        source.volume = 0f;
        var left = Left(Mix(100));

        Assert.True(left[0] > 0.45f);
        Assert.True(left[^1] < 0.01f);
        // The level may only fall or hold from frame to frame; a jump upward would be heard as a
        // click.
        for (var i = 1; i < left.Length; i++) Assert.True(left[i] <= left[i - 1]);
        // The glide must be finished within one buffer, so the following one is completely silent.
        Assert.All(Mix(10), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void MixAllocatesNothingOnceRunning()
    {
        var music = TestClips.Source(TestClips.Ramp(500), loop: true);
        music.Play();
        var effects = TestClips.Source(TestClips.Constant(0.1f, 300));
        var shot = TestClips.Constant(0.1f, 200);
        effects.PlayOneShot(shot);
        effects.PlayOneShot(shot);
        var buffer = new float[512];
        // A first pass with both one-shots running lets the mixer do its one-time allocations
        // before counting begins.
        AudioMixer.Mix(buffer);
        effects.Stop();

        // The counter covers this thread only, so the mixing has to run here and not on a helper
        // thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // Shots last 200 frames and a buffer holds 256, so each pair has ended long before the
            // next starts and its storage must be reused.
            if (i % 10 == 0)
            {
                effects.PlayOneShot(shot);
                effects.PlayOneShot(shot);
            }
            AudioMixer.Mix(buffer);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void MixerOnAnotherThreadToleratesTheMainThreadChangingSources()
    {
        var clip = TestClips.Constant(0.1f, 64);
        var failure = (Exception?)null;
        using var stop = new CancellationTokenSource();
        var mixer = new Thread(() =>
        {
            var buffer = new float[256];
            try
            {
                while (!stop.IsCancellationRequested) AudioMixer.Mix(buffer);
            }
            catch (Exception e)
            {
                // Kept for the assertion, because an unhandled exception on this thread would
                // bring down the whole test process.
                failure = e;
            }
        });
        mixer.Start();

        for (var i = 0; i < 2000 && failure is null; i++)
        {
            var source = TestClips.Source(clip);
            source.Play();
            source.PlayOneShot(clip);
            source.time = 0.0001f;
            source.Pause();
            source.UnPause();
            // Destroys every second source and leaves the others alive, so the set being mixed
            // both grows and shrinks while the mixer reads it.
            if (i % 2 == 0) EngineObject.Destroy(source.gameObject);
        }
        // The mixer loop ends only on this signal, so it must come before Join. After Join the
        // failure field can be read without a race.
        stop.Cancel();
        mixer.Join();

        Assert.Null(failure);
    }

    [Fact]
    public void ReadyBackendDrivesTheClockInsteadOfFrameTime()
    {
        var backend = new PullingBackend(441);
        AudioSettings.backend = backend;
        try
        {
            var source = TestClips.Source(TestClips.Constant(0.1f, TestClips.Rate));
            source.Play();

            // Ten updates pull 4410 frames, or 0.1 s. Frame time would have given about 0.167 s,
            // so the two clocks can be told apart.
            for (var i = 0; i < 10; i++) EngineLoop.Tick(1f / 60f);
            Assert.Equal(0.1, AudioSettings.dspTime, 1e-9);
            Assert.Equal(4410, source.timeSamples);

            // Without a ready device the clock falls back to frame time: six ticks of 1/60 s add
            // another 0.1 s.
            backend.ready = false;
            for (var i = 0; i < 6; i++) EngineLoop.Tick(1f / 60f);
            Assert.Equal(0.2, AudioSettings.dspTime, 1e-6);
        }
        finally
        {
            // The back-end is static state, so it is detached even when an assertion throws.
            AudioSettings.backend = null;
        }
    }

    /// <summary>A device that takes a fixed number of frames each frame, as a streaming buffer does.</summary>
    private sealed class PullingBackend(int framesPerUpdate) : IAudioBackend
    {
        private readonly float[] _buffer = new float[framesPerUpdate * 2];

        public bool ready = true;

        public bool isReady => ready;

        /// <summary>
        /// Mixing inside the update is what moves the audio clock while this back-end is ready.
        /// </summary>
        public void Update() => AudioMixer.Mix(_buffer);
    }
}
