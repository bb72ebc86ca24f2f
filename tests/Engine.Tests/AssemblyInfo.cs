// The engine is one per process, so its tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
