using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes and a clock that runs whole physics steps.</summary>
internal static class PhysicsScene
{
    public const float Step = 0.02f;

    /// <summary>Runs <paramref name="steps"/> frames of exactly one physics step each.</summary>
    public static void Run(int steps)
    {
        for (var i = 0; i < steps; i++) EngineLoop.Tick(Step);
    }

    public static void RunSeconds(float seconds) => Run((int)MathF.Round(seconds / Step));

    public static Rigidbody2D Ball(Vector2 at, float radius = 0.5f, RigidbodyType2D type = RigidbodyType2D.Dynamic, string name = "ball")
    {
        var go = Object(name, at);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = type;
        go.AddComponent<CircleCollider2D>().radius = radius;
        return rb;
    }

    public static Rigidbody2D Body(Vector2 at, RigidbodyType2D type = RigidbodyType2D.Dynamic, string name = "body")
    {
        var rb = Object(name, at).AddComponent<Rigidbody2D>();
        rb.bodyType = type;
        return rb;
    }

    /// <summary>A static box with no rigid body: a piece of course.</summary>
    public static BoxCollider2D Ground(Vector2 at, Vector2 size, string name = "ground")
    {
        var box = Object(name, at).AddComponent<BoxCollider2D>();
        box.size = size;
        return box;
    }

    public static GameObject Object(string name, Vector2 at)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(at, 0f);
        return go;
    }

    public static T With<T>(this GameObject go, Action<T> setup) where T : Component, new()
    {
        var c = go.AddComponent<T>();
        setup(c);
        return c;
    }
}
