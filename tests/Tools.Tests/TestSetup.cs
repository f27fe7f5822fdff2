// The sample-game tests share the host's process-wide data directory, preferences and engine world: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
