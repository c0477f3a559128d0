using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Ghost;
using Quorlith.Cragmoor.Core.Replays;
using Quorlith.Cragmoor.Core.UI;

namespace Quorlith.Cragmoor.Core.Level;

/// <summary>The objects of a built gameplay scene that the host and tests reach for.</summary>
public sealed record GameplaySceneParts(
    CourseData course,
    GameObject camera,
    FollowerCamera follower,
    GameObject courseRoot,
    ClimberPhysicsControl climber,
    Joystick leftStick,
    Joystick rightStick,
    PauseProvider pause,
    CourseBuilder builder,
    PlayerSpawn spawner,
    ClimbProgress progress)
{
    /// <summary>The climb's recorder, when the scene keeps replays.</summary>
    public ReplayRecorder? recorder { get; init; }

    /// <summary>The best climb's ghost, in a scene that keeps replays.</summary>
    public GhostRunner? ghost { get; init; }
}
