using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Audio;
using Quorlith.Cragmoor.Core.Effects;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Level;

namespace Cragmoor.Game.Tests.WaterTests;

/// <summary>
/// One water volume built as the course builds it (surface, floor, swimming surface, sounds with silent clips
/// and no random spreads) with the game's effect templates, and optionally the climber's rig above it.
/// Stepped one physics step per frame.
/// </summary>
internal sealed class PoolScene : IDisposable
{
    public const float Step = 0.02f;
    private readonly string _dataDir = Directory.CreateTempSubdirectory("cragmoor-pool-").FullName;

    public PoolScene(WaterVolume volume, Vector2? climberHips = null)
    {
        GameStatics.Reset();
        Application.SetPersistentDataPath(_dataDir);
        var course = new CourseData { Surfaces = [new SurfaceRecord { Type = "Water" }], Water = [volume] };
        var clips = new SoundClips(name => AudioClip.Create(name, new float[1000], 1, 1000));
        using (EngineLoop.Batch())
        {
            Physics2D.gravity = new Vector2(0f, -30f);
            ClimberLayers.Configure();
            effects = EffectTemplates.Create();
            WaterBuilder.Build(course, CourseLoader.Configs(course), effects, clips);
            if (climberHips is { } hips) climber = ClimberFactory.Create(hips, new ClimberTuning(), null, null, clips);
        }
        water = EngineObject.FindObjectOfType<Water>()!;
        floor = water.GetComponent<WaterFloorScript>()!;
        sounds = water.GetComponent<SoundManager>()!;
        foreach (var sound in sounds.sounds) sound.randomVolume = sound.randomPitch = 0f;
        Frame();
    }

    public EffectTemplates effects { get; }
    public Water water { get; }
    public WaterFloorScript floor { get; }
    public SoundManager sounds { get; }
    public ClimberPhysicsControl? climber { get; }
    public Rigidbody2D torso => climber!.body.GetComponent<Rigidbody2D>()!;

    public static void Frame(int frames = 1)
    {
        for (var i = 0; i < frames; i++) EngineLoop.Tick(Step);
    }

    /// <summary>
    /// Sets the climber coasting as one piece: its arm and leg drives off, no drag, every body at the same velocity.
    /// With gravity off, it keeps that velocity until the water acts on it.
    /// </summary>
    public void Coast(Vector2 velocity)
    {
        foreach (var script in climber!.GetComponentsInChildren<MonoBehaviour>())
            if (script is ArmTouchHandler or LegScript or LegScriptMotor) script.enabled = false;
        foreach (var rb in climber.GetComponentsInChildren<Rigidbody2D>())
        {
            rb.drag = 0f;
            rb.velocity = velocity;
        }
    }

    public void Dispose()
    {
        GameStatics.Reset();
        Application.SetPersistentDataPath(null);
        try { Directory.Delete(_dataDir, true); }
        catch (IOException) { }
    }
}
