/*
 * Checks when and to whom the physics callbacks are delivered. Tests build a small scene, attach
 * ContactLog to the objects involved, step the engine and compare the recorded lines in order.
 * They cover single enters and exits for differing shapes, contact data, throwing scripts, removal
 * while touching, and changes made inside a callback. Logged warnings and errors are gathered in a
 * list that several tests require to stay empty.
 */
using System.Numerics;
using Cragmoor.Engine;
using static Cragmoor.Engine.Tests.Physics.PhysicsScene;

namespace Cragmoor.Engine.Tests.Physics;

public sealed class ContactCallbackTests : IDisposable
{
    /// <summary>
    /// Holds warnings as well as errors, because NoteProblem keeps lines from Warning upwards.
    /// </summary>
    private readonly List<string> _errors = new();

    /// <summary>
    /// Runs before each test, since xUnit creates a new instance per test. The handler goes on
    /// after the reset, so only lines logged from then on are recorded.
    /// </summary>
    public ContactCallbackTests()
    {
        EngineLoop.Reset();
        Log.written += NoteProblem;
    }

    /// <summary>
    /// The event is static and outlives the instance, so without this the handlers of finished
    /// tests would pile up on it.
    /// </summary>
    public void Dispose() => Log.written -= NoteProblem;

    private void NoteProblem(LogLevel level, string line)
    {
        if (level >= LogLevel.Warning) _errors.Add(line);
    }

    public enum Shape
    {
        Circle,
        Box,
        Capsule,
        Concave,
        TriggerCircle,
    }

