// One engine and one window at a time: the tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
