using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Level;

namespace Cragmoor.Game.Tests.Rules;

/// <summary>The loose crate of the shipped course, with the course's grip table, in the real rig's right hand.</summary>
public class CoursePickupRulesTests : IDisposable
{
    private readonly RigScene _scene;
    private readonly ClimbingSurface _crate;
    private readonly Rigidbody2D _crateBody;
    private readonly float _startY;

    public CoursePickupRulesTests()
    {
        GameStatics.Reset();
        var course = CourseLoader.LoadDefault();
        var piece = course.Pieces.Single(p => p.AnalyticsName == "loose-crate");
        Assert.Equal("pickup", piece.Motion);
        var data = new CourseData { Surfaces = course.Surfaces, Pieces = [piece] };
        // The rig's right hand starts 0.65 right of and 1.85 above the hips: put it on the crate.
        _scene = new RigScene(new Vector2(piece.X - 0.65f, piece.Y - 1.85f), data);
        _crate = EngineObject.FindObjectsOfType<ClimbingSurface>().Single();
        _crateBody = _crate.GetComponent<Rigidbody2D>()!;
        _startY = _crateBody.position.Y;
        Assert.Contains(_crate, _scene.right.surfaces);
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>Placed frozen with the crate in reach, then released to the player with both sticks at rest.</summary>
    private void Release()
    {
        _scene.climber.FreezeBody();
        _scene.climber.FreezeLegs();
        RuleScene.Run(0.5f);
        Assert.Equal(_startY, _crateBody.position.Y);
        Assert.Equal(RigidbodyType2D.Kinematic, _crateBody.bodyType);
        _scene.climber.FireCoroutine(true);
        _scene.climber.UnfreezeLegs();
        RuleScene.Run(0.5f);
    }

    [Fact]
    public void TheCrateFallsOnceGripped()
    {
        Release();
        Assert.Same(_crate, _scene.right.grabbedSurface);
        Assert.Equal(RigidbodyType2D.Dynamic, _crateBody.bodyType);
        Assert.True(_startY - _crateBody.position.Y > 0.5f, $"crate fell {_startY - _crateBody.position.Y:0.00}");
    }

    [Fact]
    public void TheCrateVanishesTwoSecondsAfterItIsLetGo()
    {
        Release();
        Assert.Equal(1, _crate.isGrabbed);
        _scene.rightStick.SetInput(new Vector2(0f, 1f));
        RuleScene.Frame();
        Assert.Null(_scene.right.grabbedSurface);
        RuleScene.Run(1.9f);
        Assert.True(EngineObject.IsAlive(_crate.gameObject));
        RuleScene.Run(0.2f);
        Assert.False(EngineObject.IsAlive(_crate.gameObject));
        Assert.Empty(EngineObject.FindObjectsOfType<ClimbingSurface>());
    }

    // Let go and taken again within two seconds, the crate still goes when its first timer ends: the hand must
    // not stay joined to the empty space where it was.
    [Fact]
    public void AHandHoldingTheCrateWhenItVanishesLetsGo()
    {
        Release();
        _scene.rightStick.SetInput(new Vector2(0f, 1f));
        RuleScene.Frame();
        _scene.rightStick.SetInput(Vector2.Zero);
        RuleScene.Run(0.3f);
        Assert.Same(_crate, _scene.right.grabbedSurface);

        RuleScene.Run(1.9f);
        Assert.False(EngineObject.IsAlive(_crate.gameObject));
        Assert.Null(_scene.right.grabbedSurface);
        Assert.False(_scene.right.fixedJoint.enabled);
        Assert.Null(_scene.right.fixedJoint.connectedBody);
        Assert.Null(_scene.right.frictionJoint.connectedBody);
        Assert.Equal(0f, _scene.right.frictionJoint.maxForce);
    }
}
