using Engine;
using Xunit;

namespace Platform.Tests.Desktop;

public sealed class KeyboardTests
{
    [Fact]
    public void ScriptedKeyGoesDownForOneFrameAndStaysHeldUntilReleased()
    {
        using var host = new HeadlessHost();
        var keys = new ScriptedKeys();
        Keyboard.source = keys;
        try
        {
            keys.Press(Key.M);
            Assert.False(Keyboard.WentDown(Key.M));
            host.Step();
            Assert.True(Keyboard.WentDown(Key.M));
            Assert.True(Keyboard.IsHeld(Key.M));
            Assert.False(Keyboard.IsHeld(Key.Escape));
            keys.Press(Key.M);
            host.Step();
            Assert.False(Keyboard.WentDown(Key.M));
            Assert.True(Keyboard.IsHeld(Key.M));
            keys.Release(Key.M);
            host.Step();
            Assert.False(Keyboard.IsHeld(Key.M));
        }
        finally
        {
            Keyboard.source = null;
        }
    }

    [Fact]
    public void WithoutASourceEveryKeyIsUp()
    {
        Keyboard.source = null;
        Assert.False(Keyboard.IsHeld(Key.LeftArrow));
        Assert.False(Keyboard.WentDown(Key.Escape));
    }
}
