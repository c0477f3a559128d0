using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Gameplay;

namespace Cragmoor.Headless.Bot;

/// <summary>
/// One hand as a player watches it, once per decision: where it is drawn, how it moved since the last look, and
/// whether it looks held (let go of its stick a while ago, on a holdable-looking piece, and staying put on it).
/// </summary>
public sealed class HandView(ArmTouchHandler handler, float whichSide)
{
    /// <summary>A hand this close to a drawn outline, and staying put, is on it (the hand and its grip are bigger than the drawn fist).</summary>
    private const float TouchDistance = 0.45f;
    /// <summary>Less movement than this on its piece between two looks is a hand staying put.</summary>
    private const float StillDistance = 0.05f;

    private DrawnPiece? _on;
    private Vector2 _onLocal;

    public ArmTouchHandler arm { get; } = handler;

    /// <summary>-1 for the left hand, +1 for the right.</summary>
    public float side { get; } = whichSide;

    public Vector2 position { get; private set; }
    public Vector2 velocity { get; private set; }

    /// <summary>The shoulder, as the drawn arm shows where it starts.</summary>
    public Vector2 shoulder => arm.transform.position.XY();

    public bool held { get; private set; }

    /// <summary>The player's own clock when this hand's stick was last let go (the player knows what its fingers did).</summary>
    public float releasedAt { get; set; }

    public void Look(DrawnCourse course, float now, float period, float settle)
    {
        var p = arm.hand.position;
        velocity = (p - position) / period;
        position = p;
        var on = course.NearestHoldable(p, TouchDistance);
        var local = on?.Local(p) ?? Vector2.Zero;
        var still = on is not null && on == _on && Vector2.Distance(local, _onLocal) < StillDistance;
        held = still && now - releasedAt >= settle;
        (_on, _onLocal) = (on, local);
    }
}
