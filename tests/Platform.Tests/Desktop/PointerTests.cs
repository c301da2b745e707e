/*
 * Drives a headless host's pointer between frames and reads back what the static Pointer reports.
 * Each case may begin with a held press, applies one action between two steps, then checks two
 * frames in a row. The down and up flags must last for exactly one frame, while the held state
 * carries on.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Platform.Tests.Desktop;

/// <summary>The engine's pointer model: presses and releases that fall between two samples still reach the frame.</summary>
public sealed class PointerTests
{
    public enum BetweenFrames
    {
        Nothing,
        Press,
        Release,
        Tap,
        ReleaseAndPressAgain,
    }

    [Theory]
    [InlineData(false, BetweenFrames.Press, true, false, true)]
    [InlineData(false, BetweenFrames.Tap, true, true, false)]
    [InlineData(false, BetweenFrames.Nothing, false, false, false)]
    [InlineData(true, BetweenFrames.Release, false, true, false)]
    [InlineData(true, BetweenFrames.Tap, true, true, false)]
    [InlineData(true, BetweenFrames.ReleaseAndPressAgain, true, true, true)]
    [InlineData(true, BetweenFrames.Nothing, false, false, true)]
    public void WhatHappenedSinceTheLastFrameShowsInTheNextOneOnly(bool heldBefore, BetweenFrames between, bool wentDown, bool wentUp, bool held)
    {
        using var host = new HeadlessHost(screenWidth: 1000, screenHeight: 1000);
        var pointer = host.pointer;
        var at = new Vector2(300f, 400f);
        if (heldBefore)
        {
            pointer.Press(at);
        }

        // The second step uses up the wentDown flag of the initial press, leaving a steady hold
        // before the action.
        host.Step(2);
        switch (between)
        {
            case BetweenFrames.Press:
                pointer.Press(at);
                break;
            case BetweenFrames.Release:
                pointer.Release();
                break;
            case BetweenFrames.Tap:
                pointer.Tap(at);
                break;
            case BetweenFrames.ReleaseAndPressAgain:
                pointer.Tap(at);
                pointer.Press(at);
                break;
        }

        host.Step();
        // wasPressed must equal heldBefore, since it describes the frame before the action. A tap
        // on an idle pointer gives (true, true, false, false): both edges arrive though no frame
        // saw it held.
        Assert.Equal((wentDown, wentUp, held, heldBefore), (Pointer.wentDown, Pointer.wentUp, Pointer.isPressed, Pointer.wasPressed));

        host.Step();
        Assert.Equal((false, false, held), (Pointer.wentDown, Pointer.wentUp, Pointer.isPressed));
    }
}
