/*
 * Sends surfaces and solid blocks to the right hand through the physics and checks what its
 * ArmTouchHandler makes of the enter and leave events. The constructor resets the game statics and
 * builds a new WiredArms rig for each test, and Dispose takes it down. The tests place colliders
 * at the hand and step RuleScene before they assert, because the contacts are reported during
 * those steps. A collider is taken from the hand by moving it to Away, so the arm has to learn of
 * the loss from the next step.
 */
using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Gameplay.Data;

namespace Cragmoor.Game.Tests.Rules;

/// <summary>What the hand's colliders report to its arm: surfaces entered and left, and solid contacts.</summary>
public class HandContactRulesTests : IDisposable
{
    private static readonly Vector2 Away = new(0f, 50f);
    private readonly WiredArms _rig;

    public HandContactRulesTests()
    {
        // The statics are reset before the rig is built, so the arms start from no values left by
        // an earlier test.
        GameStatics.Reset();
        _rig = new WiredArms();
    }

    public void Dispose() => _rig.Dispose();

    private ArmTouchHandler Arm => _rig.right;

    [Fact]
    public void LeavingTheHeldSurfacesTriggerLetsGoAsNotMadeByThePlayer()
    {
        Arm.isGrabbing = true;
        var rock = Holds.Trigger(SurfaceType.Rock, Arm.hand.position, new Vector2(1f, 1f));
        RuleScene.Frame();
        Assert.Same(rock, Arm.grabbedSurface);
        Assert.Contains(rock, Arm.surfaces);

        rock.transform.position = Away.XY0();
        RuleScene.Frame();
        Assert.Empty(Arm.surfaces);
        Assert.Null(Arm.grabbedSurface);
        Assert.Equal(0, rock.isGrabbed);
        // A release the player asked for would also have dropped the wish to hold on.
        Assert.True(Arm.isGrabbing);
        // The direction reads -1 with nothing held and 1 while a surface is held, as the next two
        // tests show.
        Assert.Equal(-1f, Arm.cursorDirection);
    }

    [Fact]
    public void LeavingOneOfTwoTouchedSurfacesKeepsTheOtherHeld()
    {
        Arm.isGrabbing = true;
        var rock = Holds.Trigger(SurfaceType.Rock, Arm.hand.position, new Vector2(1f, 1f));
        // The boxes overlap around the hand's centre: the rock reaches 0.5 to either side, the
        // wood from 0.2 left to 0.8 right. Both have priority 2 and limit 100, so the test reads
        // which one was taken instead of assuming it.
        var wood = Holds.Trigger(SurfaceType.Wood, Arm.hand.position + new Vector2(0.3f, 0f), new Vector2(1f, 1f));
        RuleScene.Frame();
        var held = Arm.grabbedSurface;
        Assert.NotNull(held);
        held.transform.position = Away.XY0();
        RuleScene.Frame();
        Assert.Same(held == rock ? wood : rock, Arm.grabbedSurface);
        Assert.Equal(0, held.isGrabbed);
        Assert.Equal(1f, Arm.cursorDirection);
    }

    [Fact]
    public void AHandKeepsHoldOfAMovableHoldItsJointsAttachTo()
    {
        Arm.isGrabbing = true;
        var swing = Holds.Trigger(SurfaceType.Wood, Arm.hand.position, new Vector2(1f, 1f));
        // The body is set before the first frame, so it is already there when the hand takes hold
        // and the friction joint picks its connected body.
        swing.dynamicRB = swing.gameObject.AddComponent<Rigidbody2D>();
        swing.isDynamic = true;
        RuleScene.Frame();
        Assert.Same(swing, Arm.grabbedSurface);
        Assert.Same(swing.dynamicRB, Arm.frictionJoint.connectedBody);
        // Ten more frames show that being joined to the surface's own body neither ends the touch
        // nor counts the hold twice.
        RuleScene.Frame(10);
        Assert.Same(swing, Arm.grabbedSurface);
        Assert.Equal(1, swing.isGrabbed);
        Assert.Equal(1f, Arm.cursorDirection);
    }

    private static GameObject Block(Vector2 centre, float width)
    {
        var go = new GameObject("Block");
        go.transform.position = centre.XY0();
        go.AddComponent<BoxCollider2D>().size = new Vector2(width, 0.4f);
        return go;
    }

    [Fact]
    public void SolidContactsCountUpAndDown()
    {
        // The hand rests on two overlapping blocks under gravity, hanging on a fixed arm with the drive off.
        Arm.strength = 0f;
        Arm.body.bodyType = RigidbodyType2D.Kinematic;
        Physics2D.gravity = new Vector2(0f, -30f);
        var hand = Arm.hand.position;
        var top = hand.Y - 0.3f;
        // The blocks are 1 wide and 0.4 high, so both tops lie at the same height, 0.3 below the
        // hand's centre. One runs from 0.95 left to 0.05 right and the other mirrors it, which
        // leaves a strip 0.1 wide under the hand where it touches both.
        var a = Block(new Vector2(hand.X - 0.45f, top - 0.2f), 1f);
        var b = Block(new Vector2(hand.X + 0.45f, top - 0.2f), 1f);
        RuleScene.Run(0.5f);
        Assert.Equal(2, Arm.collisions);

        a.transform.position = Away.XY0();
        RuleScene.Run(0.2f);
        Assert.Equal(1, Arm.collisions);

        b.transform.position = (Away + new Vector2(5f, 0f)).XY0();
        RuleScene.Run(0.2f);
        Assert.Equal(0, Arm.collisions);
    }
}
