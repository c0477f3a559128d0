// Window test classes run in parallel, each on its own display; the rest share one collection, since the engine's
// state is static (see TestCollections). A few at once, so that a busy machine is not swamped.
[assembly: CollectionBehavior("Cragmoor.Desktop.Tests.TestCollections", "Cragmoor.Desktop.Tests", MaxParallelThreads = 4)]
