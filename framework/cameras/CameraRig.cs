using System.Collections;
using System.Numerics;
using Engine;

namespace quorvane.Cameras.TriDimensional;

/// <summary>
/// A pivot that follows a <see cref="CameraTarget"/>: the pivot eases to the target's position and toward a
/// target rotation, the child camera eases to a local offset (x, y, 0) and looks at the pivot, and its field
/// of view eases toward <see cref="fov"/>. The rig created last is <see cref="current"/>.
/// </summary>
public partial class CameraRig : CameraSystemObjectBase
{
    /// <summary>The followed target. Set in the editor; changed by <see cref="ChangeTarget"/>.</summary>
    internal CameraTarget? m_target;

    /// <summary>The scene camera, a child of the pivot. Set in the editor.</summary>
    internal Camera? m_camera;

    /// <summary>The UI camera. Set in the editor.</summary>
    internal Camera? m_uiCamera;

    /// <summary>The tick the rig updates in. Set in the editor.</summary>
    internal UpdateType m_updateType;

    /// <summary>The easing rates. Set in the editor.</summary>
    internal InterpolationSettings m_lerpSettings = new();

    /// <summary>Settings for targets that bring none of their own. Set in the editor.</summary>
    internal Settings m_defaultSettings;

    private float m_targetedFov;
    private Settings m_settings;
    private Quaternion m_targetedRotation = Quaternion.Identity;
    private Vector3 m_targetedCameraLocalPos;
    private FrameRoutine? m_shake;

    private static readonly WorldLocal<State> s_state = new(() => new State());

    /// <summary>The scene camera of the rig created last.</summary>
    public static Camera? camera
    {
        get => s_state.value.camera;
        private set => s_state.value.camera = value;
    }

    /// <summary>The UI camera of the rig created last.</summary>
    public static Camera? uiCamera
    {
        get => s_state.value.uiCamera;
        private set => s_state.value.uiCamera = value;
    }

    /// <summary>The rig created last; a later rig replaces it and nothing clears it.</summary>
    public static CameraRig? current
    {
        get => s_state.value.current;
        private set => s_state.value.current = value;
    }

    /// <summary>Whether the pivot and the camera offset follow at all.</summary>
    public bool updatePosition { get; set; } = true;

    /// <summary>Whether <see cref="Shake"/> moves the camera at all; off for players who asked for reduced motion.</summary>
    public static bool shakeEnabled
    {
        get => s_state.value.shakeEnabled;
        set => s_state.value.shakeEnabled = value;
    }

    /// <summary>True while a <see cref="Shake"/> runs.</summary>
    public bool shaking { get; private set; }

    /// <summary>The target followed now; none until the rig is given one.</summary>
    public CameraTarget? target => m_target;

    /// <summary>This rig's scene camera, the child of the pivot.</summary>
    public Camera? sceneCamera => m_camera;

    /// <summary>The easing rates in force; a change to a rate takes effect at the next update.</summary>
    public InterpolationSettings interpolation => m_lerpSettings;

    /// <summary>The tick the rig updates in.</summary>
    public UpdateType updateType
    {
        get => m_updateType;
        set => m_updateType = value;
    }

    /// <summary>The field of view in degrees the camera eases toward.</summary>
    public float fov
    {
        get => m_targetedFov;
        set => m_targetedFov = value;
    }

    /// <summary>
    /// Sets the rig up before it comes to life: its scene <paramref name="camera"/> (a child of the pivot), the tick
    /// it updates in, the settings for targets that bring none of their own, the easing rates, and the UI camera
    /// (none when the game has no separate one).
    /// </summary>
    public void Configure(Camera camera, UpdateType updateType, Settings defaultSettings, InterpolationSettings interpolation, Camera? uiCamera = null)
    {
        m_camera = camera;
        m_uiCamera = uiCamera;
        m_updateType = updateType;
        m_defaultSettings = defaultSettings;
        m_lerpSettings = interpolation;
    }

    /// <summary>Follows <paramref name="target"/>, taking its settings when it overrides, else the defaults. None is ignored.</summary>
    public void ChangeTarget(CameraTarget? target)
    {
        if (target == null)
        {
            return;
        }

        SetSettings(target.overrideCameraSettings ? target.settings : m_defaultSettings);
        m_target = target;
    }

