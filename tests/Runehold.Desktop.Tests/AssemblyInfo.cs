// Each test runs the whole game, which is one process-wide engine at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
