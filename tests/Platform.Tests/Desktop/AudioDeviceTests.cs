using System.Runtime.InteropServices;
using Engine;
using Engine.Desktop;
using TestSupport;
using Xunit;

namespace Platform.Tests.Desktop;

/// <summary>
/// The raylib audio device, played into ALSA's null output so that tests make no sound and need no card.
/// The null output swallows sound much faster than real time, so the clip is long.
/// </summary>
[Collection(WindowCollection.NAME)]
public sealed class AudioDeviceTests
{
    [SkippableFact]
    public void VoicesPlayOverlapStopAndTheOldestIsTakenOverWhenAClipRunsOutOfVoices()
    {
        Skip.If(VirtualDisplay.problem is not null, VirtualDisplay.problem);
        UseNullAlsaOutput();
        using var capture = EngineLog.Capture();
        using var host = new DesktopHost(new DesktopOptions { width = 160, height = 120, antialiasing = false });
        Skip.If(AudioDevices.current is NullAudioDevice, "No audio output opens on this machine, not even ALSA's null device.");

        var device = AudioDevices.current;
        var clip = AudioClip.FromSamples("five minutes of quiet", new float[8000 * 300], 1, 8000);
        var once = device.Play(clip, 0.5f, 1f, loop: false);
        Assert.True(device.IsPlaying(once));
        device.Stop(once);
        Assert.False(device.IsPlaying(once));

        // Looping voices stay busy however fast the output swallows them.
        var blip = AudioClip.FromSamples("blip", new float[80], 1, 8000);
        var voices = new int[8];
        for (var i = 0; i < voices.Length; i++)
        {
            voices[i] = device.Play(blip, 0.5f, 1f, loop: true);
        }

        host.Step(5);
        Assert.Equal(voices.Length + 1, voices.Append(once).Distinct().Count());

        // The master volume reaches the device in the next frame, for every voice.
        try
        {
            AudioDevices.masterVolume = 0f;
            host.Step();
            Assert.Equal(0f, Raylib_cs.Raylib.GetMasterVolume());
        }
        finally
        {
            AudioDevices.masterVolume = 1f;
        }

        host.Step();
        Assert.Equal(1f, Raylib_cs.Raylib.GetMasterVolume());
        Assert.All(voices, v => Assert.True(device.IsPlaying(v)));

        device.Stop(voices[3]);
        Assert.False(device.IsPlaying(voices[3]));
        var reused = device.Play(blip, 1f, 1.5f, loop: true);
        Assert.True(device.IsPlaying(reused));
        Assert.DoesNotContain(reused, voices);

        // Every voice of the clip is busy now: the next play takes over the one started first.
        var ninth = device.Play(blip, 1f, 1f, loop: true);
        Assert.True(device.IsPlaying(ninth));
        Assert.False(device.IsPlaying(voices[0]));
        Assert.True(device.IsPlaying(voices[1]));
        Assert.Empty(capture.Lines);
    }

    private static void UseNullAlsaOutput()
    {
        var config = Path.Combine(Path.GetTempPath(), "polesmash-asound-null.conf");
        File.WriteAllText(config, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        Environment.SetEnvironmentVariable("ALSA_CONFIG_PATH", config);
        _ = setenv("ALSA_CONFIG_PATH", config, 1);
    }

    [DllImport("libc")]
    private static extern int setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
