// Each test owns its own server, port, SQLite file and clock and shares nothing process-wide, so test
// classes run side by side on every core (0: one thread per processor).
[assembly: CollectionBehavior(MaxParallelThreads = 0)]
