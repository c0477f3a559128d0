using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Events;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Level;

/// <summary>
/// The real gameplay scene on the shipped course, headless at a fixed frame time, with the climber's
/// animation (and so its shoulder motors) on or off.
/// </summary>
internal sealed class ClimbRun
{
    public const float Frame = 1f / 60f;
    private static readonly Vector2 Up = new(0f, 1f);

    public ClimbRun(bool animated)
    {
        // A fresh data folder each run: a record saved by the last run would restore its climber.
        Application.SetPersistentDataPath(Directory.CreateTempSubdirectory("cragmoor-bench-").FullName);
        GameStatics.Reset();
        GameRandom.InitState(1);
        SceneManager.Register(GameplayScene.SceneName, _ => parts = GameplayScene.Build(CourseLoader.LoadDefault(), GameplaySceneOptions.Headless));
        SceneManager.LoadScene(GameplayScene.SceneName);
        EngineLoop.Tick(Frame);
        animation = parts!.climber.body.GetComponent<PlayerAnimation>()!;
        animator = parts.climber.body.GetComponent<Animator>()!;
        ik = parts.climber.body.GetComponent<IKControl>()!;
        SetAnimated(animated);
    }

    public GameplaySceneParts? parts { get; private set; }
    public PlayerAnimation animation { get; }
    public Animator animator { get; }
    public IKControl ik { get; }
    public float height => parts!.climber.body.transform.position.Y;

    /// <summary>Frames so far in which a shoulder motor was on with some torque, out of the water and in it.</summary>
    public (int dry, int wet) motorFrames { get; private set; }

    /// <summary>The strongest smoothed downward drive of either hand so far (the shoulder motors pull from 350).</summary>
    public float peakPull { get; private set; }

    private void CountMotors()
    {
        peakPull = MathF.Max(peakPull, MathF.Max(-animation.forceAverage_R.Y, -animation.forceAverage_L.Y));
        var driving = false;
        foreach (var hinge in parts!.climber.body.GetComponents<HingeJoint2D>())
            driving |= hinge.useMotor && hinge.motor.maxMotorTorque > 0f;
        if (!driving) return;
        var (dry, wet) = motorFrames;
        motorFrames = parts.climber.bodyScript.isInWater ? (dry, wet + 1) : (dry + 1, wet);
    }

    /// <summary>
    /// Hangs the climber in the chimney with its hands on the walls at <paramref name="handY"/> above the
    /// course's base and lets it settle, so the bot starts on rock instead of in the lake.
    /// </summary>
    public void HangAt(float handY)
    {
        var c = parts!.climber;
        var y = parts.course.StartY - 0.05f + handY;
        var left = Face(y, -1f);
        var right = Face(y, 1f);
        c.LetGoOfEverything();
        var hips = new Vector2((left + right) * 0.5f, y - ClimberFactory.ShoulderHeight - 0.85f);
        c.ShiftRig(hips - c.body.GetComponent<Rigidbody2D>()!.position, atRest: true);
        c.arm_Left.SetHandPosition(new Vector2(left + 0.12f, y));
        c.arm_Right.SetHandPosition(new Vector2(right - 0.12f, y));
        EngineLoop.Run(4f, Frame);
    }

    private float Face(float y, float side)
    {
        var hitsTriggers = Physics2D.queriesHitTriggers;
        Physics2D.queriesHitTriggers = false;
        var hit = Physics2D.Raycast(new Vector2(parts!.course.StartX, y), new Vector2(side, 0f), 5f);
        Physics2D.queriesHitTriggers = hitsTriggers;
        return hit ? hit.point.X : throw new InvalidOperationException($"no wall at {y} on side {side}");
    }

    /// <summary>Off: no layers, no IK and the shoulder motors left off; the rig is otherwise the same.</summary>
    public void SetAnimated(bool on)
    {
        animation.enabled = on;
        animator.enabled = on;
        ik.enabled = on;
        if (on) return;
        foreach (var hinge in parts!.climber.body.GetComponents<HingeJoint2D>()) hinge.useMotor = false;
    }

    /// <summary>
    /// The alternating bot: every <paramref name="every"/> seconds one stick is pushed up for half the period,
    /// the other hand's turn next. Returns the height gained, the best height gained and the falls (drops of
    /// 1.5 m or more below the best height so far, each counted once until the best is passed again).
    /// </summary>
    public (float gained, float best, int falls) Alternate(float seconds, float every)
    {
        var start = height;
        var best = start;
        var falls = 0;
        var fallen = false;
        var frames = (int)(seconds / Frame);
        var period = (int)MathF.Round(every / Frame);
        for (var i = 0; i < frames; i++)
        {
            var phase = i % period;
            var leftTurn = i / period % 2 == 0;
            var push = phase < period / 2;
            parts!.leftStick.SetInput(push && leftTurn ? Up : Vector2.Zero);
            parts.rightStick.SetInput(push && !leftTurn ? Up : Vector2.Zero);
            EngineLoop.Tick(Frame);
            CountMotors();
            var y = height;
            if (y > best)
            {
                best = y;
                fallen = false;
            }
            if (!fallen && best - y >= 1.5f)
            {
                falls++;
                fallen = true;
            }
        }
        return (height - start, best - start, falls);
    }
}
