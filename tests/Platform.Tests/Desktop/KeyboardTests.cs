/*
 * Follows key state from its sources to the static Keyboard that game code asks. ScriptedKeys is
 * plugged in as the source and advanced by a headless host, while DesktopKeys is fed by hand, so
 * neither needs a window. Both collect presses first and show them only once a frame begins. The
 * last tests cover the mapping to raylib's keys and reading without a source.
 */
using Engine;
using Engine.Desktop;
using Raylib_cs;
using Xunit;

namespace Platform.Tests.Desktop;

[Collection(WindowCollection.NAME)]
public sealed class KeyboardTests
{
    [Fact]
    public void AScriptedKeyGoesDownForOneFrameAndStaysHeldUntilReleasedAndATapIsNeverHeld()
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
            // Pressing a key that is already held is no new press, so it must not go down a second
            // time.
            keys.Press(Key.M);
            host.Step();
            Assert.False(Keyboard.WentDown(Key.M));
            Assert.True(Keyboard.IsHeld(Key.M));
            keys.Release(Key.M);
            host.Step();
            Assert.False(Keyboard.IsHeld(Key.M));

            // Pressed and released before the frame: gone down in it, never held.
            keys.Tap(Key.Escape);
            host.Step();
            Assert.True(Keyboard.WentDown(Key.Escape));
            Assert.False(Keyboard.IsHeld(Key.Escape));
            host.Step();
            Assert.False(Keyboard.WentDown(Key.Escape));
        }
        finally
        {
            // The source is static and would outlive this test, leaving later ones to read these
            // scripted keys.
            Keyboard.source = null;
        }
    }

    [Fact]
    public void TheWindowsKeysGoDownInTheFrameAfterThePollThatSawThePress()
    {
        var keys = new DesktopKeys();
        keys.Observe(Raylib_cs.KeyboardKey.Escape);
        keys.Observe(Raylib_cs.KeyboardKey.KpEnter);
        Assert.False(keys.WentDown(Key.Escape));

        keys.BeginFrame();
        Assert.True(keys.WentDown(Key.Escape));
        Assert.True(keys.WentDown(Key.KeypadEnter));
        Assert.False(keys.WentDown(Key.Enter));
        Assert.False(keys.WentDown(Key.None));

        // Each BeginFrame replaces the previous frame's presses with those observed since, and
        // nothing was observed in between.
        keys.BeginFrame();
        Assert.False(keys.WentDown(Key.Escape));
    }

    [Fact]
    public void EveryKeyReadsTheWindowsKeyOfTheSameNameAndEveryWindowsKeyHasRoom()
    {
        string[] digits = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];
        foreach (var key in Enum.GetValues<Key>())
        {
            // Only keys whose names differ from raylib's are listed: Alpha7 minus Alpha0 is 7,
            // which gives "Seven". A new key falls through to its own name, and Enum.Parse throws
            // if raylib has none like it.
            var name = key switch
            {
                Key.None => nameof(KeyboardKey.Null),
                >= Key.Alpha0 and <= Key.Alpha9 => digits[key - Key.Alpha0],
                Key.LeftArrow => "Left",
                Key.RightArrow => "Right",
                Key.UpArrow => "Up",
                Key.DownArrow => "Down",
                Key.KeypadEnter => "KpEnter",
                _ => key.ToString(),
            };
            Assert.Equal(Enum.Parse<KeyboardKey>(name), DesktopKeys.ToRaylib(key));
        }

        // One more than the highest code, so that an array of this length can be indexed by any
        // raylib key code.
        Assert.Equal(DesktopKeys.CODES, Enum.GetValues<KeyboardKey>().Max(k => (int)k) + 1);
    }

    [Fact]
    public void WithoutASourceEveryKeyIsUp()
    {
        Keyboard.source = null;
        Assert.False(Keyboard.IsHeld(Key.LeftArrow));
        Assert.False(Keyboard.WentDown(Key.Escape));
    }
}
