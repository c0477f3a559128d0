/*
 * Checks the skinned climber body against the physics rig and the animator that poses it. The
 * constructor creates the rig through ClimberFactory, which already supplies the HumanoidBody and
 * Animator, then releases the climber and ticks eleven frames so that it is falling. Tests read
 * bone transforms and compare them with body poses interpolated at the current alpha. Further
 * tests cover skin colours, the hat, allocation during animation and the pose data.
 */
using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Level;
using Quorlith.Cragmoor.Core.Presentation;

namespace Cragmoor.Game.Tests.Presentation;

/// <summary>The drawn body on the real rig: where its hands and elbows end up once the frame's IK and snap have run.</summary>
public class HumanoidBodyTests
{
    // Not a whole number of physics steps, so frames land between steps as in the window.
    private const float Frame = 1f / 144f;
    private readonly ClimberPhysicsControl _climber;
    private readonly HumanoidBody _body;
    private readonly Animator _animator;

    /// <summary>
    /// Gravity and layers come before the rig, and the release comes before the ticks. Without the
    /// fall, stepped and interpolated poses would be equal and could not be told apart.
    /// </summary>
    public HumanoidBodyTests()
    {
        GameStatics.Reset();
        Physics2D.gravity = new Vector2(0f, -30f);
        ClimberLayers.Configure();
        _climber = ClimberFactory.Create(new Vector2(0f, 5f), new ClimberTuning(), null, null);
        _body = _climber.GetComponent<HumanoidBody>()!;
        _animator = _climber.body.GetComponent<Animator>()!;
        _climber.ReleasePlayerNewGame();
        for (var i = 0; i < 11; i++) EngineLoop.Tick(Frame);
    }

    private Transform Bone(HumanBodyBones b) => _animator.GetBoneTransform(b)!;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EachHandSitsOnItsPhysicalHandWithTheElbowOutwardAndJoined(bool left)
    {
        var arm = left ? _climber.arm_Left : _climber.arm_Right;
        var hand = Bone(left ? HumanBodyBones.LeftHand : HumanBodyBones.RightHand);
        var forearm = Bone(left ? HumanBodyBones.LeftLowerArm : HumanBodyBones.RightLowerArm);
        var upper = Bone(left ? HumanBodyBones.LeftUpperArm : HumanBodyBones.RightUpperArm);
        var physical = arm.hand.interpolatedPosition(EngineLoop.interpolationAlpha);
        // The wrist sits 0.13 back from the hand's centre; the palm's middle lies on it.
        var palm = hand.TransformPoint(new Vector3(0f, 0f, 0.06f));
        // Compared in the plane alone, because the physical hand has no depth. The 0.1 tolerance
        // is looser than the elbow's 0.03.
        Assert.True(Vector2.Distance(palm.XY(), physical) < 0.1f, $"palm {palm} for hand {physical}");
        // The upper arm runs along its bone's negative y axis, so this is its far end in world
        // space. The forearm bone starts at the elbow, and the distance between the two points is
        // the visible gap, measured in depth too.
        var elbowEnd = upper.TransformPoint(new Vector3(0f, -HumanoidSkeleton.UpperArm, 0f));
        Assert.True(Vector3.Distance(elbowEnd, forearm.position) < 0.03f, $"elbow gap {Vector3.Distance(elbowEnd, forearm.position):0.000}");
        var shoulder = upper.position.XY();
        var d = hand.position.XY() - shoulder;
        var e = forearm.position.XY() - shoulder;
        // Positive means left of the line as seen going from shoulder to hand, not left on the
        // screen. With the hand at (0, -1) and the elbow at (0.4, -0.5) the result is 0.4, so for
        // an arm hanging down the left side is positive x.
        Assert.Equal(left ? 1f : -1f, MathF.Sign(d.X * e.Y - d.Y * e.X));
    }

