/*
 * Checks the desktop host end to end by opening windows, stepping frames and reading pixels back
 * from screenshots. The drawing tests build a scene with the WindowScene helpers, step so that it
 * is drawn, then compare the colour at a projected world point or a fixed screen pixel; some also
 * check how many draw calls were needed. The remaining tests cover the host's life: when frames
 * are shown, how closing reaches the game, and what happens when the world is built, or fails to
 * build, while the window opens.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;
using TestSupport;
using Xunit;
using static Platform.Tests.Desktop.WindowScene;

namespace Platform.Tests.Desktop;

/// <summary>Opens real windows (under Xvfb where there is no desktop) and checks what they show.</summary>
[Collection(WindowCollection.NAME)]
public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the Guid gives each one a folder of its
    /// own. Nothing here creates it; taking a screenshot into it has to.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "polesmash-window-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that are skipped or save no picture here leave no folder, and Directory.Delete
        // throws when the folder is missing.
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, recursive: true);
        }
    }

    // The background shows through a solid object only where the object's own colours are see-through.
    [SkippableTheory]
    [InlineData(1f, false)]
    [InlineData(0.5f, true)]
    public void AnUnlitBoxHidesTheBackgroundUnlessItsVertexColoursAreSeeThrough(float vertexAlpha, bool showsThrough)
    {
        using var host = Open();
        var camera = Camera();
        var unlit = new Material("unlit", Color.white) { unlit = true };
        var mesh = Meshes.Box("front", Vector3.One);
        mesh.colors = Enumerable.Repeat(new Color(1f, 0f, 0f, vertexAlpha), mesh.vertices.Length).ToArray();
        Box("front", new Vector3(0f, 0f, 4f), Color.white, material: unlit, mesh: mesh);
        host.Step(2);

        var seen = PixelAt(Shot(host), camera, new Vector3(0f, 0f, 4f));
        Assert.True(seen.r > 0.4f, $"the front box is drawn: {seen}");
        // The threshold is 0.3 * 0.3 = 0.09. Solid red has no blue at all, while at half alpha the
        // background adds 0.5 * 0.3 = 0.15.
        Assert.Equal(showsThrough, seen.b > background.b * 0.3f);
    }

    [SkippableFact]
    public void ScreenshotShowsEachObjectInItsColourWhereTheCameraPutsIt()
    {
        using var host = Open();
        var camera = Camera();
        Sun();
        var red = Box("red", new Vector3(-2.5f, 0f, 8f), new Color(0.9f, 0.1f, 0.1f));
        var green = Box("green", new Vector3(2.5f, 0f, 8f), new Color(0.1f, 0.9f, 0.1f));
        var yellow = Box("yellow", new Vector3(0f, 0f, 6f), new Color(0.9f, 0.9f, 0.1f));

        // Added last and so drawn last in the shared batch; only depth keeps it behind the yellow box.
        var blue = Box("blue", new Vector3(0.6f, 0.6f, 9f), new Color(0.1f, 0.1f, 0.9f), size: 2f);
        host.Step(3);

        // The nested folder does not exist yet, so this also requires the screenshot to create the
        // missing directories.
        var path = Path.Combine(m_folder, "shots", "scene.png");
        var frame = host.TakeScreenshot(path)!;

        Assert.Equal((ScreenInfo.width, ScreenInfo.height), (frame.width, frame.height));
        Assert.True(IsMostly(PixelAt(frame, camera, red.transform.position), 'r'));
        Assert.True(IsMostly(PixelAt(frame, camera, green.transform.position), 'g'));
        Assert.True(IsMostly(PixelAt(frame, camera, yellow.transform.position), 'y'));
        // The centre of the blue box is hidden by the yellow one, so the sample is moved to (1.4,
        // 1.4, 8) on its front face. That appears at 1.4 / 8 = 0.175 from the axis, outside the
        // yellow box's edge at 0.5 / 5.5 = 0.091.
        Assert.True(IsMostly(PixelAt(frame, camera, blue.transform.position + new Vector3(0.8f, 0.8f, -1f)), 'b'));
        Assert.True(Near(PixelAt(frame, camera, new Vector3(0f, 3f, 8f)), background));
        Assert.Equal(4, host.drawnObjects);
        // Each box has a material of its own, so a single draw call means that materials differing
        // only in colour share a batch.
        Assert.Equal(1, host.drawCalls);

        var png = File.ReadAllBytes(path);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        // A PNG's 8-byte signature is followed by the header chunk's 4-byte length and 4-byte
        // type, so the width starts at byte 16 and the height at byte 20, both big-endian.
        Assert.Equal(frame.width, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(frame.height, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
    }

    [SkippableFact]
    public void PropertyBlocksRecolourOneObjectOfASharedMaterialWithoutBreakingTheBatch()
    {
        using var host = Open();
        var camera = Camera();
        Sun();
        var shared = new Material("shared", Color.white);
        var plain = Box("plain", new Vector3(-1.5f, 0f, 6f), Color.white, material: shared);
        var tinted = Box("tinted", new Vector3(1.5f, 0f, 6f), Color.white, material: shared);
        var block = new PropertyBlock();
        block.SetColor(ShaderProperty.Color, new Color(0.1f, 0.2f, 1f));
        tinted.SetPropertyBlock(block);
        host.Step(2);

        var frame = host.TakeScreenshot(Path.Combine(m_folder, "blocks.png"))!;
        var left = PixelAt(frame, camera, plain.transform.position);
        // The plain box must stay white: a colour that leaked from the other box's property block
        // would pull red and green down.
        Assert.True(left.r > 0.8f && left.g > 0.8f && left.b > 0.8f, $"plain box drawn {left}");
        Assert.True(IsMostly(PixelAt(frame, camera, tinted.transform.position), 'b'));
        Assert.Equal(1, host.drawCalls);
    }

    [SkippableFact]
    public void MaterialTexturesAndTheirPropertyBlockOverridesShowOnTheSurface()
    {
        using var host = Open();
        var camera = Camera();
        Sun();
        var textured = new Material("textured", Color.white) { mainTexture = Texture.Solid("blue", new Color(0.1f, 0.2f, 1f)) };
        var left = Box("left", new Vector3(-1.5f, 0f, 6f), Color.white, material: textured);
        var right = Box("right", new Vector3(1.5f, 0f, 6f), Color.white, material: textured);
        var block = new PropertyBlock();
        block.SetTexture(ShaderProperty.MainTexture, Texture.Solid("red", new Color(1f, 0.1f, 0.1f)));
        right.SetPropertyBlock(block);
        host.Step(2);

        var frame = host.TakeScreenshot(Path.Combine(m_folder, "textures.png"))!;
        Assert.True(IsMostly(PixelAt(frame, camera, left.transform.position), 'b'));
        Assert.True(IsMostly(PixelAt(frame, camera, right.transform.position), 'r'));
        // Unlike a colour override, a texture override splits the batch, so the two boxes take one
        // draw call each.
        Assert.Equal(2, host.drawCalls);
    }

    [SkippableFact]
    public void PointLightsColourTheSceneAndStopWhenSwitchedOff()
    {
        using var host = Open();
        var camera = Camera();
        var box = Box("box", new Vector3(0f, 0f, 6f), Color.white, size: 2f);
        var lamp = new SceneObject("lamp").AddComponent<Light>();
        lamp.color = new Color(1f, 0.1f, 0.1f);
        lamp.intensity = 2f;
        lamp.range = 6f;
        // The lamp hangs 2 units in front of the box's near face at z = 5, well within its range
        // of 6. There is no sun, so the lamp's red is the only directed light.
        lamp.transform.position = new Vector3(0f, 0f, 3f);
        host.Step(2);
        var lit = PixelAt(host.TakeScreenshot(Path.Combine(m_folder, "lit.png"))!, camera, box.transform.position);

        lamp.enabled = false;
        host.Step(1);
        var dark = PixelAt(host.TakeScreenshot(Path.Combine(m_folder, "dark.png"))!, camera, box.transform.position);

        Assert.True(IsMostly(lit, 'r'), $"lit by red {lit}");
        Assert.True(lit.r > dark.r + 0.3f, $"lit {lit}, unlit {dark}");
        Assert.True(FloatMath.Abs(dark.r - dark.b) < 0.05f, $"without the lamp only the grey ambient remains: {dark}");
    }

    [SkippableFact]
    public void ChangedMeshGeometryIsUploadedAgain()
    {
        using var host = Open();
        var camera = Camera();
        Sun();
        var mesh = Meshes.Box("changing", Vector3.One);
        Box("box", new Vector3(0f, 0f, 5f), Color.green, mesh: mesh);
        // A point near the corner of the unit box's front face. Once the box shrinks to 0.2, its
        // half-width is 0.1 and the same pixel misses it, showing the background.
        var edge = new Vector3(0.4f, 0.4f, 4.5f);
        host.Step(2);
        var before = PixelAt(host.TakeScreenshot(Path.Combine(m_folder, "before.png"))!, camera, edge);

        var small = Meshes.Box("small", new Vector3(0.2f));
        // The geometry changes inside the mesh object the renderer already holds, so a stale copy
        // on the graphics card would still show the large box.
        mesh.SetGeometry(small.vertices, small.normals, small.triangles);
        host.Step(1);
        var after = PixelAt(host.TakeScreenshot(Path.Combine(m_folder, "after.png"))!, camera, edge);

        Assert.True(IsMostly(before, 'g'));
        Assert.True(Near(after, background));
    }

    [SkippableFact]
    public void ImagesShowSpritesRightSideUpAndOnlyTheirFilledPart()
    {
        using var host = Open();
        Camera();
        var canvas = Canvas();
        var bar = Element(canvas, "bar", 10f, 10f, 100f, 40f).AddComponent<Image>();
        bar.color = new Color(1f, 0f, 1f);
        bar.fill = ImageFill.Horizontal;
        bar.fillAmount = 0.5f;
        var column = Element(canvas, "column", 130f, 10f, 30f, 100f).AddComponent<Image>();
        column.color = new Color(0f, 1f, 1f);
        column.fill = ImageFill.Vertical;
        column.fillAmount = 0.25f;

        // Pixels run from the bottom row: red below, green above.
        var texture = new Texture("two rows", 2, 2, [Color.red, Color.red, Color.green, Color.green]);
        var picture = Element(canvas, "picture", 200f, 100f, 40f, 80f).AddComponent<Image>();
        picture.sprite = Sprite.Create(texture);
        host.Step(1);
        var frame = host.TakeScreenshot(Path.Combine(m_folder, "ui.png"))!;

        // Samples lie on either side of each fill edge. The bar covers x 10 to 110 and is half
        // full, so it ends at 60, between 55 and 70. The column covers y 10 to 110 and is a
        // quarter full, so it ends at 35, between 20 and 60. The picture covers y 100 to 180, and
        // its two rows meet at 140.
        Assert.True(Near(frame.GetPixel(20, 30), new Color(1f, 0f, 1f)));
        Assert.True(Near(frame.GetPixel(55, 30), new Color(1f, 0f, 1f)));
        Assert.True(Near(frame.GetPixel(70, 30), background));
        Assert.True(Near(frame.GetPixel(145, 20), new Color(0f, 1f, 1f)));
        Assert.True(Near(frame.GetPixel(145, 60), background));
        Assert.True(Near(frame.GetPixel(220, 120), Color.red, 0.05f));
        Assert.True(Near(frame.GetPixel(220, 160), Color.green, 0.05f));
    }

    [SkippableTheory]
    [InlineData("Ж")]
    [InlineData("Ω")]
    [InlineData("é")]
    public void LabelsDrawGreekCyrillicAndAccentedLetters(string letter)
    {
        using var host = Open();
        Camera();
        var canvas = Canvas();
        var label = Element(canvas, "label", 100f, 60f, 120f, 120f).AddComponent<TextLabel>();
        label.fontSize = 100f;
        label.text = letter;
        host.Step(1);
        var shown = host.TakeScreenshot(Path.Combine(m_folder, "letter.png"))!;

        // A glyph missing from the font would be drawn as the fallback '?'.
        label.text = "?";
        // No step is needed after changing the text, because taking a screenshot draws the current
        // state itself.
        var fallback = host.TakeScreenshot(Path.Combine(m_folder, "fallback.png"))!;

        var inked = 0;
        var differing = 0;
        for (var y = 0; y < shown.height; y++)
        {
            for (var x = 0; x < shown.width; x++)
            {
                var a = shown.GetPixel(x, y);
                if (!Near(a, background, 0.2f))
                {
                    inked++;
                    // The element starts at (100, 60) and is 120 pixels wide and high, so ink
                    // outside these ranges means the letter spilled out of its rectangle.
                    Assert.InRange(x, 100, 220);
                    Assert.InRange(y, 60, 180);
                }

                // Compares the two pictures pixel by pixel. The tolerance of 0.2 ignores faint
                // differences, so only clearly different shapes add up.
                if (!Near(a, fallback.GetPixel(x, y), 0.2f))
                {
                    differing++;
                }
            }
        }

        Assert.True(inked > 200, $"only {inked} pixels of text");
        Assert.True(differing > 100, $"'{letter}' looks like the fallback glyph");
    }

    [SkippableFact]
    public void SmallObjectsNearTheCameraFadeOutAndAreGoneAtTheEndOfTheFadeWhileLargeOnesStay()
    {
        using var host = Open();
        var camera = Camera();
        camera.nearFadeStart = 3f;
        camera.nearFadeEnd = 1.5f;
        Sun();
        // The front faces of the first two boxes lie at depths 1.4 and 2.25: the first is past the
        // fade's end at 1.5, the second exactly half-way between 1.5 and 3. The third box starts
        // at 3.8, before any fading.
        var gone = Box("gone", new Vector3(-0.6f, 0f, 1.6f), Color.red, size: 0.4f);
        var half = Box("half", new Vector3(0.6f, 0f, 2.45f), Color.red, size: 0.4f);
        var far = Box("far", new Vector3(1.2f, 0.5f, 4f), Color.red, size: 0.4f);
        var wall = Box("wall", new Vector3(0f, 0f, 8f), Color.green, size: 1f);
        // The wall fills the view behind everything, so a faded box shows green in its place.
        wall.transform.localScale = new Vector3(40f, 40f, 1f);
        var large = Box("large", new Vector3(0f, -0.8f, 4f), Color.blue);
        // The slab reaches from z = 1 to z = 7, right through the fade range, and must still be
        // drawn whole because of its size.
        large.transform.localScale = new Vector3(6f, 0.2f, 6f);
        host.Step(2);
        var frame = host.TakeScreenshot(Path.Combine(m_folder, "fade.png"))!;

        Assert.True(IsMostly(PixelAt(frame, camera, gone.transform.position), 'g'), "the box at the end of the fade is not drawn");
        var blended = PixelAt(frame, camera, half.transform.position);
        Assert.True(blended.r > 0.2f && blended.g > 0.2f, $"the box half-way through the fade blends with the wall: {blended}");
        Assert.True(IsMostly(PixelAt(frame, camera, far.transform.position), 'r'), "the box beyond the fade is drawn whole");
        Assert.True(IsMostly(PixelAt(frame, camera, new Vector3(0f, -0.7f, 2.5f)), 'b'), "large objects do not fade");
    }

    /// <summary>
    /// The same tilted box drawn without and with multisampling: away from its edges the two pictures agree, and
    /// along its edges multisampling (which Mesa's software driver offers) leaves pixels between the two colours.
    /// This is the only window of these tests that asks for multisampling, which raylib keeps for the windows after.
    /// </summary>
    [SkippableFact]
    public void MultisamplingSmoothsTheEdgesAndLeavesTheRestOfThePictureAsItWas()
    {
        // TiltedBox creates its host directly instead of through Open, so the display check has to
        // happen here.
        Skip.If(VirtualDisplay.problem is not null, VirtualDisplay.problem);
        var plain = TiltedBox(antialiasing: false);
        var smooth = TiltedBox(antialiasing: true);

        var between = 0;
        var plainBetween = 0;
        var differentInside = 0;
        // The margin of 2 keeps the neighbour lookups below inside the picture.
        for (var y = 2; y < plain.height - 2; y++)
        {
            for (var x = 2; x < plain.width - 2; x++)
            {
                var p = plain.GetPixel(x, y);
                // A pixel counts as away from an edge when the pixels two steps left, right, below
                // and above it match it in the plain picture. Only those must agree in both
                // pictures; edge pixels are expected to differ.
                var flat = Near(p, plain.GetPixel(x - 2, y), 0.01f) && Near(p, plain.GetPixel(x + 2, y), 0.01f)
                    && Near(p, plain.GetPixel(x, y - 2), 0.01f) && Near(p, plain.GetPixel(x, y + 2), 0.01f);
                if (flat && !Near(p, smooth.GetPixel(x, y), 0.02f))
                {
                    differentInside++;
                }

                // The background's red is 0.1 and the box's is 1, so a mixed pixel is one with red
                // between 0.2 and 0.9. The plain picture is counted too, as the baseline for the
                // comparison below.
                plainBetween += IsBetween(p) ? 1 : 0;
                between += IsBetween(smooth.GetPixel(x, y)) ? 1 : 0;
            }
        }

        Assert.Equal(0, differentInside);
        Assert.True(between > plainBetween + 100, $"{between} pixels between the colours with multisampling, {plainBetween} without");
    }

    private static FrameCapture TiltedBox(bool antialiasing)
    {
        // Disposing the host on return closes this window before the caller opens the next one.
        // The returned capture is read after that.
        using var host = new DesktopHost(new DesktopOptions { width = 320, height = 240, antialiasing = antialiasing, audio = false });
        Assert.Equal(antialiasing, host.multisampleAsked);
        Camera();
        var box = Box("tilted", new Vector3(0f, 0f, 6f), Color.white, material: new Material("white", Color.white) { unlit = true }, size: 2.5f);
        // The tilt makes the edges cross pixel rows and columns; edges aligned with the pixel grid
        // would give multisampling little to blend.
        box.transform.rotation = Rotations.Euler(0f, 0f, 20f);
        host.Step(2);
        return host.TakeScreenshot(Path.Combine(Path.GetTempPath(), $"aa-{antialiasing}-{Guid.NewGuid():N}.png"))!;
    }

    /// <summary>Neither the white box nor the background, but a mix of the two.</summary>
    private static bool IsBetween(Color c) => c.r > background.r + 0.1f && c.r < 0.9f;

    [SkippableFact]
    public void NoFrameIsShownBeforeThereIsACameraAndEveryFrameIsShownAfter()
    {
        using var host = Open();
        Box("waiting", new Vector3(0f, 0f, 5f), Color.white);
        host.Step(3);
        // Steps without a camera still run but show nothing, so the count stays at zero.
        Assert.Equal(0, host.framesDrawn);

        var camera = Camera();
        host.Step(2);
        Assert.Equal(2, host.framesDrawn);

        camera.enabled = false;
        host.Step();
        // A disabled camera counts as none: the step adds no frame to the two already shown.
        Assert.Equal(2, host.framesDrawn);
    }

    [SkippableFact]
    public void FramesRunTheGameAndClosingSendsTheQuitNotification()
    {
        // There is no using here, because the test disposes the host itself and then checks what
        // closing did.
        var host = Open();
        var probe = new SceneObject("probe").AddComponent<QuitProbe>();
        host.Step(3);
        Assert.Equal(3, probe.frames);
        Assert.False(probe.quit);

        var path = Path.Combine(m_folder, "during.png");
        // Asked for in the middle of a frame, the screenshot cannot return a picture yet, so the
        // call gives null and the file is written by the time the step ends.
        probe.shoot = () => Assert.Null(host.TakeScreenshot(path));
        host.Step(1);
        Assert.True(File.Exists(path));

        host.Dispose();
        Assert.True(probe.quit);
        Assert.False(EngineLoop.isRunning);
    }

    [SkippableFact]
    public void AWorldBuiltWhileTheWindowOpensIsTheOneTheWindowShowsAndRuns()
    {
        Skip.If(VirtualDisplay.problem is not null, VirtualDisplay.problem);
        Camera? camera = null;
        QuitProbe? probe = null;
        // The callback runs inside the constructor, so camera and probe are set once the host is
        // returned. The engine step at its end already runs the probe's first frame.
        var host = new DesktopHost(new DesktopOptions { width = 320, height = 240, antialiasing = false, audio = false }, () =>
        {
            camera = Camera();
            Sun();
            Box("red", new Vector3(0f, 0f, 6f), new Color(0.9f, 0.1f, 0.1f));
            probe = new SceneObject("probe").AddComponent<QuitProbe>();
            EngineLoop.Step(1f / 60f);
        });
        try
        {
            var shown = 0;
            host.firstFrameShown += () => shown++;
            host.Step(2);
            var frame = host.TakeScreenshot(Path.Combine(m_folder, "carried.png"))!;

            // One frame from the build callback plus two from the host make 3, so the probe was
            // carried over rather than started again.
            Assert.Equal(3, probe!.frames);
            // The handler is attached only after construction, yet must be called, and only once
            // over two steps.
            Assert.Equal(1, shown);
            Assert.True(IsMostly(PixelAt(frame, camera!, new Vector3(0f, 0f, 6f)), 'r'));
        }
        finally
        {
            // Disposal happens here rather than through using, so the quit notification can be
            // checked afterwards, and the window also closes when an assertion fails.
            host.Dispose();
        }

        Assert.True(probe.quit);
    }

    [SkippableFact]
    public void AFailedWorldBuildClosesTheWindowAndIsThrownWhereTheWindowWasOpened()
    {
        Skip.If(VirtualDisplay.problem is not null, VirtualDisplay.problem);
        // When the constructor throws, the caller gets no host to dispose, so the constructor has
        // to clean up itself and let the exception through unwrapped.
        var thrown = Assert.Throws<InvalidDataException>(() => new DesktopHost(new DesktopOptions { width = 320, height = 240, antialiasing = false, audio = false }, () => throw new InvalidDataException("damaged settings")));

        Assert.Equal("damaged settings", thrown.Message);
        // Opening and drawing in a second window shows that the failed one left nothing behind
        // that blocks the next.
        using var next = Open();
        Camera();
        next.Step(1);
        Assert.Equal(1, next.framesDrawn);
    }

    /// <summary>
    /// Records what the engine sends to a behaviour: a count of frames and whether quitting was
    /// announced. A test can also set shoot to run code in the middle of a frame.
    /// </summary>
    private sealed class QuitProbe : Behaviour
    {
        public int frames;
        public bool quit;
        public Action? shoot;

        protected override void OnFrame()
        {
            frames++;
            shoot?.Invoke();
            // Cleared after the call so the action runs in one frame only.
            shoot = null;
        }

        protected override void OnApplicationQuit() => quit = true;
    }
}
