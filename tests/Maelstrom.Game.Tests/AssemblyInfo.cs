// The data bank, the named events and the pools are process-wide, so tests must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
