using System.Numerics;
using Engine;
using quorvane.Cameras.TriDimensional;

namespace Game.Content;

/// <summary>
/// The camera rig template: a pivot that follows the character's camera target in the late frame tick, with
/// the scene camera as its child. The target is handed over once the character exists (<see cref="CameraRig.ChangeTarget"/>).
/// </summary>
internal static class CameraRigBuilder
{
    /// <summary>The colour behind the level.</summary>
    public static readonly Color SKY = new(0.1f, 0.11f, 0.2f);

    public static CameraRig Build(float fieldOfView)
    {
        var root = SceneObject.CreateTemplate("camera_rig");
        var rig = root.AddComponent<CameraRig>();
        var cameraObject = TemplateParts.Child(root, "camera", new Vector3(CharacterBuilder.cameraSettings.x, CharacterBuilder.cameraSettings.y, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = fieldOfView;

        // Nothing is drawn nearer than the shards may fly, which keeps the depth buffer's precision for the level.
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 100f;
        camera.nearFadeStart = 3f;
        camera.nearFadeEnd = 1.4f;
        var backdrop = cameraObject.AddComponent<Backdrop>();
        backdrop.top = new Color(0.2f, 0.24f, 0.42f);
        backdrop.bottom = new Color(0.05f, 0.06f, 0.13f);
        backdrop.fogColor = backdrop.bottom;
        backdrop.fogStart = 7f;
        backdrop.fogEnd = 34f;
        camera.backgroundColor = SKY;
        rig.Configure(camera, CameraRig.UpdateType.LateUpdate, CharacterBuilder.cameraSettings, new CameraRig.InterpolationSettings
        {
            positionLerpSpeed = 14f,
            localPositionLerpSpeed = 6f,
            rotationLerpSpeed = 10f,
            fovLerpSpeed = 8f,
        });
        return rig;
    }
}
