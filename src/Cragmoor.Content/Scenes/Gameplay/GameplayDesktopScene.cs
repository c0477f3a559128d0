using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Level;
using Quorlith.Cragmoor.Core.Presentation;
using Quorlith.Cragmoor.Core.Replays;

namespace Cragmoor.Content.Scenes.Gameplay;

/// <summary>The gameplay scene as the window shows it: the course's looks, the backdrop, the drawn climber and the on-screen sticks.</summary>
public static class GameplayDesktopScene
{
    public const string Name = GameplayScene.SceneName;
    private const float StickDiameter = 220f;

    // Textures are generated once per run and shared by every load of the scene.
    private static readonly Lazy<CourseDecorator> Decorator = new(() => new CourseDecorator(new SurfaceLooks()));

    private static readonly Quorlith.Cragmoor.Core.Audio.SoundClips Clips = new(GeneratedClips.Get);

    private static Task<CourseData>? _warming;
    /// <summary>Whether a build has taken the course the warming read; later builds read it afresh, as each did before.</summary>
    private static bool _warmedCourseTaken;

    /// <summary>What the window adds to the scene: the looks, the on-screen sticks, the HUD, the generated clips and the replays kept.</summary>
    public static GameplaySceneOptions Options => new()
    {
        decorate = Decorator.Value.Decorate,
        createControls = CreateControls,
        dress = Dress,
        clips = Clips,
        replays = ReplayStore.InDataFolder(),
    };

    /// <summary>
    /// Starts, off the main thread, what the first build would otherwise do on it: reading the course (the first
    /// read also readies the JSON reader), painting every surface kind's texture and making the sound clips, all on
    /// the thread pool. A build still to come takes what is done and waits for the rest; the first one builds the
    /// course that was read here instead of reading it again.
    /// </summary>
    public static void Warm()
    {
        _warming ??= Task.Run(static () =>
        {
            var course = CourseLoader.LoadDefault();
            Decorator.Value.looks.PaintAhead(course.Surfaces);
            return course;
        });
        GeneratedClips.Warm();
    }

    public static void Build(Scene scene) => Build(scene, null);

    /// <summary>Builds the climb at once; a course that cannot be read is named on the log and the menu, which the game goes back to.</summary>
    /// <param name="replay">A replay to play in place of the player (nothing is recorded then); null for a climb.</param>
    public static void Build(Scene scene, ReplayPlayback? replay)
    {
        foreach (var _ in BuildInSlices(scene, replay)) { }
    }

    /// <summary>The same build in slices, for a load spread over frames (see <see cref="SceneBuildStep"/>).</summary>
    public static IEnumerable<SceneBuildStep> BuildInSlices(Scene scene, ReplayPlayback? replay)
    {
        Warm();
        var (course, fault) = TryTakeCourse();
        if (fault is not null)
        {
            // Named, and the menu asked for, once the running scene is gone, as a build at once does it.
            yield return SceneBuildStep.Unload;
            // Read again at the next start, in case the file has been put right.
            _warming = null;
            CourseFault.Report(CourseLoader.DefaultPath, fault);
            SceneManager.LoadScene(Menu.MainMenuScene.Name);
            yield break;
        }
        CourseFault.Clear();
        // The climb takes its clips as it is built; the rest of the bank can be read from its cache when wanted.
        GeneratedClips.untakenMayGo = true;
        var options = replay is null ? Options : Options with { replay = replay, replays = null };
        foreach (var step in GameplayScene.BuildInSlices(course!, options)) yield return step;
    }

    private static (CourseData? course, Exception? fault) TryTakeCourse()
    {
        try
        {
            return (TakeCourse(), null);
        }
        catch (Exception e) when (CourseFault.IsCourseFault(e))
        {
            return (null, e);
        }
    }

    /// <summary>The looks were filled in on the warming thread; its end hands them over to this one, with the course it read.</summary>
    private static CourseData TakeCourse()
    {
        var warmed = _warming!.GetAwaiter().GetResult();
        var course = _warmedCourseTaken ? CourseLoader.LoadDefault() : warmed;
        _warmedCourseTaken = true;
        return course;
    }

    private static (GameObject, Joystick, Joystick) CreateControls()
    {
        var canvas = UIFactory.CreateCanvas("GameplayControls");
        canvas.keepClearOfReservedEdges = true;
        var back = new Color(1f, 1f, 1f, 0.18f);
        var handle = new Color(1f, 1f, 1f, 0.55f);
        var left = UIFactory.CreateJoystick(canvas.transform, GameplayScene.LeftStickName, new Vector2(0f, 0f),
            new Vector2(190f, 190f), StickDiameter, back, handle, StickLook.Disc);
        var right = UIFactory.CreateJoystick(canvas.transform, GameplayScene.RightStickName, new Vector2(1f, 0f),
            new Vector2(-190f, 190f), StickDiameter, back, handle, StickLook.Disc);
        return (canvas.gameObject, left, right);
    }

    private static IEnumerable<SceneBuildStep> Dress(GameplaySceneParts parts)
    {
        GameObject? backdrop = null;
        foreach (var step in Backdrop.BuildInSlices(parts.course, root => backdrop = root)) yield return step;
        yield return SceneBuildStep.Slice;
        foreach (var step in StaticBatcher.CombineInSlices([parts.courseRoot, backdrop!], [])) yield return step;
        parts.camera.AddComponent<SkyTint>().course = parts.course;
        if (Telemetry.Telemetry.enabled) parts.climber.gameObject.AddComponent<GameplayTelemetry>().parts = parts;
        foreach (var step in GameplayHud.BuildInSlices(parts)) yield return step;
        var wind = parts.camera.GetComponent<AudioSource>();
        if (wind is not null) wind.clip = GeneratedClips.Get("FallingWind");
    }
}
