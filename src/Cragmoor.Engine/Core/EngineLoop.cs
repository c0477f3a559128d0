namespace Cragmoor.Engine;

/// <summary>
/// The engine's frame: creation and enable calls, first-frame calls, fixed physics steps, per-frame and
/// after-update calls, routines and timers, and end-of-frame destruction. A host calls <see cref="Tick"/>
/// once per frame with the real time that passed; headless tests call it with a fixed frame time.
/// </summary>
public static partial class EngineLoop
{
    private static readonly List<GameObject> Objects = new();
    private static readonly List<MonoBehaviour> Behaviours = new();
    // The behaviours with each per-frame callback, in the order of Behaviours: the climb has hundreds of behaviours
    // (every hold is one) and a few dozen with a callback, and each pass walked all of them.
    private static readonly List<MonoBehaviour> FixedUpdaters = new();
    private static readonly List<MonoBehaviour> Updaters = new();
    private static readonly List<MonoBehaviour> LateUpdaters = new();
    private static int _destroyedSeen = -1;
    private static readonly List<MonoBehaviour> StartQueue = new();
    private static readonly List<EngineObject> DestroyQueue = new();
    private static readonly List<Component> BatchPending = new();
    private static readonly Stack<List<Component>> TreeLists = new();
    private static MonoBehaviour[] _startBuffer = new MonoBehaviour[16];
    private static int _batchDepth;
    private static bool _inFrame;

    internal static readonly Scheduler scheduler = new();
    internal static readonly FixedStepAccumulator accumulator = new();

    /// <summary>How far the clock is between the last physics step and the next, for drawing bodies in between.</summary>
    public static float interpolationAlpha => accumulator.Alpha(Time.fixedDeltaTime);

    /// <summary>
    /// The scaled time gathered toward the next physics step. It carries over from one scene to the next, so a replay
    /// of a scene's frames starts from the remainder its recording started from.
    /// </summary>
    public static float fixedStepRemainder
    {
        get => accumulator.accumulated;
        set => accumulator.Set(value);
    }

    public static bool inFrame => _inFrame;
    public static int objectCount => Objects.Count;
    public static int routineCount => scheduler.routineCount;

    /// <summary>Runs once per physics step, after every FixedUpdate: the physics world steps here.</summary>
    internal static Action<float>? physicsStep;

    /// <summary>
    /// Forgets every object, routine and timer and puts every engine system back as a fresh start finds it,
    /// in a fixed order: the loop and its clocks, scenes, physics, audio, input, the screen mode, UI, the
    /// active sets, the main-thread queue, the app's run state, the shared random source. The game's own
    /// statics are reset by its reset, which starts with this one; tests and tools start from there.
    /// </summary>
    public static void Reset()
    {
        Objects.Clear();
        Behaviours.Clear();
        FixedUpdaters.Clear();
        Updaters.Clear();
        LateUpdaters.Clear();
        _destroyedSeen = -1;
        StartQueue.Clear();
        DestroyQueue.Clear();
        BatchPending.Clear();
        ClearStaged();
        _batchDepth = 0;
        _inFrame = false;
        scheduler.Clear();
        accumulator.Clear();
        Time.Reset();
        SceneManager.ResetState();
        PhysicsWorld.ResetState();
        AudioSystem.ResetState();
        Input.Reset();
        Cursor.ResetState();
        Screen.ResetState();
        QualitySettings.ResetState();
        UIEventSystem.ResetState();
        UITween.ResetState();
        ActiveSets.ClearAll();
        MainThreadQueue.ResetState();
        Application.ResetState();
        StorageHealth.ResetState();
        GameRandom.InitState(GameRandom.DefaultSeed);
    }

    /// <summary>One frame of <paramref name="realDelta"/> seconds of real time.</summary>
    public static void Tick(float realDelta)
    {
        _inFrame = true;
        try
        {
            AdvanceClocks(realDelta);
            AudioSystem.FrameUpdate(Time.unscaledDeltaTime);
            MainThreadQueue.Pump();
            RunStarts();
            var steps = accumulator.Advance(Time.frameDeltaTime, Time.fixedDeltaTime, Time.maximumStepsPerFrame);
            for (var i = 0; i < steps; i++) FixedStep();
            RunUpdates();
            scheduler.Resume(Coroutine.WaitKind.NextFrame);
            scheduler.RunTimers();
            Animator.EvaluateAll();
            RunLateUpdates();
            scheduler.Resume(Coroutine.WaitKind.EndOfFrame);
            ProcessDestroys();
            scheduler.Compact();
            DropDestroyedBehaviours();
        }
        finally
        {
            _inFrame = false;
        }
        SceneManager.ProcessPending();
    }

