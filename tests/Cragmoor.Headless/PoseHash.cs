using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Replays;

namespace Cragmoor.Headless;

/// <summary>
/// One number for where the climber is and how it moves (the game's own <see cref="PoseFingerprint"/>, which replays
/// store): two runs with the same hash moved the climber identically.
/// </summary>
public static class PoseHash
{
    public static ulong Of(ClimberPhysicsControl climber) => PoseFingerprint.Of(climber);
}
