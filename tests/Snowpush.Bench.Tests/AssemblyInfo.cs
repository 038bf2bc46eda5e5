// The engine keeps static state (the current scene, time, input, preferences): one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
