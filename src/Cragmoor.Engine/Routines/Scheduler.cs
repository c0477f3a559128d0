/*
 * Keeps three lists, of routines, delayed method calls and delayed destructions, and acts on them
 * when the engine loop calls in. Start runs a routine at once up to its first wait; after that
 * Resume picks out the routines due in the given phase and hands them to Advance, which steps the
 * enumerator on top of the stack and lets SetWait record the next wait. RunTimers does the same
 * job for calls and destructions by comparing their due times with Time.time. Stopping or
 * cancelling only sets a flag, so lists being walked by index keep their positions; Compact and
 * the end of RunTimers drop the flagged entries.
 */
using System.Collections;
using System.Reflection;

namespace Cragmoor.Engine;

/// <summary>Runs routines, delayed calls and delayed destruction for the engine loop.</summary>
internal sealed class Scheduler
{
    private readonly List<Coroutine> _routines = new();
    private readonly List<DelayedCall> _invokes = new();
    private readonly List<(EngineObject target, float at)> _destroys = new();

    public int routineCount => _routines.Count;

    /// <summary>
    /// The routine's code up to its first wait runs inside this call, so a short routine can
    /// already be done on return. An inactive owner gets a finished routine rather than null, so
    /// another routine waiting on it goes straight on.
    /// </summary>
    public Coroutine Start(MonoBehaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (!owner.isActiveAndEnabled)
        {
            Log.Warning($"Routine not started: {owner.GetType().Name} on '{owner.gameObject.name}' is inactive.");
            co.isDone = true;
            return co;
        }
        _routines.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co) => co.isDone = true;

    public void StopAll(MonoBehaviour owner)
    {
        foreach (var co in _routines)
            if (co.owner == owner) co.isDone = true;
    }

