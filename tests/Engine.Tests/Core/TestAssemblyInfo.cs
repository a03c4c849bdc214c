// The engine is process-wide static state (one loop, one world), so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
