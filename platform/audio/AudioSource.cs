namespace Engine;

/// <summary>
/// Plays audio clips through the process's audio device (<see cref="AudioDevices.current"/>). One main voice
/// (<see cref="Play"/>, <see cref="Stop"/>, <see cref="isPlaying"/>) plus any number of one-shots that
/// overlap it. Volume (0..1) and pitch changes reach the main voice at once; a new clip or loop setting
/// applies from the next <see cref="Play"/>. Disabling the component stops all its sound.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>Starts the clip whenever the component is enabled.</summary>
    public bool playOnEnable;
    public bool loop;

    private AudioClip? m_clip;
    private float m_volume = 1f;
    private float m_pitch = 1f;

    [NonSerialized]
    private int m_voice;
    [NonSerialized]
    private readonly List<int> m_oneShots = new();

    public AudioClip? clip
    {
        get => m_clip;
        set => m_clip = value;
    }

    public float volume
    {
        get => m_volume;
        set
        {
            if (float.IsFinite(value))
            {
                m_volume = Math.Clamp(value, 0f, 1f);
                Refresh();
            }
        }
    }

    /// <summary>Playback rate; 1 is the clip's own (limited to 0..3).</summary>
    public float pitch
    {
        get => m_pitch;
        set
        {
            if (float.IsFinite(value))
            {
                m_pitch = Math.Clamp(value, 0f, 3f);
                Refresh();
            }
        }
    }

    /// <summary>Whether the main voice sounds (one-shots do not count).</summary>
    public bool isPlaying => m_voice != 0 && AudioDevices.current.IsPlaying(m_voice);

    /// <summary>Starts <see cref="clip"/> from the beginning, replacing the main voice. Without a clip nothing plays.</summary>
    public void Play()
    {
        StopMain();
        if (m_clip == null || !CanPlay())
        {
            return;
        }

        m_voice = AudioDevices.current.Play(m_clip, m_volume, m_pitch, loop);
    }

    /// <summary>Stops the main voice and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        var device = AudioDevices.current;
        for (var i = 0; i < m_oneShots.Count; i++)
        {
            device.Stop(m_oneShots[i]);
        }

        m_oneShots.Clear();
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever plays, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !CanPlay())
        {
            return;
        }

        var device = AudioDevices.current;
        for (var i = m_oneShots.Count - 1; i >= 0; i--)
        {
            if (!device.IsPlaying(m_oneShots[i]))
            {
                m_oneShots.RemoveAt(i);
            }
        }

        var scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f;
        var voice = device.Play(oneShot, Math.Clamp(m_volume * scale, 0f, 1f), m_pitch, false);
        if (voice != 0)
        {
            m_oneShots.Add(voice);
        }
    }

    protected override void OnEnable()
    {
        if (playOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    private bool CanPlay()
    {
        if (isActiveAndEnabled)
        {
            return true;
        }

        EngineLog.Warning($"Audio source {name} cannot play while it is disabled or inactive.");
        return false;
    }

    private void StopMain()
    {
        if (m_voice != 0)
        {
            AudioDevices.current.Stop(m_voice);
            m_voice = 0;
        }
    }

    private void Refresh()
    {
        if (m_voice != 0)
        {
            AudioDevices.current.SetParameters(m_voice, m_volume, m_pitch);
        }
    }
}
