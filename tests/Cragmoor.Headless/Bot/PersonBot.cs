using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Level;

namespace Cragmoor.Headless.Bot;

/// <summary>
/// A player as a person plays, by the README's "How to play": it looks at the screen at most ten times a second,
/// its sticks move 150–250 ms after it decides, and it plays on keys (eight directions, full deflection) or on
/// a stick. It sees the drawn course (outlines and the look of each kind, not how far a grip reaches or how well
/// a kind grips) and its own drawn hands and torso; whether a hand holds it judges by the hand staying put on a
/// holdable-looking piece. One hand at a time it picks a hold above, pushes up and in toward the middle, then
/// toward the hold at the wall, and lets the stick go so the hand grabs.
/// </summary>
public sealed class PersonBot : ICoursePlayer
{
    public const float DecisionPeriod = 0.1f;
    public const float MinDelay = 0.15f;
    public const float MaxDelay = 0.25f;

    /// <summary>Shoulder to hand at full stretch, as the drawn arm shows it.</summary>
    private const float ArmLength = 1.05f;
    /// <summary>The lag the player allows for when it judges where a moving hand will stop.</summary>
    private const float ExpectedDelay = 0.2f;
    private const float Arrived = 0.15f;
    private const float FallSpeed = -3f;
    private const float StuckStretch = 10f;
    private const float StuckGiveUp = 24f;

    public static float InwardTime = 0.3f;
    public static float PushTime = 0.6f;
    public static float SettleTime = 0.15f;

    private readonly GameplaySceneParts _parts;
    private readonly DrawnCourse _course;
    private readonly DelayLine _line;
    private readonly Random _random;
    private readonly bool _keys;
    private readonly HandView _left;
    private readonly HandView _right;
    private readonly HoldChooser _chooser;
    private HandView? _mover;
    private Vector2 _target;
    private float _middle;
    private Phase _phase = Phase.Wait;
    private float _phaseStart;
    private float _waitFor = 0.5f;
    private float _time;
    private float _nextLook;
    private float _torsoY = float.NaN;
    private float _torsoSpeed;
    private float _bestHeight = float.NegativeInfinity;
    private float _since;
    private bool _leftTurn = true;
    private float _aimJitter;
    private float _pushTime;
    private Vector2 _leftStick;
    private Vector2 _rightStick;

    private enum Phase { Choose, Reach, Settle, Wait }

    public PersonBot(GameplaySceneParts parts, int seed, bool keys = true)
    {
        _parts = parts;
        _course = new DrawnCourse(parts);
        _random = new Random(seed);
        _line = new DelayLine(MinDelay + (MaxDelay - MinDelay) * _random.NextSingle());
        _keys = keys;
        _left = new HandView(parts.climber.arm_Left, -1f);
        _right = new HandView(parts.climber.arm_Right, 1f);
        _chooser = new HoldChooser(_course, ArmLength);
    }

    /// <summary>Seconds between a decision and the sticks moving, drawn for this seed.</summary>
    public float delay => _line.delay;

    public int moves { get; private set; }

    public Vector2 target => _target;

    /// <summary>What the player is doing and what it sees of its hands, for traces.</summary>
    public string state => $"{_phase} {(_left.held ? "L" : "-")}{(_right.held ? "R" : "-")} stretch {_chooser.stretch:0.00}";

    public void Tick(float dt)
    {
        if (_time >= _nextLook)
        {
            _nextLook += DecisionPeriod;
            Look();
            Decide();
        }
        _time += dt;
        if (_line.TryTake(_time, out var left, out var right))
        {
            _parts.leftStick.SetInput(left);
            _parts.rightStick.SetInput(right);
        }
    }

    private void Look()
    {
        var settle = _line.delay + SettleTime;
        _left.Look(_course, _time, DecisionPeriod, settle);
        _right.Look(_course, _time, DecisionPeriod, settle);
        var y = _parts.climber.body.transform.position.Y;
        _torsoSpeed = float.IsNaN(_torsoY) ? 0f : (y - _torsoY) / DecisionPeriod;
        _torsoY = y;
        // A player who gets nowhere for a while tries holds that look a little too far, then the near ones again.
        if (y > _bestHeight + 0.3f) (_bestHeight, _since) = (y, _time);
        else if (_time - _since > StuckGiveUp) (_bestHeight, _since) = (y, _time);
        _chooser.stretch = _time - _since > StuckStretch ? 0.35f : 0f;
    }

