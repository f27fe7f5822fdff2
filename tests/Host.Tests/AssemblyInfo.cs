// Host tests share process-wide statics (the engine log, the cipher keys, the byte maps).
[assembly: CollectionBehavior(DisableTestParallelization = true)]