    [Fact]
    public void TheSkeletonIsDrawnAtTheTorsosInterpolatedPoseNotItsLastStep()
    {
        var alpha = EngineLoop.interpolationAlpha;
        // Alpha must be well away from both ends, and the torso must really move, or a skeleton
        // drawn at the last step would pass as well.
        Assert.InRange(alpha, 0.05f, 0.95f);
        var torso = _climber.body.GetComponent<Rigidbody2D>()!;
        Assert.True(Vector2.Distance(torso.position, torso.interpolatedPosition(alpha)) > 1e-3f, "the fixture does not move");
        var root = _animator.skeletonRoot!;
        Assert.True(Vector2.Distance(torso.interpolatedPosition(alpha), root.position.XY()) < 1e-4f);
        // The physics is flat, so the depth comes from a constant and not from the torso.
        Assert.Equal(HumanoidBody.SkeletonZ, root.position.Z, 1e-4f);
    }

    [Fact]
    public void ASkinRecoloursEveryPartOfItsSlot()
    {
        var skin = ClimberColors.Skins[2];
        _body.ApplyColors(skin);
        // Renderers are found by names such as "Chest Shirt". The search also goes down into child
        // bones, so the bone's name is needed to pick its own part, and Single fails on a missing
        // or repeated one.
        Color Of(HumanBodyBones bone, string slot) =>
            Bone(bone).GetComponentsInChildren<MeshRenderer>().Single(r => r.gameObject.name == $"{bone} {slot}").sharedMaterial!.color;
        Assert.Equal(skin.Shirt, Of(HumanBodyBones.Chest, "Shirt"));
        Assert.Equal(skin.Shirt, Of(HumanBodyBones.LeftUpperArm, "Shirt"));
        Assert.Equal(skin.Trousers, Of(HumanBodyBones.RightLowerLeg, "Trousers"));
        Assert.Equal(skin.Skin, Of(HumanBodyBones.RightHand, "Skin"));
        Assert.Equal(skin.Hair, Of(HumanBodyBones.Head, "Hair"));
    }

    [Fact]
    public void AWonHatIsDrawnOnTheHead()
    {
        Assert.False(_climber.hat!.activeInHierarchy);
        _climber.SpawnHat(false);
        // The hat's position is read after a frame has run, so that it has followed the head's
        // current pose.
        EngineLoop.Tick(Frame);
        var head = Bone(HumanBodyBones.Head).position;
        var hat = _climber.hat.transform.position;
        Assert.True(hat.Y > head.Y && Vector2.Distance(hat.XY(), head.XY()) < 0.45f, $"hat at {hat}, head at {head}");
        Assert.True(hat.Z < head.Z, "the hat is drawn in front of the head");
        Assert.NotEmpty(_climber.hat.GetComponentsInChildren<ShapeRenderer>());
    }

    [Fact]
    public void TheAnimationAndIKPassOfAFrameAllocatesNothing()
    {
        // Warm-up passes keep first-use allocations out of the measurement. The hundred passes
        // after them must not add a single byte.
        for (var i = 0; i < 5; i++) _animator.Evaluate();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) _animator.Evaluate();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void TheShippedPosesGiveEveryLayerTheAnimationDrives()
    {
        // Layers 0, 7, 18 and 19 are absent from this list, so nothing is asserted about their
        // clips. A layer added to the animation needs its index here to be covered.
        int[] driven = [1, 2, 3, 4, 5, 6, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 20];
        foreach (var layer in driven) Assert.NotNull(_animator.GetLayerClip(layer));
        // A pose file naming an unknown bone must be refused, and the message must include that
        // name so the bad entry can be found.
        var error = Assert.Throws<InvalidDataException>(() =>
            ClimberPoses.Parse("""{ "layers": [ { "index": 1, "name": "Grip", "bones": [ { "bone": "Tail", "x": 1 } ] } ] }""", "poses"));
        Assert.Contains("Tail", error.Message);
    }
}
