// The engine is process-wide static state (one loop, one world), so the game's tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
