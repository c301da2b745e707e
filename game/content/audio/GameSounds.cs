/*
 * Synthesises five effects in code and holds them as ready clips. Create is the way in, since the
 * constructor is private: it layers tones and noise into one float buffer per effect, then Clip
 * levels each buffer and wraps it. Layers add up, so their volumes only set the balance within an
 * effect.
 */
using Engine;

namespace Game.Content;

/// <summary>The game's sound effects, synthesised once at start-up (no sound files are shipped).</summary>
public sealed class GameSounds
{
    private GameSounds(AudioClip smash, AudioClip coin, AudioClip boost, AudioClip death, AudioClip finish)
    {
        this.smash = smash;
        this.coin = coin;
        this.boost = boost;
        this.death = death;
        this.finish = finish;
    }

    /// <summary>A crunchy burst with a low thump: a platform breaking.</summary>
    public AudioClip smash { get; }

    /// <summary>A bright two-note chime.</summary>
    public AudioClip coin { get; }

    /// <summary>A rising whoosh with a sweeping tone.</summary>
    public AudioClip boost { get; }

    /// <summary>A falling buzz.</summary>
    public AudioClip death { get; }

    /// <summary>A rising major arpeggio.</summary>
    public AudioClip finish { get; }

    public static GameSounds Create()
    {
        var smash = SoundSynth.Buffer(0.35f);
        // The fixed seed makes the noise come out the same on each run.
        SoundSynth.Noise(smash, 0f, 0.35f, 1f, 14f, 0.35f, seed: 11);
        SoundSynth.Tone(smash, 0f, 0.2f, 140f, 55f, 0.9f, 18f);

        var coin = SoundSynth.Buffer(0.3f);
        SoundSynth.Tone(coin, 0f, 0.08f, 988f, 988f, 0.6f, 8f, square: true);
        // Starts 0.01 s before the first note ends, so the two overlap, and ends with the 0.3 s
        // buffer.
        SoundSynth.Tone(coin, 0.07f, 0.23f, 1319f, 1319f, 0.6f, 9f, square: true);

        var boost = SoundSynth.Buffer(0.7f);
        SoundSynth.Noise(boost, 0f, 0.7f, 0.5f, 2.5f, 0.8f, seed: 23);
        SoundSynth.Tone(boost, 0f, 0.7f, 220f, 880f, 0.7f, 2f);

        var death = SoundSynth.Buffer(0.8f);
        SoundSynth.Tone(death, 0f, 0.8f, 420f, 70f, 0.8f, 2.2f, square: true);
        SoundSynth.Noise(death, 0f, 0.25f, 0.4f, 10f, 0.5f, seed: 37);

        var finish = SoundSynth.Buffer(1.1f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (var i = 0; i < notes.Length; i++)
        {
            // Each note lasts to the buffer's end: the fourth starts at 0.36 s and runs 0.74 s.
            // Its slower decay lets it ring out.
            SoundSynth.Tone(finish, i * 0.12f, 1.1f - i * 0.12f, notes[i], notes[i], 0.5f, i == notes.Length - 1 ? 2.5f : 6f);
        }

        return new GameSounds(
            Clip("smash", smash),
            Clip("coin", coin),
            Clip("boost", boost),
            Clip("death", death),
            Clip("finish", finish));
    }

    /// <summary>
    /// Summed layers can pass 1, so the peak is scaled to 0.9, in place.
    /// </summary>
    private static AudioClip Clip(string name, float[] samples) =>
        AudioClip.FromSamples(name, SoundSynth.Normalize(samples, 0.9f), 1, SoundSynth.FREQUENCY);
}
