using Xunit;

namespace Platform.Tests;

/// <summary>
/// Tests that count what a thread allocates run one at a time, after the tests that run side by side: what the
/// process does once (its shared caches, the first call of a path) then never falls inside a measurement, in
/// whatever order the other tests ran.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class MeasuredCollection
{
    public const string NAME = "measured";
}
