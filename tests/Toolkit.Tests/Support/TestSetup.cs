// The engine's current world, the UI camera's pointer state and the label translation seam are process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
