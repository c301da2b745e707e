namespace Engine;

/// <summary>
/// A sound: either a file the audio device loads (<see cref="path"/>) or samples made in code
/// (<see cref="samples"/>, interleaved, −1..1). <see cref="length"/> is in seconds.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private AudioClip(string name, string? path, float[]? samples, int channels, int frequency, float length)
        : base(name)
    {
        this.path = path;
        this.samples = samples;
        this.channels = channels;
        this.frequency = frequency;
        this.length = length;
    }

    public string? path { get; }

    public float[]? samples { get; }

    public int channels { get; }

    /// <summary>Samples per second and channel.</summary>
    public int frequency { get; }

    public float length { get; }

    /// <summary>A clip read from a sound file; <paramref name="length"/> as far as it is known (0 otherwise).</summary>
    public static AudioClip FromFile(string name, string path, float length = 0f) =>
        new(name, path, null, 0, 0, float.IsFinite(length) && length > 0f ? length : 0f);

    /// <summary>A clip of generated samples; channels and frequency below 1 count as 1.</summary>
    public static AudioClip FromSamples(string name, float[] samples, int channels = 1, int frequency = 44100)
    {
        channels = Math.Max(1, channels);
        frequency = Math.Max(1, frequency);
        return new AudioClip(name, null, samples, channels, frequency, samples.Length / (float)channels / frequency);
    }
}
