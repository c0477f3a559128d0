using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Gameplay;

namespace Cragmoor.Game.Tests.WaterTests;

/// <summary>One bare water object of a given box in the current scene, set up (its first frame run) but not yet stepped.</summary>
internal sealed class SurfaceScene : IDisposable
{
    public const float Step = 0.02f;

    public SurfaceScene(float width, float height = 2f, Vector2 at = default, bool use3d = true, ParticleSystem? splash = null)
    {
        var go = new GameObject("Pool");
        go.transform.position = at.XY0();
        go.AddComponent<BoxCollider2D>().size = new Vector2(width, height);
        water = go.AddComponent<Water>();
        water.Use3dWater = use3d;
        water.splash = splash;
        // Shorter than a physics step: the first frame runs, the surface does not move yet.
        EngineLoop.Tick(Step / 20f);
    }

    public Water water { get; }

    public int n => water.nodeCount;

    /// <summary>Exactly one physics step.</summary>
    public void StepOnce() => EngineLoop.Tick(Step);

    public void Dispose() => GameStatics.Reset();
}
