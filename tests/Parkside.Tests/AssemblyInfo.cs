// The game keeps cross-scene values in static fields, as a single process does; tests share them, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
