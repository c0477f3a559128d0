/*
 * Checks which animation layer weights, lean value and shoulder motor torques PlayerAnimation
 * derives from the hands, grips, water and drive forces. Most of it is a table: each Case in All
 * names a situation, sets up a HumanoidScene, says how long to run and reads one number back. The
 * theory receives the names and looks up the case, so a name must be unique. A separate test
 * covers the speed of the right shoulder motor.
 */
using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Gameplay;
using L = Quorlith.Cragmoor.Core.Gameplay.PlayerAnimation;

namespace Cragmoor.Game.Tests.Rules;

public class PlayerAnimationRulesTests
{
    /// <summary>
    /// The default of 0.02 s is one frame of the rule scene. Cases that wait for a slow change give
    /// a longer time.
    /// </summary>
    private sealed record Case(string name, Action<HumanoidScene> setup, Func<HumanoidScene, float> read, float expected, float seconds = 0.02f);

    private static Func<HumanoidScene, float> Layer(int index) => s => s.animator.GetLayerWeight(index);
    /// <summary>
    /// The -1 stands for a motor that is off, so it can be told from one that is on with a torque
    /// of 0.
    /// </summary>
    private static float RightTorque(HumanoidScene s) => s.animation.hj_R!.useMotor ? s.animation.hj_R.motor.maxMotorTorque : -1f;
    private static float LeftTorque(HumanoidScene s) => s.animation.hj_L!.useMotor ? s.animation.hj_L.motor.maxMotorTorque : -1f;

    /// <summary>The climber rises (kinematic, so it keeps the speed) while its right hand pulls with a smoothed drive of <paramref name="pullY"/>.</summary>
    private static Action<HumanoidScene> PulledUpByTheRightHand(float pullY) => s =>
    {
        s.Grip(false, HumanoidScene.Surface());
        s.right.force = new Vector2(0f, pullY);
        // The running average is set to the same value as the force, so it is already settled and
        // a single frame gives the torque for exactly this pull.
        s.animation.forceAverage_R = new Vector2(0f, pullY);
        s.torso.velocity = new Vector2(0f, 2f);
    };

    private static Action<HumanoidScene> Hand(bool left, float x, float y) => s => s.HandAt(left, new Vector2(x, y));

