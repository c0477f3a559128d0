using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Level;

namespace Cragmoor.Headless.Bot;

/// <summary>
/// A patient player with two sticks. It sees what is on the screen: where the climber's hands and torso
/// are, whether a hand sits still on a hold, and the course itself (the shapes and what they are made of).
/// It moves one hand at a time: it picks a hold above within reach, pushes that hand's stick toward it,
/// lets the stick go so the hand grips, and then moves the other hand.
/// </summary>
public sealed class CourseBot : ICoursePlayer
{
    private const float PushTime = 0.9f;
    private const float SettleTime = 0.35f;
    public static float InwardTime = 0.45f;
    public static float InwardLean = 0.7f;
    private const int RayCount = 25;

    private readonly GameplaySceneParts _parts;
    private readonly ArmTouchHandler _left;
    private readonly ArmTouchHandler _right;
    private ArmTouchHandler? _mover;
    private Vector2 _target;
    private float _phaseTime;
    private Phase _phase = Phase.Choose;
    private bool _leftTurn = true;
    private int _misses;
    private readonly Queue<Vector2> _missed = new();
    private readonly Random? _random;
    private float _pushTime = PushTime;
    private float _settleTime = SettleTime;
    private float _aimJitter;

    private enum Phase { Choose, Push, Settle, Wait }

    public CourseBot(GameplaySceneParts parts, int seed = 0)
    {
        // A seed other than 0 makes the player a little unsteady: its timing and aim wander from move to move.
        _random = seed == 0 ? null : new Random(seed);
        _parts = parts;
        _left = parts.climber.arm_Left;
        _right = parts.climber.arm_Right;
    }

    /// <summary>What the bot last aimed at, for reports.</summary>
    public Vector2 target => _target;

    public int moves { get; private set; }

    // A player who gets nowhere for a while tries holds that look a little too far.
    private float Stretch => _stuck > 12f ? 0.35f : 0f;
    private float _stuck;
    private float _bestHeight = float.NegativeInfinity;

    /// <summary>Decides the sticks for the coming frame.</summary>
    public void Tick(float dt)
    {
        _phaseTime += dt;
        var height = _parts.climber.body.transform.position.Y;
        if (height > _bestHeight + 0.3f)
        {
            _bestHeight = height;
            _stuck = 0f;
        }
        else if ((_stuck += dt) > 24f)
        {
            _stuck = 0f; // tried the far holds for a while: back to the near ones
            _bestHeight = height;
        }
        switch (_phase)
        {
            case Phase.Choose:
                Choose();
                break;
            case Phase.Push:
                Push();
                break;
            case Phase.Settle:
                if (_phaseTime >= _settleTime) Next(Holds(_mover!));
                break;
            case Phase.Wait:
                Sticks(Vector2.Zero, Vector2.Zero);
                if (_phaseTime >= 0.5f) Enter(Phase.Choose);
                break;
        }
    }

    private void Choose()
    {
        Sticks(Vector2.Zero, Vector2.Zero);
        var leftHolds = Holds(_left);
        var rightHolds = Holds(_right);
        if (!leftHolds && !rightHolds)
        {
            // Falling or hanging on nothing: let both sticks go so the hands take whatever they touch.
            Enter(Phase.Wait);
            return;
        }
        ArmTouchHandler mover;
        if (leftHolds && rightHolds) mover = PickMover();
        else mover = leftHolds ? _right : _left;
        var anchor = mover.otherArm;
        if (!Holds(anchor) && Holds(mover)) mover = anchor;
        if (!FindTarget(mover, out _target))
        {
            _leftTurn = !_leftTurn;
            _misses++;
            Enter(Phase.Wait);
            return;
        }
        _mover = mover;
        moves++;
        if (_random is not null)
        {
            _pushTime = PushTime * (0.75f + 0.5f * _random.NextSingle());
            _settleTime = SettleTime * (0.75f + 0.6f * _random.NextSingle());
            _aimJitter = (_random.NextSingle() - 0.5f) * 0.5f;
        }
        Enter(Phase.Push);
        Push();
    }

    private ArmTouchHandler PickMover() =>
        StickMath.LeftMoves(_left.hand.position.Y, _right.hand.position.Y, _leftTurn) ? _left : _right;

    private void Push()
    {
        var hand = _mover!.hand.position;
        var to = _target - hand;
        if (to.Length() < 0.12f || _phaseTime >= _pushTime)
        {
            Sticks(Vector2.Zero, Vector2.Zero);
            Enter(Phase.Settle);
            return;
        }
        var d = StickMath.Rotate(Vector2.Normalize(to), _aimJitter);
        var side = _mover == _left ? -1f : 1f;
        // Lean the first part of a reach in toward the middle: the holding hand then pulls the body up and
        // under itself, where it lifts best, and the free hand rises higher before it turns to its hold.
        if (_phaseTime < InwardTime && d.Y > 0f) d = Vector2.Normalize(new Vector2(-side * InwardLean, 1f));
        // Only up and right free a hand: a push that leans left keeps some up in it.
        if (d.Y < 0.2f && d.X < 0.2f) d = Vector2.Normalize(new Vector2(d.X, 0.25f));
        if (_mover == _left) Sticks(d, Vector2.Zero);
        else Sticks(Vector2.Zero, d);
    }