    /// <summary>Resumes every routine whose wait of one of the given kinds is over.</summary>
    public void Resume(Coroutine.WaitKind phase)
    {
        // Routines started during this pass are appended past the count taken here. They have
        // already run to their first wait in Start, so they are not resumed a second time in the
        // same pass.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var co = _routines[i];
            if (co.isDone || !IsDue(co, phase)) continue;
            Advance(co);
        }
    }

    /// <summary>Drops finished routines; called once a frame.</summary>
    public void Compact() => _routines.RemoveAll(c => c.isDone);

    /// <summary>
    /// Timed and condition waits are polled only in the NextFrame phase; the FixedStep and
    /// EndOfFrame phases wake just their own kind.
    /// </summary>
    private static bool IsDue(Coroutine co, Coroutine.WaitKind phase)
    {
        switch (co.wait)
        {
            case Coroutine.WaitKind.NextFrame:
                return phase == Coroutine.WaitKind.NextFrame;
            case Coroutine.WaitKind.GameTime:
                return phase == Coroutine.WaitKind.NextFrame && Time.time >= co.resumeAt;
            case Coroutine.WaitKind.RealTime:
                return phase == Coroutine.WaitKind.NextFrame && Time.unscaledTime >= co.resumeAt;
            case Coroutine.WaitKind.FixedStep:
                return phase == Coroutine.WaitKind.FixedStep;
            case Coroutine.WaitKind.EndOfFrame:
                return phase == Coroutine.WaitKind.EndOfFrame;
            case Coroutine.WaitKind.Condition:
                return phase == Coroutine.WaitKind.NextFrame && !StillWaiting(co.waitingOn);
            default:
                return false;
        }
    }

    /// <summary>
    /// A routine waiting on another sees it finish in the same pass if the other sits earlier in
    /// the list, otherwise in the next NextFrame pass.
    /// </summary>
    private static bool StillWaiting(object? on) => on switch
    {
        CustomYieldInstruction c => c.keepWaiting,
        AsyncOperation op => !op.isDone,
        Coroutine other => !other.isDone,
        _ => false,
    };

    private static void Advance(Coroutine co)
    {
        while (co.stack.Count > 0)
        {
            // Checked before each step, so a routine that comes due while its owner is inactive
            // ends for good; enabling the owner later does not revive it.
            if (co.isDone || !co.owner.isActiveAndEnabled)
            {
                co.isDone = true;
                return;
            }
            var top = co.stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception in a nested routine ends the whole stack; the outer routines do not
                // get to continue or catch it.
                Log.Exception(e, $"Routine of {co.owner.GetType().Name} on '{co.owner.gameObject.name}'");
                co.isDone = true;
                return;
            }
            if (!more)
            {
                // The finished routine's parent continues in this same call, so returning from a
                // nested routine costs no extra frame.
                co.stack.Pop();
                continue;
            }
            if (SetWait(co, top.Current)) return;
        }
        co.isDone = true;
    }

    /// <summary>Records what the routine waits on; false when it should go on at once (a nested routine was pushed).</summary>
    private static bool SetWait(Coroutine co, object? yielded)
    {
        co.waitingOn = null;
        switch (yielded)
        {
            case null:
                co.wait = Coroutine.WaitKind.NextFrame;
                return true;
            case IEnumerator nested:
                co.stack.Push(nested);
                return false;
            case WaitForSeconds w:
                co.wait = Coroutine.WaitKind.GameTime;
                // Due times are absolute: a 0.5 second wait yielded at time 2.0 ends in the first
                // NextFrame pass where the time is at least 2.5. A zero wait still gives up
                // control until such a pass.
                co.resumeAt = Time.time + w.seconds;
                return true;
            case WaitForSecondsRealtime r:
                co.wait = Coroutine.WaitKind.RealTime;
                co.resumeAt = Time.unscaledTime + r.seconds;
                return true;
            case WaitForFixedUpdate:
                co.wait = Coroutine.WaitKind.FixedStep;
                return true;
            case WaitForEndOfFrame:
                co.wait = Coroutine.WaitKind.EndOfFrame;
                return true;
            case CustomYieldInstruction or AsyncOperation or Coroutine:
                co.wait = Coroutine.WaitKind.Condition;
                co.waitingOn = yielded;
                return true;
            default:
                // A yielded value of any other type, such as a number, waits like null.
                co.wait = Coroutine.WaitKind.NextFrame;
                return true;
        }
    }

    /// <summary>
    /// A negative delay counts as zero, and a repeat of zero or less means the call runs once.
    /// </summary>
    public void ScheduleInvoke(MonoBehaviour target, MethodInfo method, float delay, float repeat) =>
        _invokes.Add(new DelayedCall(target, method, Time.time + Math.Max(0f, delay), repeat));

    /// <summary>
    /// A null method name cancels all of the target's calls. Setting the flag lets an invoked
    /// method cancel calls, its own included, while RunTimers is looping.
    /// </summary>
    public void CancelInvokes(MonoBehaviour target, string? method)
    {
        foreach (var call in _invokes)
            if (call.target == target && (method is null || call.method.Name == method)) call.cancelled = true;
    }

    public bool IsInvoking(MonoBehaviour target, string method)
    {
        foreach (var call in _invokes)
            if (!call.cancelled && call.target == target && call.method.Name == method) return true;
        return false;
    }

    public void ScheduleDestroy(EngineObject target, float delay) => _destroys.Add((target, Time.time + delay));

    /// <summary>Runs the delayed calls and destructions that are due.</summary>
    public void RunTimers()
    {
        // Calls scheduled by the methods run below lie past this count and wait for the next
        // RunTimers, even with no delay.
        var count = _invokes.Count;
        for (var i = 0; i < count; i++)
        {
            var call = _invokes[i];
            if (call.cancelled || Time.time < call.at) continue;
            if (call.target.destroyed)
            {
                call.cancelled = true;
                continue;
            }
            // The next time is counted from the due time, not from now, so late frames cause no
            // drift: due at 1.0 with repeat 0.5 and run at 1.2, it is next due at 1.5. After a
            // long frame it catches up by one call per pass. Updating before the invoke means a
            // one-off that throws is not retried.
            if (call.repeat > 0f) call.at += call.repeat;
            else call.cancelled = true;
            try
            {
                call.method.Invoke(call.target, null);
            }
            catch (TargetInvocationException e)
            {
                // Reflection wraps what the method threw, so the inner exception is logged, and
                // the remaining calls still run.
                Log.Exception(e.InnerException ?? e, $"Invoke of {call.method.Name}");
            }
        }
        _invokes.RemoveAll(c => c.cancelled);

        // Walking backwards lets RemoveAt shift only entries already visited.
        for (var i = _destroys.Count - 1; i >= 0; i--)
        {
            if (Time.time < _destroys[i].at) continue;
            var target = _destroys[i].target;
            _destroys.RemoveAt(i);
            EngineObject.Destroy(target);
        }
    }

    public void Clear()
    {
        _routines.Clear();
        _invokes.Clear();
        _destroys.Clear();
    }

    /// <summary>
    /// A class, so that the due time and the cancelled flag can be changed in place through the
    /// list.
    /// </summary>
    private sealed class DelayedCall(MonoBehaviour target, MethodInfo method, float at, float repeat)
    {
        public readonly MonoBehaviour target = target;
        public readonly MethodInfo method = method;
        public readonly float repeat = repeat;
        public float at = at;
        public bool cancelled;
    }
}
