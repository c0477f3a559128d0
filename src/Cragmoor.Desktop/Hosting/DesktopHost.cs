using Cragmoor.Content.Telemetry;
using Cragmoor.Desktop.Audio;
using Cragmoor.Desktop.Input;
using Cragmoor.Desktop.Rendering;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Replays;
using Raylib_cs;
using Telemetry = Cragmoor.Content.Telemetry;

namespace Cragmoor.Desktop.Hosting;

/// <summary>
/// The window and its frame: input in, one engine frame on Raylib's clock, audio out, the scene and the UI
/// drawn, telemetry written. Runs until the window closes, the game quits or the asked frame count is reached.
/// </summary>
internal sealed class DesktopHost : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    private readonly CommandLineOptions _options;
    private readonly TelemetryReporter? _telemetry;
    private readonly ReplayPlayback? _replay;
    private double _replayClock = double.NaN;
    private readonly FrameLimiter _limiter = new(Raylib.GetTime);
    private readonly WindowFrame _frame = new();
    private readonly MemoryRelease _memory = new();
    private SceneRenderer? _renderer;
    private DesktopInput? _input;
    private RaylibAudioBackend? _audio;
    private FramePacing _pacing = new(-1, false);
    private bool _focused = true;
    private bool _windowOpen;
    private bool _screenshotFailed;
    private float? _density;

    /// <param name="replay">A replay to play: its frames, at their recorded lengths and pace, in place of the player's input.</param>
    public DesktopHost(CommandLineOptions options, ReplayPlayback? replay = null)
    {
        _options = options;
        _replay = replay;
        Telemetry.Telemetry.enabled = options.telemetry;
        if (options.telemetry) _telemetry = new TelemetryReporter(Console.Out, options.telemetryInterval);
    }

    /// <returns>The process exit code.</returns>
    public int Run(string sceneName)
    {
        OpenWindow();
        SceneManager.LoadScene(sceneName);
        RunFrames();
        EngineLoop.Quit();
        _telemetry?.Finish();
        return _screenshotFailed ? ExitCodes.RunFailed : ExitCodes.Ok;
    }

    private void OpenWindow()
    {
        RaylibLog.Install();
        MouseButtonEvents.FindAhead();
        _frame.Open(Engine.Application.productName);
        _windowOpen = true;
        WindowIcon.Apply();
        // Escape belongs to the game (pause), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        ApplyPacing();
        UpdateScreenSize();
        _renderer = new SceneRenderer();
        // A scene built ahead goes to the graphics card over the loading bar's last frames, not all in its first one.
        SceneManager.prepareBuiltAhead = _renderer.PrepareAhead;
        _input = new DesktopInput();
        _audio = RaylibAudioBackend.Open();
        AudioSettings.backend = _audio;
    }

    private void RunFrames()
    {
        var last = Raylib.GetTime();
        var lastFrame = _options.frames ?? int.MaxValue;
        // The engine steps by the length of the frame before, as measured from one frame's start to the next.
        var measured = 1f / 60f;
        for (var frame = 1; frame <= lastFrame; frame++)
        {
            if (Raylib.WindowShouldClose() || Engine.Application.quitRequested)
            {
                ScreenshotOfTheLastFrame();
                return;
            }
            RunFrame(frame, _options.fixedFrameTime ?? measured);
            _memory.FrameEnded();
            _limiter.Wait(_pacing.targetFps);
            var now = Raylib.GetTime();
            measured = (float)(now - last);
            _memory.FrameTimed(now - last);
            _telemetry?.FrameEnded(measured);
            last = now;
        }
    }

    private void RunFrame(int frame, float deltaTime)
    {
        ApplyPacing();
        UpdateScreenSize();
        if (_replay is null)
        {
            UpdateFocus();
            _input!.Poll();
            EngineLoop.Tick(deltaTime);
        }
        else StepReplay();
        FullscreenKeys.Update();
        ShowWindowMode();
        Raylib.BeginDrawing();
        _renderer!.Draw(EngineLoop.interpolationAlpha);
        PublishDrawCounts();
        if (frame == _options.frames && _options.screenshotPath is { } path) _screenshotFailed = !ScreenCapture.WritePng(path);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// One recorded frame, once real time has caught up with the recording (so it plays at the pace it was played);
    /// after the last one the scene stands still where the climb ended. Nobody's input reaches the game meanwhile.
    /// </summary>
    private void StepReplay()
    {
        var now = Raylib.GetTime();
        if (double.IsNaN(_replayClock)) _replayClock = now;
        if (now >= _replayClock && _replay!.PrepareFrame(out var frameTime))
        {
            EngineLoop.Tick(frameTime);
            _replayClock += frameTime;
        }
        if (_telemetry is null) return;
        Telemetry.Telemetry.Publish("replay.framesPlayed", _replay!.framesPlayed);
        Telemetry.Telemetry.Publish("replay.done", _replay.done);
        Telemetry.Telemetry.Publish("replay.endHeight", _replay.replay.header.endHeight);
    }

    /// <summary>
    /// The game ended before its last asked frame (closed, quit, a signal): the scene as it stands is drawn once more,
    /// without a step, so the screenshot shows what the player last saw.
    /// </summary>
    private void ScreenshotOfTheLastFrame()
    {
        if (_options.screenshotPath is not { } path) return;
        Raylib.BeginDrawing();
        _renderer!.Draw(EngineLoop.interpolationAlpha);
        _screenshotFailed = !ScreenCapture.WritePng(path);
        Raylib.EndDrawing();
    }

    /// <summary>What the renderer drew, beside the scene's own telemetry (keys under "host.").</summary>
    private void PublishDrawCounts()
    {
        if (_telemetry is null) return;
        Telemetry.Telemetry.Publish("host.meshes", _renderer!.meshesDrawn);
        Telemetry.Telemetry.Publish("host.particles", _renderer.particlesDrawn);
        Telemetry.Telemetry.Publish("host.audio", _audio?.isReady ?? false);
        Telemetry.Telemetry.Publish("host.dspTime", AudioSettings.dspTime);
        Telemetry.Telemetry.Publish("host.window", new System.Numerics.Vector2(Engine.Screen.width, Engine.Screen.height));
        Telemetry.Telemetry.Publish("host.dpi", Engine.Screen.dpi);
        // Screen pixels per unit of the UI as drawn: with the density, how large text and controls are in millimetres.
        if (Canvas.active.Count > 0) Telemetry.Telemetry.Publish("host.uiScale", Canvas.active[0].scaleFactor);
        // Counted from the start: a reader tells a second with a collection in it from the difference.
        Telemetry.Telemetry.Publish("host.gen0Collections", GC.CollectionCount(0));
        // Managed bytes in use (not what the heap holds committed), and the collections that gave memory back.
        Telemetry.Telemetry.Publish("host.managedBytes", GC.GetTotalMemory(false));
        Telemetry.Telemetry.Publish("host.memoryReleases", _memory.releases);
        Telemetry.Telemetry.Publish("host.memoryReleaseMs", _memory.lastPauseMs);
        Telemetry.Telemetry.Publish("host.memoryReleaseFrameMs", _memory.releaseFrameMs);
    }

    private void ApplyPacing()
    {
        var wanted = FramePacing.Choose(Engine.Application.targetFrameRate, QualitySettings.vSyncCount, _options.uncapped);
        if (wanted == _pacing) return;
        if (wanted.vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        // The cap is kept by FrameLimiter; Raylib's own would wait as well.
        Raylib.SetTargetFPS(0);
        _pacing = wanted;
    }

    /// <summary>
    /// The display keeps its mode in fullscreen, so switching is quick and the window comes back at its size and place.
    /// </summary>
    private void ShowWindowMode()
    {
        if (!_frame.Show(Engine.Screen.fullScreen)) return;
        _density = null;
        Log.Info(Engine.Screen.fullScreen ? $"The window fills the display ({_frame.fullscreenKind})." : "The window is back to its size.");
    }

    /// <summary>
    /// The size is Raylib's own record; the density is asked of the display server (round trips that stall the frame
    /// while the server is busy), so only when the window may have gone to another display: opened, resized, switched
    /// to or from full screen, or focused again.
    /// </summary>
    private void UpdateScreenSize()
    {
        var resized = Raylib.IsWindowResized();
        if (_density is null || resized) _density = DisplayDensity.Measure();
        _frame.Keep(resized);
        Engine.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _density.Value);
    }

    private void UpdateFocus()
    {
        var focused = Raylib.IsWindowFocused();
        if (focused == _focused) return;
        _focused = focused;
        _density = null;
        Log.Info(focused ? "The window has focus." : "The window lost focus.");
        Engine.Application.NotifyWindowFocusChanged(focused);
    }

    public void Dispose()
    {
        _memory.Dispose();
        AudioSettings.backend = null;
        _audio?.Dispose();
        SceneManager.prepareBuiltAhead = null;
        _renderer?.Dispose();
        if (_windowOpen)
        {
            _frame.Remember();
            Raylib.CloseWindow();
        }
        _windowOpen = false;
    }
}
