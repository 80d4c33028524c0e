// The engine keeps one current world and the event bus is process-wide, so tests in one
// assembly run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
