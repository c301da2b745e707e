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

    public bool overrideCameraSettings => m_overrideCameraSettings;

    public CameraRig.Settings settings => m_settings;

    /// <summary>Makes every enabled rig follow this target.</summary>
    public void ChangeTarget() => s_state.value.onChange?.Invoke(this);

    private sealed class State
    {
        public Action<CameraTarget>? onChange;
    }
}
