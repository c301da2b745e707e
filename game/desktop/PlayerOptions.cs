using Engine;
using Game.Scripts;
using quorvane.Cameras.TriDimensional;

namespace Game.Desktop;

/// <summary>
/// The player's settings — drag sensitivity, reduced motion, mute, vertical sync — kept in the stored preferences and put
/// in force at creation and at every change (each change is written to disk at once). Stored values that are
/// missing or unreadable give the defaults: sensitivity 1, motion as designed, sound on, vertical sync on. Destroying the
/// component puts the defaults back in force.
/// </summary>
public sealed class PlayerOptions : Component
{
    public const string SensitivityKey = "DragSensitivity";
    public const string ReducedMotionKey = "ReducedMotion";
    public const string MutedKey = "Muted";
    public const string VerticalSyncKey = "VerticalSync";

    public const float MinSensitivity = 0.25f;
    public const float MaxSensitivity = 3f;

    /// <summary>The step of the pause overlay's sensitivity buttons.</summary>
    public const float SensitivityStep = 0.25f;

    private float m_sensitivity = 1f;
    private bool m_reducedMotion;
    private bool m_muted;
    private bool m_verticalSync = true;

    /// <summary>Raised after any setting changed.</summary>
    public event Action? changed;

    public float sensitivity
    {
        get => m_sensitivity;
        set
        {
            var v = float.IsFinite(value) ? Math.Clamp(value, MinSensitivity, MaxSensitivity) : 1f;
            if (v == m_sensitivity)
            {
                return;
            }

            m_sensitivity = v;
            StoredPreferences.SetFloat(SensitivityKey, v);
            Commit();
        }
    }

    /// <summary>No camera shake or field-of-view effects; off unless the player turns it on.</summary>
    public bool reducedMotion
    {
        get => m_reducedMotion;
        set => Switch(ref m_reducedMotion, value, ReducedMotionKey);
    }

    public bool muted
    {
        get => m_muted;
        set => Switch(ref m_muted, value, MutedKey);
    }

    /// <summary>Waits for the monitor's refresh to show each frame, so no frame tears; on unless the player turns it off.</summary>
    public bool verticalSync
    {
        get => m_verticalSync;
        set => Switch(ref m_verticalSync, value, VerticalSyncKey);
    }

    /// <summary>Raises or lowers the sensitivity by one <see cref="SensitivityStep"/> per step, within its range.</summary>
    public void StepSensitivity(int steps) => sensitivity = m_sensitivity + steps * SensitivityStep;

    protected override void OnCreate()
    {
        var stored = StoredPreferences.GetFloat(SensitivityKey, 1f);
        m_sensitivity = float.IsFinite(stored) ? Math.Clamp(stored, MinSensitivity, MaxSensitivity) : 1f;
        m_reducedMotion = StoredPreferences.GetInt(ReducedMotionKey, 0) == 1;
        m_muted = StoredPreferences.GetInt(MutedKey, 0) == 1;
        m_verticalSync = StoredPreferences.GetInt(VerticalSyncKey, 1) != 0;
        Apply(m_sensitivity, m_reducedMotion, m_muted, m_verticalSync);
    }

    protected override void OnDestroy() => Apply(1f, false, false, true);

    /// <summary>Sets an on/off setting, stores it and puts it in force; nothing happens when it is unchanged.</summary>
    private void Switch(ref bool setting, bool value, string key)
    {
        if (value == setting)
        {
            return;
        }

        setting = value;
        StoredPreferences.SetInt(key, value ? 1 : 0);
        Commit();
    }

    private void Commit()
    {
        Apply(m_sensitivity, m_reducedMotion, m_muted, m_verticalSync);
        StoredPreferences.Save();
        changed?.Invoke();
    }

    private static void Apply(float sensitivity, bool reducedMotion, bool muted, bool verticalSync)
    {
        ApplicationState.verticalSync = verticalSync;
        SwipeSteering.sensitivity = sensitivity;
        CameraDynamivFov.reducedMotion = reducedMotion;
        CameraRig.shakeEnabled = !reducedMotion;
        AudioDevices.masterVolume = muted ? 0f : 1f;
    }
}
