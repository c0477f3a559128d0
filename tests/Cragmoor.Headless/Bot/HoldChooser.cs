using System.Numerics;

namespace Cragmoor.Headless.Bot;

/// <summary>
/// How a player picks the next hold from what is drawn: high above the holding hand but within one reach of it
/// (the body rises while the hand travels), firm-looking before soft-looking, fixed before swinging, and on the
/// moving hand's own side of the chimney when there is a choice. It looks across the chimney at the heights it
/// wants, and along a fan from the shoulder for holds between the walls.
/// </summary>
public sealed class HoldChooser(DrawnCourse course, float armLength)
{
    private const int FanRays = 25;
    private const float HighestRise = 1.35f;
    private const float MinimumGain = 0.15f;
    private readonly Queue<Vector2> _missed = new();

    /// <summary>A hold the hand reached for and did not keep: looked at less for the next few moves.</summary>
    public void Missed(Vector2 point)
    {
        _missed.Enqueue(point);
        if (_missed.Count > 4) _missed.Dequeue();
    }

    /// <summary>How much further than a comfortable reach the player will try, after getting nowhere for a while.</summary>
    public float stretch { get; set; }

    public bool Find(HandView mover, HandView anchor, float centre, out Vector2 best)
    {
        var found = Vector2.Zero;
        var bestScore = float.NegativeInfinity;
        void Consider(Vector2 point, DrawnPiece piece)
        {
            var score = Score(point, piece, mover, anchor.position, centre);
            if (score <= bestScore) return;
            (bestScore, found) = (score, point);
        }
        foreach (var s in new[] { mover.side, -mover.side })
        {
            for (var rise = 0.3f; rise <= HighestRise + 0.01f; rise += 0.1f)
            {
                var from = new Vector2(centre, anchor.position.Y + rise);
                if (course.Raycast(from, new Vector2(s, 0f), 2.2f, out var point, out var piece)) Consider(point, piece);
            }
        }
        for (var i = 0; i < FanRays; i++)
        {
            var angle = MathF.PI * i / (FanRays - 1);
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            if (course.Raycast(mover.shoulder, dir, armLength + 0.9f, out var point, out var piece)) Consider(point, piece);
        }
        best = found;
        return bestScore > float.NegativeInfinity;
    }

    private float Score(Vector2 point, DrawnPiece piece, HandView mover, Vector2 anchor, float centre)
    {
        var rise = point.Y - anchor.Y;
        // A hold no higher than the hand is already is no step up.
        if (point.Y < mover.position.Y + MinimumGain) return float.NegativeInfinity;
        if (rise > HighestRise || Vector2.Distance(point, anchor) > 2.2f) return float.NegativeInfinity;
        // The shoulder rises a little while the hand travels; a hold beyond that is out of reach.
        if (Vector2.Distance(point, mover.shoulder + new Vector2(0f, 0.5f)) > armLength + 0.4f + stretch) return float.NegativeInfinity;
        var gain = MathF.Min(rise, 1.0f);
        var firm = piece.look == SurfaceLook.Firm ? 0.5f : 0.25f;
        var outward = Math.Clamp((point.X - centre) * mover.side, -0.5f, 0.3f) * 0.5f;
        var swings = piece.moves ? 0.3f : 0f;
        var missed = _missed.Count(m => Vector2.Distance(m, point) < 0.35f) * 0.6f;
        return gain + firm + outward - swings - missed;
    }
}
