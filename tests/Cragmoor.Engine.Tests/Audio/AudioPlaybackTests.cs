/*
 * Checks the playback state of AudioSource when no device is attached and EngineLoop.Run moves the
 * audio clock. Each case starts, schedules or pauses sources, runs the loop for some seconds and
 * compares isPlaying and time with the expected position. Run is relative, so successive calls add
 * up and the comments below give the total clock time. The clips come from TestClips.Seconds,
 * whose low rate keeps them small.
 */
using Cragmoor.Engine;
using Cragmoor.Engine.Tests.Services;

namespace Cragmoor.Engine.Tests.Audio;

/// <summary>Playback positions and ends follow the audio clock the engine runs each frame (no back-end).</summary>
public sealed class AudioPlaybackTests
{
    /// <summary>One frame of 1/60 s may separate a position from the exact value.</summary>
    private const float Slack = 0.02f;

    public AudioPlaybackTests()
    {
        EngineLoop.Reset();
    }

    [Theory]
    [InlineData(1f, 0.9f, 1.1f)]
    [InlineData(2f, 0.45f, 0.55f)]
    [InlineData(0.5f, 1.9f, 2.1f)]
    public void OneSecondClipEndsAfterItsLengthOverPitch(float pitch, float stillPlayingAt, float stoppedAt)
    {
        // At pitch 2 the one-second clip lasts 0.5 s, so it is checked just before that at 0.45 s
        // and just after at 0.55 s.
        var source = TestClips.Source(TestClips.Seconds(1f), pitch: pitch);
        source.Play();

        EngineLoop.Run(stillPlayingAt);
        Assert.True(source.isPlaying);
        // One frame of clock error moves the position by pitch times as much, so the tolerance is
        // scaled too.
        Assert.Equal(stillPlayingAt * pitch, source.time, Slack * pitch);

        EngineLoop.Run(stoppedAt - stillPlayingAt);
        Assert.False(source.isPlaying);
        // A clip that ends by itself rewinds, just as Stop does.
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void LoopingClipWrapsAndKeepsPlaying()
    {
        var source = TestClips.Source(TestClips.Seconds(1f), loop: true);
        source.Play();

        EngineLoop.Run(2.5f);

        Assert.True(source.isPlaying);
        // After 2.5 s the one-second clip has wrapped twice and is half a second into its third
        // pass.
        Assert.Equal(0.5f, source.time, Slack);
    }

    [Fact]
    public void AudioRunsOnWhileTheGameClockIsStopped()
    {
        // Stops game time only; Time.time stays at 0 below while dspTime and the source move on.
        Time.timeScale = 0f;
        var source = TestClips.Source(TestClips.Seconds(1f));
        source.Play();

        EngineLoop.Run(0.5f);

        Assert.Equal(0f, Time.time);
        Assert.Equal(0.5, AudioSettings.dspTime, Slack);
        Assert.Equal(0.5f, source.time, Slack);
        EngineLoop.Run(0.6f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void ScheduledStartBeginsAtItsAudioClockTime()
    {
        EngineLoop.Run(0.2f);
        var source = TestClips.Source(TestClips.Seconds(1f));
        source.PlayScheduled(AudioSettings.dspTime + 0.5);

        EngineLoop.Run(0.45f);
        // At 0.65 s the start time of 0.7 s has not come, yet a waiting source already counts as
        // playing, with its position at 0.
        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.time);

        EngineLoop.Run(0.15f);
        Assert.Equal(0.1f, source.time, Slack);
    }

    [Fact]
    public void ScheduledStartInThePastStartsAtOnceFromTheBeginning()
    {
        EngineLoop.Run(2f);
        var source = TestClips.Source(TestClips.Seconds(1f));
        // The time asked for is 1.5 s ago, longer than the clip. Skipping the missed part would
        // end it at once, so a late start must begin at zero.
        source.PlayScheduled(0.5);

        EngineLoop.Run(0.1f);

        Assert.Equal(0.1f, source.time, Slack);
    }

    [Fact]
    public void MovingAScheduledStartDelaysIt()
    {
        var source = TestClips.Source(TestClips.Seconds(1f));
        source.PlayDelayed(0.2f);
        // Replaces the start at 0.2 s. Had the old one held, the position at 0.9 s would be 0.7
        // instead of 0.
        source.SetScheduledStartTime(1.0);

        EngineLoop.Run(0.9f);
        Assert.Equal(0f, source.time);
        EngineLoop.Run(0.2f);
        Assert.Equal(0.1f, source.time, Slack);
    }

    [Fact]
    public void ListenerPauseHoldsEverySourceWhereItIsExceptThoseIgnoringIt()
    {
        var held = TestClips.Source(TestClips.Seconds(2f));
        var menu = TestClips.Source(TestClips.Seconds(2f));
        menu.ignoreListenerPause = true;
        var scheduled = TestClips.Source(TestClips.Seconds(2f));
        held.Play();
        menu.Play();
        // Due at 0.5 s, which passes while the listener is paused from 0.3 s to 0.8 s.
        scheduled.PlayScheduled(0.5);
        EngineLoop.Run(0.3f);

        AudioListener.pause = true;
        EngineLoop.Run(0.5f);
        Assert.Equal(0.3f, held.time, Slack);
        Assert.Equal(0.8f, menu.time, Slack);
        Assert.Equal(0f, scheduled.time);

        AudioListener.pause = false;
        EngineLoop.Run(0.2f);
        Assert.Equal(0.5f, held.time, Slack);
        // The overdue source starts from its beginning on resume: 0.2 s in after 0.2 s, not 0.5 s
        // as if it had played through the pause.
        Assert.Equal(0.2f, scheduled.time, Slack);
    }

    [Fact]
    public void SourcePauseKeepsThePositionAndPlayStartsAgain()
    {
        var source = TestClips.Source(TestClips.Seconds(2f));
        source.Play();
        EngineLoop.Run(0.5f);

        source.Pause();
        EngineLoop.Run(0.5f);
        Assert.False(source.isPlaying);
        // A paused source reports not playing but keeps its position, unlike a stopped one.
        Assert.Equal(0.5f, source.time, Slack);

        source.UnPause();
        EngineLoop.Run(0.25f);
        Assert.True(source.isPlaying);
        Assert.Equal(0.75f, source.time, Slack);

        // Play on a source that is already running starts over; only UnPause continues.
        source.Play();
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void SeekBeforePlayStartsThereAndStopRewinds()
    {
        var source = TestClips.Source(TestClips.Seconds(2f));
        // A seek on a stopped source is kept by the Play that follows, so playback runs from 0.5
        // to 0.75.
        source.time = 0.5f;
        source.Play();
        EngineLoop.Run(0.25f);
        Assert.Equal(0.75f, source.time, Slack);

        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void OneShotsOverlapAndEndOnTheirOwn()
    {
        var source = TestClips.Source(TestClips.Seconds(2f));
        source.PlayOneShot(TestClips.Seconds(0.5f));
        source.PlayOneShot(TestClips.Seconds(1f));

        EngineLoop.Run(0.7f);
        // At 0.7 s only the longer shot is left. The source's own clip never started, so isPlaying
        // has to count one-shots.
        Assert.True(source.isPlaying);
        EngineLoop.Run(0.4f);
        Assert.False(source.isPlaying);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void EnablingAgainStartsOnlyAPlayOnAwakeSource(bool playOnAwake, bool playsAfterEnable)
    {
        var source = TestClips.Source(TestClips.Seconds(2f));
        source.playOnAwake = playOnAwake;
        source.Play();
        EngineLoop.Run(0.5f);

        // Disabling stops and rewinds rather than pausing, so a later enable never resumes at 0.5
        // s.
        source.enabled = false;
        Assert.False(source.isPlaying);
        source.enabled = true;

        Assert.Equal(playsAfterEnable, source.isPlaying);
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void DisabledSourceRefusesToPlay()
    {
        var source = TestClips.Source(TestClips.Seconds(1f));
        source.enabled = false;
        // Must exist before the refused calls, since the warning is checked through it.
        using var log = new LogRecorder();

        source.Play();
        source.PlayOneShot(TestClips.Seconds(1f));
        source.enabled = true;
        // Enabling starts a source whose playOnAwake is still on, so that playback is stopped
        // before isPlaying is read.
        source.Stop();

        Assert.False(source.isPlaying);
        Assert.True(log.Has(LogLevel.Warning));
    }

    [Fact]
    public void SourceAddedBeforeItsClipStaysSilent()
    {
        // The helper adds the component before assigning the clip, so play-on-awake finds nothing
        // to play, and setting the clip later does not start it.
        var source = TestClips.Source(TestClips.Seconds(1f));

        EngineLoop.Run(0.1f);

        Assert.True(source.playOnAwake);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void CopyOfAPlayingSourcePlaysOnItsOwn()
    {
        var original = TestClips.Source(TestClips.Seconds(2f));
        // The copy takes over this setting; left on, it would start the copy by itself and hide
        // whether playing state was copied.
        original.playOnAwake = false;
        original.Play();
        original.PlayOneShot(TestClips.Seconds(2f));
        EngineLoop.Run(0.5f);

        var copy = EngineObject.Instantiate(original.gameObject).GetComponent<AudioSource>()!;
        EngineLoop.Run(0.1f);

        Assert.False(copy.isPlaying);
        Assert.Equal(0f, copy.time);
        copy.Play();
        // Stopping the copy must leave the original running, which shows that the two share no
        // playback state.
        copy.Stop();
        Assert.True(original.isPlaying);
        Assert.Equal(0.6f, original.time, Slack);
    }

    [Fact]
    public void DestroyedSourceLeavesTheMix()
    {
        var source = TestClips.Source(TestClips.Seconds(2f));
        source.Play();

        EngineObject.Destroy(source.gameObject);

        // Read without another tick: destruction ends playback immediately.
        Assert.False(source.isPlaying);
    }

    [Theory]
    [InlineData(5f, 3f)]
    [InlineData(-5f, -3f)]
    public void PitchIsClampedToThePlayableRange(float asked, float kept)
    {
        var source = TestClips.Source(TestClips.Seconds(1f));

        source.pitch = asked;

        Assert.Equal(kept, source.pitch);
    }

    [Fact]
    public void NegativePitchHoldsThePosition()
    {
        var source = TestClips.Source(TestClips.Seconds(1f), pitch: -1f);
        source.time = 0.5f;
        source.Play();

        EngineLoop.Run(0.3f);

        // Playing backward would have reached 0.2 s by now; a negative pitch is accepted but does
        // not move the position.
        Assert.Equal(0.5f, source.time, Slack);
    }
}
