using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Events;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Level;
using Quorlith.Cragmoor.Core.UI;

namespace Quorlith.Cragmoor.Core.Replays;

/// <summary>
/// Plays a replay into a gameplay scene built for it: where the recording started, the random source gets the
/// recorded seed and the physics its step time carried in; the arm settings of the first frame are put in the
/// settings before the arms read them. Before each frame <see cref="PrepareFrame"/> gives the sticks, the grab axes,
/// the pause, the settings and the time scale what the recorded frame had, and says how long the frame is; the
/// host then runs it. The host's own input must not reach the sticks meanwhile.
/// </summary>
public sealed class ReplayPlayback
{
    private readonly ReplayFrameReader _reader;
    private GameplaySceneParts? _parts;
    private ReplayFrame _applied = ReplayFrameWriter.Unset();

    public ReplayPlayback(ReplayFile replay)
    {
        this.replay = replay ?? throw new ArgumentNullException(nameof(replay));
        _reader = new ReplayFrameReader(replay.frames);
    }

    public ReplayFile replay { get; }

    public int framesPlayed { get; private set; }

    public bool done => framesPlayed >= replay.header.frameCount;

    /// <summary>At the point of the scene's build where the recorder would be made.</summary>
    public void Begin()
    {
        GameRandom.InitState(replay.header.seed);
        EngineLoop.fixedStepRemainder = replay.header.stepRemainder;
        Time.fixedDeltaTime = replay.header.fixedDeltaTime;
        if (replay.header.frameCount == 0) return;
        var first = new ReplayFrameReader(replay.frames).Next();
        PlayerPrefs.SetFloat(ArmTouchHandler.MouseSpeedKey, first.mouseSpeed);
        PlayerPrefs.SetInt(ArmTouchHandler.InvertGrabKey, first.invertGrab ? 1 : 0);
    }

    /// <summary>Once the scene is built: the sticks and the climber to drive.</summary>
    public void Attach(GameplaySceneParts parts) => _parts = parts ?? throw new ArgumentNullException(nameof(parts));

    /// <summary>Sets up the next recorded frame; false, with nothing changed, when every frame has been played.</summary>
    public bool PrepareFrame(out float frameTime)
    {
        frameTime = 0f;
        if (done || _parts is null) return false;
        var f = _reader.Next();
        ApplyPause(f.paused);
        _parts.leftStick.SetInput(f.left);
        _parts.rightStick.SetInput(f.right);
        Input.SetAxis("GrabLt", f.grabLeft);
        Input.SetAxis("GrabRt", f.grabRight);
        if (framesPlayed > 0 && (f.mouseSpeed != _applied.mouseSpeed || f.invertGrab != _applied.invertGrab))
        {
            _parts.climber.SetMouseSpeed(f.mouseSpeed);
            _parts.climber.SetInvertGrab(f.invertGrab);
        }
        Time.timeScale = f.timeScale;
        _applied = f;
        framesPlayed++;
        frameTime = f.frameTime;
        return true;
    }

    /// <summary>The pause as the player made it: the same events, so the same panel and the same hidden sticks.</summary>
    private static void ApplyPause(bool paused)
    {
        var provider = PauseProvider.Instance;
        if (provider is null || provider.IsPaused == paused) return;
        if (paused) GameEventHandler.GamePaused();
        else GameEventHandler.GameUnPaused();
    }
}
