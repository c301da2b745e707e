using Engine;
using Engine.Desktop;
using Xunit;

namespace Platform.Tests.Desktop;

/// <summary>
/// The real window's keyboard and mouse, driven from outside the process by xdotool (under Xvfb where there is no
/// desktop); skipped where xdotool is missing.
/// </summary>
[Collection(WindowCollection.NAME)]
public sealed class DesktopInputWindowTests
{
    [SkippableFact]
    public void AKeyPressedAndReleasedBetweenTwoFramesGoesDownInOneFrameWithoutBeingHeld()
    {
        using var host = WindowScene.Open();
        var xdotool = XdoTool.ForOwnWindow();
        Skip.If(xdotool is null, "xdotool is not installed (apt-get install xdotool).");

        // A camera, so that every frame is shown and its events read as in the game.
        WindowScene.Camera();
        host.Step(3);

        // Both the press and the release are sent while no frame runs, so one poll takes them in together.
        xdotool!.Send("key", "Escape");
        var wentDown = 0;
        var held = 0;
        for (var i = 0; i < 5; i++)
        {
            host.Step();
            wentDown += Keyboard.WentDown(Key.Escape) ? 1 : 0;
            held += Keyboard.IsHeld(Key.Escape) ? 1 : 0;
        }

        Assert.Equal((1, 0), (wentDown, held));
    }

    [SkippableFact]
    public void AClickPressedAndReleasedWhileTheFrameWaitsClicksTheButtonInTheNextFrame()
    {
        using var host = WindowScene.Open();
        var xdotool = XdoTool.ForOwnWindow();
        Skip.If(xdotool is null, "xdotool is not installed (apt-get install xdotool).");
        var clicks = FullWindowButton(host, xdotool!);

        // The press reaches one poll while the frame waits and the release the next, both before the frame.
        xdotool!.Send("mousedown", "1");
        host.PollInput();
        xdotool!.Send("mouseup", "1");
        host.PollInput();
        host.Step();

        Assert.Equal(1, clicks());
        Assert.Equal((true, true, false), (Pointer.wentDown, Pointer.wentUp, Pointer.isPressed));
    }

    [SkippableFact]
    public void AClickWhosePressAndReleaseOnePollTakesInTogetherStillClicksTheButton()
    {
        using var host = WindowScene.Open();
        var xdotool = XdoTool.ForOwnWindow();
        Skip.If(xdotool is null, "xdotool is not installed (apt-get install xdotool).");
        Skip.If(!host.watchesRawButtons, "The X server offers no XInput 2 raw button events.");
        var clicks = FullWindowButton(host, xdotool!);

        // xdotool's click sends the release right after the press, so both reach the window in one poll.
        xdotool!.Send("click", "1");
        var held = false;
        for (var i = 0; i < 3; i++)
        {
            host.Step();
            held |= Pointer.isPressed;
        }

        Assert.Equal((1, false), (clicks(), held));

        // A slow click is seen by the polls as well, and still clicks once.
        xdotool!.Send("mousedown", "1");
        host.Step(2);
        xdotool!.Send("mouseup", "1");
        host.Step(2);
        Assert.Equal(2, clicks());
    }

    /// <summary>A button over the whole window with the mouse over it; returns its click count.</summary>
    private static Func<int> FullWindowButton(DesktopHost host, XdoTool xdotool)
    {
        var canvas = WindowScene.Canvas();
        var button = WindowScene.Element(canvas, "button", 0f, 0f, ScreenInfo.width, ScreenInfo.height).AddComponent<Button>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        host.Step(2);
        xdotool.MoveInside(40, 40);
        host.Step(2);
        return () => clicks;
    }
}
