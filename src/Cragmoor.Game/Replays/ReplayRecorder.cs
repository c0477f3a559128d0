using System.Diagnostics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Gameplay.UI;
using Quorlith.Cragmoor.Core.Ghost;
using Quorlith.Cragmoor.Core.Level;
using Quorlith.Cragmoor.Core.UI;

namespace Quorlith.Cragmoor.Core.Replays;

/// <summary>
/// Records a climb from the foot as the game steps it, for a replay that plays it back exactly: made first in the
/// gameplay scene, it seeds the random source and notes the physics step time carried in, and from the first
/// frame (when the climber was placed at the foot; a resumed climb is not recorded) its per-frame call, the scene's
/// first, writes what every other call of the frame reads: the frame's length and time scale, the sticks' raw input,
/// the grab axes, the pause and the arm settings. The climb is kept (<see cref="ReplayStore"/>) however it ends: the
/// summit, a fall off the course, the scene going (Restart, Exit to menu) or the game closing.
/// </summary>
public sealed class ReplayRecorder : MonoBehaviour
{
    private GameplaySceneParts? parts;
    public ReplayStore? store;
    public string courseFingerprint = "";

    private readonly ReplayFrameWriter _frames = new();
    private readonly GhostTrackWriter _ghost = new();
    private int _seed;
    private float _stepRemainder;
    private DateTime _startedUtc;
    private bool _decided;
    private bool _recording;
    private ReplayEnd? _ending;

    /// <summary>The climb being recorded is kept and recording stops; raised with the kept replay.</summary>
    public event Action<ReplayFile>? kept;

    public bool isRecording => _recording;

    /// <summary>The climb kept last by this recorder, or null before its end.</summary>
    public ReplayFile? lastKept { get; private set; }

    public int framesRecorded => _frames.frameCount;

    protected override void Awake()
    {
        _seed = (int)(Stopwatch.GetTimestamp() & int.MaxValue);
        GameRandom.InitState(_seed);
        _stepRemainder = EngineLoop.fixedStepRemainder;
        _startedUtc = DateTime.UtcNow;
    }

    /// <summary>Once the scene is built: what to record, and the ends to listen for.</summary>
    public void Attach(GameplaySceneParts scene)
    {
        parts = scene ?? throw new ArgumentNullException(nameof(scene));
        parts.progress.climbFinished += OnFinished;
        parts.climber.bodyScript.onFailed += OnFellOff;
    }

    protected override void OnDisable()
    {
        if (parts is not null)
        {
            parts.progress.climbFinished -= OnFinished;
            if (EngineObject.IsAlive(parts.climber)) parts.climber.bodyScript.onFailed -= OnFellOff;
        }
        End(ReplayEnd.Left, wait: false);
    }

    protected override void OnApplicationQuit() => End(ReplayEnd.Quit, wait: true);

    protected override void Update()
    {
        if (parts is null) return;
        if (!_decided)
        {
            _decided = true;
            _recording = parts.spawner.placedFresh;
        }
        if (_recording && _ending is null) _frames.Append(Capture(parts));
    }

    /// <summary>The ghost's pose, after the frame's steps, at the run time the frame's clock shows.</summary>
    private void SampleGhost()
    {
        if (_recording && _ending is null && parts is not null) _ghost.Update(GameTimer.Instance?.Value ?? 0f, parts.climber);
    }

    /// <summary>The frame's end, after every other call of it: a climb that ended in it is kept now.</summary>
    protected override void LateUpdate()
    {
        SampleGhost();
        if (_ending is { } end) End(end, wait: false);
    }

    private static ReplayFrame Capture(GameplaySceneParts parts) => new()
    {
        frameTime = Time.unscaledDeltaTime,
        timeScale = Time.frameTimeScale,
        left = parts.leftStick.rawInput,
        right = parts.rightStick.rawInput,
        grabLeft = Input.GetAxis("GrabLt"),
        grabRight = Input.GetAxis("GrabRt"),
        paused = PauseProvider.Instance?.IsPaused == true,
        mouseSpeed = parts.climber.arm_Left.mouseSpeed,
        invertGrab = parts.climber.arm_Left.invertGrab,
    };

    private void OnFinished() => _ending ??= ReplayEnd.Finished;

    private void OnFellOff() => _ending ??= ReplayEnd.FellOff;

    private void End(ReplayEnd end, bool wait)
    {
        if (!_recording || parts is null || store is null) return;
        _recording = false;
        var replay = new ReplayFile(Header(_ending ?? end, parts), _frames.written.ToArray(), _ghost.written.ToArray());
        store.Keep(replay);
        if (wait) store.WaitForWrites();
        lastKept = replay;
        kept?.Invoke(replay);
    }

    private ReplayHeader Header(ReplayEnd end, GameplaySceneParts p)
    {
        var torso = p.climber.bodyScript.rb.position;
        return new ReplayHeader
        {
            gameVersion = Application.version,
            courseFingerprint = courseFingerprint,
            seed = _seed,
            stepRemainder = _stepRemainder,
            fixedDeltaTime = Time.fixedDeltaTime,
            startedUtc = _startedUtc,
            frameCount = _frames.frameCount,
            end = end,
            runTime = GameTimer.Instance?.Value ?? 0f,
            endTorso = torso,
            endHeight = torso.Y - p.course.StartY,
            endPose = PoseFingerprint.Of(p.climber),
        };
    }
}
