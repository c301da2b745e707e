using System.Numerics;
using Engine;
using quorvane.Extensions;

namespace quorvane.Audio;

/// <summary>
/// A sound: one clip picked at random from a list, played at a random volume and pitch drawn from two ranges
/// (x = lower, y = upper, both ends included).
/// </summary>
public class AudioEvent : DataAsset
{
    /// <summary>The clips to choose from; may be empty. Set in the editor.</summary>
    internal AudioClip?[]? m_clips = Array.Empty<AudioClip?>();

    /// <summary>Range of the playback volume. Set in the editor.</summary>
    internal Vector2 m_volume = Vector2.One;

    /// <summary>Range of the playback pitch. Set in the editor.</summary>
    internal Vector2 m_pitch = Vector2.One;

    private static readonly WorldLocal<State> s_state = new(() => new State());

    /// <summary>A source for previewing events in editor tools; the game never uses it.</summary>
    public static AudioSource? previewSource
    {
        get => s_state.value.previewSource;
        set => s_state.value.previewSource = value;
    }

    /// <summary>
    /// Sets the sound up: the <paramref name="clips"/> to choose from (none or empty: nothing plays), and the
    /// <paramref name="volume"/> and <paramref name="pitch"/> ranges (x = lower, y = upper).
    /// </summary>
    public void Configure(AudioClip?[]? clips, Vector2 volume, Vector2 pitch)
    {
        m_clips = clips;
        m_volume = volume;
        m_pitch = pitch;
    }

    /// <summary>True when there is at least one clip.</summary>
    public bool hasClips => m_clips != null && m_clips.Length > 0;

    /// <summary>A clip picked uniformly at random with the collections' shared generator; none without clips.</summary>
    public AudioClip? clip => hasClips ? m_clips!.GetRandom() : null;

    /// <summary>A fresh random volume within the volume range.</summary>
    public float volume => Rng.Range(m_volume.X, m_volume.Y);

    /// <summary>A fresh random pitch within the pitch range.</summary>
    public float pitch => Rng.Range(m_pitch.X, m_pitch.Y);

    /// <summary>Gives <paramref name="source"/> a random clip, volume and pitch and starts it; without clips the source is left alone.</summary>
    public void Play(AudioSource source)
    {
        if (!hasClips || source == null)
        {
            return;
        }

        source.clip = clip;
        source.volume = volume;
        source.pitch = pitch;
        source.Play();
    }

    private sealed class State
    {
        public AudioSource? previewSource;
    }
}