    /// <summary>Runs frames of <paramref name="frameTime"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public static void Run(float seconds, float frameTime = 1f / 60f)
    {
        var frames = (int)MathF.Round(seconds / frameTime);
        for (var i = 0; i < frames; i++) Tick(frameTime);
    }

    private static void AdvanceClocks(float realDelta)
    {
        // Building a scene takes real time nobody played (a tenth of a second or more for the climb, longer on a
        // busy machine): its first frame advances one fixed step at most, so that its bodies are not stepped
        // several times over before its components have run once (a resumed climber would sag from its holds).
        if (SceneManager.TakeLoadedSinceFrame()) realDelta = Math.Min(realDelta, Time.fixedDeltaTime);
        var dt = Math.Clamp(realDelta, 0f, Time.maximumDeltaTime);
        Time.unscaledDeltaTime = dt;
        Time.unscaledTime += dt;
        // A held world steps by nothing, and a replay of the frame sees it so.
        Time.frameTimeScale = Time.effectiveScale;
        Time.frameDeltaTime = dt * Time.frameTimeScale;
        Time.time += Time.frameDeltaTime;
        Time.frameCount++;
    }

    private static void FixedStep()
    {
        Time.inFixedTimeStep = true;
        Time.fixedTime += Time.fixedDeltaTime;
        try
        {
            var count = FixedUpdaters.Count;
            for (var i = 0; i < count; i++)
            {
                var b = FixedUpdaters[i];
                if (!b.started || !b.isActiveAndEnabled) continue;
                Call(b, static x => x.FixedUpdate(), "FixedUpdate");
            }
            physicsStep?.Invoke(Time.fixedDeltaTime);
            scheduler.Resume(Coroutine.WaitKind.FixedStep);
        }
        finally
        {
            Time.inFixedTimeStep = false;
        }
    }

    private static void RunStarts()
    {
        var count = StartQueue.Count;
        if (count == 0) return;
        if (_startBuffer.Length < count) _startBuffer = new MonoBehaviour[count * 2];
        StartQueue.CopyTo(_startBuffer);
        StartQueue.Clear();
        for (var i = 0; i < count; i++)
        {
            var b = _startBuffer[i];
            _startBuffer[i] = null!;
            b.startQueued = false;
            if (b.started || !b.isActiveAndEnabled) continue;
            b.started = true;
            Call(b, static x => x.Start(), "Start");
        }
    }

    private static void RunUpdates()
    {
        var count = Updaters.Count;
        for (var i = 0; i < count; i++)
        {
            var b = Updaters[i];
            if (!b.started || !b.isActiveAndEnabled) continue;
            Call(b, static x => x.Update(), "Update");
        }
    }

    private static void RunLateUpdates()
    {
        var count = LateUpdaters.Count;
        for (var i = 0; i < count; i++)
        {
            var b = LateUpdaters[i];
            if (!b.started || !b.isActiveAndEnabled) continue;
            Call(b, static x => x.LateUpdate(), "LateUpdate");
        }
    }

    /// <summary>Behaviours destroyed this frame leave the lists; with nothing destroyed since the last look, there is nothing to find.</summary>
    private static void DropDestroyedBehaviours()
    {
        if (EngineObject.destroyedCount == _destroyedSeen) return;
        _destroyedSeen = EngineObject.destroyedCount;
        Behaviours.RemoveAll(static b => b.destroyed);
        FixedUpdaters.RemoveAll(static b => b.destroyed);
        Updaters.RemoveAll(static b => b.destroyed);
        LateUpdaters.RemoveAll(static b => b.destroyed);
    }

    /// <summary>Calls a component, logging what it throws so one faulty component does not stop the frame.</summary>
    internal static void Call<T>(T target, Action<T> call, string what) where T : Component
    {
        try
        {
            call(target);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{what} of {target.GetType().Name} on '{SafeName(target)}'");
        }
    }

