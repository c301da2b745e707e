/*
 * Checks how an audio event picks a clip, a volume and a pitch and hands them to an audio source.
 * Each test opens its own headless host, builds an event through the Event helper and plays it on
 * a source, or reads the event's properties directly. Two tests also replace static state, the
 * audio device and the collection generator, and put it back in a finally block so that a failed
 * assertion cannot leak it into later tests.
 */
using System.Numerics;
using Engine;
using quorvane.Audio;
using quorvane.Extensions;
using Xunit;

namespace Framework.Tests.SceneHelpers;

public class AudioEventTests
{
    private static AudioClip Clip(string name) => AudioClip.FromSamples(name, new float[441]);

    private static AudioEvent Event(AudioClip?[]? clips, Vector2 volume, Vector2 pitch)
    {
        var e = DataAsset.Create<AudioEvent>("sound");
        e.Configure(clips, volume, pitch);
        return e;
    }

    [Fact]
    public void PlaySetsAListedClipAndVolumeAndPitchWithinTheirRangesThenStarts()
    {
        // A fixed seed is given to the host, since the test relies on 60 draws touching all three
        // clips.
        using var host = new HeadlessHost(seed: 7);
        var device = new RecordingAudioDevice();
        AudioDevices.Use(device);
        try
        {
            var clips = new[] { Clip("a"), Clip("b"), Clip("c") };
            var e = Event(clips, new Vector2(0.2f, 0.6f), new Vector2(0.9f, 1.1f));
            var source = new SceneObject("speaker").AddComponent<AudioSource>();
            var picked = new HashSet<AudioClip>();

            for (var i = 0; i < 60; i++)
            {
                e.Play(source);
                Assert.Contains(source.clip!, clips);
                picked.Add(source.clip!);
                Assert.InRange(source.volume, 0.2f, 0.6f);
                Assert.InRange(source.pitch, 0.9f, 1.1f);
                Assert.True(source.isPlaying);
            }

            // Set membership rather than order is checked: each of the three clips must come up at
            // least once in the 60 plays.
            Assert.Equal(3, picked.Count);
            Assert.Equal(60, device.plays.Count);
        }
        finally
        {
            AudioDevices.Use(null);
        }
    }

    [Fact]
    public void ASingleVolumeAlwaysPlaysAtThatVolume()
    {
        using var host = new HeadlessHost();
        // Equal bounds collapse the range to one value, so ten draws must agree within the float
        // tolerance.
        var e = Event([Clip("a")], new Vector2(0.8f, 0.8f), new Vector2(1f, 1f));
        var source = new SceneObject("speaker").AddComponent<AudioSource>();

        for (var i = 0; i < 10; i++)
        {
            e.Play(source);
            Assert.Equal(0.8f, source.volume, 1e-6f);
            Assert.Equal(0.8f, e.volume, 1e-6f);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithoutClipsPlayLeavesTheSourceUntouched(bool emptyArray)
    {
        using var host = new HeadlessHost();
        // The event's volume 0.1 and pitch 2 differ from the source's 0.5 and 1.5, so a write made
        // before the missing clips were noticed would show up.
        var e = Event(emptyArray ? [] : null, new Vector2(0.1f, 0.1f), new Vector2(2f, 2f));
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        var before = Clip("before");
        source.clip = before;
        source.volume = 0.5f;
        source.pitch = 1.5f;

        e.Play(source);

        Assert.False(e.hasClips);
        Assert.Null(e.clip);
        Assert.Same(before, source.clip);
        Assert.Equal(0.5f, source.volume);
        Assert.Equal(1.5f, source.pitch);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void TheClipPickFollowsTheSharedCollectionGenerator()
    {
        using var host = new HeadlessHost();
        var clips = new[] { Clip("a"), Clip("b"), Clip("c"), Clip("d") };
        var e = Event(clips, Vector2.One, Vector2.One);
        var saved = CollectionExt.random;
        try
        {
            CollectionExt.random = new Random(42);
            var first = Enumerable.Range(0, 8).Select(_ => e.clip).ToArray();
            CollectionExt.random = new Random(42);
            // Replays seed 42 with one Next(4) per pick. Reading the clip property therefore
            // consumes exactly one draw, and an extra draw inside it would shift the sequences
            // apart.
            var expected = Enumerable.Range(0, 8).Select(_ => clips[CollectionExt.random.Next(clips.Length)]).ToArray();

            Assert.Equal(expected, first);
        }
        finally
        {
            CollectionExt.random = saved;
        }
    }
}
