global using Tests.Shared;
// The registry, the configuration and the engine world are process-wide: host tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
