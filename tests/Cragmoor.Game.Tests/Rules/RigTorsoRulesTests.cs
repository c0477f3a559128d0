using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Gameplay;

namespace Cragmoor.Game.Tests.Rules;

/// <summary>The torso's zones and water on the real rig: one entry is one event, whatever part of the torso crosses.</summary>
public class RigTorsoRulesTests : IDisposable
{
    private readonly RigScene _scene;

    public RigTorsoRulesTests()
    {
        GameStatics.Reset();
        _scene = new RigScene(Vector2.Zero);
    }

    public void Dispose() => _scene.Dispose();

    private Body Body => _scene.climber.bodyScript;

    private GameObject Zone(string tag, Vector2 centre, float height)
    {
        var go = TorsoScene.Zone(tag, centre);
        go.GetComponent<BoxCollider2D>()!.size = new Vector2(6f, height);
        return go;
    }

    [Fact]
    public void OneEntryIntoTheFinishRunsItsHandlersOnce()
    {
        var ran = 0;
        Body.onFinishPoint += () => ran++;
        Zone(Body.FinishTag, _scene.torso.position, 6f);
        RuleScene.Frame(3);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void ATorsoWithItsTrunkUnderWaterIsInWater()
    {
        var water = Zone(Body.WaterTag, _scene.torso.position, 6f);
        RuleScene.Frame(2);
        Assert.True(Body.isInWater);
        // The water's top at 1.0 above the hips: over the trunk (up to 1.125), under the head (from 1.14).
        water.transform.position = (_scene.torso.position + new Vector2(0f, 1f - 3f)).XY0();
        RuleScene.Frame();
        Assert.True(Body.isInWater);
    }
}
