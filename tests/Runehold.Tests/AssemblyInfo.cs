// The engine is one process-wide run at a time (time, scenes, registered singletons), so tests that
// start a host run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
