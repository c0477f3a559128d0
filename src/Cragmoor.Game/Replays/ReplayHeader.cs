using System.Numerics;

namespace Quorlith.Cragmoor.Core.Replays;

/// <summary>
/// What a replay says about its climb besides the frames: what it was recorded with (the game's version, the course's
/// fingerprint, the random seed, the physics step and the step time carried into the scene) and how it ended.
/// </summary>
public sealed record ReplayHeader
{
    public string gameVersion { get; init; } = "";
    public string courseFingerprint { get; init; } = "";
    public int seed { get; init; }
    public float stepRemainder { get; init; }
    public float fixedDeltaTime { get; init; }
    public DateTime startedUtc { get; init; }
    public int frameCount { get; init; }
    public ReplayEnd end { get; init; }
    /// <summary>The run's clock at the end, in seconds.</summary>
    public float runTime { get; init; }
    public Vector2 endTorso { get; init; }
    public float endHeight { get; init; }
    /// <summary><see cref="PoseFingerprint"/> of the climber after the last frame.</summary>
    public ulong endPose { get; init; }
}
