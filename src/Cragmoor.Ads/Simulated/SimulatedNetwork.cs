namespace Quorlith.NuvexAds.Simulated;

/// <summary>
/// One simulated ad network: it decides, from its profile and its own seeded random sequence, whether a load is
/// filled and whether a show fails, and raises its answers on worker threads after the profile's latency, as a
/// real SDK calls back from its own threads. Decisions are drawn when the request is made, in request order, so
/// a run with the same seed and the same requests gets the same answers whatever the threads do.
/// </summary>
public sealed class SimulatedNetwork
{
    private static int _generation;
    private readonly object _gate = new();
    private readonly NetworkProfile _profile;
    private readonly Random _random;
    private int _loadRequests;

    public SimulatedNetwork(string name, NetworkProfile profile, int salt)
    {
        this.name = name;
        _profile = profile;
        _random = new Random(unchecked(profile.seed * 31 + salt));
    }

    public string name { get; }

    /// <summary>How many loads the network has been asked for (an ad layer held back asks for none).</summary>
    public int loadRequests => Volatile.Read(ref _loadRequests);

    /// <summary>Unit ids a real network would reject: a placeholder left in the configuration, or nothing.</summary>
    public static bool IsUnknownUnit(string? unitId) =>
        string.IsNullOrWhiteSpace(unitId) || string.Equals(unitId.Trim(), "default", StringComparison.OrdinalIgnoreCase);

    public FormatProfile ProfileOf(AdFormat format) => _profile.For(name, format);

    public LoadPlan PlanLoad(AdFormat format, string? unitId)
    {
        Interlocked.Increment(ref _loadRequests);
        var p = ProfileOf(format);
        // An unknown unit is rejected at once, without a draw, so it does not shift the sequence of later answers.
        if (IsUnknownUnit(unitId)) return new LoadPlan(SimulatedError.UnknownUnit(unitId), Math.Min(p.loadLatency, 0.05), 0);
        lock (_gate)
        {
            var filled = _random.NextDouble() < p.fillRate;
            return new LoadPlan(filled ? null : SimulatedError.NoFillError, p.loadLatency, p.ecpm);
        }
    }

    public bool DrawShowFailure(AdFormat format)
    {
        var rate = ProfileOf(format).showFailureRate;
        lock (_gate) return _random.NextDouble() < rate;
    }

    private static int _answersDue;

    /// <summary>
    /// Answers whose time has come and that have not finished yet (a worker thread may not have picked them up):
    /// a caller that wants everything already due to have landed waits for this to reach nought.
    /// </summary>
    public static int answersDue => Volatile.Read(ref _answersDue);

    /// <summary>
    /// Runs <paramref name="steps"/> in order on a worker thread after <paramref name="delaySeconds"/> of real time,
    /// unless the networks were started afresh meanwhile (<see cref="ForgetPending"/>).
    /// </summary>
    public static void Raise(double delaySeconds, params Action[] steps)
    {
        var generation = Volatile.Read(ref _generation);
        if (delaySeconds <= 0) Interlocked.Increment(ref _answersDue);
        _ = Task.Run(async () =>
        {
            if (delaySeconds > 0)
            {
                await Task.Delay(TimeSpan.FromSeconds(delaySeconds)).ConfigureAwait(false);
                Interlocked.Increment(ref _answersDue);
            }
            Answer(generation, steps);
        });
    }

    /// <summary>
    /// Runs <paramref name="steps"/> in order on a worker thread once <paramref name="previous"/> has ended, as
    /// <see cref="Raise"/> does at once: the answers of one source that each wait for the one before reach their
    /// listener in the order they were raised, however the worker threads are scheduled. Returns their task.
    /// </summary>
    internal static Task RaiseAfter(Task previous, params Action[] steps)
    {
        var generation = Volatile.Read(ref _generation);
        Interlocked.Increment(ref _answersDue);
        return previous.ContinueWith(_ => Answer(generation, steps), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    private static void Answer(int generation, Action[] steps)
    {
        try
        {
            foreach (var step in steps)
                if (generation == Volatile.Read(ref _generation)) Guard(step);
        }
        finally
        {
            Interlocked.Decrement(ref _answersDue);
        }
    }

    /// <summary>
    /// A fresh start: answers still on their way are dropped, so an SDK start-up or a load asked for before it
    /// cannot land after it (a start-up finishing late marked a network started in the next run).
    /// </summary>
    internal static void ForgetPending() => Interlocked.Increment(ref _generation);

    private static void Guard(Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            // A listener that throws must not take the network's thread down; an SDK would log and carry on.
            Cragmoor.Engine.Log.Exception(e, "Simulated ad network callback");
        }
    }
}
