using Xunit;

// Engine state (scene graph, asset registry, log captures, data folder) is process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
