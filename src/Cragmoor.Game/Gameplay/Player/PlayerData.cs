using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Text.Json.Serialization;

namespace Quorlith.Cragmoor.Core.Gameplay;

/// <summary>
/// The saved player record: the climber's pose, whether the next spawn is a fresh start, and the item and
/// completion counters. Every member is written to the save file under its own name, in this order.
/// </summary>
public class PlayerData : IJsonOnDeserializing
{
    /// <summary>Where a fresh climb puts the climber's body.</summary>
    public static readonly Vector2 StartPosition = new(1.7f, -4f);

    /// <summary>Where the hands of a fresh pose sit, from the body.</summary>
    public static readonly Vector2 RightHandOffset = new(0.5f, 1.5f);

    public static readonly Vector2 LeftHandOffset = new(-0.5f, 1.5f);

    public float[] position;
    public float rotation;
    public float[] arm_r_pos = [];
    public float[] arm_l_pos = [];
    public float[] hand_r_pos;
    public float[] hand_l_pos;
    public bool isNewGame = true;
    public int items;
    public int clears;
    public int giftClaimed;

    public PlayerData() => ResetPose();

    /// <summary>
    /// True when the body and both hands have two finite coordinates and the rotation is finite: a pose the
    /// climber can be placed in. A record read from a file written elsewhere may lack it.
    /// </summary>
    public bool HasCompletePose() =>
        IsPoint(position) && IsPoint(hand_r_pos) && IsPoint(hand_l_pos) && float.IsFinite(rotation);

    /// <summary>Puts the body at the start and the hands beside it (new arrays); the rotation stays.</summary>
    [MemberNotNull(nameof(position), nameof(hand_r_pos), nameof(hand_l_pos))]
    public void ResetPose()
    {
        position = Pair(StartPosition);
        hand_r_pos = Pair(StartPosition + RightHandOffset);
        hand_l_pos = Pair(StartPosition + LeftHandOffset);
    }

    // A stored document that leaves out a pose member must read as missing it, not as the new record's pose.
    void IJsonOnDeserializing.OnDeserializing()
    {
        position = null!;
        hand_r_pos = null!;
        hand_l_pos = null!;
        arm_r_pos = null!;
        arm_l_pos = null!;
    }

    internal static float[] Pair(Vector2 point) => [point.X, point.Y];

    /// <summary>Puts a point into the record's own two-element array (a new one only when it has another length), so a pose capture allocates nothing.</summary>
    internal static void Store(ref float[] pair, float x, float y)
    {
        if (pair is not { Length: 2 }) pair = new float[2];
        pair[0] = x;
        pair[1] = y;
    }

    private static bool IsPoint(float[]? pair) =>
        pair is { Length: >= 2 } && float.IsFinite(pair[0]) && float.IsFinite(pair[1]);
}
