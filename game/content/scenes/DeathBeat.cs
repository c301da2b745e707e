using Engine;
using Game.Desktop;
using quorvane.Cameras.TriDimensional;

namespace Game.Content;

/// <summary>
/// The moment between the character's death and the failure panel: a red flash with a red vignette round the
/// edges that fade out and, unless the player asked for reduced motion, slowed game time and a camera shake; then
/// the panel. The beat runs on real
/// time and stands still while the game is paused (time scale 0). However it ends, it hands back the time scale
/// it slowed: at once, or when the pause it was caught in is over.
/// </summary>
public sealed class DeathBeat : Behaviour
{
    /// <summary>Real seconds from the death to the panel.</summary>
    public const float Seconds = 0.4f;

    /// <summary>The game runs this much slower during the beat.</summary>
    public const float SlowScale = 0.3f;

    internal Image m_flash = null!;
    internal Image m_vignette = null!;

    /// <summary>The red flash over the whole screen.</summary>
    public Image flash => m_flash;

    /// <summary>The red vignette at the screen's edges, which fades after the flash.</summary>
    public Image vignette => m_vignette;
    internal Hud m_hud = null!;
    internal float m_flashAlpha = 0.45f;
    internal float m_vignetteAlpha = 0.9f;
    internal float m_shakeAmplitude = 0.25f;

    private float m_elapsed = -1f;
    private float m_scaleBefore = 1f;
    private float m_slowedScale = -1f;

    /// <summary>True from <see cref="Play"/> until the panel shows or the beat is stopped.</summary>
    public bool isPlaying => m_elapsed >= 0f;

    /// <summary>Starts the beat; the failure panel shows when it ends.</summary>
    public void Play()
    {
        Stop();
        m_elapsed = 0f;
        m_flash.alpha = m_flashAlpha;
        m_flash.sceneObject.SetActive(true);
        m_vignette.alpha = m_vignetteAlpha;
        m_vignette.sceneObject.SetActive(true);
        if (DesktopConventions.current?.options.reducedMotion == true || GameTime.timeScale <= 0f)
        {
            return;
        }

        m_scaleBefore = GameTime.timeScale;
        m_slowedScale = m_scaleBefore * SlowScale;
        GameTime.timeScale = m_slowedScale;

        // The rig counts its shake in game time, which runs slowed now.
        CameraRig.current?.Shake(Seconds * SlowScale, m_shakeAmplitude);
    }

    /// <summary>Ends the beat without the panel (a new level starts, or a scene is set up); nothing when none runs.</summary>
    public void Stop()
    {
        if (!isPlaying)
        {
            return;
        }

        m_elapsed = -1f;
        m_flash.sceneObject.SetActive(false);
        m_vignette.sceneObject.SetActive(false);
        StopShake();
        RestoreTime();
    }

    protected override void OnFrame()
    {
        if (!isPlaying)
        {
            RestoreTime();
            return;
        }

        if (GameTime.timeScale <= 0f)
        {
            // Paused: the rig's shake goes on jittering in frames without game time, so it ends here.
            StopShake();
            return;
        }

        m_elapsed += GameTime.unscaledDeltaTime;
        if (m_elapsed < Seconds)
        {
            m_flash.alpha = m_flashAlpha * (1f - m_elapsed / Seconds);

            // The vignette lingers a little longer than the flash over the whole screen.
            var left = 1f - m_elapsed / Seconds;
            m_vignette.alpha = m_vignetteAlpha * FloatMath.Sqrt(left);
            return;
        }

        Stop();
        m_hud.ShowFailure();
    }

    protected override void OnDisable() => Stop();

    /// <summary>Puts back the time scale from before the beat, unless the game is paused (then on a later frame) or something else has set it.</summary>
    private void RestoreTime()
    {
        if (m_slowedScale < 0f || GameTime.timeScale <= 0f)
        {
            return;
        }

        if (GameTime.timeScale == m_slowedScale)
        {
            GameTime.timeScale = m_scaleBefore;
        }

        m_slowedScale = -1f;
    }

    private static void StopShake()
    {
        var rig = CameraRig.current;
        if (rig != null && rig.shaking)
        {
            // A shake of no length ends at once and clears the flag; the rig then eases the camera back to its offset.
            rig.StopAllRoutines();
            rig.Shake(0f, 0f);
        }
    }
}
