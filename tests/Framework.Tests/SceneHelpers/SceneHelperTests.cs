/*
 * Covers small scene helpers: the property block setter, the frame rate adjuster, scene reloading,
 * the screen resolution and the enum provider. Each test creates a headless host first, because
 * the scene objects, scenes and application state it touches belong to the running engine.
 * Components that need authored values are added to an inactive object, configured, and only then
 * activated, so their start-up sees the final values. Expected error texts are compared word for
 * word through a captured engine log.
 */
using System.Numerics;
using Engine;
using quorvane.Enums;
using quorvane.Other;
using Xunit;

namespace Framework.Tests.SceneHelpers;

public class SceneHelperTests
{
    /// <summary>
    /// Builds an object with the given number of white materials and a setter aimed at one slot.
    /// The object stays inactive until Configure has run, so the setter does not start without its
    /// property and slot.
    /// </summary>
    private static (Renderer renderer, PropertyBlockSetter setter) RendererWithSetter(string property, int slot, int materials = 2)
    {
        var obj = new SceneObject("shape");
        obj.SetActive(false);
        var renderer = obj.AddComponent<Renderer>();
        renderer.sharedMaterials = Enumerable.Range(0, materials).Select(i => (Material?)new Material($"m{i}", Color.white)).ToArray();
        var setter = obj.AddComponent<PropertyBlockSetter>();
        setter.Configure(property, slot);
        obj.SetActive(true);
        return (renderer, setter);
    }

    [Fact]
    public void TheBlockKeepsEveryValueAndLeavesTheMaterialsAlone()
    {
        using var host = new HeadlessHost();
        var (renderer, setter) = RendererWithSetter("_Color", 1);
        var shared = renderer.sharedMaterials;

        // The second colour must replace the first, while the float is kept beside it although
        // both are stored under the same property. Slot 0 must stay without a block because the
        // setter was configured for slot 1.
        setter.SetColor(Color.red);
        setter.SetColor(Color.blue);
        setter.SetFloat(0.75f);

        var applied = renderer.GetPropertyBlock(1)!;
        Assert.True(applied.TryGetColor(ShaderProperty.Color, out var color));
        Assert.Equal(Color.blue, color);
        Assert.True(applied.TryGetFloat(ShaderProperty.Color, out var f));
        Assert.Equal(0.75f, f);
        Assert.Null(renderer.GetPropertyBlock(0));
        Assert.Same(shared, renderer.sharedMaterials);
        Assert.All(shared, m => Assert.Equal(Color.white, m!.color));
        Assert.Equal(Color.blue, renderer.GetEffectiveColor(1));
        // Two reads must return one instance, otherwise values written through the property would
        // land in a block that is thrown away.
        Assert.Same(setter.PropertyBlock, setter.PropertyBlock);
    }

    [Fact]
    public void ThePropertyNamePicksTheShaderProperty()
    {
        using var host = new HeadlessHost();
        var (renderer, setter) = RendererWithSetter("_Glow", 0);

        setter.SetFloat(2f);
        // Writes to the block directly under another name. The SetFloat that follows must apply
        // the whole block, so the 3 arrives on the renderer together with the new 4.
        setter.PropertyBlock.SetFloat("_Other", 3f);
        setter.SetFloat(4f);

        var applied = renderer.GetPropertyBlock(0)!;
        Assert.Equal(4f, applied.GetFloat(ShaderProperty.ToId("_Glow")));
        Assert.Equal(3f, applied.GetFloat(ShaderProperty.ToId("_Other")));
        Assert.False(applied.TryGetColor(ShaderProperty.Color, out _));
    }

    [Fact]
    public void ASetterWithoutARendererReportsOnceAndKeepsItsValues()
    {
        using var host = new HeadlessHost();
        using var log = EngineLog.Capture();
        var setter = new SceneObject("bare").AddComponent<PropertyBlockSetter>();

        setter.SetColor(Color.green);
        setter.SetFloat(1f);

        // Two setter calls give one error line, so the missing renderer is reported once and not
        // per call.
        Assert.Equal(["bare: PropertyBlockSetter found no renderer on its scene object; its values are kept but not shown."], log.Errors);
        Assert.Equal(Color.green, setter.PropertyBlock.GetColor(ShaderProperty.Color));
    }

