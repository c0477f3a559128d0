/*
 * Gives scripted components their overridable callbacks and passes coroutines and delayed calls to
 * EngineLoop.scheduler, with this component as their owner. The callbacks are empty here, and a
 * per-type record notes which per-frame ones a subclass overrides. Delayed calls are named by
 * string and resolved to a method by reflection when they are scheduled.
 */
using System.Collections;
using System.Reflection;

namespace Cragmoor.Engine;

/// <summary>Base of scripted components: the per-frame, per-step and physics callbacks, routines and delayed calls.</summary>
public abstract class MonoBehaviour : Behaviour
{
    /// <summary>
    /// ObjectCloner clears this flag and the next on a copy, which would otherwise inherit the
    /// source's start state.
    /// </summary>
    internal bool started;
    internal bool startQueued;
    internal readonly LoopCallbacks callbacks;

    protected MonoBehaviour()
    {
        // GetType gives the concrete subclass even while this base constructor runs, so the record
        // fits the final type. A cloned component skips the constructor but keeps the same record,
        // which is right because its type is the same.
        callbacks = LoopCallbacks.For(GetType());
    }

    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }

    /// <summary>Starts a routine; it runs at once up to its first wait and stops when this component is disabled or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return EngineLoop.scheduler.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) EngineLoop.scheduler.Stop(routine);
    }

    public void StopAllCoroutines() => EngineLoop.scheduler.StopAll(this);

    /// <summary>Calls the named method of this component (no parameters) after <paramref name="time"/> seconds of game time.</summary>
    public void Invoke(string methodName, float time) => InvokeRepeating(methodName, time, 0f);

    public void InvokeRepeating(string methodName, float time, float repeatRate)
    {
        // Resolved now rather than when the time is up, so a misspelt name is logged at the call
        // and nothing is scheduled. A repeatRate of 0 is what Invoke passes for a single call.
        var method = FindMethod(methodName);
        if (method is null)
        {
            Log.Warning($"Invoke: {GetType().Name} has no parameterless method '{methodName}'.");
            return;
        }
        EngineLoop.scheduler.ScheduleInvoke(this, method, time, repeatRate);
    }

    /// <summary>
    /// Null in place of a name covers all of this component's delayed calls.
    /// </summary>
    public void CancelInvoke() => EngineLoop.scheduler.CancelInvokes(this, null);
    public void CancelInvoke(string methodName) => EngineLoop.scheduler.CancelInvokes(this, methodName);
    public bool IsInvoking(string methodName) => EngineLoop.scheduler.IsInvoking(this, methodName);

    private MethodInfo? FindMethod(string methodName)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Each class is searched on its own, from the most derived up, because GetMethod on a
        // subclass does not return private methods of its base classes.
        for (var t = GetType(); t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(methodName, flags | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (m is not null) return m;
        }
        return null;
    }
}
