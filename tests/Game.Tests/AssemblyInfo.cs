// The engine is one world per process; tests share it one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