    /// <summary>
    /// Hand offsets are in reaches from the arm's origin, so the expected weights do not depend on
    /// the arm's length. The lowered weight of 0.67 / 0.66 is about 1.015, and with a tolerance of
    /// 0.01 a weight cut off at 1 would fail.
    /// </summary>
    private static readonly Case[] All =
    [
        new("right hand at its origin's height: not raised", Hand(false, 0.3f, 0f), Layer(L.RaisedRight), 0f),
        new("right hand at its origin's height: not lowered", Hand(false, 0.3f, 0f), Layer(L.LoweredRight), 0f),
        new("right hand one reach above: raised 0.9", Hand(false, 0f, 1f), Layer(L.RaisedRight), 0.9f),
        new("right hand one reach below: lowered 0.67 / 0.66", Hand(false, 0f, -1f), Layer(L.LoweredRight), 0.67f / 0.66f),
        new("left hand one reach above: raised 0.9", Hand(true, 0f, 1f), Layer(L.RaisedLeft), 0.9f),
        new("left hand one reach below: lowered 0.67 / 0.66", Hand(true, 0f, -1f), Layer(L.LoweredLeft), 0.67f / 0.66f),
        new("right hand 0.9 out to the right: stretched 0.5", Hand(false, 0.9f, 0f), Layer(L.StretchedRight), 0.5f),
        new("right hand 0.1 to the left: crossed 0.5", Hand(false, -0.1f, 0f), Layer(L.CrossedRight), 0.5f),
        new("left hand 0.9 out to the left: stretched 0.5", Hand(true, -0.9f, 0f), Layer(L.StretchedLeft), 0.5f),
        new("left hand 0.1 to the right: crossed 0.5", Hand(true, 0.1f, 0f), Layer(L.CrossedLeft), 0.5f),
        new("gripping: grip pose", s => s.Grip(false, HumanoidScene.Surface()), Layer(L.GripRight), 1f),
        new("gripping a vertical hold: its pose, not the grip", s => s.Grip(true, HumanoidScene.Surface(vertical: true)), Layer(L.VerticalLeft), 1f),
        new("gripping a vertical hold: no grip pose", s => s.Grip(true, HumanoidScene.Surface(vertical: true)), Layer(L.GripLeft), 0f),
        new("from a vertical hold to another surface without letting go: the vertical pose stays", s =>
        {
            s.Grip(false, HumanoidScene.Surface(vertical: true));
            // The frame in between lets the vertical pose come on before the hold is swapped. The
            // next Grip replaces the surface with no release, and that is why the pose stays; the
            // case that passes null loses it.
            RuleScene.Frame();
            s.Grip(false, HumanoidScene.Surface());
        }, Layer(L.VerticalRight), 1f),
        new("... and the grip pose comes back", s =>
        {
            s.Grip(false, HumanoidScene.Surface(vertical: true));
            RuleScene.Frame();
            s.Grip(false, HumanoidScene.Surface());
        }, Layer(L.GripRight), 1f),
        new("letting go of a vertical hold: its pose goes", s =>
        {
            s.Grip(false, HumanoidScene.Surface(vertical: true));
            RuleScene.Frame();
            s.Grip(false, null);
        }, Layer(L.VerticalRight), 0f),
        new("in water: swimming", s => s.climber.bodyScript.isInWater = true, Layer(L.Swimming), 1f),
        new("the always-on layer", _ => { }, Layer(L.AlwaysOn), 1f),
        new("holding nothing, out of the water: free after a while", _ => { }, Layer(L.Free), 1f, 3f),
        new("holding on: not free", s => s.Grip(true, HumanoidScene.Surface()), Layer(L.Free), 0f, 3f),
        new("right hand one reach higher than the left: lean 0.5", s =>
        {
            // The heights differ by 0.5 - (-0.5) = 1 reach, which gives a lean of 0.5.
            s.HandAt(false, new Vector2(0.3f, 0.5f));
            s.HandAt(true, new Vector2(-0.3f, -0.5f));
        }, s => s.animator.GetFloat(L.LeanParameter), 0.5f),
        new("pulled up by the right hand at -375: right shoulder torque 10", PulledUpByTheRightHand(-375f), RightTorque, 10f),
        new("pulled up by the right hand at -400: right shoulder torque 20", PulledUpByTheRightHand(-400f), RightTorque, 20f),
        new("pulled up by the right hand at -500: right shoulder torque 20", PulledUpByTheRightHand(-500f), RightTorque, 20f),
        new("pulled up by the right hand at -350: a motor with no torque", PulledUpByTheRightHand(-350f), RightTorque, 0f),
        new("pulling while sinking: the motor is off", s =>
        {
            // The pull is the one that gives torque 20 while rising, so the downward speed alone
            // switches the motor off. In the rising cases the torque grows by 0.4 for each unit
            // past -350 (25 × 0.4 = 10 at -375) and stops at 20.
            PulledUpByTheRightHand(-400f)(s);
            s.torso.velocity = new Vector2(0f, -0.5f);
        }, RightTorque, -1f),
        new("in water: the right shoulder swims at torque 10", s => s.climber.bodyScript.isInWater = true, RightTorque, 10f),
        new("in water: the left shoulder has no water case", s => s.climber.bodyScript.isInWater = true, LeftTorque, -1f),
        new("pulled up by the left hand at -400: left shoulder torque 20", s =>
        {
            s.Grip(true, HumanoidScene.Surface());
            s.left.force = new Vector2(0f, -400f);
            s.animation.forceAverage_L = new Vector2(0f, -400f);
            s.torso.velocity = new Vector2(0f, 2f);
        }, LeftTorque, 20f),
    ];

    /// <summary>
    /// Only the names are handed to xUnit, because the delegates in a Case cannot be serialised as
    /// test data.
    /// </summary>
    public static TheoryData<string> Cases => new(All.Select(c => c.name));

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheLayersAndShouldersFollowTheArms(string name)
    {
        // Single throws if two cases share a name, so a duplicate fails instead of hiding one of
        // them.
        var c = All.Single(x => x.name == name);
        using var s = new HumanoidScene();
        c.setup(s);
        RuleScene.Run(c.seconds);
        Assert.Equal(c.expected, c.read(s), 0.01f);
    }

    [Fact]
    public void TheRightShoulderMotorTurnsTowardTheLeanAngle()
    {
        using var s = new HumanoidScene();
        // Water switches the right motor on without any pull, so the test can read its speed with
        // no force or body velocity set.
        s.climber.bodyScript.isInWater = true;
        s.HandAt(false, new Vector2(0.3f, 0.5f));
        s.HandAt(true, new Vector2(-0.3f, -0.5f));
        RuleScene.Frame();
        // The hands are one reach apart in height, so the lean is 0.5 and the target angle is
        // -16.5 degrees.
        var target = -33f * 0.5f;
        var hinge = s.animation.hj_R!;
        // The speed is five times the remaining angle, taken the short way round. The tolerance of
        // 0.5 therefore allows the joint angle to differ by 0.1 degrees from the one the motor was
        // set with.
        Assert.Equal(5f * HandAngles.Wrap(target - hinge.jointAngle), hinge.motor.motorSpeed, 0.5f);
    }
}
