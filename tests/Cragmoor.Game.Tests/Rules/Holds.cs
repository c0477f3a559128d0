using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Gameplay.Data;

namespace Cragmoor.Game.Tests.Rules;

/// <summary>Climbing surfaces made by hand, each with its own grip record.</summary>
internal static class Holds
{
    public static ClimbingSurface Make(SurfaceType kind, int priority = 2, float limit = 100f, float mu = 0.5f) =>
        new GameObject(kind.ToString()).AddComponent<ClimbingSurface>().With(kind, priority, limit, mu);

    /// <summary>"Kind:Priority:Limit", for tables of touched surfaces.</summary>
    public static ClimbingSurface Parse(string record)
    {
        var p = record.Split(':');
        return Make(Enum.Parse<SurfaceType>(p[0]), int.Parse(p[1]), float.Parse(p[2]));
    }

    /// <summary>A surface with a trigger box that hands meet, at <paramref name="at"/>.</summary>
    public static ClimbingSurface Trigger(SurfaceType kind, Vector2 at, Vector2 size)
    {
        var go = new GameObject($"{kind} trigger");
        go.transform.position = at.XY0();
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = true;
        return go.AddComponent<ClimbingSurface>().With(kind, 2, 100f, 0.5f);
    }

    /// <summary>A movable surface on its own kinematic body; a pickup as the course builds one.</summary>
    public static ClimbingSurface Movable(bool pickup)
    {
        var go = new GameObject(pickup ? "Pickup" : "Swing");
        go.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var surface = go.AddComponent<ClimbingSurface>().With(SurfaceType.Wood, 2, 100f, 0.5f);
        surface.isDynamic = true;
        surface.isPickup = pickup;
        return surface;
    }

    private static ClimbingSurface With(this ClimbingSurface s, SurfaceType kind, int priority, float limit, float mu)
    {
        s.Config = new SurfaceConfig { Type = kind, Priority = priority, FrictionForceLimit = limit, DynamicMu = mu };
        return s;
    }
}