    private static string SafeName(Component c)
    {
        try { return c.gameObject.name; }
        catch (InvalidOperationException) { return "?"; }
    }

    /// <summary>Sends focus changes to every live behaviour.</summary>
    public static void SetFocus(bool hasFocus) => ForEachLive(b => b.OnApplicationFocus(hasFocus), "OnApplicationFocus");

    public static void SetPaused(bool paused) => ForEachLive(b => b.OnApplicationPause(paused), "OnApplicationPause");

    public static void Quit() => ForEachLive(b => b.OnApplicationQuit(), "OnApplicationQuit");

    private static void ForEachLive(Action<MonoBehaviour> call, string what)
    {
        var count = Behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = Behaviours[i];
            if (b.isActiveAndEnabled) Call(b, call, what);
        }
    }

    // ---- objects and components -------------------------------------------------------------

    internal static void Register(GameObject go) => (_staging ? Staged : Objects).Add(go);

    /// <summary>The live objects in creation order, for a foreach that allocates nothing (lookups run on busy paths).</summary>
    internal static LiveObjects AllGameObjects() => default;

    /// <summary>
    /// The objects not destroyed, read from the list as it stands at each step of the walk. While a scene is built
    /// ahead, its builder sees what it would see building at once: the objects kept across loads and its own.
    /// </summary>
    internal readonly struct LiveObjects
    {
        public Enumerator GetEnumerator() => new();

        internal struct Enumerator
        {
            private readonly bool _staging;
            private int _index;
            private bool _inStaged;

            public Enumerator()
            {
                _staging = EngineLoop._staging;
                _index = -1;
            }

            public readonly GameObject Current => (_inStaged ? Staged : Objects)[_index];

            public bool MoveNext()
            {
                if (!_inStaged)
                {
                    while (++_index < Objects.Count)
                        if (!Objects[_index].destroyed && (!_staging || Objects[_index].scene == SceneManager.persistentScene)) return true;
                    if (!_staging) return false;
                    _inStaged = true;
                    _index = -1;
                }
                while (++_index < Staged.Count)
                    if (!Staged[_index].destroyed) return true;
                return false;
            }
        }
    }

    /// <summary>Defers creation and enable calls until the returned scope ends, so a builder can wire fields first.</summary>
    public static IDisposable Batch()
    {
        _batchDepth++;
        return new BatchScope();
    }

    private sealed class BatchScope : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            if (--_batchDepth > 0) return;
            var pending = BatchPending.ToArray();
            BatchPending.Clear();
            foreach (var c in pending)
            {
                c.queuedWake = false;
                Refresh(c);
            }
        }
    }

    /// <summary>Lists a live behaviour, and in the pass lists of the callbacks it has.</summary>
    private static void AddBehaviour(MonoBehaviour mb)
    {
        Behaviours.Add(mb);
        if (mb.callbacks.fixedUpdate) FixedUpdaters.Add(mb);
        if (mb.callbacks.update) Updaters.Add(mb);
        if (mb.callbacks.lateUpdate) LateUpdaters.Add(mb);
    }

    internal static void ComponentAdded(Component c)
    {
        if (c is MonoBehaviour mb)
        {
            if (_staging) StagedBehaviours.Add(mb);
            else AddBehaviour(mb);
        }
        if (_batchDepth > 0)
        {
            Queue(c);
            return;
        }
        Refresh(c);
    }

    private static void Queue(Component c)
    {
        if (c.queuedWake) return;
        c.queuedWake = true;
        Pending.Add(c);
    }

    internal static void RefreshEnabled(Behaviour b)
    {
        // One that waits in a batch gets its calls, as its state is then, when the batch ends.
        if (b.destroyed || b.queuedWake) return;
        Refresh(b);
    }

    internal static void RefreshTree(GameObject go)
    {
        if (_batchDepth > 0)
        {
            QueueTree(go);
            return;
        }
        // Lists are kept for the next call (a refresh may activate other objects, so one per level of nesting): a
        // control shown or hidden, such as an ad's close button, costs nothing once they have grown.
        var list = TreeLists.Count > 0 ? TreeLists.Pop() : new List<Component>();
        try
        {
            CollectTree(go, list);
            foreach (var c in list) Refresh(c);
        }
        finally
        {
            list.Clear();
            TreeLists.Push(list);
        }
    }

    private static void QueueTree(GameObject go)
    {
        foreach (var c in go.components) Queue(c);
        // The list itself, as in CollectTree: the read-only view's walk would box its enumerator at every object.
        foreach (var child in go.transform.childList) QueueTree(child.gameObject);
    }

    /// <summary>Every component of a tree, each once (an object and its components belong to one tree).</summary>
    private static void CollectTree(GameObject go, List<Component> into)
    {
        into.AddRange(go.components);
        // The list itself, not the read-only view, so the walk takes no enumerator object.
        foreach (var child in go.transform.childList) CollectTree(child.gameObject, into);
    }

    /// <summary>Brings a component's creation and enable state in line with its object's activity.</summary>
    private static void Refresh(Component c)
    {
        if (c.destroyed) return;
        var go = c.gameObject;
        if (!c.awoken)
        {
            if (!go.activeInHierarchy) return;
            c.awoken = true;
            Call(c, static x => x.Awake(), "Awake");
            if (c.destroyed) return;
        }
        var live = c.isActiveAndEnabled;
        if (live && !c.enabledCalled)
        {
            c.enabledCalled = true;
            Call(c, static x => x.OnEnable(), "OnEnable");
            if (c is MonoBehaviour mb && !mb.started && !mb.startQueued)
            {
                mb.startQueued = true;
                StartQueue.Add(mb);
            }
        }
        else if (!live && c.enabledCalled)
        {
            c.enabledCalled = false;
            Call(c, static x => x.OnDisable(), "OnDisable");
            if (c is MonoBehaviour mb) scheduler.StopAll(mb);
        }
    }

    internal static void RequestDestroy(EngineObject obj)
    {
        if (obj is Transform) throw new InvalidOperationException("Destroy the game object, not its transform.");
        MarkDestroyed(obj);
        DestroyQueue.Add(obj);
        if (!_inFrame) ProcessDestroys();
    }

    private static void MarkDestroyed(EngineObject obj)
    {
        obj.destroyed = true;
        if (obj is not GameObject go) return;
        foreach (var c in go.components) c.destroyed = true;
        // The list itself: a walk through its read-only face would box the enumerator.
        foreach (var child in go.transform.childList) MarkDestroyed(child.gameObject);
    }

    private static void ProcessDestroys()
    {
        while (DestroyQueue.Count > 0)
        {
            var batch = PooledCopy.Of(DestroyQueue, out var count);
            DestroyQueue.Clear();
            try
            {
                for (var i = 0; i < count; i++)
                {
                    if (batch[i] is GameObject go) DestroyTree(go, true);
                    else if (batch[i] is Component c) DestroyComponent(c, true);
                }
            }
            finally
            {
                PooledCopy.Return(batch);
            }
        }
    }

    private static void DestroyTree(GameObject go, bool detach)
    {
        if (!Objects.Contains(go) && !Staged.Contains(go)) return;
        // The walks go over copies, as a destroy call may change the lists.
        var children = PooledCopy.Of(go.transform.childList, out var childCount);
        try
        {
            for (var i = 0; i < childCount; i++) DestroyTree(children[i].gameObject, false);
        }
        finally
        {
            PooledCopy.Return(children);
        }
        var components = PooledCopy.Of(go.components, out var componentCount);
        try
        {
            for (var i = 0; i < componentCount; i++) DestroyComponent(components[i], false);
        }
        finally
        {
            PooledCopy.Return(components);
        }
        if (detach) go.transform.parent?.childList.Remove(go.transform);
        if (!Objects.Remove(go)) Staged.Remove(go);
    }

    private static void DestroyComponent(Component c, bool detach)
    {
        c.destroyed = true;
        if (c.enabledCalled)
        {
            c.enabledCalled = false;
            Call(c, static x => x.OnDisable(), "OnDisable");
        }
        if (c is MonoBehaviour mb)
        {
            scheduler.StopAll(mb);
            scheduler.CancelInvokes(mb, null);
        }
        if (c.awoken) Call(c, static x => x.OnDestroy(), "OnDestroy");
        if (detach) c.gameObject.RemoveComponent(c);
    }

    /// <summary>Destroys at once, without waiting for the end of the frame (scene unloads).</summary>
    internal static void DestroyImmediate(GameObject go)
    {
        MarkDestroyed(go);
        DestroyTree(go, true);
    }
}
