using Engine;
using Xunit;

namespace Platform.Tests.Desktop;

public sealed class DrawAllocationTests
{
    [SkippableFact]
    public void DrawingALevelSizedSceneAllocatesNothingOnceWarm()
    {
        using var host = WindowScene.Open();
        DenseScene.Build(200);
        host.Step(30);
        Assert.True(host.drawnObjects > 20, $"only {host.drawnObjects} objects in view");
        Assert.True(host.drawCalls < host.drawnObjects, "identical platforms were not batched");

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
