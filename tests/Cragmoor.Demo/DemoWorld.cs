/*
 * Builds the demo's camera, light, scenery and physics bodies, each body with a collider for the
 * simulation and a ShapeRenderer of matching size to draw it. DemoScene calls the public builders
 * before the effects and the UI, which take the returned pendulum, sensor and puck and look up a
 * crate by name. Solid and Dynamic make the two kinds of body, and Shape adds the drawn part. Play
 * happens in the plane z = 0; the ridges stand behind it without colliders.
 */
using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Demo;

/// <summary>The demo's bodies and scenery.</summary>
internal static class DemoWorld
{
    public const float GroundTop = -4f;
    public static readonly Vector2 PendulumPivot = new(2.5f, 3.6f);
    public const float PendulumLength = 3.2f;
    /// <summary>
    /// The bob's lowest point, y = 3.6 - 3.2 = 0.4, so the swing passes through the sensor's
    /// middle. Static fields are set in the order they are written, so PendulumPivot must stay
    /// above this one or it would be read as zero.
    /// </summary>
    public static readonly Vector2 SensorCentre = new(2.5f, PendulumPivot.Y - PendulumLength);

    public static void BuildStage()
    {
        // The tag is what Camera.main looks for; without it DemoProbe publishes NaN for its screen
        // positions.
        var camera = new GameObject("Main Camera") { tag = Engine.Camera.MainCameraTag };
        camera.transform.position = new Vector3(0f, 0.5f, -10f);
        var view = camera.AddComponent<Engine.Camera>();
        view.backgroundColor = DemoPalette.Sky;
        view.fieldOfView = 60f;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.direction = new Vector3(0.35f, -0.75f, 0.55f);
        sun.color = new Color(1f, 0.95f, 0.86f);
        sun.ambientColor = new Color(0.40f, 0.43f, 0.50f);
        sun.intensity = 0.8f;
        // The centre lies half the one-unit height below GroundTop, which puts the upper face
        // exactly at GroundTop.
        var ground = Solid("Ground", new Vector2(0f, GroundTop - 0.5f), new Vector2(24f, 1f), DemoPalette.Ground, 4f);
        ground.GetComponent<ShapeRenderer>()!.depth = 4f;
        // The walls reach from y = -4.5 to 2.5, sunk half a unit into the ground so no gap opens
        // at the foot, and their inner faces stand at x = -10 and 10.
        Solid("Left Wall", new Vector2(-10.5f, -1f), new Vector2(1f, 7f), DemoPalette.Rock, 2f);
        Solid("Right Wall", new Vector2(10.5f, -1f), new Vector2(1f, 7f), DemoPalette.Rock, 2f);
        Ridge("Near Ridge", 6f, DemoPalette.Rock * 0.85f, [new(-14f, -5f), new(-6f, 1.5f), new(-1f, -1f), new(5f, 3f), new(14f, -0.5f), new(14f, -5f)]);
        Ridge("Far Ridge", 24f, DemoPalette.FarRidge, [new(-30f, -6f), new(-18f, 6f), new(-6f, 2f), new(8f, 9f), new(22f, 3f), new(30f, -6f)]);
    }

    public static void BuildFallingBodies()
    {
        for (var i = 0; i < 5; i++)
        {
            // Each crate starts right of, above and 20 degrees further turned than the last: crate
            // 4 is at (-3.1, 7.1), turned 80 degrees. Centres lie about 1.78 apart, more than a
            // crate's 1.27 diagonal, so none start overlapping.
            var crate = Dynamic($"Crate {i}", new Vector2(-7.5f + i * 1.1f, 1.5f + i * 1.4f), 20f * i);
            crate.AddComponent<BoxCollider2D>().size = new Vector2(0.9f, 0.9f);
            Shape(crate, ShapeKind.Box, new Vector2(0.9f, 0.9f), DemoPalette.Crate, 0.9f);
        }
        for (var i = 0; i < 3; i++)
        {
            var ball = Dynamic($"Ball {i}", new Vector2(-6.8f + i * 1.3f, 7.5f + i), 0f);
            var collider = ball.AddComponent<CircleCollider2D>();
            collider.radius = 0.45f;
            collider.bounciness = 0.4f;
            var shape = Shape(ball, ShapeKind.Circle, Vector2.One, DemoPalette.Ball, 0.9f);
            // A circle is sized by its radius, which must match the collider's or the ball would
            // seem to float or sink.
            shape.radius = 0.45f;
        }
    }

