namespace Cragmoor.Engine;

/// <summary>Scenes built by registered code builders, loaded by name or build index.</summary>
public static class SceneManager
{
    private static readonly List<(string name, Func<Scene, IEnumerable<SceneBuildStep>> build)> Registry = new();
    private static readonly List<SceneLoadOperation> Background = new();
    private static int? _pending;
    private static Scene? _active;
    private static Scene? _building;
    private static StagedScene? _staged;
    private static bool _loadedSinceFrame;
    private static Scene _persistent = new("DontDestroyOnLoad", -1);

    /// <summary>What building ahead adds to a frame by default: with the running scene's own few milliseconds, a frame stays short.</summary>
    public const double DefaultBackgroundBuildMsPerFrame = 3.0;

    public static event Action<Scene>? sceneLoaded;

    /// <summary>
    /// Milliseconds of a frame a background load builds for: slices run until this much time has gone, at least one a
    /// frame; a slice that starts within the budget runs whole. Zero builds one slice a frame.
    /// </summary>
    public static double backgroundBuildMsPerFrame { get; set; } = DefaultBackgroundBuildMsPerFrame;

    /// <summary>
    /// Set by a host that makes ready what it will draw of a scene built ahead (its meshes and textures sent to the
    /// graphics card) while the running scene still shows. Once the scene is built ahead, it is called once a frame
    /// with the scene's objects, in the order made, until it returns true (or a few dozen frames have gone); the
    /// switch waits for it. The objects are asleep: it may read them, never change them.
    /// </summary>
    public static Func<IReadOnlyList<GameObject>, bool>? prepareBuiltAhead { get; set; }

    public static int sceneCountInBuildSettings => Registry.Count;

    internal static Scene persistentScene => _persistent;

    internal static Scene sceneForNewObjects => _building ?? GetActiveScene();

    /// <summary>Adds a scene builder that builds at once; scenes take build indices in the order they are registered.</summary>
    public static int Register(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        return Register(name, AtOnce(build));
    }

    /// <summary>Adds a builder in slices (see <see cref="SceneBuildStep"/>): a background load runs them over several frames.</summary>
    public static int Register(string name, Func<Scene, IEnumerable<SceneBuildStep>> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        var existing = IndexOf(name);
        if (existing >= 0)
        {
            Registry[existing] = (name, build);
            return existing;
        }
        Registry.Add((name, build));
        return Registry.Count - 1;
    }

    /// <summary>
    /// Before any load this creates an empty scene with index -1, which has no registry entry, so
    /// objects made early still have a scene and are destroyed by the first load.
    /// </summary>
    public static Scene GetActiveScene() => _active ??= new Scene("Untitled", -1) { isLoaded = true };

    public static int IndexOf(string name) => Registry.FindIndex(r => r.name == name);

    public static string? NameOf(int buildIndex) =>
        buildIndex >= 0 && buildIndex < Registry.Count ? Registry[buildIndex].name : null;

    /// <summary>Replaces the current scene; inside a frame, or asked by a scene's builder (a scene that turns away to another), the load happens when the frame ends.</summary>
    public static void LoadScene(string name) => LoadScene(RequireIndex(name));

    public static void LoadScene(int buildIndex)
    {
        RequireValid(buildIndex);
        if (EngineLoop.inFrame || _building is not null) _pending = buildIndex;
        else LoadNow(buildIndex);
    }

    public static AsyncOperation LoadSceneAsync(string name) => LoadSceneAsync(RequireIndex(name));

    /// <summary>
    /// Progress goes 0.3, 0.6, 0.9 over three ProcessPending calls, and the fourth activates the
    /// scene if that is allowed.
    /// </summary>
    public static AsyncOperation LoadSceneAsync(int buildIndex)
    {
        RequireValid(buildIndex);
        var op = new SceneLoadOperation(buildIndex);
        Background.Add(op);
        return op;
    }

    /// <summary>Whether a scene was built since the last call (the frame loop asks once a frame).</summary>
    internal static bool TakeLoadedSinceFrame()
    {
        var loaded = _loadedSinceFrame;
        _loadedSinceFrame = false;
        return loaded;
    }

