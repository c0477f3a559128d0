using System.Reflection;
using System.Runtime.CompilerServices;

namespace Cragmoor.Engine;

/// <summary>
/// Compiles a scene's code before its first frame needs it, on a background thread of low priority: without it the
/// first climb's first frames compile hundreds of methods on the main thread as they are first called (tens of
/// milliseconds a frame). A build compiled ahead of time finds most of it done; nothing is run, only compiled.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly object Gate = new();
    private static readonly HashSet<Assembly> Started = new();

    /// <summary>Starts compiling every method of <paramref name="assemblies"/>, the engine's and its physics library's; each assembly once per run.</summary>
    public static void Start(params Assembly[] assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        var engine = typeof(CodeWarmup).Assembly;
        var fresh = new List<Assembly>();
        lock (Gate)
        {
            foreach (var assembly in assemblies.Prepend(typeof(nkast.Aether.Physics2D.Dynamics.World).Assembly).Prepend(engine))
                if (Started.Add(assembly)) fresh.Add(assembly);
        }
        if (fresh.Count == 0) return;
        // Below the main thread, so that on a machine of few cores the frame keeps its own.
        new Thread(() => Compile(fresh)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Code warm-up" }.Start();
    }

    private static void Compile(List<Assembly> assemblies)
    {
        foreach (var assembly in assemblies)
            foreach (var type in Types(assembly))
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(Declared)) Prepare(method);
                foreach (var constructor in type.GetConstructors(Declared))
                    if (!constructor.IsStatic) Prepare(constructor);
            }
    }

    private static Type[] Types(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>().ToArray();
        }
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException or TypeLoadException)
        {
            // A method the runtime will not compile on its own (interop, a missing dependency): it is compiled, or not, when called.
        }
    }
}
