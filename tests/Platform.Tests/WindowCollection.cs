using Xunit;

namespace Platform.Tests;

/// <summary>
/// Tests of the real window, and of what else is one per process (environment variables, the display), run one at a
/// time and apart from the rest: raylib keeps a single window and GL context for the whole process.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string NAME = "window";
}
