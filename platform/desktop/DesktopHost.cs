using System.Diagnostics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Runs the engine in a native window: opens it (after checking that a display exists), feeds the real
/// mouse, keyboard and screen size to the engine each frame, turns focus and minimising into the
/// application's focus and pause notifications, draws the scene and the UI at the loop's drawing point,
/// and shuts the engine down (with its quit notification) when disposed. A frame is shown only once a camera
/// exists: until then the window keeps what it showed, so start-up and scene loads never show a half-built
/// picture. One host per process, main thread only.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    // Per process, not per world: raylib has one window and one GL context for the whole process, used from the
    // main thread only.
    private static DesktopHost? s_current;

    /// <summary>Raylib keeps a request for multisampling for every later window of the process, so this does too.</summary>
    private static bool s_multisampleAsked;

    private readonly TextureCache m_textures = new();
    private readonly FontCache m_fonts = new();
    private readonly SceneRenderer m_scene;
    private readonly CanvasRenderer m_canvas;
    private readonly EffectsRenderer m_effects;
    private readonly ScreenReader m_screenReader = new();
    private readonly DesktopKeys m_keys = new();
    private readonly DesktopGamepad m_gamepad = new();
    private readonly X11ButtonWatch? m_buttonWatch;
    private readonly DesktopPointer m_pointer;
    private readonly Action m_draw;
    private readonly Stopwatch m_clock = new();
    private readonly DesktopAudioDevice? m_audio;
    private bool m_inFrame;
    private bool m_drewThisFrame;
    private bool m_closeRequested;
    private double m_lastPoll;
    private bool m_minimised;
    private string? m_pendingShot;
    private bool m_disposed;
    private readonly bool m_remembersPlacement;
    private readonly bool m_followsVsync;
    private readonly bool m_followsFocus;
    private bool m_vsyncOn;

    /// <summary>The last placement the window had outside fullscreen: what a restart opens at.</summary>
    private WindowPlacement m_windowed;

    /// <exception cref="DisplayUnavailableException">No display, or no usable OpenGL; nothing was opened.</exception>
    public DesktopHost(DesktopOptions? options = null)
        : this(options, buildWorld: null)
    {
    }

    /// <summary>
    /// Opens the window while <paramref name="buildWorld"/> builds the world on a thread of its own (see
    /// <see cref="PreparedWorld"/>), then carries that world on; the calling thread's own world, if it has one, is
    /// shut down first. A failed build closes the window and its exception is thrown here.
    /// </summary>
    public DesktopHost(DesktopOptions? options, Action? buildWorld)
    {
        options ??= new DesktopOptions();
        if (s_current != null)
        {
            throw new InvalidOperationException("A desktop window is already open in this process.");
        }

        if (!DisplayCheck.IsAvailable(out var problem))
        {
            throw new DisplayUnavailableException(problem);
        }

        if (EngineLoop.isRunning || (buildWorld is not null && EngineWorld.exists))
        {
            EngineLoop.Shutdown();
        }

        // raylib's own information lines would drown the engine log; its errors still show.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var flags = ConfigFlags.HighDpiWindow;
        if (options.resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }

        if (options.antialiasing)
        {
            flags |= ConfigFlags.Msaa4xHint;
            s_multisampleAsked = true;
        }

        if (options.vsync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        multisampleAsked = s_multisampleAsked;

        Raylib.SetConfigFlags(flags);

        // The world is built, and the sound output opens, beside the window: each takes a while and none needs
        // another. The build starts only now, so that this thread's own first-time work does not wait on it.
        using var world = buildWorld is null ? null : PreparedWorld.Start(buildWorld);
        var audioOpening = options.audio ? Task.Run(DesktopAudioDevice.OpenOutput) : null;
        Raylib.InitWindow(Math.Max(1, options.width), Math.Max(1, options.height), options.title);
        if (!Raylib.IsWindowReady())
        {
            CloseAudioOutput(audioOpening);
            throw new DisplayUnavailableException("The window could not be opened: no usable OpenGL 3.3 driver.");
        }

        s_current = this;
        m_remembersPlacement = options.rememberPlacement;
        m_followsVsync = options.vsync;
        m_followsFocus = options.followsFocus;
        m_vsyncOn = options.vsync;
        m_windowed = CurrentPlacement(false);
        try
        {
            world?.TakeHere();
            if (m_remembersPlacement)
            {
                RestorePlacement();
            }

            if (options.icon is { } icon)
            {
                SetIcon(icon);
            }

            // Esc belongs to the game (pause), not to raylib's built-in quit.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(0);
            m_scene = new SceneRenderer(m_textures);
            m_canvas = new CanvasRenderer(m_textures, m_fonts);
            m_effects = new EffectsRenderer(m_textures);
            m_buttonWatch = X11ButtonWatch.TryOpen();
            m_audio = audioOpening is null ? null : DesktopAudioDevice.Install(audioOpening.GetAwaiter().GetResult());
        }
        catch
        {
            m_buttonWatch?.Dispose();
            CloseAudioOutput(audioOpening);
            Raylib.CloseWindow();
            s_current = null;
            throw;
        }

        m_draw = Draw;
        m_pointer = new DesktopPointer(m_buttonWatch);
        Pointer.source = m_pointer;
        Keyboard.source = m_keys;
        Gamepad.source = m_gamepad;
        UpdateScreen();
        EngineLoop.Start();
        EngineLoop.drawing += m_draw;
    }

    /// <summary>Objects drawn in the last frame.</summary>
    public int drawnObjects => m_scene.lastObjectCount;

    /// <summary>Draw calls the 3D view took in the last frame (identical objects share one).</summary>
    public int drawCalls => m_scene.lastDrawCalls;

    /// <summary>Objects that cast shadows in the last frame; 0 when it was drawn without shadows.</summary>
    public int shadowCasters => m_scene.lastCasterCount;

    /// <summary>
    /// Whether this window asked the driver for multisampling: when its options did, or when an earlier window of
    /// the process did (raylib keeps the request). The driver may still open it without.
    /// </summary>
    public bool multisampleAsked { get; }

    /// <summary>The 3D view's renderer, for the benchmarks that replay its last frame.</summary>
    internal SceneRenderer scene => m_scene;

    /// <summary>Whether the UI is drawn over the 3D view; off only to measure the UI's share of a frame.</summary>
    internal bool drawsCanvas { get; set; } = true;

    /// <summary>Frames shown in the window so far: frames without a camera are not drawn and do not count.</summary>
    public int framesDrawn { get; private set; }

    /// <summary>Raised once, when the window has shown its first frame: work that can wait for it waits for it.</summary>
    public event Action? firstFrameShown;

    /// <summary>When set, every frame's times are recorded in it (see <see cref="FrameLog"/>).</summary>
    public FrameLog? frameLog { get; set; }

    /// <summary>Whether the X server's raw button events back up the window's own (Linux with X11).</summary>
    internal bool watchesRawButtons => m_buttonWatch != null;

    /// <summary>
    /// Runs frames until the window is closed or the game asks to quit, paced to
    /// <see cref="ApplicationState.targetFrameRate"/> (0 or less: as fast as possible), or until
    /// <paramref name="frameLimit"/> frames have run when it is above 0.
    /// </summary>
    public void Run(int frameLimit = 0)
    {
        m_clock.Restart();
        m_lastPoll = 0;
        var last = m_clock.Elapsed.TotalSeconds;
        var deadline = last;
        for (var frames = 0; !m_closeRequested && !ApplicationState.quitRequested && (frameLimit <= 0 || frames < frameLimit); frames++)
        {
            var now = m_clock.Elapsed.TotalSeconds;
            Frame((float)(now - last));
            last = now;

            var target = ApplicationState.targetFrameRate;
            if (target > 0)
            {
                deadline = Math.Max(deadline + 1.0 / target, m_clock.Elapsed.TotalSeconds - 1.0 / target);
                Wait(deadline);
            }
        }
    }

    /// <summary>
    /// Starts the engine afresh in the same window, as a relaunch would: quit hooks run and the world is dropped,
    /// then a new world begins with this window's input, sound, screen and drawing. The caller registers and loads
    /// its scenes again.
    /// </summary>
    public void Restart()
    {
        EngineLoop.Shutdown();
        Pointer.source = m_pointer;
        Keyboard.source = m_keys;
        if (m_audio != null)
        {
            AudioDevices.Use(m_audio);
        }

        UpdateScreen();
        EngineLoop.Start();
        EngineLoop.drawing += m_draw;
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="deltaSeconds"/> each, unpaced (tests, tools).</summary>
    public void Step(int frames = 1, float deltaSeconds = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
        {
            Frame(deltaSeconds);
        }
    }

    /// <summary>
    /// Writes a PNG of the window to <paramref name="path"/> (relative paths from the current directory).
    /// Between frames it draws the current state and returns its pixels; called during a frame, the shot is
    /// taken when that frame has been drawn (a frame that shows nothing is drawn for the shot alone) and null is returned.
    /// </summary>
    public FrameCapture? TakeScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        if (m_inFrame)
        {
            m_pendingShot = full;
            return null;
        }

        Raylib.BeginDrawing();
        DrawPicture();
        return Capture(full);
    }

    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }

        m_disposed = true;
        if (m_remembersPlacement)
        {
            var fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
            WindowPlacementStore.Save((fullscreen ? m_windowed : CurrentPlacement(false)) with { fullscreen = fullscreen });
        }

        EngineLoop.Shutdown();
        if (ReferenceEquals(Keyboard.source, m_keys))
        {
            Keyboard.source = null;
        }

        if (ReferenceEquals(Gamepad.source, m_gamepad))
        {
            Gamepad.source = null;
        }

        m_audio?.Dispose();
        m_buttonWatch?.Dispose();
        m_scene.Dispose();
        m_effects.Dispose();
        m_screenReader.Dispose();
        m_fonts.Dispose();
        m_textures.Dispose();
        Raylib.CloseWindow();
        s_current = null;
    }

    private void Frame(float deltaSeconds)
    {
        frameLog?.BeginFrame();
        m_keys.BeginFrame();
        m_gamepad.BeginFrame();
        HandleWindowKeys();
        NotifyWindowState();
        UpdateScreen();
        m_audio?.Update();
        m_inFrame = true;
        m_drewThisFrame = false;
        try
        {
            EngineLoop.Step(deltaSeconds);
            if (m_pendingShot is { } shot)
            {
                m_pendingShot = null;
                if (!m_drewThisFrame)
                {
                    Raylib.BeginDrawing();
                    DrawPicture();
                }

                Capture(shot);
            }
        }
        finally
        {
            m_inFrame = false;
            frameLog?.BeginPresent();
            if (m_drewThisFrame)
            {
                // Shows the frame and reads the window's events.
                Raylib.EndDrawing();
                framesDrawn++;
                if (framesDrawn == 1)
                {
                    firstFrameShown?.Invoke();
                }
            }
            else
            {
                Raylib.PollInputEvents();
            }

            CollectInput();
            frameLog?.EndFrame();
        }
    }

    /// <summary>Reads the window's events between frames, as the paced loop does while it waits.</summary>
    internal void PollInput()
    {
        Raylib.PollInputEvents();
        CollectInput();
    }

    /// <summary>
    /// Takes what the last poll of the window's events brought: key and button presses for the next frame, and
    /// a close request, which raylib forgets at its next poll.
    /// </summary>
    private void CollectInput()
    {
        m_keys.Collect();
        m_gamepad.Collect();
        m_pointer.Collect();
        m_closeRequested |= Raylib.WindowShouldClose();
        m_lastPoll = m_clock.Elapsed.TotalSeconds;
    }

    /// <summary>The loop's drawing point: draws the frame when there is a camera to draw it from.</summary>
    private void Draw()
    {
        if (Camera.main is null)
        {
            return;
        }

        frameLog?.BeginDraw();
        Raylib.BeginDrawing();
        m_drewThisFrame = true;
        DrawPicture();
        frameLog?.EndDraw();
    }

    private void DrawPicture()
    {
        var camera = Camera.main;
        Raylib.ClearBackground(ColorBytes.From(camera is null ? Color.black : camera.backgroundColor));
        if (camera is not null)
        {
            var viewProjection = ViewProjection.Of(camera, camera.aspect);
            m_scene.Draw(camera, viewProjection);
            m_effects.Draw(camera, viewProjection);
        }

        if (drawsCanvas)
        {
            m_canvas.Draw(ScreenInfo.width, ScreenInfo.height);
        }
    }

    /// <summary>Draws and shows the current state again without running a frame of the game.</summary>
    internal void Redraw()
    {
        Raylib.BeginDrawing();
        DrawPicture();
        Raylib.EndDrawing();
    }

    /// <summary>Closes a sound output opened for a window that did not come to be.</summary>
    private static void CloseAudioOutput(Task<bool>? opening)
    {
        if (opening is not null && opening.GetAwaiter().GetResult())
        {
            Raylib.CloseAudioDevice();
        }
    }

    /// <summary>Turns waiting for the monitor's refresh on or off when the player changed their wish.</summary>
    private void FollowVsync()
    {
        var wanted = ApplicationState.verticalSync;
        if (!m_followsVsync || wanted == m_vsyncOn)
        {
            return;
        }

        m_vsyncOn = wanted;
        if (wanted)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    private static void SetIcon(IconImage icon)
    {
        // raylib copies the picture into the window system's icon, so the image goes straight after.
        var image = Raylib.GenImageColor(icon.width, icon.height, new Raylib_cs.Color(0, 0, 0, 0));
        for (var y = 0; y < icon.height; y++)
        {
            for (var x = 0; x < icon.width; x++)
            {
                var (r, g, b, a) = icon[x, y];
                if (a > 0)
                {
                    Raylib.ImageDrawPixel(ref image, x, y, new Raylib_cs.Color(r, g, b, a));
                }
            }
        }

        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    private unsafe FrameCapture Capture(string path)
    {
        var image = m_screenReader.Read();
        try
        {
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            if (!Raylib.ExportImage(image, path))
            {
                EngineLog.Error($"The screenshot could not be written to '{path}'.");
            }

            return new FrameCapture(image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void HandleWindowKeys()
    {
        var alt = m_keys.IsHeld(Key.LeftAlt) || m_keys.IsHeld(Key.RightAlt);
        if (m_keys.WentDown(Key.F11) || (alt && m_keys.WentDown(Key.Enter)))
        {
            if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            {
                m_windowed = CurrentPlacement(false);
            }

            Raylib.ToggleBorderlessWindowed();
        }
    }

    private static WindowPlacement CurrentPlacement(bool fullscreen)
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), fullscreen);
    }

    private void RestorePlacement()
    {
        if (WindowPlacementStore.LoadFitting(new RaylibMonitors()) is not { } stored)
        {
            return;
        }

        Raylib.SetWindowSize(stored.width, stored.height);
        Raylib.SetWindowPosition(stored.x, stored.y);
        m_windowed = stored with { fullscreen = false };
        if (stored.fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    private void NotifyWindowState()
    {
        var focused = Raylib.IsWindowFocused();
        if (m_followsFocus && focused != ApplicationState.isFocused)
        {
            ApplicationState.NotifyFocus(focused);
        }

        var minimised = Raylib.IsWindowMinimized();
        if (minimised != m_minimised)
        {
            m_minimised = minimised;
            ApplicationState.NotifyPause(minimised);
        }
    }

    private static void UpdateScreen()
    {
        ScreenInfo.width = Math.Max(1, Raylib.GetRenderWidth());
        ScreenInfo.height = Math.Max(1, Raylib.GetRenderHeight());
        ScreenInfo.dpi = 96f * Raylib.GetWindowScaleDPI().X;
    }

    private void Wait(double until)
    {
        while (true)
        {
            // The window's events are read while the frame waits too, about every millisecond, so that a press
            // and its release (a fast click) rarely reach one poll together and vanish.
            if (m_clock.Elapsed.TotalSeconds - m_lastPoll >= 0.001)
            {
                PollInput();
            }

            var left = until - m_clock.Elapsed.TotalSeconds;
            if (left <= 0)
            {
                return;
            }

            if (left > 0.002)
            {
                Thread.Sleep(1);
            }
            else
            {
                Thread.SpinWait(64);
            }
        }
    }
}
