// Window test classes run in parallel, each on its own display; the rest share one collection, since the engine's
// state is static (see TestCollections). Eight at once: a game window under Xvfb is mostly one busy core, so this
// leaves room on a 15-core machine that other work shares; the long classes start first (LongestFirst).
[assembly: CollectionBehavior("Cragmoor.Desktop.Tests.TestCollections", "Cragmoor.Desktop.Tests", MaxParallelThreads = 8)]
[assembly: TestCollectionOrderer("Cragmoor.Desktop.Tests.LongestFirst", "Cragmoor.Desktop.Tests")]
