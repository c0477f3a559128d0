namespace Cragmoor.Engine;

/// <summary>Scenes built by registered code builders, loaded by name or build index.</summary>
public static class SceneManager
{
    private static readonly List<(string name, Action<Scene> build)> Registry = new();
    private static readonly List<SceneLoadOperation> Background = new();
    private static int? _pending;
    private static Scene? _active;
    private static Scene? _building;
    private static bool _loadedSinceFrame;
    private static Scene _persistent = new("DontDestroyOnLoad", -1);

    public static event Action<Scene>? sceneLoaded;

    public static int sceneCountInBuildSettings => Registry.Count;

    internal static Scene persistentScene => _persistent;

    internal static Scene sceneForNewObjects => _building ?? GetActiveScene();

    /// <summary>Adds a scene builder; scenes take build indices in the order they are registered.</summary>
    public static int Register(string name, Action<Scene> build)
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

    public static AsyncOperation LoadSceneAsync(int buildIndex)
    {
        RequireValid(buildIndex);
        var op = new SceneLoadOperation(buildIndex);
        Background.Add(op);
        return op;
    }

    /// <summary>Runs after each frame: queued and background loads.</summary>
    /// <summary>Whether a scene was built since the last call (the frame loop asks once a frame).</summary>
    internal static bool TakeLoadedSinceFrame()
    {
        var loaded = _loadedSinceFrame;
        _loadedSinceFrame = false;
        return loaded;
    }

    internal static void ProcessPending()
    {
        for (var i = 0; i < Background.Count; i++)
        {
            if (!Background[i].Advance()) continue;
            Background.RemoveAt(i);
            i--;
        }
        if (_pending is not { } index) return;
        _pending = null;
        LoadNow(index);
    }

    internal static void LoadNow(int buildIndex)
    {
        var (name, build) = Registry[buildIndex];
        var old = _active;
        if (old is not null)
        {
            foreach (var root in old.GetRootGameObjects()) EngineLoop.DestroyImmediate(root);
            old.isLoaded = false;
            PhysicsWorld.SceneUnloaded();
        }
        var scene = new Scene(name, buildIndex);
        _active = scene;
        _building = scene;
        using (EngineLoop.Batch())
        {
            try
            {
                build(scene);
            }
            finally
            {
                _building = null;
            }
        }
        scene.isLoaded = true;
        _loadedSinceFrame = true;
        Log.Info($"Scene loaded: {scene}");
        sceneLoaded?.Invoke(scene);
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
        _persistent = new Scene("DontDestroyOnLoad", -1) { isLoaded = true };
    }
}
