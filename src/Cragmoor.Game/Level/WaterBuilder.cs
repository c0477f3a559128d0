using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Audio;
using Quorlith.Cragmoor.Core.Effects;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Gameplay.Data;

namespace Quorlith.Cragmoor.Core.Level;

/// <summary>
/// Builds a course's water: for each volume, the simulated surface with its meshes, line and splash
/// trigger, the floor that carries the climber, the surface that hands swim in and the splash sounds; and
/// for each stretch of running water, the height fader of its roar.
/// </summary>
public static class WaterBuilder
{
    public const string RootName = "Water";
    /// <summary>How far below the surface of the pool it starts in a fresh climber's hips are placed.</summary>
    public const float StartSubmersion = 2.3f;
    public const string WaterfallClip = "AmbientWaterfall";
    public const float WaterfallVolume = 0.7f;
    /// <summary>How far beyond the ends of a waterfall its roar fades out.</summary>
    public const float WaterfallFade = 6f;
    public const float WaterfallSoundWidth = 8f;

    public static GameObject Build(CourseData course, IReadOnlyDictionary<SurfaceType, SurfaceConfig> configs, EffectTemplates effects,
        SoundClips? clips = null)
    {
        clips ??= SoundClips.None;
        using var _ = EngineLoop.Batch();
        var root = new GameObject(RootName);
        var look = new WaterLook(root.transform);
        foreach (var volume in course.Water) BuildVolume(root.transform, volume, configs[SurfaceType.Water], look, effects, clips);
        foreach (var piece in course.Pieces)
            if (piece.Surface == nameof(SurfaceType.RunningWater)) BuildWaterfallSound(root.transform, piece, clips);
        return root;
    }

    /// <summary>How far the spawner lowers a fresh climber: from the start to its depth in the pool below, or 0 with no pool there.</summary>
    public static float StartDepth(CourseData course)
    {
        var pool = StartPool(course);
        return pool is null ? 0f : MathF.Max(0f, course.StartY - (pool.Top - StartSubmersion));
    }

    /// <summary>The highest volume under the start, across its width, that reaches down below it.</summary>
    public static WaterVolume? StartPool(CourseData course) => course.Water
        .Where(w => MathF.Abs(course.StartX - w.X) <= w.W * 0.5f && w.Y - w.H * 0.5f < course.StartY)
        .OrderByDescending(w => w.Top)
        .FirstOrDefault();

    private static void BuildVolume(Transform parent, WaterVolume volume, SurfaceConfig config, WaterLook look, EffectTemplates effects,
        SoundClips clips)
    {
        var go = new GameObject(RootName) { tag = Body.WaterTag, layer = ClimberLayers.Course };
        go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(volume.X, volume.Y, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(volume.W, volume.H);
        box.isTrigger = true;
        // Hands that touch the water swim in it rather than hold on.
        go.AddComponent<ClimbingSurface>().Config = config;

        var water = go.AddComponent<Water>();
        look.Dress(water);
        water.splash = effects.splash;

        var floor = go.AddComponent<WaterFloorScript>();
        floor.bubblesFollow = effects.bubbleTrail;
        floor.particleKillCol = box;
        go.AddComponent<SoundManager>().sounds = SoundBanks.Instantiate(SoundBanks.Default.Water, clips);
    }

    /// <summary>A waterfall's roar, at full volume along the fall and fading out beyond its ends, heard only near it.</summary>
    private static void BuildWaterfallSound(Transform parent, CoursePiece piece, SoundClips clips)
    {
        var go = new GameObject("WaterfallSound");
        go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(piece.X, piece.Y, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(WaterfallSoundWidth, piece.H + 2f * WaterfallFade);
        box.isTrigger = true;
        var source = go.AddComponent<AudioSource>();
        source.clip = clips.Get(WaterfallClip);
        source.loop = true;
        source.volume = WaterfallVolume;
        var fader = go.AddComponent<SoundYFaderScript>();
        fader.fadeThreshold = piece.H * 0.5f;
        // Silent and idle until the climber comes into the box.
        source.enabled = false;
        fader.enabled = false;
    }
}
