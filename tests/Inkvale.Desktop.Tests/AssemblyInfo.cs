// Each test's runtime is current only in its own flow of control, and the game's per-run state lives on it, so test
// classes run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
