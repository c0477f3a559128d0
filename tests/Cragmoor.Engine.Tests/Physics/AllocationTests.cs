/*
 * Runs small physics scenes and reads the thread's allocated byte count before and after a stretch
 * of steps, to prove that a warmed-up simulation creates no garbage. One test keeps contacts, a
 * trigger, joints and a moving cursor busy through two helper behaviours. The other calls Holds
 * twice, with joints prepared and unprepared, and compares both the bytes and the final positions.
 * Everything that may allocate once must happen before the first reading.
 */
using System.Numerics;
using Cragmoor.Engine;
using static Cragmoor.Engine.Tests.Physics.PhysicsScene;

namespace Cragmoor.Engine.Tests.Physics;

public class AllocationTests
{
    public AllocationTests() => EngineLoop.Reset();

    /// <summary>Reads what the game reads each step and moves a cursor as the arms do.</summary>
    private sealed class Driver : MonoBehaviour
    {
        /// <summary>
        /// The four references are null until the test fills them in, which it must do before the
        /// first physics step.
        /// </summary>
        public Rigidbody2D cursor = null!;
        public Rigidbody2D hand = null!;
        public FrictionJoint2D friction = null!;
        public HingeJoint2D hinge = null!;
        public float sum;

        protected internal override void FixedUpdate()
        {
            var t = Time.fixedTime;
            // The cursor circles (0, 4) at radius 1, so the hand chasing it never comes to rest.
            cursor.MovePosition(new Vector2(MathF.Cos(t), 4f + MathF.Sin(t)));
            hand.gravityScale = 0.5f + 0.25f * MathF.Sin(t);
            // Pulls like a spring: a gap of 0.5 gives a force of 20.
            hand.AddForce((cursor.position - hand.position) * 40f);
            sum += friction.reactionForce.Length() + hinge.jointAngle + hinge.GetReactionForce(Time.fixedDeltaTime).X;
            hinge.motor = new JointMotor2D { motorSpeed = 90f * MathF.Sin(t), maxMotorTorque = 50f };
        }
    }

    private sealed class Counter : MonoBehaviour
    {
        public int calls;

        /// <summary>
        /// Adds the contact points, not 1, so the total is not a plain count of callbacks.
        /// </summary>
        protected internal override void OnCollisionEnter2D(Collision2D collision) => calls += collision.contactCount;
        protected internal override void OnCollisionExit2D(Collision2D collision) => calls++;
        protected internal override void OnTriggerEnter2D(Collider2D other) => calls++;
        protected internal override void OnTriggerExit2D(Collider2D other) => calls++;
    }

    [Fact]
    public void SteadyFramesWithContactsTriggersJointsAndMovesAllocateNothing()
    {
        Ground(new Vector2(0f, 0f), new Vector2(20f, 1f));
        var strip = Ground(new Vector2(0f, 2f), new Vector2(20f, 0.5f), "strip");
        strip.isTrigger = true;
        var ball = Ball(new Vector2(3f, 5f), 0.4f);
        // Without the bounce the ball would settle, and the enter and exit callbacks would stop
        // before the measurement.
        ball.GetComponent<CircleCollider2D>()!.bounciness = 1f;
        var counter = ball.gameObject.AddComponent<Counter>();
        var hand = Ball(new Vector2(0f, 4f), 0.2f, name: "hand");
        var friction = hand.gameObject.AddComponent<FrictionJoint2D>();
        friction.maxForce = 15f;
        var cursor = Body(new Vector2(0f, 4f), RigidbodyType2D.Kinematic, "cursor");
        var leg = Ball(new Vector2(-3f, 4f), 0.3f, name: "leg");
        var hinge = leg.gameObject.AddComponent<HingeJoint2D>();
        hinge.useMotor = true;
        hinge.anchor = new Vector2(0f, 0.5f);
        var driver = new GameObject("driver").AddComponent<Driver>();
        driver.cursor = cursor;
        driver.hand = hand;
        driver.friction = friction;
        driver.hinge = hinge;

        // 500 warm-up steps, so one-time costs such as first calls and growing buffers fall before
        // the first reading.
        RunSeconds(10f);
        var callsBefore = counter.calls;
        var before = GC.GetAllocatedBytesForCurrentThread();
        RunSeconds(6f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against a zero from an idle scene. A bounce with one contact adds 6 (strip 2 down
        // and 2 up, ground 2), so 8 takes more than one.
        Assert.True(counter.calls - callsBefore >= 8, "the ball kept bouncing through the trigger onto the ground");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// A hand that holds on to the world, then to a movable body, then the world again, as a climber takes fixed
    /// holds and a crate: with its joints prepared for the crate, not even the first hold on it allocates, and the
    /// bodies move exactly as with joints built anew for each hold.
    /// </summary>
    [Fact]
    public void AHandGoingBetweenTheWorldAndAPreparedBodyAllocatesNothingAndMovesAsWithNewJoints()
    {
        var anew = Holds(prepare: false, out _);
        var prepared = Holds(prepare: true, out var allocated);

        Assert.Equal(anew, prepared);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Resets the engine first, so both runs start alike and their results can be compared exactly.
    /// </summary>
    private static (Vector2 hand, Vector2 crate, float crateAngle) Holds(bool prepare, out long allocated)
    {
        EngineLoop.Reset();
        Ground(new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        var crate = Body(new Vector2(0f, 0.5f));
        crate.gameObject.AddComponent<BoxCollider2D>().size = Vector2.One;
        var hand = Ball(new Vector2(0.3f, 2.5f), 0.2f, name: "hand");
        var friction = hand.gameObject.AddComponent<FrictionJoint2D>();
        friction.maxForce = 30f;
        var weld = hand.gameObject.AddComponent<FixedJoint2D>();
        weld.enabled = false;
        if (prepare)
        {
            // Done before the first reading, so the cost of preparing is not measured.
            friction.Prepare(crate);
            weld.Prepare(crate);
        }
        RunSeconds(0.5f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var hold = 0; hold < 6; hold++)
        {
            // Holds 0, 2 and 4 take the crate, the others the world (null). The weld joins in at 0
            // and 3, so it meets each once.
            var onCrate = hold % 2 == 0 ? crate : null;
            friction.connectedBody = onCrate;
            weld.connectedBody = onCrate;
            weld.enabled = hold % 3 == 0;
            hand.AddForce(new Vector2(hold % 2 == 0 ? 40f : -40f, 0f));
            RunSeconds(0.4f);
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return (hand.position, crate.position, crate.rotation);
    }
}
