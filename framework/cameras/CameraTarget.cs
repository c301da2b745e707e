using Engine;

namespace quorvane.Cameras.TriDimensional;

/// <summary>
/// Something a <see cref="CameraRig"/> can follow. A target may bring its own camera settings, which replace
/// the rig's defaults when a rig switches to it; from the rig's first update on, the target's settings rule.
/// </summary>
public class CameraTarget : CameraSystemObjectBase
{
    private static readonly WorldLocal<State> s_state = new(() => new State());

    /// <summary>Whether <see cref="settings"/> replace the rig's default settings when a rig switches here. Set in the editor.</summary>
    internal bool m_overrideCameraSettings;

    /// <summary>This target's settings. Set in the editor.</summary>
    internal CameraRig.Settings m_settings;

    /// <summary>Raised to make every enabled rig follow the given target.</summary>
    public static event Action<CameraTarget>? onChange
    {
        add => s_state.value.onChange += value;
        remove => s_state.value.onChange -= value;
    }

    /// <summary>Whether <see cref="settings"/> replace a rig's defaults when the rig switches to this target.</summary>
    public bool overrideCameraSettings => m_overrideCameraSettings;

    /// <summary>This target's own camera settings.</summary>
    public CameraRig.Settings settings => m_settings;

    /// <summary>Sets this target up before a rig follows it: its own <paramref name="settings"/>, and whether they replace the rig's defaults.</summary>
    public void Configure(CameraRig.Settings settings, bool overrideCameraSettings)
    {
        m_settings = settings;
        m_overrideCameraSettings = overrideCameraSettings;
    }

    /// <summary>Makes every enabled rig follow this target.</summary>
    public void ChangeTarget() => s_state.value.onChange?.Invoke(this);

    private sealed class State
    {
        public Action<CameraTarget>? onChange;
    }
}
