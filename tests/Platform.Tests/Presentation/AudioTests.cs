/*
 * Checks sound playback through the static AudioDevices, with a recording device or a silent run
 * in place of real output. The device and master volume are shared state, so the tests that
 * replace them put them back in a finally block. The playback test moves time by hand through the
 * device, and the silent test reads its result from captured log warnings.
 */
using Engine;
using Xunit;

namespace Platform.Tests.Presentation;

public class AudioTests
{
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-1f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0.6f)]
    [InlineData(float.PositiveInfinity, 0.6f)]
    public void MasterVolumeStaysBetweenSilentAndFullAndIgnoresNonNumbers(float set, float expected)
    {
        try
        {
            // A known value comes first because NaN and infinity must leave the earlier volume in
            // place, hence 0.6 in both rows, while -1 and 7 are clamped to 0 and 1.
            AudioDevices.masterVolume = 0.6f;
            AudioDevices.masterVolume = set;
            Assert.Equal(expected, AudioDevices.masterVolume);
        }
        finally
        {
            AudioDevices.masterVolume = 1f;
        }
    }

    [Fact]
    public void SourcePlaysItsClipThroughTheDeviceWithVolumePitchAndLoop()
    {
        using var host = new HeadlessHost();
        var device = new RecordingAudioDevice();
        AudioDevices.Use(device);
        try
        {
            var clip = AudioClip.FromSamples("beep", new float[22050], channels: 1, frequency: 44100);
            // 22050 samples on one channel at 44100 per second last 0.5 s. At pitch 2 the clip is
            // over after 0.25 s, the time advanced below.
            Assert.Equal(0.5f, clip.length);
            var source = new SceneObject("speaker").AddComponent<AudioSource>();
            source.clip = clip;
            source.volume = 0.8f;
            source.pitch = 2f;

            source.Play();
            Assert.True(source.isPlaying);
            Assert.Equal((clip, 0.8f, 2f, false), (device.plays[0].clip, device.plays[0].volume, device.plays[0].pitch, device.plays[0].loop));
            // The new volume reaches the sound already playing, clamped from 3 to 1. The one-shot
            // below is therefore scaled from 1: 1 × 0.5 = 0.5.
            source.volume = 3f;
            Assert.Equal(1f, device.plays[0].volume);

            source.PlayOneShot(AudioClip.FromFile("hit", "sounds/hit.wav"), 0.5f);
            Assert.Equal(0.5f, device.plays[1].volume);
            device.Advance(0.25f);
            // isPlaying follows the source's own clip, so it turns false although the one-shot is
            // still sounding.
            Assert.False(source.isPlaying);
            Assert.True(device.plays[1].playing);

            source.loop = true;
            source.Play();
            // Deactivating the object must silence both the looping clip and the earlier one-shot.
            source.sceneObject.SetActive(false);
            Assert.False(source.isPlaying);
            Assert.False(device.plays[1].playing);
        }
        finally
        {
            AudioDevices.Use(null);
        }
    }

    [Fact]
    public void WithoutADeviceNothingPlaysAndAnInactiveSourceWarns()
    {
        using var host = new HeadlessHost();
        using var log = EngineLog.Capture();
        AudioDevices.RunSilent("no output found");
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.clip = AudioClip.FromFile("music", "music.ogg", 30f);

        source.Play();
        Assert.False(source.isPlaying);
        source.enabled = false;
        source.Play();

        // The whole list is compared, so playing on an enabled source without a device adds no
        // warning beyond these two.
        Assert.Equal(["No audio device (no output found); the game runs silent.", "Audio source speaker cannot play while it is disabled or inactive."], log.Warnings);
        var player = new SceneObject("screen").AddComponent<VideoPlayer>();
        var video = new VideoClip("intro", "intro.webm");
        player.clip = video;
        Assert.Same(video, player.clip);
    }
}
