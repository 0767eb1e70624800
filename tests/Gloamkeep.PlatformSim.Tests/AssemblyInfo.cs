// The stand-ins run on the one process-wide engine (registered class names, scene messages), so tests
// that start a host run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
