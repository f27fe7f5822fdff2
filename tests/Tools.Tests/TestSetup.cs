// Worlds, loaded bundles and the host's configuration are process-wide: these tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
