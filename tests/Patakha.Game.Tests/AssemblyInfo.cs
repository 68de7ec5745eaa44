// Game state and the engine runtime are process-wide, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
