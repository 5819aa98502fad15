// The engine is one per process and a window is one per process, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
