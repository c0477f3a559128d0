using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Level;

namespace Cragmoor.Headless.Bot;

/// <summary>Puts the climber part-way up the course, hanging between the walls, to try one stretch.</summary>
public static class BotPlacement
{
    /// <summary>Hands at <paramref name="handY"/> (course coordinates), each just off its wall.</summary>
    public static void HangAt(GameplaySceneParts parts, float handY, float handsAboveShoulders = 0.85f)
    {
        var climber = parts.climber;
        var torso = climber.body.GetComponent<Rigidbody2D>()!;
        var leftFace = FaceX(parts, handY, -1f);
        var rightFace = FaceX(parts, handY, 1f);
        var centre = (leftFace + rightFace) * 0.5f;
        climber.LetGoOfEverything();
        var hips = new Vector2(centre, handY - ClimberFactory.ShoulderHeight - handsAboveShoulders);
        climber.ShiftRig(hips - torso.position, atRest: true);
        climber.arm_Left.SetHandPosition(new Vector2(MathF.Max(leftFace + 0.12f, centre - 1.2f), handY));
        climber.arm_Right.SetHandPosition(new Vector2(MathF.Min(rightFace - 0.12f, centre + 1.2f), handY));
    }

    /// <summary>The x of the nearest solid face from the chimney's centre line toward <paramref name="side"/>.</summary>
    public static float FaceX(GameplaySceneParts parts, float y, float side) =>
        TryFaceX(parts, y, side) ?? parts.course.StartX + side * 1.2f;

    /// <summary>As <see cref="FaceX"/>, or null where no wall stands within reach of the ray.</summary>
    public static float? TryFaceX(GameplaySceneParts parts, float y, float side)
    {
        var hitsTriggers = Physics2D.queriesHitTriggers;
        Physics2D.queriesHitTriggers = false;
        try
        {
            var hit = Physics2D.Raycast(new Vector2(parts.course.StartX, y), new Vector2(side, 0f), 6f,
                ~(1 << ClimberLayers.Player));
            return hit ? hit.point.X : null;
        }
        finally
        {
            Physics2D.queriesHitTriggers = hitsTriggers;
        }
    }
}
