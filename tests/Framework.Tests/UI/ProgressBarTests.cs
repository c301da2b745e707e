/*
 * Describes how a ProgressBar turns values into a shown progress, and how that reaches a slider or
 * an image, its tint and the onFill event. Values come from UpdateValue or from a NumberObject,
 * and are shown at once when the interpolation time is 0 or approached by a glide that advances
 * with the host's steps. MakeBar builds a slider bar and counts its fills, while the tests for
 * image bars and bare bars build their own objects. Two tests also pin allocation or frame order,
 * where a restarted glide matters.
 */
using Engine;
using quorvane.GameData.DataObjects;
using quorvane.UI;
using Xunit;

namespace Framework.Tests.UI;

[Collection(MeasuredCollection.NAME)]
public class ProgressBarTests
{
    /// <summary>
    /// Steps of 0.1 are not exact in binary, so glide results are compared within this margin.
    /// </summary>
    private const float Eps = 1e-5f;

    private sealed class Bar
    {
        public required ProgressBar bar;
        public required Slider slider;
        public int fills;
    }

    private static NumberObject Source(float min, float max, float value)
    {
        var source = DataAsset.Create<NumberObject>("number");
        source.SetMinMax(min, max);
        source.Value = value;
        return source;
    }

    private static Bar MakeBar(float interpolationTime, NumberObject? source = null, bool raw = false, bool colorLerp = false)
    {
        var obj = new SceneObject("bar");
        // The bar reads its source when it is enabled, so source, time, raw flag and tint must all
        // be in place before the object becomes active.
        obj.SetActive(false);
        var slider = obj.AddComponent<Slider>();
        slider.targetGraphic = obj.AddComponent<Image>();
        var bar = obj.AddComponent<ProgressBar>();
        bar.Configure(BarType.Linear, null, source, interpolationTime);
        bar.useSourceRawValue = raw;
        if (colorLerp)
        {
            bar.TintBetween(new Color(0f, 0f, 0f, 0f), new Color(1f, 0.5f, 1f, 1f));
        }

        var result = new Bar { bar = bar, slider = slider };
        // Subscribed before activation, so a fill raised by the first enable would be counted too.
        bar.onFill += () => result.fills++;
        obj.SetActive(true);
        return result;
    }

    [Fact]
    public void AGlideMovesFromTheShownValueByElapsedOverTimeAndStopsShort()
    {
        using var host = new HeadlessHost(frameStep: 0.1f);
        var b = MakeBar(0.25f);

        b.bar.UpdateValue(1f);
        var shown = new List<float> { b.bar.progress };
        for (var i = 0; i < 4; i++)
        {
            host.Step();
            shown.Add(b.bar.progress);
        }

        // Each step moves from the value now shown, not from the start, by elapsed over time:
        // 0.1/0.25 gives 0.4, then 0.2/0.25 covers 0.8 of the remaining 0.6 and gives 0.88. At 0.3
        // s the time is over and the glide ends with no jump to 1, so no fill is raised.
        Assert.Equal([0f, 0.4f, 0.88f, 0.88f, 0.88f], shown, new ToleranceComparer(Eps));
        Assert.Equal(0.88f, b.slider.normalizedValue, Eps);
        Assert.Equal(0, b.fills);
    }

    [Fact]
    public void ANewValueDuringAGlideStartsAgainFromTheValueShown()
    {
        using var host = new HeadlessHost(frameStep: 0.1f);
        var b = MakeBar(0.25f);
        b.bar.UpdateValue(1f);
        host.Step();

        b.bar.UpdateValue(0f);
        Assert.Equal(0.4f, b.bar.progress, Eps);
        host.Step();
        // The elapsed time starts over with the new target: 0.4 of the way from 0.4 to 0 leaves
        // 0.24. Had the old glide's time run on, the factor would be 0.8 and the result 0.08.
        Assert.Equal(0.24f, b.bar.progress, Eps);
    }