    /// <summary>Puts <paramref name="s"/> in force; without target alignment the pivot now eases toward its Euler angles.</summary>
    public void SetSettings(Settings s)
    {
        m_settings = s;
        if (!s.alignWithTargetRotation)
        {
            m_targetedRotation = Rotations.Euler(s.rotation);
        }
    }

    /// <summary>The present placement as settings: the camera's local x and y, the default alignment flag and the pivot's Euler angles.</summary>
    public Settings GetSettings()
    {
        var local = m_camera != null ? m_camera.transform.localPosition : Vector3.Zero;
        return new Settings
        {
            x = local.X,
            y = local.Y,
            alignWithTargetRotation = m_defaultSettings.alignWithTargetRotation,
            rotation = transform.eulerAngles,
        };
    }

    /// <summary>Jitters the camera around its offset by up to <paramref name="amplitude"/> for <paramref name="t"/> seconds; nothing while <see cref="shakeEnabled"/> is off.</summary>
    public void Shake(float t, float amplitude)
    {
        if (shakeEnabled)
        {
            m_shake = StartRoutine(ShakeRoutine(t, amplitude));
        }
    }

    protected override void OnCreate()
    {
        current = this;
        m_settings = m_defaultSettings;
        ChangeTarget(m_target);
        camera = m_camera;
        uiCamera = m_uiCamera;
        if (m_camera != null)
        {
            m_targetedFov = m_camera.fieldOfView;
        }
    }

    protected override void OnEnable() => CameraTarget.onChange += ChangeTarget;

    protected override void OnDisable()
    {
        CameraTarget.onChange -= ChangeTarget;

        // Deactivation stops the shake routine before it can clear the flag itself.
        if (m_shake is not { isRunning: true })
        {
            shaking = false;
        }
    }

    protected override void OnFrame()
    {
        if (m_updateType == UpdateType.Update)
        {
            UpdateStep();
        }
    }

    protected override void OnLateFrame()
    {
        if (m_updateType == UpdateType.LateUpdate)
        {
            UpdateStep();
        }
    }

    protected override void OnPhysicsTick()
    {
        if (m_updateType == UpdateType.FixedUpdate)
        {
            UpdateStep();
        }
    }

    private void UpdateStep()
    {
        if (m_camera == null || !ApplicationState.isPlaying || m_target == null)
        {
            return;
        }

        var dt = GameTime.deltaTime;
        m_settings = m_target.settings;
        var cameraTransform = m_camera.transform;
        cameraTransform.LookAt(transform.position, Axes.up);

        if (updatePosition)
        {
            m_targetedCameraLocalPos = new Vector3(m_settings.x, m_settings.y, 0f);
            var k = Math.Clamp(m_lerpSettings.positionLerpSpeed * dt, 0f, 1f);
            var p = transform.position;
            transform.position = p + (m_target.transform.position - p) * k;
            var k2 = Math.Clamp(m_lerpSettings.localPositionLerpSpeed * dt, 0f, 1f);
            var c = cameraTransform.localPosition;
            cameraTransform.localPosition = c + (m_targetedCameraLocalPos - c) * k2;
        }

        if (m_settings.alignWithTargetRotation)
        {
            m_targetedRotation = m_target.transform.rotation;
        }

        transform.rotation = Quaternion.Lerp(transform.rotation, m_targetedRotation, Math.Clamp(m_lerpSettings.rotationLerpSpeed * dt, 0f, 1f));

        var f = m_camera.fieldOfView;
        m_camera.fieldOfView = f + (m_targetedFov - f) * Math.Clamp(m_lerpSettings.fovLerpSpeed * dt, 0f, 1f);
    }

    private IEnumerator ShakeRoutine(float t, float amplitude)
    {
        shaking = true;
        var elapsed = 0f;
        while (elapsed < t)
        {
            var s = Rng.insideUnitSphere;
            if (m_camera != null)
            {
                m_camera.transform.localPosition = new Vector3(m_settings.x + s.X * amplitude, m_settings.y + s.Y * amplitude, s.Z * amplitude);
            }

            yield return null;
            elapsed += GameTime.deltaTime;
        }

        shaking = false;
        SetSettings(m_settings);
    }

    private sealed class State
    {
        public Camera? camera;
        public Camera? uiCamera;
        public CameraRig? current;
        public bool shakeEnabled = true;
    }
}
