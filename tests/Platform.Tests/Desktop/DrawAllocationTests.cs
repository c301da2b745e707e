/*
 * Steps a dense scene until it is warm, then reads this thread's allocation counter around 60 more
 * frames and expects no growth. It runs once plain and once with shadows and a backdrop.
 */
using Engine;
using Xunit;

namespace Platform.Tests.Desktop;

[Collection(WindowCollection.NAME)]
public sealed class DrawAllocationTests
{
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void DrawingALevelSizedSceneAllocatesNothingOnceWarm(bool shadowsAndFog)
    {
        using var host = WindowScene.Open();
        DenseScene.Build(200);
        if (shadowsAndFog)
        {
            Drawables.lights.First(l => l.kind == LightKind.Directional).shadows = true;
            Camera.main!.sceneObject.AddComponent<Backdrop>();
        }

        host.Step(30);
        // These three checks keep the zero below meaningful: shadows really are on or off, enough
        // objects are in view, and batching takes place.
        Assert.Equal(shadowsAndFog, host.shadowCasters > 0);
        Assert.True(host.drawnObjects > 20, $"only {host.drawnObjects} objects in view");
        Assert.True(host.drawCalls < host.drawnObjects, "identical platforms were not batched");

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