    [Fact]
    public void ANewValueEveryFrameRestartsTheGlideEachTimeWithoutAllocating()
    {
        using var host = new HeadlessHost(frameStep: 0.1f);
        var b = MakeBar(0.25f);
        // The repeated 1 shows that an unchanged target restarts the glide as well: the fourth
        // value is 0.7264, where a glide left running would reach 0.9088.
        float[] targets = [1f, 0f, 1f, 1f, 0.5f, 0f];
        var shown = new List<float>();
        var bytes = 0L;
        for (var i = 0; i < targets.Length; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            b.bar.UpdateValue(targets[i]);
            // The first call is left out of the sum, so whatever a bar allocates once for its
            // first glide does not count. Only UpdateValue is measured, not the host's step.
            if (i > 0)
            {
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }

            host.Step();
            shown.Add(b.bar.progress);
        }

        // Each frame moves 0.4 of the way from the shown value to the newest target.
        Assert.Equal([0.4f, 0.24f, 0.544f, 0.7264f, 0.63584f, 0.381504f], shown, new ToleranceComparer(Eps));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void WithoutInterpolationValuesShowAtOnceClampedAndEveryFullValueFills()
    {
        using var host = new HeadlessHost();
        var b = MakeBar(0f);

        b.bar.UpdateValue(1.3f);
        Assert.Equal(1f, b.bar.progress);
        Assert.Equal(1f, b.slider.normalizedValue);
        Assert.Equal(1, b.fills);

        b.bar.UpdateValue(1f);
        // Fill is raised for each full value, not just on the change to full, so listeners must
        // cope with repeats.
        Assert.Equal(2, b.fills);

        b.bar.UpdateValue(0.9999995f);
        // A value a hair below 1 counts as full too.
        Assert.Equal(3, b.fills);

        b.bar.UpdateValue(-2f);
        Assert.Equal(0f, b.bar.progress);
        Assert.Equal(3, b.fills);
    }

    [Fact]
    public void GlideStepsNearOneRaiseFillAgain()
    {
        using var host = new HeadlessHost(frameStep: 0.1f);
        var b = MakeBar(0f);
        b.bar.UpdateValue(1f);
        b.bar.interpolationTime = 0.3f;

        b.bar.UpdateValue(1f);
        host.Step(3);

        // One fill comes from the immediate update and three from the glide, which runs from 1 to
        // 1 and so shows a full bar each time.
        Assert.Equal(4, b.fills);
    }

    [Fact]
    public void AValueThatIsNotANumberIsIgnored()
    {
        using var host = new HeadlessHost();
        var b = MakeBar(0f);
        b.bar.UpdateValue(0.3f);

        b.bar.UpdateValue(float.NaN);

        // NaN is dropped before it reaches the bar or the slider. Clamping alone might let it
        // through, since comparisons with NaN are false.
        Assert.Equal(0.3f, b.bar.progress, Eps);
        Assert.Equal(0.3f, b.slider.normalizedValue, Eps);
    }

    [Theory]
    [InlineData(false, 0.25f)]
    [InlineData(true, 1f)]
    public void TheSourceShowsAsItsPositionBetweenBoundsOrRaw(bool raw, float expected)
    {
        using var host = new HeadlessHost();
        var source = Source(0f, 40f, 10f);

        var b = MakeBar(0f, source, raw);

        // 10 between 0 and 40 lies at 0.25, while the raw 10 is clamped to 1.
        Assert.Equal(expected, b.bar.progress, Eps);
    }

    [Fact]
    public void ABarCreatedOverAFilledSourceGlidesUpFromZero()
    {
        using var host = new HeadlessHost(frameStep: 0.1f);
        var source = Source(0f, 40f, 20f);

        var b = MakeBar(1f, source);
        Assert.Equal(0f, b.bar.progress);
        host.Step();
        // The target is 20/40 = 0.5, and one step of 0.1 s out of 1 s covers a tenth of it.
        Assert.Equal(0.05f, b.bar.progress, Eps);
    }

    [Fact]
    public void ASourceWrittenEveryFrameKeepsAGlidingBarStill()
    {
        using var host = new HeadlessHost(frameStep: 0.1f);
        var source = Source(0f, 1f, 0f);
        var b = MakeBar(0.5f, source);
        var writer = new SceneObject("writer").AddComponent<Writer>();
        writer.source = source;

        host.Step(8);

        // Makes sure the writer really ran, since a source that never changed would leave the bar
        // at 0 as well.
        Assert.True(source.Value > 0.5f);
        // Every write restarts the glide within the frame, so none lasts long enough to move the
        // bar. This differs from calling UpdateValue between steps, where each frame still gains
        // 0.4 of the way.
        Assert.Equal(0f, b.bar.progress);
    }

    [Fact]
    public void ADisabledBarIgnoresItsSourceAndDoesNotCatchUpWhenEnabled()
    {
        using var host = new HeadlessHost();
        var source = Source(0f, 1f, 0.2f);
        var b = MakeBar(0f, source);
        Assert.Equal(0.2f, b.bar.progress, Eps);

        b.bar.enabled = false;
        source.Value = 0.7f;
        b.bar.enabled = true;
        // Enabling again does not read the source, so the 0.7 written meanwhile is lost until the
        // next write. A NumberLabel does catch up in the same situation.
        Assert.Equal(0.2f, b.bar.progress, Eps);

        source.Value = 0.9f;
        Assert.Equal(0.9f, b.bar.progress, Eps);
    }

    [Fact]
    public void DeactivatingStopsTheGlideAndKeepsTheValueShown()
    {
        using var host = new HeadlessHost(frameStep: 0.1f);
        var b = MakeBar(1f);
        b.bar.UpdateValue(1f);
        host.Step(2);
        var shown = b.bar.progress;

        b.bar.sceneObject.SetActive(false);
        host.Step(3);
        b.bar.sceneObject.SetActive(true);
        host.Step(3);

        // Without this check a glide that never moved would pass the comparison below with 0 on
        // both sides.
        Assert.True(shown > 0f);
        Assert.Equal(shown, b.bar.progress);
    }

    [Fact]
    public void AnImageBarDrivesFillAndTint()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("image bar");
        obj.SetActive(false);
        var image = obj.AddComponent<Image>();
        var bar = obj.AddComponent<ProgressBar>();
        bar.Configure(BarType.ImageFill, image, null, 0f);
        bar.TintBetween(new Color(0f, 0f, 0f, 0f), new Color(1f, 0.5f, 1f, 1f));
        obj.SetActive(true);

        bar.UpdateValue(0.25f);

        Assert.Equal(0.25f, image.fillAmount, Eps);
        // All four channels are blended, alpha included; green ends at 0.5, hence 0.125 at a
        // quarter.
        Assert.Equal(new Color(0.25f, 0.125f, 0.25f, 0.25f), image.color);
    }

