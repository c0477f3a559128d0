using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Level;
using Quorlith.Cragmoor.Core.Replays;

namespace Cragmoor.Headless;

/// <summary>
/// The real gameplay scene on the shipped course, headless: a fresh start of the game, a seeded random source,
/// its own data folder, and frames of a fixed length. What the tests and the gameplay bench climb in.
/// </summary>
public sealed class HeadlessGameplay : IDisposable
{
    private readonly GameplaySceneOptions _options;
    private readonly bool _ownsDataDir;
    private GameplaySceneParts? _parts;

    /// <param name="frameTime">Seconds each frame advances the game.</param>
    /// <param name="dataDir">Where the save file and settings go; a fresh folder, removed afterwards, when not given.</param>
    /// <param name="replays">Where climbs from the foot are kept as replays; none are recorded without it.</param>
    /// <param name="replay">A replay to play back in place of scripted input (its frames are run with <see cref="ReplayPlayback.PrepareFrame"/>).</param>
    public HeadlessGameplay(float frameTime, int seed, ClimberTuning? tuning = null, string? dataDir = null,
        ReplayStore? replays = null, ReplayPlayback? replay = null)
    {
        this.frameTime = frameTime;
        GameStatics.Reset();
        GameRandom.InitState(seed);
        _ownsDataDir = dataDir is null;
        this.dataDir = dataDir ?? Directory.CreateTempSubdirectory("cragmoor-headless-").FullName;
        Application.SetPersistentDataPath(this.dataDir);
        _options = GameplaySceneOptions.Headless with { tuning = tuning, replays = replays, replay = replay };
        SceneManager.Register(GameplayScene.SceneName, _ => _parts = GameplayScene.Build(CourseLoader.LoadDefault(), _options));
        SceneManager.LoadScene(GameplayScene.SceneName);
    }

    public float frameTime { get; }

    public string dataDir { get; }

    /// <summary>The scene's parts as last built.</summary>
    public GameplaySceneParts parts => _parts ?? throw new InvalidOperationException("The gameplay scene has not been built.");

    public void Tick() => EngineLoop.Tick(frameTime);

    public void Run(float seconds) => EngineLoop.Run(seconds, frameTime);

    /// <summary>
    /// Loads the scene again, as the pause menu's restart does, over a save as a first start finds it (no record,
    /// no file: a restored climb would start elsewhere), with the random source seeded afresh.
    /// </summary>
    public void Reload(int seed)
    {
        // Saves are written in the background: one still under way would land after the delete.
        SaveSystemJ.WaitForWrites();
        SaveSystemJ.playerData = null;
        File.Delete(SaveSystemJ.GetDataPath());
        GameRandom.InitState(seed);
        SceneManager.LoadScene(GameplayScene.SceneName);
    }

    public void Dispose()
    {
        GameStatics.Reset();
        Application.SetPersistentDataPath(null);
        if (!_ownsDataDir) return;
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
    }
}
