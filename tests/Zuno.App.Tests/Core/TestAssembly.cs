// The registry is process-wide static state, so tests that touch it must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