    private void Decide()
    {
        if (_torsoSpeed < FallSpeed && _phase != Phase.Wait)
        {
            // Falling: let both sticks go so the hands take whatever they touch.
            Release(_left);
            Release(_right);
            Wait(0.5f);
            return;
        }
        switch (_phase)
        {
            case Phase.Choose: Choose(); break;
            case Phase.Reach: Reach(); break;
            case Phase.Settle:
                if (_time - _phaseStart >= _line.delay + SettleTime) Settled();
                break;
            case Phase.Wait:
                if (_time - _phaseStart >= _waitFor) Enter(Phase.Choose);
                break;
        }
    }

    private void Choose()
    {
        if (!_left.held && !_right.held)
        {
            Release(_left);
            Release(_right);
            Wait(0.3f);
            return;
        }
        var mover = _left.held && _right.held ? PickMover() : _left.held ? _right : _left;
        if (!Find(mover) && !(_left.held && _right.held && Find(mover = Other(mover))))
        {
            _leftTurn = !_leftTurn;
            Wait(0.5f);
            return;
        }
        _mover = mover;
        _middle = _course.Middle(_parts.climber.body.transform.position.XY());
        moves++;
        _pushTime = PushTime * (0.8f + 0.4f * _random.NextSingle());
        _aimJitter = (_random.NextSingle() - 0.5f) * 0.4f;
        Enter(Phase.Reach);
        Reach();
    }

    private bool Find(HandView mover) =>
        _chooser.Find(mover, Other(mover), _parts.climber.body.transform.position.X, out _target);

    private HandView Other(HandView hand) => hand == _left ? _right : _left;

    private HandView PickMover() => StickMath.LeftMoves(_left.position.Y, _right.position.Y, _leftTurn) ? _left : _right;

    private void Reach()
    {
        var mover = _mover!;
        var t = _time - _phaseStart;
        var predicted = mover.position + mover.velocity * ExpectedDelay;
        var to = _target - predicted;
        if (t >= _pushTime || to.Length() < Arrived)
        {
            Release(mover);
            Enter(Phase.Settle);
            return;
        }
        // Up and in toward the middle first: the holding hand pulls the body up under itself and the free hand
        // rises higher; then out toward the hold. In only as far as the middle of the chimney, not across it.
        var inward = t < InwardTime && _target.Y > mover.position.Y && (predicted.X - _middle) * mover.side > 0f;
        var d = inward
            ? new Vector2(-mover.side, 1f)
            : StickMath.Rotate(to, _aimJitter);
        Push(mover, Steer(d));
    }

    private void Settled()
    {
        if (_mover!.held) _leftTurn = _mover != _left;
        else _chooser.Missed(_target);
        Enter(Phase.Choose);
    }

    /// <summary>A direction the stick can take that still frees the hand: up or right in it, on keys one of eight.</summary>
    private Vector2 Steer(Vector2 d)
    {
        d = Vector2.Normalize(d);
        if (_keys) d = StickMath.Keys(d);
        // Only up and right free a hand: a push that leans left or down keeps some up in it.
        if (d.Y < 0.2f && d.X < 0.2f) d = _keys ? Vector2.Normalize(new Vector2(-1f, 1f)) : Vector2.Normalize(new Vector2(d.X, 0.25f));
        return d;
    }



    private void Push(HandView hand, Vector2 d)
    {
        if (hand == _left) _leftStick = d;
        else _rightStick = d;
        _line.Push(_time, _leftStick, _rightStick);
    }

    private void Release(HandView hand)
    {
        var stick = hand == _left ? _leftStick : _rightStick;
        if (stick != Vector2.Zero) hand.releasedAt = _time;
        Push(hand, Vector2.Zero);
    }

    private void Wait(float seconds)
    {
        _waitFor = seconds;
        Enter(Phase.Wait);
    }

    private void Enter(Phase phase)
    {
        _phase = phase;
        _phaseStart = _time;
    }
}
