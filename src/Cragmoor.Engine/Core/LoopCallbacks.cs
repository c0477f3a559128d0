/*
 * Works out by reflection, once per behaviour type, whether Update, LateUpdate and FixedUpdate are
 * overridden, and shares the cached answer between all instances of that type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Cragmoor.Engine;

/// <summary>Which per-frame callbacks a behaviour type overrides, so the loop skips the empty ones.</summary>
internal sealed class LoopCallbacks
{
    private static readonly ConcurrentDictionary<Type, LoopCallbacks> Cache = new();

    public bool update { get; private init; }
    public bool lateUpdate { get; private init; }
    public bool fixedUpdate { get; private init; }

    public static LoopCallbacks For(Type type) => Cache.GetOrAdd(type, t => new LoopCallbacks
    {
        update = Overrides(t, nameof(MonoBehaviour.Update)),
        lateUpdate = Overrides(t, nameof(MonoBehaviour.LateUpdate)),
        fixedUpdate = Overrides(t, nameof(MonoBehaviour.FixedUpdate)),
    });

    private static bool Overrides(Type type, string method)
    {
        // The parameterless form is looked up, and its declaring type is the most derived class
        // that declares it, so an override in an intermediate base class counts too.
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
        return m is not null && m.DeclaringType != typeof(MonoBehaviour);
    }
}
