namespace Cragmoor.Desktop.Tests;

/// <summary>
/// The collection of every test that uses the engine's state in this process (the loop, the clock, the physics
/// world, the settings are static): its tests run one at a time, beside the window tests that run in parallel.
/// </summary>
[CollectionDefinition(Name)]
public sealed class EngineState
{
    public const string Name = "Engine state";
}
