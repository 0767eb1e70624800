// Each test owns its own server, port, SQLite file and clock, so test classes can run side by side.
[assembly: CollectionBehavior(MaxParallelThreads = 4)]
