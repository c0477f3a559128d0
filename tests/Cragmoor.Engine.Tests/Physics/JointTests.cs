/*
 * Checks how joints act on 2D bodies: the load a weld carries, the limits of friction and distance
 * joints, a hinge's motor and stops, and what happens when a joint is switched, broken or loses
 * its connected body. The PhysicsScene helpers build the bodies and run steps of 0.02 seconds,
 * after which poses, speeds and reaction forces are compared with values worked out by hand. The
 * constructor resets the shared engine before a scene is built. The expected loads and falls rest
 * on a downward gravity of 30.
 */
using System.Numerics;
using Cragmoor.Engine;
using static Cragmoor.Engine.Tests.Physics.PhysicsScene;

namespace Cragmoor.Engine.Tests.Physics;

public class JointTests
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so the static engine is reset
    /// before every one of them.
    /// </summary>
    public JointTests() => EngineLoop.Reset();

    /// <summary>
    /// The mass is set once Ball has added its collider. At one kilogram a force and the
    /// acceleration it gives have the same number, so a body hanging still loads its weld with 30.
    /// </summary>
    private static Rigidbody2D OneKilogram(Vector2 at)
    {
        var rb = Ball(at, 0.25f);
        rb.mass = 1f;
        return rb;
    }

    /// <summary>
    /// A body held still needs an upward force equal to its weight: 30 for 1 kg, 75 for 2.5 kg.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void WeldToTheWorldCarriesTheBodysWeight(float mass)
    {
        var rb = OneKilogram(new Vector2(0f, 5f));
        rb.mass = mass;
        var weld = rb.gameObject.AddComponent<FixedJoint2D>();
        RunSeconds(0.5f);
        Assert.Equal(30f * mass, weld.reactionForce.Y, 0.3f);
        Assert.Equal(0f, weld.reactionForce.X, 0.01f);
        // The force is asked for with the same step length the engine just ran, so both ways of
        // reading it must agree.
        Assert.Equal(weld.reactionForce, weld.GetReactionForce(Step));
        Assert.Equal(5f, rb.position.Y, 0.01f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(5f)]
    [InlineData(20f)]
    public void FrictionJointNeverHoldsHarderThanItsMaximumForce(float maxForce)
    {
        var rb = OneKilogram(new Vector2(0f, 5f));
        var friction = rb.gameObject.AddComponent<FrictionJoint2D>();
        friction.maxForce = maxForce;
        // The largest reaction over the whole run is kept, so a single step above the limit fails
        // the test.
        var largest = 0f;
        for (var i = 0; i < 50; i++)
        {
            rb.AddForce(new Vector2(40f, 0f));
            Run(1);
            largest = MathF.Max(largest, friction.reactionForce.Length());
        }
        Assert.True(largest <= maxForce + 1e-3f, $"reaction {largest} above {maxForce}");
        // The joint must also use its full limit, or one that did nothing would pass. The pull of
        // 40 and the weight of 30 are at right angles and add up to 50, well above the highest
        // limit of 20.
        if (maxForce > 0f) Assert.Equal(maxForce, largest, 0.01f);
        // Gravity 30 and a pull of 40 beat any of these limits: the body slides, and with a weaker joint faster.
        Assert.True(rb.velocity.Length() > 0.1f);
    }

    [Fact]
    public void RaisingTheFrictionLimitAppliesAtOnce()
    {
        var rb = OneKilogram(new Vector2(0f, 5f));
        var friction = rb.gameObject.AddComponent<FrictionJoint2D>();
        // Free fall would reach about 30 * 0.2 = 6 downwards, so passing 3 shows that the joint's
        // default limit is too weak to hold the body.
        RunSeconds(0.2f);
        Assert.True(rb.velocity.Y < -3f);
        // Stopping a speed of 6 in one step takes 6 / 0.02 = 300, plus 30 for the weight, which is
        // well within 1000. Two steps are therefore enough, provided the running joint takes the
        // new limit.
        friction.maxForce = 1000f;
        Run(2);
        Assert.Equal(0f, rb.velocity.Y, 0.05f);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(-180f)]
    public void HingeMotorReachesItsSpeed(float speed)
    {
        var wheel = Ball(new Vector2(0f, 3f), 0.5f);
        var hinge = wheel.gameObject.AddComponent<HingeJoint2D>();
        hinge.useMotor = true;
        hinge.motor = new JointMotor2D { motorSpeed = speed, maxMotorTorque = 1000f };
        RunSeconds(0.5f);
        Assert.Equal(speed, hinge.jointSpeed, 0.5f);
        Assert.Equal(speed, wheel.angularVelocity, 0.5f);
        // The angle is speed times time: 90 degrees a second for half a second gives 45, and -180
        // gives -90. The tolerance is a tenth of that turn, as the wheel has to spin up first.
        Assert.Equal(speed * 0.5f, hinge.jointAngle, MathF.Abs(speed) * 0.05f);
    }

    [Fact]
    public void HingeLimitsHoldTheJointAngle()
    {
        var arm = Body(new Vector2(0f, 3f));
        var box = arm.gameObject.AddComponent<BoxCollider2D>();
        box.size = new Vector2(2f, 0.2f);
        // The box reaches from the hinge at the body's origin to x = 2, so its weight lies to the
        // right and swings the arm clockwise, towards the lower limit.
        box.offset = new Vector2(1f, 0f);
        var hinge = arm.gameObject.AddComponent<HingeJoint2D>();
        hinge.useLimits = true;
        hinge.limits = new JointAngleLimits2D { min = -30f, max = 30f };
        RunSeconds(2f);
        // The solver lets a limit give by up to its angular slop of two degrees.
        Assert.Equal(-30f, hinge.jointAngle, 2.5f);
    }

    /// <summary>
    /// A rope holds in one direction only. The body starts 2 from the anchor on a rope of 3, so it
    /// has to fall 1 before the rope pulls.
    /// </summary>
    [Fact]
    public void MaxDistanceOnlyLetsTheBodyComeCloserButNotFarther()
    {
        var anchor = Body(new Vector2(0f, 10f), RigidbodyType2D.Static, "anchor");
        var rb = OneKilogram(new Vector2(0f, 8f));
        DistanceJoint2D rope;
        using (EngineLoop.Batch())
        {
            rope = rb.gameObject.AddComponent<DistanceJoint2D>();
            rope.connectedBody = anchor;
            rope.autoConfigureConnectedAnchor = false;
            // Automatic distance is turned off so that the length of 3 set below is not replaced
            // by the 2 between the bodies.
            rope.autoConfigureDistance = false;
            rope.maxDistanceOnly = true;
            rope.distance = 3f;
        }
        // Hanging under gravity, the body falls until the rope is taut.
        RunSeconds(1.5f);
        Assert.Equal(3f, Vector2.Distance(rb.position, anchor.position), 0.05f);
        // Pushed towards the anchor, nothing holds it back.
        rb.velocity = new Vector2(0f, 20f);
        // Three steps at just under 20 carry the body up by about 1.1, from a distance of 3 to
        // about 1.9. A rigid rod would have kept it at 3.
        Run(3);
        Assert.True(Vector2.Distance(rb.position, anchor.position) < 2.2f);
    }

    /// <summary>
    /// The counterpart of the rope test: the same upward push must not bring the body closer.
    /// </summary>
    [Fact]
    public void FixedLengthDistanceJointHoldsItsLength()
    {
        var rb = OneKilogram(new Vector2(0f, 8f));
        DistanceJoint2D rod;
        using (EngineLoop.Batch())
        {
            rod = rb.gameObject.AddComponent<DistanceJoint2D>();
            rod.autoConfigureConnectedAnchor = false;
            rod.connectedAnchor = new Vector2(0f, 10f);
        }
        RunSeconds(0.1f);
        // No distance is assigned in this test. The joint measures it from the body at y = 8 to
        // the anchor at y = 10.
        Assert.Equal(2f, rod.distance, 0.001f);
        rb.velocity = new Vector2(0f, 20f);
        Run(3);
        Assert.Equal(2f, Vector2.Distance(rb.position, new Vector2(0f, 10f)), 0.05f);
    }

    [Fact]
    public void ChangingTheConnectedBodyAtRunTimeHoldsToTheNewBody()
    {
        var platformA = Body(new Vector2(-3f, 5f), RigidbodyType2D.Kinematic, "a");
        var platformB = Body(new Vector2(3f, 5f), RigidbodyType2D.Kinematic, "b");
        var rb = OneKilogram(new Vector2(0f, 5f));
        var weld = rb.gameObject.AddComponent<FixedJoint2D>();
        weld.connectedBody = platformA;
        platformA.velocity = new Vector2(0f, 2f);
        RunSeconds(0.5f);
        // The platform rose 2 * 0.5 = 1 and carried the body from 5 to 6.
        Assert.Equal(6f, rb.position.Y, 0.05f);

        // The new hold starts from where the two bodies are now. Platform b is still at y = 5
        // while the body is at 6, and that offset has to stay, so y remains 6 below while x
        // follows the platform by 1 * 0.5.
        weld.connectedBody = platformB;
        platformA.velocity = Vector2.Zero;
        platformB.velocity = new Vector2(1f, 0f);
        RunSeconds(0.5f);
        Assert.Equal(0.5f, rb.position.X, 0.05f);
        Assert.Equal(6f, rb.position.Y, 0.05f);
    }

    [Fact]
    public void JointToTheWorldLeavesContactsWithTheCourseAlone()
    {
        Ground(new Vector2(0f, 0f), new Vector2(10f, 1f));
        var rb = OneKilogram(new Vector2(0f, 3f));
        var weld = rb.gameObject.AddComponent<FixedJoint2D>();
        // An enabled weld would keep the body in the air. Only the friction joint stays active,
        // and it lets the body sink to the ground.
        weld.enabled = false;
        rb.gameObject.AddComponent<FrictionJoint2D>();
        var log = rb.gameObject.AddComponent<ContactLog>();
        RunSeconds(1f);
        Assert.Equal(1, log.Count("collision-enter:ground"));
        // The ground's top is at 0.5 and the ball's radius is 0.25, so it rests at 0.75. The
        // single enter event above shows that the contact was neither suppressed nor started anew.
        Assert.Equal(0.75f, rb.position.Y, 0.03f);
    }

    [Fact]
    public void ReEnabledWeldHoldsWhereTheBodyIsNow()
    {
        var rb = OneKilogram(new Vector2(0f, 5f));
        var weld = rb.gameObject.AddComponent<FixedJoint2D>();
        Run(5);
        weld.enabled = false;
        RunSeconds(0.3f);
        var releasedAt = rb.position;
        // Falling for 0.3 seconds covers about 1.35, enough to tell the new place from the old one
        // at y = 5. A weld that kept its first anchor would pull the body back up there.
        Assert.True(releasedAt.Y < 4.5f);
        weld.enabled = true;
        RunSeconds(0.5f);
        Assert.Equal(releasedAt.Y, rb.position.Y, 0.05f);
        Assert.Equal(0f, rb.velocity.Y, 0.05f);
    }

    /// <summary>
    /// A hand's grip: a weld and a friction joint on one body, switched on and off by turns while the body is
    /// pushed about and turned. Switching a joint back on must hold exactly as a joint made new at that moment
    /// would (same anchors and angle, no push left over from the last hold), step for step.
    /// </summary>
    [Fact]
    public void AJointSwitchedBackOnMovesTheBodyExactlyAsANewJointWould()
    {
        var switched = Grip(freshJoints: false);
        // The second run must begin from the same engine state as the first, since the traces are
        // compared exactly.
        EngineLoop.Reset();
        var fresh = Grip(freshJoints: true);

        Assert.Equal(fresh.Count, switched.Count);
        // The tuples are compared with ==, without tolerance, so a difference in the last bit of
        // one value fails and names the first step where the runs part.
        for (var i = 0; i < fresh.Count; i++) Assert.True(fresh[i] == switched[i], $"step {i}: {switched[i]} instead of {fresh[i]}");
        // This and the next check guard against an empty success: two runs in which the joints
        // hardly pushed would agree as well.
        Assert.Contains(fresh, s => s.reaction.Length() > 10f);
        Assert.True(MathF.Abs(fresh[^1].angle) > 5f, "the body was hardly turned, so the weld's angle was never tested");
    }

    /// <summary>
    /// Runs 8 holds of 12 steps and returns one entry per step, 96 in all. The weld holds in the
    /// even-numbered holds and the friction joint in the odd ones. The pushes depend only on the
    /// hold and step numbers, so both variants get the same input.
    /// </summary>
    private static List<(Vector2 position, float angle, Vector2 velocity, Vector2 reaction)> Grip(bool freshJoints)
    {
        // The hold swings on a hinge, as a plank does: solved together, the joints only converge over the
        // solver's iterations, so whatever a joint starts a step with shows.
        var plank = OneKilogram(new Vector2(1f, 5f));
        // The anchor is local to the plank at (1, 5), which puts the pivot at (1, 6), one above
        // its centre.
        plank.gameObject.AddComponent<HingeJoint2D>().anchor = new Vector2(0f, 1f);
        var rb = OneKilogram(new Vector2(0f, 5f));
        var weld = rb.gameObject.With<FixedJoint2D>(w => w.connectedBody = plank);
        var friction = rb.gameObject.With<FrictionJoint2D>(f => (f.connectedBody, f.maxForce) = (plank, 12f));
        friction.enabled = false;
        var trace = new List<(Vector2, float, Vector2, Vector2)>();
        for (var hold = 0; hold < 8; hold++)
        {
            for (var i = 0; i < 12; i++)
            {
                rb.AddForce(new Vector2(25f * MathF.Sin(hold + i * 0.4f), 8f));
                rb.AddTorque(2f * MathF.Cos(hold * 1.7f));
                Run(1);
                // One of the two joints is enabled at a time, and its reaction is the one
                // recorded.
                var joint = weld.enabled ? (Joint2D)weld : friction;
                trace.Add((rb.position, rb.rotation, rb.velocity, joint.reactionForce));
            }
            // Read before the branches, because both of them change the weld's enabled state and
            // one replaces the weld itself.
            var welding = !weld.enabled;
            if (freshJoints)
            {
                // New components make new native joints: what the switched ones must match.
                EngineObject.Destroy(weld);
                EngineObject.Destroy(friction);
                // The weld is added before the friction joint, as at the start, which keeps the
                // order of creation the same.
                weld = rb.gameObject.With<FixedJoint2D>(w => w.connectedBody = plank);
                weld.enabled = welding;
                friction = rb.gameObject.With<FrictionJoint2D>(f => (f.connectedBody, f.maxForce) = (plank, 12f));
                friction.enabled = !welding;
            }
            else
            {
                weld.enabled = welding;
                friction.enabled = !welding;
            }
        }
        return trace;
    }

    /// <summary>
    /// A sleeping body is not moved by the solver, so without being woken it would stay at 5 after
    /// the weld lets go.
    /// </summary>
    [Fact]
    public void DisablingAJointWakesASleepingBody()
    {
        var rb = OneKilogram(new Vector2(0f, 5f));
        var weld = rb.gameObject.AddComponent<FixedJoint2D>();
        RunSeconds(2f);
        Assert.False(rb.IsAwake());
        weld.enabled = false;
        RunSeconds(0.2f);
        // Free fall covers about 0.6 in 0.2 seconds, which leaves the body near 4.4.
        Assert.True(rb.position.Y < 4.5f);
    }

    /// <summary>
    /// The weld carries a weight of 30, which lies between the two break forces. At 20 the joint is
    /// destroyed and the body falls; at 45 it holds.
    /// </summary>
    [Theory]
    [InlineData(20f, true)]
    [InlineData(45f, false)]
    public void JointBreaksWhenItsReactionExceedsTheBreakForce(float breakForce, bool breaks)
    {
        var rb = OneKilogram(new Vector2(0f, 5f));
        var weld = rb.gameObject.AddComponent<FixedJoint2D>();
        weld.breakForce = breakForce;
        RunSeconds(0.5f);
        Assert.Equal(breaks, weld.destroyed);
        Assert.Equal(breaks, rb.position.Y < 4f);
    }

    [Fact]
    public void JointWhoseConnectedBodyIsDestroyedHoldsToTheWorld()
    {
        var platform = Body(new Vector2(0f, 6f), RigidbodyType2D.Kinematic, "platform");
        var rb = OneKilogram(new Vector2(0f, 5f));
        var weld = rb.gameObject.AddComponent<FixedJoint2D>();
        weld.connectedBody = platform;
        platform.velocity = new Vector2(0f, 2f);
        RunSeconds(0.5f);
        Assert.Equal(6f, rb.position.Y, 0.05f);
        // The body is at 6 and the platform at 7 by now. The joint must go on holding the body at
        // its present place and take its full weight of 30.
        EngineObject.Destroy(platform.gameObject);
        RunSeconds(0.5f);
        Assert.Equal(6f, rb.position.Y, 0.05f);
        Assert.Equal(30f, weld.reactionForce.Y, 0.5f);
    }

    [Fact]
    public void JointWaitsForAnInactiveConnectedBody()
    {
        var platform = Body(new Vector2(0f, 6f), RigidbodyType2D.Static, "platform");
        var rb = OneKilogram(new Vector2(0f, 5f));
        var weld = rb.gameObject.AddComponent<FixedJoint2D>();
        weld.connectedBody = platform;
        platform.gameObject.SetActive(false);
        RunSeconds(0.3f);
        // With the platform inactive the weld holds nothing, and the body falls about 1.35 from y
        // = 5.
        Assert.True(rb.position.Y < 4f);
        platform.gameObject.SetActive(true);
        // Taken before the next step, because the joint must hold from here and not pull the body
        // back to its first place below the platform.
        var heldAt = rb.position.Y;
        RunSeconds(0.3f);
        Assert.Equal(heldAt, rb.position.Y, 0.05f);
    }
}
