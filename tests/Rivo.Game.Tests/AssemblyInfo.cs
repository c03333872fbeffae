// The engine runtime and the game's buses are process-wide: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
