// The game keeps process-wide state (event bus, singletons, setting slots), so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
