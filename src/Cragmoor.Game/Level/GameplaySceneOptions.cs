using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Audio;
using Quorlith.Cragmoor.Core.Replays;

namespace Quorlith.Cragmoor.Core.Level;

/// <summary>
/// What a host adds to the gameplay scene it builds. Each build takes its own, so nothing one host plugs in
/// outlives its scene: a headless build after a window build is bare again.
/// </summary>
public sealed record GameplaySceneOptions
{
    /// <summary>The bare scene: no looks, no window-only parts, bare sticks, silent banks.</summary>
    public static GameplaySceneOptions Headless { get; } = new();

    /// <summary>The climber's masses, reach and drive.</summary>
    public ClimberTuning? tuning { get; init; }

    /// <summary>Called with every piece built, to give it its look (the host's generated textures).</summary>
    public Action<GameObject, CoursePiece, SurfaceRecord>? decorate { get; init; }

    /// <summary>Called once the scene's objects exist, to add what only a window needs (UI, backdrop), in slices of its own.</summary>
    public Func<GameplaySceneParts, IEnumerable<SceneBuildStep>>? dress { get; init; }

    /// <summary>
    /// Makes the gameplay controls: the object that groups them (hidden while paused) and the two sticks.
    /// Without it the scene gets bare sticks; the window host gives them their on-screen look.
    /// </summary>
    public Func<(GameObject group, Joystick left, Joystick right)>? createControls { get; init; }

    /// <summary>Where climbs from the foot are kept as replays; null records none.</summary>
    public ReplayStore? replays { get; init; }

    /// <summary>A replay to play instead of the player's input (nothing is recorded then).</summary>
    public ReplayPlayback? replay { get; init; }

    /// <summary>Where the banks and the scene's own sources get their recordings.</summary>
    public SoundClips clips { get; init; } = SoundClips.None;
}
