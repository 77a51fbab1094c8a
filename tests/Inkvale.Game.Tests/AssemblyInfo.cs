// The game's managers keep their instances and events in statics of the process, so its tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