    /// <summary>Runs after each frame: background loads, then a load asked for during the frame.</summary>
    internal static void ProcessPending()
    {
        for (var i = 0; i < Background.Count; i++)
        {
            if (!Background[i].Advance()) continue;
            Background.RemoveAt(i);
            // Steps back because the next operation has moved into this position.
            i--;
        }
        if (_pending is not { } index) return;
        // Cleared before loading, so a LoadScene queued by the builder or a sceneLoaded handler is
        // kept for the next call.
        _pending = null;
        LoadNow(index);
    }

    /// <summary>Builds a scene at once in place of the active one; a scene built ahead for a background load is dropped.</summary>
    internal static void LoadNow(int buildIndex)
    {
        DropStaged();
        var scene = new Scene(Registry[buildIndex].name, buildIndex);
        Switch(scene, Registry[buildIndex].build(scene).GetEnumerator(), false);
    }

    /// <summary>
    /// Starts building a scene ahead for a background load, unless another load's scene is being built ahead; that
    /// one goes first.
    /// </summary>
    internal static StagedScene? Stage(int buildIndex, SceneLoadOperation owner)
    {
        if (_staged is not null) return _staged.owner == owner ? _staged : null;
        var scene = new Scene(Registry[buildIndex].name, buildIndex);
        _staged = new StagedScene(scene, Registry[buildIndex].build(scene).GetEnumerator(), owner);
        return _staged;
    }

    /// <summary>Runs one slice of the scene built ahead, seen by its builder as the scene being loaded.</summary>
    internal static bool AdvanceStaged(StagedScene staged)
    {
        var running = _active;
        _active = staged.scene;
        _building = staged.scene;
        try
        {
            return EngineLoop.AdvanceStaged(staged.steps);
        }
        finally
        {
            _building = null;
            _active = running;
        }
    }

    /// <summary>The switch to a scene built ahead: the old scene goes, the rest of the build runs, then all of it wakes.</summary>
    internal static void SwitchTo(StagedScene staged)
    {
        _staged = null;
        Switch(staged.scene, staged.steps, true);
    }

    private static void Switch(Scene scene, IEnumerator<SceneBuildStep> steps, bool staged)
    {
        UnloadActive();
        _active = scene;
        _building = scene;
        using (EngineLoop.Batch())
        {
            try
            {
                if (staged) EngineLoop.AdoptStaged();
                while (steps.MoveNext()) { }
            }
            finally
            {
                _building = null;
                steps.Dispose();
            }
        }
        scene.isLoaded = true;
        _loadedSinceFrame = true;
        Log.Info($"Scene loaded: {scene}");
        sceneLoaded?.Invoke(scene);
    }

    private static void UnloadActive()
    {
        if (_active is not { } old) return;
        foreach (var root in old.GetRootGameObjects()) EngineLoop.DestroyImmediate(root);
        old.isLoaded = false;
        PhysicsWorld.SceneUnloaded();
    }

    private static void DropStaged()
    {
        if (_staged is null) return;
        _staged.Drop();
        _staged = null;
        EngineLoop.DiscardStaged();
    }

    /// <summary>A builder of one piece: a background load runs it at the switch, after the old scene is gone.</summary>
    public static Func<Scene, IEnumerable<SceneBuildStep>> AtOnce(Action<Scene> build) => scene => OnePiece(scene, build);

    private static IEnumerable<SceneBuildStep> OnePiece(Scene scene, Action<Scene> build)
    {
        yield return SceneBuildStep.Unload;
        build(scene);
    }

    private static int RequireIndex(string name)
    {
        var index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        return index;
    }

    private static void RequireValid(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Registry.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene has this build index.");
    }

    internal static void ResetState()
    {
        Registry.Clear();
        Background.Clear();
        _pending = null;
        _loadedSinceFrame = false;
        _active = null;
        _building = null;
        _staged?.Drop();
        _staged = null;
        backgroundBuildMsPerFrame = DefaultBackgroundBuildMsPerFrame;
        prepareBuiltAhead = null;
        _persistent = new Scene("DontDestroyOnLoad", -1) { isLoaded = true };
    }
}
