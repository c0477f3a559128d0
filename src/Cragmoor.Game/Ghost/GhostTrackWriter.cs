using Quorlith.Cragmoor.Core.Gameplay;

namespace Quorlith.Cragmoor.Core.Ghost;

/// <summary>
/// Samples the climber for a ghost track as the run's clock passes each <see cref="GhostTrack.Interval"/>, into a
/// buffer made at the start for twenty minutes and doubled when full, so a frame allocates nothing.
/// </summary>
public sealed class GhostTrackWriter
{
    private byte[] _bytes = new byte[(int)(20 * 60 / GhostTrack.Interval) * GhostTrack.SampleBytes];
    private int _length;

    public ReadOnlySpan<byte> written => _bytes.AsSpan(0, _length);

    /// <summary>Samples taken so far; the next is due at <c>count × Interval</c> of run time.</summary>
    public int count => _length / GhostTrack.SampleBytes;

    /// <summary>Takes every sample due by <paramref name="runTime"/> (a long frame repeats the pose).</summary>
    public void Update(float runTime, ClimberPhysicsControl climber)
    {
        while (count * GhostTrack.Interval <= runTime)
        {
            if (_bytes.Length - _length < GhostTrack.SampleBytes) Array.Resize(ref _bytes, _bytes.Length * 2);
            GhostTrack.Encode(Pose(climber), _bytes.AsSpan(_length, GhostTrack.SampleBytes));
            _length += GhostTrack.SampleBytes;
        }
    }

    private static GhostSample Pose(ClimberPhysicsControl climber)
    {
        var body = climber.bodyScript.rb;
        return new GhostSample
        {
            torso = body.position,
            angle = body.rotation,
            leftHand = climber.arm_Left.hand.position,
            rightHand = climber.arm_Right.hand.position,
        };
    }
}
