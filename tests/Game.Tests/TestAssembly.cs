// Test classes run one after another, as the allocation checks' thresholds were measured.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