    /// <summary>A dynamic body of the given shape; capsule and concave outlines have several fixtures.</summary>
    private static Rigidbody2D Faller(Shape shape, Vector2 at)
    {
        var go = Object("faller", at);
        var rb = go.AddComponent<Rigidbody2D>();
        switch (shape)
        {
            case Shape.Circle:
                go.AddComponent<CircleCollider2D>().radius = 0.4f;
                break;
            case Shape.Box:
                go.AddComponent<BoxCollider2D>().size = new Vector2(0.8f, 0.8f);
                break;
            case Shape.Capsule:
                go.AddComponent<CapsuleCollider2D>().size = new Vector2(0.5f, 1.5f);
                break;
            case Shape.Concave:
                // The fourth point dips to the centre and makes the outline concave, so it cannot
                // be a single convex shape.
                go.AddComponent<PolygonCollider2D>().points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(0f, 0f), new(-0.5f, 0.5f)];
                break;
            case Shape.TriggerCircle:
                var c = go.AddComponent<CircleCollider2D>();
                c.radius = 0.4f;
                c.isTrigger = true;
                // The object is always named "faller", and the expected lines on the other side
                // rely on that name.
                break;
        }
        return rb;
    }

    [Theory]
    [InlineData(Shape.Circle)]
    [InlineData(Shape.Box)]
    [InlineData(Shape.Capsule)]
    [InlineData(Shape.Concave)]
    [InlineData(Shape.TriggerCircle)]
    public void BodyFallingThroughATriggerEntersAndExitsOnce(Shape shape)
    {
        var zone = Ground(new Vector2(0f, 0f), new Vector2(6f, 1f), "zone");
        zone.isTrigger = true;
        var zoneLog = zone.gameObject.AddComponent<ContactLog>();
        var faller = Faller(shape, new Vector2(0f, 3f));
        var log = faller.gameObject.AddComponent<ContactLog>();
        RunSeconds(1.5f);
        Assert.True(faller.position.Y < -3f, "the trigger does not stop the body");
        // One line each way is expected even for shapes made of several fixtures, so touches must
        // be counted per collider and not per fixture. The TriggerCircle case also shows that two
        // triggers report each other.
        Assert.Equal(["trigger-enter:zone", "trigger-exit:zone"], log.lines);
        // The other side of the pair hears the same events under the faller's name.
        Assert.Equal(["trigger-enter:faller", "trigger-exit:faller"], zoneLog.lines);
        Assert.Empty(_errors);
    }

    [Theory]
    [InlineData(Shape.Circle)]
    [InlineData(Shape.Box)]
    [InlineData(Shape.Capsule)]
    [InlineData(Shape.Concave)]
    public void ContactEntersOnceWhileRestingAndExitsOnceWhenLifted(Shape shape)
    {
        var ground = Ground(new Vector2(0f, 0f), new Vector2(10f, 1f));
        var groundLog = ground.gameObject.AddComponent<ContactLog>();
        var faller = Faller(shape, new Vector2(0f, 2f));
        var log = faller.gameObject.AddComponent<ContactLog>();
        RunSeconds(2f);
        // After two seconds of rest there is still one enter, so neither settling nor falling
        // asleep may end and restart the contact.
        Assert.Equal(["collision-enter:ground"], log.lines);
        Assert.Equal(["collision-enter:faller"], groundLog.lines);
        faller.position = new Vector2(0f, 8f);
        // Two steps are enough to deliver the exit and far too few for the body to fall back from
        // height 8.
        Run(2);
        Assert.Equal(["collision-enter:ground", "collision-exit:ground"], log.lines);
        Assert.Equal(["collision-enter:faller", "collision-exit:faller"], groundLog.lines);
    }

    [Fact]
    public void ContactPointsFaceTheReceiverAndCarryTheStepsImpulse()
    {
        var ground = Ground(new Vector2(0f, 0f), new Vector2(10f, 1f));
        var groundLog = ground.gameObject.AddComponent<ContactLog>();
        var ball = Ball(new Vector2(0f, 2f), 0.5f);
        var log = ball.gameObject.AddComponent<ContactLog>();
        RunSeconds(1f);
        // The log keeps one contact per enter, so Single also fails if the ball enters twice.
        var contact = Assert.Single(log.firstContacts);
        Assert.Equal(0f, contact.normal.X, 0.01f);
        Assert.Equal(1f, contact.normal.Y, 0.01f);
        // The ground is centred on 0 and 1 high, so its top and the contact lie at 0.5.
        Assert.Equal(0.5f, contact.point.Y, 0.05f);
        // An impulse above zero means the callback comes after the step has solved the contact.
        Assert.True(contact.normalImpulse > 0f);
        // The normal points towards whoever receives the callback, so the ground sees the same
        // contact with its sign turned.
        Assert.Equal(-1f, Assert.Single(groundLog.firstContacts).normal.Y, 0.01f);
    }

    [Fact]
    public void CollisionReportsTheApproachVelocity()
    {
        Ground(new Vector2(0f, 0f), new Vector2(10f, 1f));
        var ball = Ball(new Vector2(0f, 5.5f), 0.5f);
        var log = ball.gameObject.AddComponent<ContactLog>();
        RunSeconds(1.5f);
        // Fallen 4.5 units under gravity 30, about 16.4 units per second: seen from the ball, the ground comes up.
        var relative = Assert.Single(log.relativeVelocities);
        // The band around √(2 × 30 × 4.5) ≈ 16.4 leaves room for the error of fixed steps. A
        // velocity read after the impact would be near zero and fall outside it.
        Assert.InRange(relative.Y, 15f, 18f);
        Assert.Equal(0f, relative.X, 0.01f);
    }

    [Fact]
    public void CollidersBelowTheBodyReportToTheirObjectAndToTheBodysObject()
    {
        Ground(new Vector2(0f, 0f), new Vector2(10f, 1f));
        var rb = Body(new Vector2(0f, 2f));
        var foot = Object("foot", new Vector2(0f, 1.5f));
        // The foot is parented before its collider is added, so the collider belongs to the body
        // above it.
        foot.transform.SetParent(rb.transform);
        foot.AddComponent<CircleCollider2D>().radius = 0.3f;
        var bodyLog = rb.gameObject.AddComponent<ContactLog>();
        var footLog = foot.AddComponent<ContactLog>();
        RunSeconds(1.5f);
        // The body's object has no collider of its own, so its line can only come from the foot's
        // contact.
        Assert.Equal(["collision-enter:ground"], bodyLog.lines);
        Assert.Equal(["collision-enter:ground"], footLog.lines);
        // The foot rests with its centre one radius above the ground's top, 0.5 + 0.3.
        Assert.Equal(0.8f, foot.transform.position.Y, 0.05f);
    }

    private sealed class Thrower : MonoBehaviour
    {
        protected internal override void OnCollisionEnter2D(Collision2D collision) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void ScriptThatThrowsInACallbackIsLoggedAndTheOthersStillRun()
    {
        Ground(new Vector2(0f, 0f), new Vector2(10f, 1f));
        var ball = Ball(new Vector2(0f, 1.5f), 0.5f);
        // Thrower is added ahead of the log, so the exception is likely to come first and the log
        // shows that delivery goes on.
        ball.gameObject.AddComponent<Thrower>();
        var log = ball.gameObject.AddComponent<ContactLog>();
        RunSeconds(0.5f);
        Assert.Equal(["collision-enter:ground"], log.lines);
        // The logged line must name the callback and the script type along with the exception's
        // message, so that a failing script can be found.
        Assert.Contains(_errors, e => e.Contains("OnCollisionEnter2D of Thrower") && e.Contains("boom"));
    }

    public enum Removal
    {
        DisableCollider,
        DestroyObject,
        DeactivateObject,
        StopSimulating,
        DestroyBodyComponent,
    }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DestroyObject)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.StopSimulating)]
    [InlineData(Removal.DestroyBodyComponent)]
    public void TakingATouchingBodyAwayDeliversTheExits(Removal removal)
    {
        var zone = Ground(new Vector2(0f, 0f), new Vector2(10f, 1f), "zone");
        zone.isTrigger = true;
        // The ground's top is at -0.5, the bottom of the zone. The ball of radius 0.4 settles at
        // about -0.1, touching the ground while still inside the trigger.
        var ground = Ground(new Vector2(0f, -1f), new Vector2(10f, 1f));
        var zoneLog = zone.gameObject.AddComponent<ContactLog>();
        var groundLog = ground.gameObject.AddComponent<ContactLog>();
        var ball = Ball(new Vector2(0f, 0f), 0.4f, name: "ball");
        RunSeconds(1f);
        // Both contacts must exist before the removal, or the exits checked later would prove
        // nothing.
        Assert.Equal(["trigger-enter:ball"], zoneLog.lines);
        Assert.Equal(["collision-enter:ball"], groundLog.lines);
        switch (removal)
        {
            case Removal.DisableCollider:
                ball.GetComponent<CircleCollider2D>()!.enabled = false;
                break;
            case Removal.DestroyObject:
                // This destroys the whole object, whereas the last case destroys only the
                // Rigidbody2D and leaves the collider behind.
                EngineObject.Destroy(ball.gameObject);
                break;
            case Removal.DeactivateObject:
                ball.gameObject.SetActive(false);
                break;
            case Removal.StopSimulating:
                ball.simulated = false;
                break;
            case Removal.DestroyBodyComponent:
                EngineObject.Destroy(ball);
                break;
        }
        Run(2);
        // Without its body the collider stays on a static body of its own, which touches no other static one.
        Assert.Equal(["trigger-enter:ball", "trigger-exit:ball"], zoneLog.lines);
        // Whichever way the ball is taken away, each side gets exactly one exit and no second
        // enter.
        Assert.Equal(["collision-enter:ball", "collision-exit:ball"], groundLog.lines);
    }

    public enum Change
    {
        DestroyOther,
        BecomeKinematic,
        EnableJoint,
        CreateBody,
        Teleport,
        ResizeCollider,
    }

    [Theory]
    [InlineData(Change.DestroyOther)]
    [InlineData(Change.BecomeKinematic)]
    [InlineData(Change.EnableJoint)]
    [InlineData(Change.CreateBody)]
    [InlineData(Change.Teleport)]
    [InlineData(Change.ResizeCollider)]
    public void ChangesAskedForInACallbackApplyAfterTheStep(Change change)
    {
        var ground = Ground(new Vector2(0f, 0f), new Vector2(10f, 1f));
        var ball = Ball(new Vector2(0f, 1.5f), 0.5f);
        var weld = ball.gameObject.AddComponent<FixedJoint2D>();
        // The weld starts disabled so that the ball can fall; the callback is what switches it on.
        weld.enabled = false;
        var log = ball.gameObject.AddComponent<ContactLog>();
        Rigidbody2D? spawned = null;
        // Runs inside the enter callback, as soon as ContactLog has written its line. It must be
        // set before stepping, because the contact comes after only about 0.18 seconds.
        log.onEnter = other =>
        {
            switch (change)
            {
                case Change.DestroyOther:
                    EngineObject.Destroy(other.gameObject);
                    break;
                case Change.BecomeKinematic:
                    ball.isKinematic = true;
                    // A kinematic body is not pulled by gravity, so this velocity alone moves it
                    // from here on.
                    ball.velocity = new Vector2(1f, 0f);
                    break;
                case Change.EnableJoint:
                    weld.enabled = true;
                    break;
                case Change.CreateBody:
                    spawned = Ball(new Vector2(5f, 5f), 0.2f, name: "spawned");
                    break;
                case Change.Teleport:
                    ball.position = new Vector2(20f, 10f);
                    break;
                case Change.ResizeCollider:
                    ball.GetComponent<CircleCollider2D>()!.radius = 1f;
                    break;
            }
        };
        RunSeconds(1f);
        // A change that the engine turned down with a logged warning or error would show here,
        // whichever case ran.
        Assert.Empty(_errors);
        Assert.Equal("collision-enter:ground", log.lines[0]);
        switch (change)
        {
            case Change.DestroyOther:
                Assert.True(ground.destroyed);
                // With the ground gone the ball falls on past where it would have rested, at
                // height 1.
                Assert.True(ball.position.Y < -1f);
                break;
            case Change.BecomeKinematic:
                Assert.Equal(RigidbodyType2D.Kinematic, ball.bodyType);
                // Contact comes at about 0.18 seconds, which leaves about 0.8 seconds at 1 unit
                // per second.
                Assert.True(ball.position.X > 0.7f);
                break;
            case Change.EnableJoint:
                Assert.True(ball.IsSleeping() || ball.velocity.Length() < 0.05f);
                // The weld holds the ball where it touched, at a height of about 1.
                Assert.True(ball.position.Y > 0.9f);
                break;
            case Change.CreateBody:
                Assert.NotNull(spawned);
                // The new ball started at 5, so a lower height shows that it joined the
                // simulation.
                Assert.True(spawned!.position.Y < 4f);
                break;
            case Change.Teleport:
                Assert.True(ball.position.X > 19.9f);
                // Moving away ends the touch, so the exit must directly follow the enter.
                Assert.Equal("collision-exit:ground", log.lines[1]);
                break;
            case Change.ResizeCollider:
                // The larger ball is pushed up to rest one new radius above the ground, 0.5 + 1.
                Assert.Equal(1.5f, ball.position.Y, 0.05f);
                // Rebuilding the shape while it touches must not be reported as an exit and a
                // second enter.
                Assert.Equal(["collision-enter:ground"], log.lines);
                break;
        }
    }
}
