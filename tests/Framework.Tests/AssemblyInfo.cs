using Xunit;

// Engine state (scene graph, time, log captures) is process-wide, so tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
