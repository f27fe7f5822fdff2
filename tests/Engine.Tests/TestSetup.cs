// The engine's current world is process-wide: tests that make worlds run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