    private void Next(bool took)
    {
        if (took)
        {
            _leftTurn = _mover != _left;
            _misses = 0;
        }
        else
        {
            _misses++;
            _missed.Enqueue(_target);
            if (_missed.Count > 4) _missed.Dequeue();
        }
        Enter(Phase.Choose);
    }

    private void Enter(Phase phase)
    {
        _phase = phase;
        _phaseTime = 0f;
    }

    /// <summary>A hand holds when it has taken a surface it can hang from.</summary>
    private static bool Holds(ArmTouchHandler arm) =>
        arm.isGrabbing && arm.grabbedSurface is { } s && EngineObject.IsAlive(s) && s.Config.FrictionForceLimit >= 100f;

    /// <summary>
    /// Looks for the best hold: high above the other hand but within one reach of it (the body rises while
    /// the hand travels), firm, and on this hand's side of the chimney when there is a choice. It looks
    /// along the walls at the heights it wants and along a fan of rays from the shoulder for holds between.
    /// </summary>
    private bool FindTarget(ArmTouchHandler mover, out Vector2 best)
    {
        var found = Vector2.Zero;
        var anchor = mover.otherArm.hand.position;
        var side = mover == _left ? -1f : 1f;
        var bestScore = float.NegativeInfinity;
        var centre = _parts.climber.body.transform.position.X;
        void Consider(Vector2 point, ClimbingSurface surface)
        {
            var score = Score(point, surface, mover, anchor, side);
            if (score <= bestScore) return;
            bestScore = score;
            found = point;
        }
        foreach (var s in new[] { side, -side })
        {
            for (var rise = 0.3f; rise <= 1.31f; rise += 0.1f)
            {
                var from = new Vector2(centre, anchor.Y + rise);
                if (Cast(from, new Vector2(s, 0f), 2.2f, out var point, out var surface)) Consider(point, surface);
            }
        }
        var origin = mover.transform.position.XY();
        for (var i = 0; i < RayCount; i++)
        {
            var angle = MathF.PI * i / (RayCount - 1); // 0 = right, pi = left
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            if (Cast(origin, dir, mover.armDistance + 0.9f, out var point, out var surface)) Consider(point, surface);
        }
        best = found;
        return bestScore > float.NegativeInfinity;
    }

    private float Score(Vector2 point, ClimbingSurface surface, ArmTouchHandler mover, Vector2 anchor, float side)
    {
        var rise = point.Y - anchor.Y;
        if (rise > 1.35f || Vector2.Distance(point, anchor) > 2.2f) return float.NegativeInfinity;
        // The shoulder rises a little while the hand travels; a hold beyond that reach is out of reach.
        var shoulder = mover.transform.position.XY() + new Vector2(0f, 0.5f);
        if (Vector2.Distance(point, shoulder) > mover.armDistance + 0.45f + Stretch) return float.NegativeInfinity;
        var gain = MathF.Min(rise, 1.0f);
        var firm = MathF.Min(surface.Config.FrictionForceLimit, 400f) / 400f;
        var outward = (point.X - _parts.climber.body.transform.position.X) * side;
        var dynamicPenalty = surface.isDynamic ? 0.3f : 0f;
        var downPenalty = point.Y < mover.hand.position.Y - 0.1f ? 1f : 0f;
        var missed = 0f;
        foreach (var m in _missed)
        {
            if (Vector2.Distance(m, point) < 0.35f) missed += 0.6f;
        }
        return gain - missed + firm * 0.5f + Math.Clamp(outward, -0.5f, 0.3f) * 0.5f - dynamicPenalty - downPenalty;
    }

    /// <summary>Room for every hit along one probe; the bot runs on the main thread only.</summary>
    private static readonly RaycastHit2D[] Hits = new RaycastHit2D[64];

    private static bool Cast(Vector2 origin, Vector2 dir, float length, out Vector2 point, out ClimbingSurface surface)
    {
        point = default;
        surface = null!;
        var count = Physics2D.RaycastNonAlloc(origin, dir, Hits, length, ~(1 << ClimberLayers.Player));
        for (var i = 0; i < count; i++)
        {
            var hit = Hits[i];
            var s = hit.collider?.GetComponent<ClimbingSurface>();
            if (s is null || !EngineObject.IsAlive(s)) continue;
            if (s.Config.FrictionForceLimit < 100f) continue;
            // The trigger's edge is where the hand starts to touch: aim a little inside it.
            point = hit.point + dir * 0.08f;
            surface = s;
            return true;
        }
        return false;
    }

    private void Sticks(Vector2 left, Vector2 right)
    {
        _parts.leftStick.SetInput(left);
        _parts.rightStick.SetInput(right);
    }
}
