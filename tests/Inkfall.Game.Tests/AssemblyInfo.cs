// Game services are process-wide single instances and tables; tests that use them must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
