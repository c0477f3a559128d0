using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>Global settings and queries of the 2D physics world.</summary>
public static class Physics2D
{
    public const int AllLayers = ~0;
    private static readonly Vector2 DefaultGravity = new(0f, -30f);
    private static Vector2 _gravity = DefaultGravity;
    private static bool _continuousCollision;

    public static Vector2 gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            PhysicsWorld.ApplyGravity();
        }
    }

    /// <summary>Whether raycasts and overlap queries report trigger colliders.</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    public static int velocityIterations { get; set; } = 8;
    public static int positionIterations { get; set; } = 3;

    /// <summary>Sweeps fast bodies against static ones so they cannot pass through thin walls. Off by default:
    /// the solver then allocates on every step that has such a contact.</summary>
    public static bool continuousCollision
    {
        get => _continuousCollision;
        set
        {
            _continuousCollision = value;
            PhysicsWorld.ApplyContinuous(value);
        }
    }

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        PhysicsWorld.layers.Set(layer1, layer2, ignore);
        foreach (var c in PhysicsWorld.colliders) c.RefreshFilter();
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => PhysicsWorld.layers.Ignores(layer1, layer2);

    /// <summary>The nearest collider along the ray, or a hit that converts to false.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        PhysicsQueries.Raycast(origin, direction, distance, layerMask);

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        PhysicsQueries.RaycastAll(origin, direction, distance, layerMask);

    /// <summary>The nearest colliders along the ray, nearest first, as many as <paramref name="results"/> holds; returns how many.</summary>
    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        PhysicsQueries.RaycastNonAlloc(origin, direction, results, distance, layerMask);

    /// <summary>A collider overlapping the circle, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers) =>
        PhysicsQueries.OverlapCircle(point, radius, layerMask);

    /// <summary>A collider containing the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) => PhysicsQueries.OverlapPoint(point, layerMask);

    internal static void ResetSettings()
    {
        _gravity = DefaultGravity;
        queriesHitTriggers = true;
        velocityIterations = 8;
        positionIterations = 3;
        _continuousCollision = false;
    }
}
