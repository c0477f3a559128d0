// Engine state is static (the loop, the clock, the physics world): tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
