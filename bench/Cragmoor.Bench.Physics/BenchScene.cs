/*
 * Builds the load that the physics bench then steps. Build places the boxes without rigid bodies
 * first, then the chain, pile, sliders and paddle, whose bodies all come from Dynamic. Apart from
 * one push on the chain, motion comes later, from gravity and from Shaker and Sweeper in
 * FixedUpdate, while ContactCounter adds callbacks to a shared static count. Build removes
 * nothing, so the caller resets the engine first.
 */
using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Bench.Physics;

/// <summary>A headless scene that keeps the solver busy: a hanging chain of hinged links, a pile of boxes a
/// kinematic paddle sweeps through, bodies dragged about on friction joints, and a trigger strip they cross.</summary>
internal static class BenchScene
{
    public const int ChainLinks = 12;
    public const int PileBoxes = 24;
    public const int Sliders = 6;

    public static void Build()
    {
        Physics2D.gravity = new Vector2(0f, -30f);
        // Held until Build returns, so every object below is made inside the one batch.
        using var _ = EngineLoop.Batch();
        Box("floor", new Vector2(0f, -0.5f), new Vector2(60f, 1f));
        Box("left wall", new Vector2(-12f, 5f), new Vector2(1f, 12f));
        Box("right wall", new Vector2(12f, 5f), new Vector2(1f, 12f));
        var strip = Box("strip", new Vector2(0f, 1.5f), new Vector2(20f, 0.5f));
        strip.isTrigger = true;
        strip.gameObject.AddComponent<ContactCounter>();
        Chain(new Vector2(-8f, 14f));
        Pile(new Vector2(2f, 0.5f));
        SlidersOnFriction(new Vector2(-6f, 4f));
        Paddle(new Vector2(0f, 1f));
    }

    private static BoxCollider2D Box(string name, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(at, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        return box;
    }

    private static Rigidbody2D Dynamic(string name, Vector2 at)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(at, 0f);
        return go.AddComponent<Rigidbody2D>();
    }

    /// <summary>
    /// Each hinge sits on its link's top end, where the link above stops: link 0 is centred at
    /// 13.75 and hinges at 14, link 1 at 13.25 and hinges at 13.5.
    /// </summary>
    private static void Chain(Vector2 top)
    {
        Rigidbody2D? above = null;
        for (var i = 0; i < ChainLinks; i++)
        {
            var link = Dynamic($"link {i}", top - new Vector2(0f, i * 0.5f + 0.25f));
            link.gameObject.AddComponent<CapsuleCollider2D>().size = new Vector2(0.15f, 0.5f);
            var hinge = link.gameObject.AddComponent<HingeJoint2D>();
            hinge.anchor = new Vector2(0f, 0.25f);
            hinge.connectedBody = above;
            above = link;
        }
        // Pushes the lowest link sideways to set the chain swinging; needs ChainLinks to be at
        // least 1, or above is still null.
        above!.AddForce(new Vector2(400f, 0f), ForceMode2D.Impulse);
    }

    private static void Pile(Vector2 bottom)
    {
        for (var i = 0; i < PileBoxes; i++)
        {
            // Six boxes to a row, each row shifted 0.2: box 7 is row 1, column 1, at (3.1, 1.85).
            var row = i / 6;
            var column = i % 6;
            var rb = Dynamic($"box {i}", bottom + new Vector2(column * 0.9f + row * 0.2f, row * 0.9f + 0.45f));
            rb.gameObject.AddComponent<BoxCollider2D>().size = new Vector2(0.8f, 0.8f);
            rb.gameObject.AddComponent<ContactCounter>();
        }
    }

    private static void SlidersOnFriction(Vector2 at)
    {
        for (var i = 0; i < Sliders; i++)
        {
            var rb = Dynamic($"slider {i}", at + new Vector2(i * 1.2f, i % 2));
            rb.gameObject.AddComponent<CircleCollider2D>().radius = 0.3f;
            var friction = rb.gameObject.AddComponent<FrictionJoint2D>();
            friction.maxForce = 20f + i * 5f;
            friction.maxTorque = 1f;
            // A different phase per body keeps their circles out of step.
            rb.gameObject.AddComponent<Shaker>().phase = i;
        }
    }

    /// <summary>
    /// Two units tall and centred at y 1, the height Sweeper holds, so its lower edge runs level
    /// with the floor's top.
    /// </summary>
    private static void Paddle(Vector2 at)
    {
        var rb = Dynamic("paddle", at);
        rb.bodyType = RigidbodyType2D.Kinematic;
        rb.gameObject.AddComponent<BoxCollider2D>().size = new Vector2(0.4f, 2f);
        rb.gameObject.AddComponent<Sweeper>();
    }
}
