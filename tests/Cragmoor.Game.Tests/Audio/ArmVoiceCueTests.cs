/*
 * Checks when the two arms' voice lines start: strain, complaint, shout, scream and grunt. Step
 * advances the physics by one step, applies the test's own change, calls PlayVoiceSounds on the
 * left arm and then the right, and records the lines that began with the time. The tests set
 * grips, pulls or falling speeds and compare the recorded times, mostly as gaps, because cooldowns
 * are shared and the clock is already past 0 when the rig is ready. Grunts go through
 * PlayGrabVoiceSound instead.
 */
using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Gameplay.Data;
using static Cragmoor.Game.Tests.Audio.TestBanks;

namespace Cragmoor.Game.Tests.Audio;

/// <summary>The voice cues of the two arms, stepped one physics step at a time, with their shared timers.</summary>
public class ArmVoiceCueTests
{
    private readonly ArmSoundRig _rig = new();

    /// <summary>Runs the cues of both arms for a while and notes every line that starts, by time.</summary>
    private List<(float time, string name)> Step(float seconds, Action? eachStep = null)
    {
        var lines = new List<(float, string)>();
        // The small margin absorbs rounding: the summed steps can end a hair below the requested
        // time and would then run one step too many.
        for (var t = 0f; t < seconds - 1e-4f; t += ArmSoundRig.Step)
        {
            ArmSoundRig.Run(ArmSoundRig.Step);
            // Runs after the physics and before the cues, so the cues see exactly the state that
            // it sets.
            eachStep?.Invoke();
            _rig.left.PlayVoiceSounds();
            _rig.right.PlayVoiceSounds();
            lines.AddRange(JustStarted(_rig.leftSounds).Concat(JustStarted(_rig.rightSounds)).Select(n => (Time.time, n)));
        }
        return lines;
    }

    private static string[] Named(IEnumerable<(float time, string name)> lines, string prefix) =>
        [.. lines.Where(l => l.name.StartsWith(prefix, StringComparison.Ordinal)).Select(l => l.name)];

    private static float[] TimesOf(IEnumerable<(float time, string name)> lines, string prefix) =>
        [.. lines.Where(l => l.name.StartsWith(prefix, StringComparison.Ordinal)).Select(l => l.time)];

    private void Grip(ArmTouchHandler arm, SurfaceType type = SurfaceType.Rock)
    {
        ArmSoundRig.Hold(arm, ArmSoundRig.Surface(type));
        arm.isDynamicFriction = false;
    }

    /// <summary>
    /// Both bodies get the same speed, and without gravity they keep it until the next call.
    /// </summary>
    private void Fall(float vy)
    {
        _rig.left.body.velocity = new Vector2(0f, vy);
        _rig.right.body.velocity = new Vector2(0f, vy);
    }

    /// <summary>
    /// The weights aimed at are the squared pulls, 4² = 16 and 3² + 2² = 13. After 50 steps, or 1
    /// s, the first has reached about 16 × (1 - 0.98^50) = 10.2 and the second only 8.3, so the
    /// left arm strains first.
    /// </summary>
    [Fact]
    public void OnlyASustainedHardPullStrainsAndBothArmsShareTheCooldown()
    {
        Grip(_rig.left);
        Grip(_rig.right);
        _rig.left.handTargetPrevious = new Vector2(0f, 4f);
        _rig.right.handTargetPrevious = new Vector2(3f, 2f);
        var start = Time.time;
        var times = TimesOf(Step(6f), "VoiceCharge");

        // The weight nears 16 (or 13) by 2% a step: about a second of pulling before the first strain.
        Assert.InRange(times[0] - start, 0.9f, 1.1f);
        Assert.True(times.Length >= 2, "the strain never came again");
        // The times of both arms are in one list, so a strain of the second arm soon after the
        // first would break the gap.
        Assert.All(times.Zip(times.Skip(1)), p => Assert.True(p.Second - p.First > 1.5f, $"{p.First} then {p.Second}"));
    }

    [Fact]
    public void AGentlePullOrALoosePickupNeverStrains()
    {
        Grip(_rig.left);
        // 3.1 squared is 9.61, which stays too low however long the pull lasts. The other arm's 25
        // would be plenty, but it holds a loose pickup.
        _rig.left.handTargetPrevious = new Vector2(0f, 3.1f);
        ArmSoundRig.Hold(_rig.right, ArmSoundRig.Surface(SurfaceType.Rock, pickup: true));
        _rig.right.handTargetPrevious = new Vector2(0f, 5f);
        Assert.Empty(Named(Step(4f), "VoiceCharge"));
    }

