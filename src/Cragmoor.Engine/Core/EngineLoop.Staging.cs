namespace Cragmoor.Engine;

/// <summary>
/// A scene built ahead, in slices between frames, while the scene it replaces still runs. Its objects, behaviours and
/// waiting creation calls are kept apart: the running scene neither finds nor calls them, and they stay asleep until
/// the switch hands them over, in the order they were made, as if the whole build had run at once.
/// </summary>
public static partial class EngineLoop
{
    private static readonly List<GameObject> Staged = new();
    private static readonly List<MonoBehaviour> StagedBehaviours = new();
    private static readonly List<Component> StagedPending = new();
    private static bool _staging;

    /// <summary>The objects of the scene being built ahead, in the order made; empty when none is.</summary>
    internal static IReadOnlyList<GameObject> stagedObjects => Staged;

    /// <summary>Where creation and enable calls wait while a batch is open.</summary>
    private static List<Component> Pending => _staging ? StagedPending : BatchPending;

    /// <summary>Runs the next slice of a scene built ahead; false once its builder has no more.</summary>
    internal static bool AdvanceStaged(IEnumerator<SceneBuildStep> build)
    {
        if (_staging || _inFrame || _batchDepth > 0) throw new InvalidOperationException("A scene is built ahead only between frames.");
        _staging = true;
        _batchDepth = 1;
        try
        {
            return build.MoveNext();
        }
        finally
        {
            _batchDepth = 0;
            _staging = false;
        }
    }

    /// <summary>At the switch, inside the batch that wakes the new scene: its objects join the running ones, its calls first.</summary>
    internal static void AdoptStaged()
    {
        Objects.AddRange(Staged);
        foreach (var b in StagedBehaviours)
            if (!b.destroyed) AddBehaviour(b);
        BatchPending.AddRange(StagedPending);
        ClearStaged();
    }

    /// <summary>Drops a scene built ahead that will not be shown; nothing in it woke, so nothing in it is called.</summary>
    internal static void DiscardStaged()
    {
        foreach (var go in Staged.ToArray())
            if (!go.destroyed && go.transform.parent is null) DestroyImmediate(go);
        ClearStaged();
    }

    private static void ClearStaged()
    {
        Staged.Clear();
        StagedBehaviours.Clear();
        StagedPending.Clear();
    }
}
