using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Effects;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Ghost;
using Quorlith.Cragmoor.Core.Replays;
using Quorlith.Cragmoor.Core.UI;

namespace Quorlith.Cragmoor.Core.Level;

/// <summary>
/// Builds the gameplay scene: light, camera, the course, the climber, the two sticks, the pause state and
/// the start of the climb. The window host adds drawing and input on top; tests build it headless.
/// </summary>
public static class GameplayScene
{
    public const string SceneName = "Gameplay";
    public const string LeftStickName = "LeftJoystick";
    public const string RightStickName = "RightJoystick";

    /// <summary>How far beyond the course a saved pose may lie: a hand's reach past the outermost wall.</summary>
    public const float PoseMargin = 5f;

    public static GameplaySceneParts Build(CourseData course, GameplaySceneOptions options)
    {
        GameplaySceneParts? parts = null;
        foreach (var _ in BuildInSlices(course, options, p => parts = p)) { }
        return parts!;
    }

    /// <summary>
    /// The same build in slices, for a load spread over frames: the course a few dozen pieces at a time, the water,
    /// the climber, the rest and the host's dressing each on their own. The objects are made in the same order as
    /// one build makes them. <paramref name="built"/> gets the parts at the end.
    /// </summary>
    public static IEnumerable<SceneBuildStep> BuildInSlices(CourseData course, GameplaySceneOptions options, Action<GameplaySceneParts>? built = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        // A replay's start sets the clock's remainder and the shared random source, which the running scene still uses.
        if (options.replay is not null) yield return SceneBuildStep.Unload;
        // Course data made in code gets the same checks as a file, before anything is built from it.
        CourseLoader.Validate(course, course.Name);
        var tuning = options.tuning ?? new ClimberTuning();
        // A saved pose from elsewhere would leave the climber hanging in the void.
        SaveSystemJ.poseArea = course.Extent(PoseMargin);
        Physics2D.gravity = new Vector2(0f, -30f);
        ClimberLayers.Configure();
        // First of the scene's objects, so its per-frame call sees the frame's input before any other reads it.
        var recorder = StartReplay(course, options);

        var light = new GameObject("Sun").AddComponent<Light>();
        light.transform.eulerAngles = new Vector3(40f, -30f, 0f);

        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.AddComponent<Camera>();
        var wind = camera.AddComponent<AudioSource>();
        wind.loop = true;
        wind.playOnAwake = false;
        var follower = camera.AddComponent<FollowerCamera>();
        Front.GameSettings.ApplyCamera(follower);

        var builder = new CourseBuilder(course) { decorate = options.decorate, clips = options.clips };
        foreach (var step in builder.BuildInSlices()) yield return step;
        var courseRoot = builder.root!;
        var effects = EffectTemplates.Create();
        yield return SceneBuildStep.Slice;
        WaterBuilder.Build(course, builder.configs, effects, options.clips);
        yield return SceneBuildStep.Slice;

        var (controls, left, right) = options.createControls?.Invoke() ?? BareControls();

        var start = new Vector2(course.StartX, course.StartY);
        var climber = ClimberFactory.Create(start, tuning, left, right, options.clips);
        yield return SceneBuildStep.Slice;

        var pause = new GameObject("PauseProvider").AddComponent<PauseProvider>();
        pause._gameplayUserInterface = controls;

        var spawnObject = new GameObject("PlayerSpawn");
        var spawner = spawnObject.AddComponent<PlayerSpawn>();
        spawner.player = climber;
        spawner.cameraRef = follower;
        spawner._leftJoystick = left;
        spawner._rightJoystick = right;
        var bubbles = spawnObject.AddComponent<AudioSource>();
        bubbles.playOnAwake = false;
        bubbles.clip = options.clips.Get("SpawnBubbles");
        spawner._startWaterDepth = WaterBuilder.StartDepth(course);
        effects.Equip(climber, spawner);

        var bootstrap = new GameObject("BootstrapGameScreen").AddComponent<BootstrapGameScreen>();
        bootstrap._playerConfigurator = spawner;
        bootstrap._camera = follower;

        var progress = new GameObject("ClimbProgress").AddComponent<ClimbProgress>();
        progress.climber = climber;
        progress.beginsAgain = options.replay is null;

        var parts = new GameplaySceneParts(course, camera, follower, courseRoot, climber, left, right, pause, builder, spawner, progress)
        {
            recorder = recorder,
            ghost = recorder is null ? null : new GameObject("GhostRunner").AddComponent<GhostRunner>(),
        };
        recorder?.Attach(parts);
        if (parts.ghost is not null)
        {
            parts.ghost.store = options.replays;
            parts.ghost.Attach(parts);
        }
        options.replay?.Attach(parts);
        if (options.dress is not null)
        {
            yield return SceneBuildStep.Slice;
            foreach (var step in options.dress(parts)) yield return step;
        }
        built?.Invoke(parts);
    }

    /// <summary>A replay to play starts here; else, with a store, a recorder.</summary>
    private static ReplayRecorder? StartReplay(CourseData course, GameplaySceneOptions options)
    {
        if (options.replay is { } playback)
        {
            playback.Begin();
            return null;
        }
        if (options.replays is not { } store) return null;
        var recorder = new GameObject("ReplayRecorder").AddComponent<ReplayRecorder>();
        recorder.store = store;
        recorder.courseFingerprint = CourseFingerprint.Of(course);
        return recorder;
    }

    private static (GameObject, Joystick, Joystick) BareControls()
    {
        var group = new GameObject("GameplayControls");
        return (group, Stick(group, LeftStickName), Stick(group, RightStickName));
    }

    private static Joystick Stick(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go.AddComponent<Joystick>();
    }
}