    [Fact]
    public void AMissingMaterialSlotIsReportedByTheRendererAndNothingIsApplied()
    {
        using var host = new HeadlessHost();
        // The renderer has two materials, slots 0 and 1, so slot 5 lies outside them. The message
        // comes from the renderer, which names the scene object.
        var (renderer, setter) = RendererWithSetter("_Color", 5);
        using var log = EngineLog.Capture();

        setter.SetColor(Color.red);

        Assert.Equal(["shape: material slot 5 does not exist; the property block was not applied."], log.Errors);
        Assert.Null(renderer.GetPropertyBlock(5));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(120)]
    public void TheFramerateAdjusterSetsTheTargetFrameRateAtCreation(int rate)
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("fps");
        obj.SetActive(false);
        obj.AddComponent<FramerateAdjuster>().targetFramerate = rate;
        // While the object is inactive the rate is still 60, which shows that activation, not
        // AddComponent, applies the authored value.
        Assert.Equal(60, ApplicationState.targetFrameRate);

        obj.SetActive(true);

        Assert.Equal(rate, ApplicationState.targetFrameRate);
    }

    [Fact]
    public void TheFramerateAdjusterAimsForSixtyByDefault()
    {
        using var host = new HeadlessHost();
        // Starts from 10 so that the 60 asserted below must come from the adjuster and not from
        // the host's own starting value.
        ApplicationState.targetFrameRate = 10;
        new SceneObject("fps").AddComponent<FramerateAdjuster>();

        Assert.Equal(60, ApplicationState.targetFrameRate);
    }

    [Fact]
    public void ReloadingBuildsTheActiveSceneAgainInPlaceOfTheLoadedOnes()
    {
        using var host = new HeadlessHost();
        var builds = 0;
        SceneObject? built = null;
        Scenes.Register("reload level", () =>
        {
            builds++;
            built = new SceneObject("level root");
        });
        Scenes.Load("reload level");
        host.Step();
        // Kept before the reload because the builder overwrites the captured variable when it runs
        // again.
        var first = built!;

        Utils.ReloadScene();
        host.Step();

        // One build from the load and one from the reload. The first root must be destroyed and a
        // single scene left, so reloading replaces the scene and does not add to it.
        Assert.Equal(2, builds);
        Assert.True(first.isDestroyed);
        Assert.Equal("reload level", Scenes.activeScene.name);
        Assert.Single(Scenes.loadedScenes);
    }

    [Fact]
    public void ReloadingASceneThatHasNoRegisteredNameOnlyWritesAnErrorLine()
    {
        // No scene is registered or loaded here, so the reload has no builder to run. It must log
        // one error and leave existing objects alive.
        using var host = new HeadlessHost();
        using var log = EngineLog.Capture();
        var keep = new SceneObject("keep");

        Utils.ReloadScene();
        host.Step();

        Assert.Single(log.Errors);
        Assert.False(keep.isDestroyed);
    }

    [Fact]
    public void TheScreenResolutionIsTheScreenSizeInPixels()
    {
        using var host = new HeadlessHost(screenWidth: 640, screenHeight: 480);

        Assert.Equal(new Vector2(640f, 480f), Utils.ScreenResolution);
    }

    private enum Fruit
    {
        Apple,
        Pear,
    }

    private sealed class FruitProvider : EnumProvider<Fruit>
    {
    }

    [Fact]
    public void AnEnumProviderCarriesItsAuthoredValueIntoCopies()
    {
        using var host = new HeadlessHost();
        var template = SceneObject.CreateTemplate("fruit");
        // Pear is used because Apple is the enum's zero value, which a copy that lost the authored
        // value would also show.
        template.AddComponent<FruitProvider>().Enum = Fruit.Pear;

        var copy = EngineObject.Instantiate(template);

        Assert.Equal(Fruit.Pear, copy.GetComponent<FruitProvider>()!.Enum);
    }
}
