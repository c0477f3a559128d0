using System.Collections.Concurrent;
using System.Reflection;
using Cragmoor.Desktop.Tests.EndToEnd;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Cragmoor.Desktop.Tests;

/// <summary>
/// Sorts this assembly's test classes into collections, which run in parallel with each other. A class that only
/// drives the game in processes of its own through a <see cref="DesktopFixture"/> (its own display and data
/// folders) is a collection by itself, so a new window test class runs in parallel with no mark. Every other class
/// is in <see cref="EngineState"/>, one test at a time, since it may use the engine's static state; a class marked
/// with a collection keeps it (a window class that also steps the engine here is marked <see cref="EngineState"/>).
/// </summary>
public sealed class TestCollections : IXunitTestCollectionFactory
{
    private readonly ITestAssembly _assembly;
    private readonly Dictionary<string, ITypeInfo> _definitions;
    private readonly ConcurrentDictionary<string, ITestCollection> _collections = new(StringComparer.Ordinal);

    public TestCollections(ITestAssembly testAssembly, IMessageSink diagnosticMessageSink)
    {
        _assembly = testAssembly;
        _definitions = TestCollectionFactoryHelper.GetTestCollectionDefinitions(testAssembly.Assembly, diagnosticMessageSink);
    }

    public string DisplayName => "window classes in parallel, the engine's state in one collection";

    public ITestCollection Get(ITypeInfo testClass)
    {
        var type = ((IReflectionTypeInfo)testClass).Type;
        return _collections.GetOrAdd(NameOf(type), n => new TestCollection(_assembly, _definitions.GetValueOrDefault(n), n));
    }

    /// <summary>The collection of <paramref name="testClass"/>: its mark, its own when it owns its processes, else the engine's.</summary>
    public static string NameOf(Type testClass) =>
        testClass.GetCustomAttributesData().FirstOrDefault(a => a.AttributeType == typeof(CollectionAttribute))?.ConstructorArguments[0].Value as string
            ?? (OwnsItsProcesses(testClass) ? "Window tests: " + testClass.Name : EngineState.Name);

    private static bool OwnsItsProcesses(Type testClass) =>
        typeof(IClassFixture<DesktopFixture>).IsAssignableFrom(testClass) || typeof(IClassFixture<PackagedGame>).IsAssignableFrom(testClass);
}