    /// <summary>A bar hung from a fixed pivot, let go from the side so it swings through the sensor.</summary>
    public static GameObject BuildPendulum()
    {
        var pivot = new GameObject("Pivot");
        pivot.transform.position = new Vector3(PendulumPivot, 0f);
        pivot.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Static;
        Shape(pivot, ShapeKind.Circle, Vector2.One, DemoPalette.Metal, 0.6f).radius = 0.18f;
        var arm = Dynamic("Pendulum", PendulumPivot, 0f);
        // Turning the arm 70 degrees about its origin, which sits on the pivot, lifts the bob from
        // straight below to about (5.5, 2.5), so gravity starts the swing.
        arm.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 70f * Mathf.Deg2Rad);
        var rod = arm.AddComponent<BoxCollider2D>();
        rod.size = new Vector2(0.16f, PendulumLength);
        // Half a length down puts the rod's upper end at the arm's origin, where the hinge holds
        // it.
        rod.offset = new Vector2(0f, -PendulumLength * 0.5f);
        rod.density = 0.2f;
        var bob = arm.AddComponent<CircleCollider2D>();
        bob.radius = 0.4f;
        bob.offset = new Vector2(0f, -PendulumLength);
        var rodShape = Shape(arm, ShapeKind.Box, new Vector2(0.16f, PendulumLength), DemoPalette.Metal, 0.16f);
        // The drawn parts copy the collider offsets, so picture and physics turn together about
        // the pivot.
        rodShape.offset = rod.offset;
        var bobShape = Shape(arm, ShapeKind.Circle, Vector2.One, DemoPalette.Metal, 0.8f);
        bobShape.radius = 0.4f;
        bobShape.offset = bob.offset;
        var hinge = arm.AddComponent<HingeJoint2D>();
        hinge.connectedBody = pivot.GetComponent<Rigidbody2D>();
        // The arm's own origin is the hinge point; it was placed on the pivot, so the joint starts
        // without a gap to close.
        hinge.anchor = Vector2.Zero;
        return arm;
    }

    public static SensorTint BuildSensor()
    {
        var sensor = new GameObject("Sensor");
        sensor.transform.position = new Vector3(SensorCentre, 0f);
        sensor.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Static;
        var area = sensor.AddComponent<BoxCollider2D>();
        area.size = new Vector2(1.8f, 1.4f);
        // A trigger reports what enters without pushing it, so the pendulum swings on through.
        area.isTrigger = true;
        var shape = Shape(sensor, ShapeKind.Box, area.size, Color.white, 1.4f);
        // A material of its own keeps transparency to the sensor and lets the alpha of its tint
        // show.
        shape.sharedMaterial = new Material("Sensor") { transparent = true };
        // Added last, when the collider and renderer are already on the object.
        return sensor.AddComponent<SensorTint>();
    }

    public static Rigidbody2D BuildPuck()
    {
        // The capsule is 0.9 high, so its underside starts 0.05 above the ground rather than
        // inside it.
        var puck = Dynamic("Puck", new Vector2(6.5f, GroundTop + 0.5f), 0f);
        var body = puck.GetComponent<Rigidbody2D>()!;
        // Keeps the capsule lying flat when it is driven or struck, instead of rolling over.
        body.freezeRotation = true;
        var collider = puck.AddComponent<CapsuleCollider2D>();
        collider.size = new Vector2(1.4f, 0.9f);
        collider.direction = CapsuleDirection2D.Horizontal;
        collider.friction = 0.6f;
        Shape(puck, ShapeKind.Capsule, new Vector2(1.4f, 0.9f), DemoPalette.Puck, 1f);
        return body;
    }

    private static GameObject Solid(string name, Vector2 centre, Vector2 size, Color color, float depth)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(centre, 0f);
        go.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Static;
        go.AddComponent<BoxCollider2D>().size = size;
        Shape(go, ShapeKind.Box, size, color, depth);
        return go;
    }

    /// <summary>
    /// The outline runs from the lower left along the crest to the lower right, in the object's own
    /// coordinates; only z moves the ridge back.
    /// </summary>
    private static void Ridge(string name, float z, Color color, Vector2[] outline)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(0f, 0f, z);
        var shape = Shape(go, ShapeKind.Polygon, Vector2.One, color, 2f);
        shape.points = outline;
    }

    private static GameObject Dynamic(string name, Vector2 position, float degrees)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(position, 0f);
        // The quaternion call takes radians, so 20 degrees goes in as about 0.349.
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Mathf.Deg2Rad);
        var body = go.AddComponent<Rigidbody2D>();
        // Smooths the drawn motion between physics steps, which need not line up with frames.
        body.interpolation = RigidbodyInterpolation2D.Interpolate;
        return go;
    }

    /// <summary>
    /// Adds a new renderer on each call, so the pendulum can carry both rod and bob; callers set
    /// radius, offset or points on the one returned.
    /// </summary>
    private static ShapeRenderer Shape(GameObject go, ShapeKind kind, Vector2 size, Color color, float depth)
    {
        var shape = go.AddComponent<ShapeRenderer>();
        shape.kind = kind;
        shape.size = size;
        shape.color = color;
        shape.depth = depth;
        return shape;
    }
}