    [Theory]
    [InlineData(true, 0.5f, 0.25f)]
    [InlineData(false, 1f, 1f)]
    public void ASliderBarTintsItsTargetGraphicOnlyWhenAsked(bool colorLerp, float red, float green)
    {
        using var host = new HeadlessHost();
        var b = MakeBar(0f, colorLerp: colorLerp);

        b.bar.UpdateValue(0.5f);

        var tint = b.slider.targetGraphic!.color;
        // Half way, red is 0.5 and green 0.25. Without a tint the graphic keeps its own white, so
        // both stay 1.
        Assert.Equal(red, tint.r, Eps);
        Assert.Equal(green, tint.g, Eps);
    }

    [Fact]
    public void MissingUiPartsAreSkippedWithoutErrors()
    {
        using var host = new HeadlessHost();
        using var log = EngineLog.Capture();
        var bare = new SceneObject("bare");
        bare.SetActive(false);
        var bar = bare.AddComponent<ProgressBar>();
        bar.Configure(BarType.Linear, null, null, 0f);
        bar.TintBetween(default, default);
        bare.SetActive(true);

        bar.UpdateValue(0.6f);
        // The type may change on a live bar: the next update takes the image path, which finds no
        // image and still records the progress.
        bar.type = BarType.ImageFill;
        bar.UpdateValue(0.7f);

        Assert.Equal(0.7f, bar.progress, Eps);
        Assert.Null(bar.slider);
        Assert.Empty(log.Lines);
    }

    private sealed class Writer : Component
    {
        public NumberObject? source;

        /// <summary>
        /// The source must be assigned before the first step, because a null here would throw.
        /// </summary>
        protected override void OnFrame() => source!.Value += 0.1f;
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => FloatMath.Abs(x - y) <= tolerance;

        /// <summary>
        /// Closeness within a tolerance does not split numbers into groups, so two values that
        /// count as equal could get different hashes. One constant for all keeps equal values on
        /// equal hashes.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
