// The physics baseline tests drive the engine's one static world.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
