using Engine;
namespace Game.Content;

/// <summary>
/// Small building blocks for sounds made in code: tones with pitch sweeps, noise, and envelopes. All samples are
/// mono at <see cref="FREQUENCY"/> and stay within −1..1.
/// </summary>
internal static class SoundSynth
{
    public const int FREQUENCY = 44100;

    public static float[] Buffer(float seconds) => new float[(int)(seconds * FREQUENCY)];

    /// <summary>Adds a sine sweeping from <paramref name="fromHz"/> to <paramref name="toHz"/>, with an attack and an exponential decay.</summary>
    public static void Tone(float[] buffer, float start, float seconds, float fromHz, float toHz, float volume, float decay, bool square = false)
    {
        var first = (int)(start * FREQUENCY);
        var count = Math.Min((int)(seconds * FREQUENCY), buffer.Length - first);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / FREQUENCY;
            var hz = fromHz + (toHz - fromHz) * (t / seconds);
            phase += 2.0 * Math.PI * hz / FREQUENCY;
            var wave = (float)Math.Sin(phase);
            if (square)
            {
                wave = wave >= 0f ? 0.6f : -0.6f;
            }

            buffer[first + i] += wave * volume * Envelope(t, seconds, decay);
        }
    }

    /// <summary>Adds white noise, darkened by a one-pole low-pass (<paramref name="smoothing"/> 0..1, higher is darker).</summary>
    public static void Noise(float[] buffer, float start, float seconds, float volume, float decay, float smoothing, int seed)
    {
        var random = new Random(seed);
        var first = (int)(start * FREQUENCY);
        var count = Math.Min((int)(seconds * FREQUENCY), buffer.Length - first);
        var last = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / FREQUENCY;
            var white = (float)(random.NextDouble() * 2.0 - 1.0);
            last += (white - last) * (1f - smoothing);
            buffer[first + i] += last * volume * Envelope(t, seconds, decay);
        }
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] buffer, float peak)
    {
        var max = 0f;
        foreach (var s in buffer)
        {
            max = FloatMath.Max(max, FloatMath.Abs(s));
        }

        if (max > 0f)
        {
            var k = peak / max;
            for (var i = 0; i < buffer.Length; i++)
            {
                buffer[i] *= k;
            }
        }

        return buffer;
    }

    /// <summary>A 5 ms attack, then decay at <paramref name="decay"/> per second, faded to silence at the end so nothing clicks.</summary>
    private static float Envelope(float t, float length, float decay)
    {
        const float attack = 0.005f;
        var rise = t < attack ? t / attack : 1f;
        var fall = FloatMath.Exp(-decay * t);
        var tail = FloatMath.Min(1f, (length - t) / 0.01f);
        return rise * fall * FloatMath.Max(0f, tail);
    }
}
