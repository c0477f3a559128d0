using System.Numerics;
using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Gameplay;

/// <summary>
/// Where every body of a climber's rig sits, and how it is turned, in the torso's frame as the rig was built:
/// the shoulders, legs, hands and cursors around the hips, each joint at rest. Placing a rig from it puts the
/// whole climber at a pose as one rigid piece, so no joint starts pulled open or wound a turn round.
/// Bodies are listed in the rig's own order (its objects depth first), which a copy of the rig keeps.
/// </summary>
public sealed class RigLayout
{
    private readonly Vector2[] _offsets;
    private readonly float[] _angles;

    private RigLayout(Vector2[] offsets, float[] angles)
    {
        _offsets = offsets;
        _angles = angles;
    }

    /// <summary>The layout of <paramref name="climber"/>'s rig as it stands now, relative to its torso.</summary>
    public static RigLayout Capture(ClimberPhysicsControl climber)
    {
        var torso = climber.body.GetComponent<Rigidbody2D>()!;
        var parts = climber.GetComponentsInChildren<Rigidbody2D>(true);
        var hips = torso.position;
        var turn = torso.rotation;
        var offsets = new Vector2[parts.Length];
        var angles = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            offsets[i] = Rotate(parts[i].position - hips, -turn);
            angles[i] = parts[i].rotation - turn;
        }
        return new RigLayout(offsets, angles);
    }

    /// <summary>
    /// Puts every body of the rig at rest where the layout has it for a torso with its hips at
    /// <paramref name="hips"/>, turned by <paramref name="degrees"/>. False, with nothing moved, when the rig's
    /// bodies are not the ones the layout was taken from.
    /// </summary>
    public bool Place(ClimberPhysicsControl climber, Vector2 hips, float degrees)
    {
        var parts = climber.GetComponentsInChildren<Rigidbody2D>(true);
        if (parts.Length != _offsets.Length) return false;
        for (var i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            part.position = hips + Rotate(_offsets[i], degrees);
            part.rotation = degrees + _angles[i];
            part.velocity = Vector2.Zero;
            part.angularVelocity = 0f;
        }
        return true;
    }

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * Mathf.Deg2Rad);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
