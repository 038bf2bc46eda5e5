// The engine keeps its clock, input and current scene in static state, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
