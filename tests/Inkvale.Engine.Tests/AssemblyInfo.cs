// The engine's static entry points talk to one runtime at a time, so tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
