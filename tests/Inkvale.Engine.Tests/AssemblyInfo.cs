// Each test's runtime is current only in its own flow of control, so test classes run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
