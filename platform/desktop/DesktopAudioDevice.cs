using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Plays audio clips through raylib's audio device. Each clip is loaded once; overlapping plays of one clip
/// use aliases of its sound (up to <see cref="MaxVoicesPerClip"/>, then the oldest is taken over). Looping
/// voices are restarted by <see cref="Update"/> when they end. Voice numbers are never reused.
/// </summary>
internal sealed unsafe class DesktopAudioDevice : IAudioDevice, IDisposable
{
    private const int MaxVoicesPerClip = 8;

    private readonly Dictionary<AudioClip, ClipVoices?> m_clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> m_voices = new();
    private readonly List<int> m_looping = new();
    private int m_nextVoice = 1;
    private float m_appliedMasterVolume = -1f;

    private DesktopAudioDevice()
    {
    }

    /// <summary>
    /// Opens the system's sound output; true when there is one. It needs neither the window nor a world, so it may
    /// run on any thread while the window opens.
    /// </summary>
    public static bool OpenOutput()
    {
        AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }

    /// <summary>Installs the device over an output <see cref="OpenOutput"/> opened; without one the game runs silent (one warning).</summary>
    public static DesktopAudioDevice? Install(bool outputOpened)
    {
        if (!outputOpened)
        {
            AudioDevices.RunSilent("no sound output could be opened");
            return null;
        }

        var device = new DesktopAudioDevice();
        AudioDevices.Use(device);
        return device;
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var voices = Load(clip);
        if (voices is null)
        {
            return 0;
        }

        var slot = voices.Take();
        var id = m_nextVoice++;
        if (voices.owners[slot] is var previous and not 0)
        {
            Forget(previous);
        }

        voices.owners[slot] = id;
        voices.loops[slot] = loop;
        m_voices[id] = new Voice(voices, slot, loop);
        var sound = voices.sounds[slot];
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(sound, Pitch(pitch));
        Raylib.PlaySound(sound);
        if (loop)
        {
            m_looping.Add(id);
        }

        return id;
    }

    public void Stop(int voice)
    {
        if (m_voices.TryGetValue(voice, out var v))
        {
            Raylib.StopSound(v.sound);
            v.clip.owners[v.slot] = 0;
            v.clip.loops[v.slot] = false;
            Forget(voice);
        }
    }

    public bool IsPlaying(int voice) => m_voices.TryGetValue(voice, out var v) && (v.loop || Raylib.IsSoundPlaying(v.sound));

    public void SetParameters(int voice, float volume, float pitch)
    {
        if (m_voices.TryGetValue(voice, out var v))
        {
            Raylib.SetSoundVolume(v.sound, Math.Clamp(volume, 0f, 1f));
            Raylib.SetSoundPitch(v.sound, Pitch(pitch));
        }
    }

    /// <summary>Once per frame: applies a changed master volume and restarts looping voices that reached their end.</summary>
    public void Update()
    {
        if (m_appliedMasterVolume != AudioDevices.masterVolume)
        {
            m_appliedMasterVolume = AudioDevices.masterVolume;
            Raylib.SetMasterVolume(m_appliedMasterVolume);
        }

        for (var i = m_looping.Count - 1; i >= 0; i--)
        {
            if (m_voices.TryGetValue(m_looping[i], out var v) && !Raylib.IsSoundPlaying(v.sound))
            {
                Raylib.PlaySound(v.sound);
            }
        }
    }

    public void Dispose()
    {
        if (ReferenceEquals(AudioDevices.current, this))
        {
            AudioDevices.Use(null);
        }

        foreach (var voices in m_clips.Values)
        {
            voices?.Unload();
        }

        m_clips.Clear();
        m_voices.Clear();
        m_looping.Clear();
        Raylib.CloseAudioDevice();
    }

    private void Forget(int voice)
    {
        if (m_voices.Remove(voice))
        {
            m_looping.Remove(voice);
        }
    }

    private ClipVoices? Load(AudioClip clip)
    {
        if (m_clips.TryGetValue(clip, out var loaded))
        {
            return loaded;
        }

        var sound = clip.samples != null ? FromSamples(clip) : FromFile(clip);
        loaded = sound is { } s ? new ClipVoices(s) : null;
        m_clips[clip] = loaded;
        return loaded;
    }

    private static Sound? FromFile(AudioClip clip)
    {
        var path = clip.path is null ? null : AssetPath.Resolve(clip.path);
        var sound = path != null && File.Exists(path) ? Raylib.LoadSound(path) : default;
        if (sound.FrameCount == 0)
        {
            EngineLog.Warning($"Sound '{clip.name}': cannot load '{path}'; it stays silent.");
            return null;
        }

        return sound;
    }

    private static Sound? FromSamples(AudioClip clip)
    {
        var samples = clip.samples!;
        var frames = samples.Length / clip.channels;
        if (frames == 0)
        {
            return null;
        }

        var data = (short*)NativeMemory.Alloc((nuint)(frames * clip.channels), sizeof(short));
        try
        {
            for (var i = 0; i < frames * clip.channels; i++)
            {
                var s = float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) : 0f;
                data[i] = (short)(s * short.MaxValue);
            }

            var wave = new Wave
            {
                SampleCount = (uint)frames,
                SampleRate = (uint)clip.frequency,
                SampleSize = 16,
                Channels = (uint)clip.channels,
                Data = data,
            };
            var sound = Raylib.LoadSoundFromWave(wave);
            return sound.FrameCount == 0 ? null : sound;
        }
        finally
        {
            NativeMemory.Free(data);
        }
    }

    private static float Pitch(float pitch) => float.IsFinite(pitch) ? Math.Clamp(pitch, 0.05f, 3f) : 1f;

    /// <summary>A playing voice: which clip's sound slot it owns, and whether it loops.</summary>
    private readonly record struct Voice(ClipVoices clip, int slot, bool loop)
    {
        public Sound sound => clip.sounds[slot];
    }

    /// <summary>A clip's sound and the aliases that let it overlap itself, and the voice that owns each one.</summary>
    private sealed class ClipVoices
    {
        private int m_oldest;

        public ClipVoices(Sound sound)
        {
            sounds.Add(sound);
            owners.Add(0);
            loops.Add(false);
        }

        public List<Sound> sounds { get; } = new();

        /// <summary>Voice number per slot; 0 when free.</summary>
        public List<int> owners { get; } = new();

        public List<bool> loops { get; } = new();

        /// <summary>A slot that is not playing, a new alias, or else the one taken longest ago.</summary>
        public int Take()
        {
            for (var i = 0; i < sounds.Count; i++)
            {
                // A looping voice may be between its end and its restart; it is still busy.
                if (owners[i] == 0 || (!loops[i] && !Raylib.IsSoundPlaying(sounds[i])))
                {
                    return i;
                }
            }

            if (sounds.Count < MaxVoicesPerClip)
            {
                sounds.Add(Raylib.LoadSoundAlias(sounds[0]));
                owners.Add(0);
                loops.Add(false);
                return sounds.Count - 1;
            }

            var taken = m_oldest;
            m_oldest = (m_oldest + 1) % sounds.Count;
            return taken;
        }

        public void Unload()
        {
            for (var i = sounds.Count - 1; i >= 1; i--)
            {
                Raylib.UnloadSoundAlias(sounds[i]);
            }

            Raylib.UnloadSound(sounds[0]);
            sounds.Clear();
            owners.Clear();
            loops.Clear();
        }
    }
}
