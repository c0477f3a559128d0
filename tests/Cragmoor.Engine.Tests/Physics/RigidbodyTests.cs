/*
 * Checks how a 2D body moves and keeps its settings: gravity, drag, forces, kinematic moves, mass
 * and inertia, and how its pose is exchanged with the transform. The tests build bodies with the
 * PhysicsScene helpers, change them, mostly run whole steps of 0.02 seconds and compare the result
 * with simple mechanics. The interpolation test calls Tick with uneven times instead, to leave
 * part of a step over. Several tests run no step at all, because the change must show at once.
 */
using System.Numerics;
using Cragmoor.Engine;
using static Cragmoor.Engine.Tests.Physics.PhysicsScene;

namespace Cragmoor.Engine.Tests.Physics;

public class RigidbodyTests
{
    public RigidbodyTests() => EngineLoop.Reset();

    /// <summary>
    /// Resets the engine itself, so a test can call it twice and each ball falls alone. The result
    /// is positive for a fall and negative for a rise.
    /// </summary>
    private static float FallInOneSecond(float scale)
    {
        EngineLoop.Reset();
        var rb = Ball(new Vector2(0f, 100f), 0.5f);
        rb.gravityScale = scale;
        RunSeconds(1f);
        return 100f - rb.position.Y;
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    [InlineData(2f)]
    [InlineData(-1f)]
    public void GravityScaleScalesTheFall(float scale)
    {
        var full = FallInOneSecond(1f);
        // Gravity of 30 over one second gives 30 / 2 = 15. The tolerance leaves room for stepping:
        // adding speed before position in 50 steps gives 15.3.
        Assert.Equal(15f, full, 0.5f);
        // Both falls are stepped alike, so their ratio can be checked more tightly. A scale of -1
        // makes the ball rise by the same amount.
        Assert.Equal(scale * full, FallInOneSecond(scale), 0.01f);
    }

    [Theory]
    [InlineData(0.5f, 0.25f, 0f)]
    [InlineData(-1.2f, 0.8f, 45f)]
    [InlineData(6f, -4f, 170f)]
    public void KinematicMoveReachesItsTargetInOneStepAndStops(float x, float y, float degrees)
    {
        var cursor = Ball(new Vector2(0f, 0f), 0.1f, RigidbodyType2D.Kinematic);
        Run(1);
        // The move is carried out by the next step. The last row covers about 7.2 in 0.02 seconds,
        // a speed of some 360, and must still arrive in one step.
        cursor.MovePosition(new Vector2(x, y));
        cursor.MoveRotation(degrees);
        Run(1);
        Assert.Equal(x, cursor.position.X, 1e-4f);
        Assert.Equal(y, cursor.position.Y, 1e-4f);
        Assert.Equal(degrees, cursor.rotation, 1e-3f);
        Assert.Equal(new Vector3(x, y, 0f), cursor.transform.position, new Near(1e-4f));
        // The speed used for the move must be gone after it, or the body would drift on during
        // these steps.
        Run(3);
        Assert.Equal(x, cursor.position.X, 1e-4f);
        Assert.Equal(Vector2.Zero, cursor.velocity);
    }

    /// <summary>
    /// The target is meant for the body's origin, not its centre of mass. Turned by 30 degrees, the
    /// centre's offset (0.3, 0.2) becomes about (0.16, 0.32), so the centre must go to (1.16,
    /// 0.82). Shifting the centre by (1, 0.5) alone would leave the origin near (1.14, 0.38).
    /// </summary>
    [Fact]
    public void DynamicMoveCarriesTheOriginEvenWithAnOffsetCentreOfMass()
    {
        var rb = Ball(new Vector2(0f, 0f), 0.5f);
        rb.centerOfMass = new Vector2(0.3f, 0.2f);
        rb.MovePosition(new Vector2(1f, 0.5f));
        rb.MoveRotation(30f);
        Run(1);
        Assert.Equal(1f, rb.position.X, 1e-3f);
        Assert.Equal(0.5f, rb.position.Y, 1e-3f);
        Assert.Equal(30f, rb.rotation, 0.01f);
    }

    [Fact]
    public void StepWritesThePoseIntoTheTransformKeepingDepth()
    {
        var rb = Ball(new Vector2(0f, 5f), 0.5f);
        // The simulation is flat and knows no depth, so a step must write x and y and leave this z
        // as it is.
        rb.transform.position = new Vector3(0f, 5f, 2.5f);
        rb.angularVelocity = 90f;
        RunSeconds(0.5f);
        var p = rb.transform.position;
        Assert.Equal(rb.position.X, p.X, 1e-5f);
        Assert.Equal(rb.position.Y, p.Y, 1e-5f);
        Assert.Equal(2.5f, p.Z);
        Assert.Equal(rb.rotation, rb.transform.eulerAngles.Z, 0.01f);
        Assert.True(p.Y < 2f);
    }

    /// <summary>
    /// No step is run here: the body's pose must follow a change to its own or its parent's
    /// transform as soon as it is read.
    /// </summary>
    [Fact]
    public void MovingTheTransformOrAnAncestorFromCodeTeleportsTheBody()
    {
        var parent = new GameObject("parent");
        var rb = Ball(new Vector2(1f, 1f), 0.5f);
        rb.transform.SetParent(parent.transform);
        rb.velocity = new Vector2(3f, 0f);
        rb.transform.position = new Vector3(4f, 4f, 0f);
        Assert.Equal(new Vector2(4f, 4f), rb.position);
        parent.transform.position = new Vector3(10f, 0f, 0f);
        // The ball's local position is (4, 4) under a parent at the origin, so moving the parent
        // to (10, 0) puts it at (14, 4).
        Assert.Equal(new Vector2(14f, 4f), rb.position);
        parent.transform.rotation = EulerMath.Euler(0f, 0f, 90f);
        Assert.Equal(90f, rb.rotation, 0.01f);
        // A teleport keeps the velocity.
        Assert.Equal(3f, rb.velocity.X);
    }

    /// <summary>
    /// Each step writes the falling parent's transform, which would drag the child along. The
    /// child's body must win, both in its own position and in its transform.
    /// </summary>
    [Fact]
    public void ChildBodyUnderAMovingBodyKeepsItsOwnPose()
    {
        var parent = Ball(new Vector2(0f, 10f), 0.5f);
        var child = Ball(new Vector2(3f, 10f), 0.5f, RigidbodyType2D.Kinematic, "child");
        child.transform.SetParent(parent.transform);
        RunSeconds(0.5f);
        Assert.True(parent.position.Y < 7f);
        Assert.Equal(10f, child.position.Y, 1e-4f);
        Assert.Equal(10f, child.transform.position.Y, 1e-4f);
    }

    /// <summary>
    /// Values set by hand must outlast whatever would compute them anew: an added collider, one on
    /// a child object, a changed size, and a change of body type and back.
    /// </summary>
    [Fact]
    public void MassSettingsSurviveCollidersAddedLater()
    {
        var rb = Body(new Vector2(0f, 0f));
        rb.mass = 2f;
        rb.centerOfMass = new Vector2(0f, 0.69f);
        rb.inertia = 1.45f;
        rb.gameObject.AddComponent<BoxCollider2D>().size = new Vector2(3f, 3f);
        var child = Object("head", new Vector2(0f, 1.5f));
        child.transform.SetParent(rb.transform);
        child.AddComponent<CircleCollider2D>().radius = 0.3f;
        rb.GetComponent<BoxCollider2D>()!.size = new Vector2(1f, 1f);
        rb.isKinematic = true;
        rb.isKinematic = false;
        Assert.Equal(2f, rb.mass, 1e-5f);
        Assert.Equal(new Vector2(0f, 0.69f), rb.centerOfMass);
        Assert.Equal(1.45f, rb.inertia, 1e-4f);
    }

    [Fact]
    public void SetMassScalesTheCollidersInertia()
    {
        var rb = Body(new Vector2(0f, 0f));
        var box = rb.gameObject.AddComponent<BoxCollider2D>();
        box.size = new Vector2(2f, 1f);
        Assert.Equal(2f, rb.mass, 1e-3f);
        var inertia = rb.inertia;
        // The mass comes from the area, 2 * 1 = 2. A box's inertia is m * (w² + h²) / 12, here 10
        // / 12 or about 0.83, and it grows with the mass, so three times the mass gives 2.5.
        Assert.Equal(2f * (4f + 1f) / 12f, inertia, 0.01f);
        rb.mass = 6f;
        Assert.Equal(3f * inertia, rb.inertia, 1e-3f);
    }

    /// <summary>
    /// The force must act at the centre of mass. Applied at the origin, it would have an arm of 0.4
    /// and turn the body.
    /// </summary>
    [Fact]
    public void ForceWithoutAPointDoesNotTurnABodyWithAnOffsetCentre()
    {
        var rb = Ball(new Vector2(0f, 0f), 0.5f);
        rb.gravityScale = 0f;
        rb.centerOfMass = new Vector2(0.4f, 0f);
        for (var i = 0; i < 10; i++)
        {
            rb.AddForce(new Vector2(0f, 10f));
            Run(1);
        }
        Assert.Equal(0f, rb.angularVelocity, 1e-3f);
        Assert.True(rb.velocity.Y > 1f);
    }

    [Fact]
    public void SwitchingToKinematicAtRunTimeStopsGravityAndBackRestoresIt()
    {
        var rb = Ball(new Vector2(0f, 10f), 0.5f);
        rb.mass = 3f;
        Run(10);
        rb.isKinematic = true;
        // A kinematic body keeps moving at its velocity, so the speed from the fall has to be
        // cleared for it to stay put.
        rb.velocity = Vector2.Zero;
        var held = rb.position;
        Run(10);
        Assert.Equal(held, rb.position);
        rb.isKinematic = false;
        Run(10);
        // Ten steps of free fall cover about 0.6.
        Assert.True(rb.position.Y < held.Y - 0.5f);
        Assert.Equal(3f, rb.mass, 1e-5f);
    }

    [Fact]
    public void DragSlowsTheBody()
    {
        var free = Ball(new Vector2(0f, 0f), 0.5f);
        var damped = Ball(new Vector2(0f, 5f), 0.5f);
        free.gravityScale = damped.gravityScale = 0f;
        damped.drag = 2f;
        free.velocity = damped.velocity = new Vector2(10f, 0f);
        RunSeconds(1f);
        Assert.Equal(10f, free.velocity.X, 1e-3f);
        // A drag of 2 for one second leaves about 10 * e^-2 = 1.35. The range allows for different
        // ways of stepping the decay.
        Assert.InRange(damped.velocity.X, 1f, 2f);
    }

    [Fact]
    public void InterpolationDrawsBetweenTheLastTwoStates()
    {
        var rb = Ball(new Vector2(0f, 0f), 0.5f);
        rb.gravityScale = 0f;
        rb.velocity = new Vector2(10f, 0f);
        // One step of 0.02 runs and 0.01 is left over. The ball moves 10 * 0.02 = 0.2.
        EngineLoop.Tick(0.03f);
        Assert.Equal(0.2f, rb.position.X, 1e-4f);
        // Interpolation was off: the latest state, and switching it on does not reach back to an old one.
        Assert.Equal(rb.position, rb.interpolatedPosition(EngineLoop.interpolationAlpha));
        rb.interpolation = RigidbodyInterpolation2D.Interpolate;
        Assert.Equal(rb.position, rb.interpolatedPosition(0f));
        // The leftover 0.01 and this 0.01 make one full step, to 0.4 with nothing left, so alpha 0
        // shows the state before it, 0.2.
        EngineLoop.Tick(0.01f);
        Assert.Equal(0f, EngineLoop.interpolationAlpha, 1e-4f);
        Assert.Equal(0.2f, rb.interpolatedPosition(0f).X, 1e-4f);
        // One step to 0.6 with 0.01 left gives alpha 0.5, halfway between 0.4 and 0.6.
        EngineLoop.Tick(0.03f);
        Assert.Equal(0.5f, EngineLoop.interpolationAlpha, 1e-3f);
        Assert.Equal(0.5f, rb.interpolatedPosition(EngineLoop.interpolationAlpha).X, 1e-3f);
        rb.angularVelocity = 100f;
        Run(1);
        Assert.Equal(rb.rotation * 0.5f, rb.interpolatedRotation(0.5f), 1e-3f);
    }

    [Fact]
    public void TeleportDoesNotSmearTheInterpolation()
    {
        var rb = Ball(new Vector2(0f, 0f), 0.5f);
        rb.interpolation = RigidbodyInterpolation2D.Interpolate;
        Run(3);
        rb.position = new Vector2(50f, 50f);
        // Alpha 0 asks for the older state, so that one must have moved too. Otherwise the body
        // would be drawn sliding from near the origin.
        Assert.Equal(new Vector2(50f, 50f), rb.interpolatedPosition(0f));
        Assert.Equal(new Vector3(50f, 50f, 0f), rb.transform.position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TorqueTurnsABodyUnlessItsRotationIsFrozen(bool frozen)
    {
        var rb = Body(Vector2.Zero);
        rb.gameObject.AddComponent<BoxCollider2D>();
        rb.gravityScale = 0f;
        rb.freezeRotation = frozen;
        for (var i = 0; i < 10; i++)
        {
            rb.AddTorque(1f);
            Run(1);
        }
        Assert.Equal(frozen, rb.angularVelocity == 0f);
        Assert.Equal(frozen, rb.rotation == 0f);
        var rim = rb.GetPointVelocity(rb.position + new Vector2(1f, 0f));
        // The body only turns, so a point 1 to the right of its centre moves straight up at the
        // angular speed in radians. Frozen, both sides are 0.
        Assert.Equal(rb.angularVelocity * Mathf.Deg2Rad, rim.Y, 1e-4f);
    }
}