    [Fact]
    public void ASlidingHandComplainsAFifthOfASecondInAndThenEveryTwoSeconds()
    {
        Grip(_rig.right);
        _rig.right.isDynamicFriction = true;
        var start = Time.time;
        var times = TimesOf(Step(5f), "VoiceUpset");
        Assert.Equal(3, times.Length);
        Assert.InRange(times[0] - start, 0.2f, 0.26f);
        // The 2 s wait is followed by another 0.2 s of sliding, so the gap is about 2.2 s and
        // three complaints fit into 5 s.
        Assert.InRange(times[1] - times[0], 2.2f, 2.3f);
    }

    [Fact]
    public void OnlyTheLeftArmShoutsAndAFallWaitsASecondAfterTheLastShout()
    {
        // Now neither arm counts as the left one, so even a fast fall stays silent.
        _rig.left.isLeft = false;
        Fall(-10f);
        Assert.Empty(Named(Step(0.5f), "VoiceFall"));

        _rig.left.isLeft = true;
        var lines = Step(0.1f);
        // The fall slows and then speeds up again, all within 0.7 s of the first step, so the wait
        // since the shout is not yet over.
        lines.AddRange(Step(0.2f, () => Fall(-5f)));
        lines.AddRange(Step(0.4f, () => Fall(-10f)));
        Assert.Single(Named(lines, "VoiceFall"));
        // Carries the time since the shout past 1 s while still falling, which allows one more
        // shout.
        lines = Step(0.6f);
        Assert.Single(Named(lines, "VoiceFall"));
    }

    [Fact]
    public void ABigFallScreamsWithoutTheGateForAsLongAsItLastsAndPutsOffTheNextShout()
    {
        Fall(-10f);
        var shout = TimesOf(Step(0.3f), "VoiceFall").Single();
        Fall(-5f);
        Step(0.6f);

        // 0.9 s after the shout: a shout would wait, the scream does not.
        Fall(-16f);
        var lines = Step(0.2f);
        var scream = TimesOf(lines, "VoiceBigFall1").Single();
        Assert.Empty(Named(lines, "VoiceFall"));
        Assert.True(_rig.leftSounds.Find("VoiceBigFall1")!.source!.isPlaying);
        Fall(-5f);
        Step(ArmSoundRig.Step);
        Assert.False(_rig.leftSounds.Find("VoiceBigFall1")!.source!.isPlaying);

        // More than a second after the shout, but not yet after the scream.
        Fall(-10f);
        Assert.Empty(Named(Step(0.5f), "VoiceFall"));
        Assert.True(Time.time - shout > 1.2f);
        var next = TimesOf(Step(0.5f), "VoiceFall").Single();
        // The wait counts from the scream and not from the earlier shout.
        Assert.InRange(next - scream, 1f, 1.05f);
    }

    /// <summary>
    /// What counts is the other hand's height against the right arm's origin: 0.5 below is a reach,
    /// while 0.2 below or anything above is not.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, true)]
    [InlineData(-0.2f, false)]
    [InlineData(0.4f, false)]
    public void AReachingGrabGruntsHalfTheTimeAtMostOnceASecond(float otherHandBelowOrigin, bool reaches)
    {
        var other = _rig.left.hand;
        other.position = new Vector2(other.position.X, _rig.right.transform.position.Y + otherHandBelowOrigin);
        const int grabs = 200;
        var grunts = 0;
        for (var i = 0; i < grabs; i++)
        {
            // Longer than the 1 s wait, so an earlier grunt never silences this attempt.
            ArmSoundRig.Run(1.1f);
            var grunted = Grunts();
            if (grunted) grunts++;
            ArmSoundRig.Run(0.5f);
            // Tried again 0.5 s later only after a grunt; after a silent attempt a grunt here
            // would be allowed.
            if (grunted) Assert.False(Grunts(), "a second grunt within the second");
        }
        if (reaches) Assert.InRange(grunts / (double)grabs, 0.4, 0.6);
        else Assert.Equal(0, grunts);
    }

    private bool Grunts() =>
        Heard(_rig.rightSounds, _rig.right.PlayGrabVoiceSound).Any(n => n.StartsWith("VoiceGrab", StringComparison.Ordinal));
}
