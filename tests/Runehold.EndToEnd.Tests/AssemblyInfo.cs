// The engine is one process-wide run at a time, so tests that drive the client run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
