using System.Numerics;
using Engine;
using quorvane.Cameras.TriDimensional;
using static Game.Content.LevelGeometry;

namespace Game.Content;

/// <summary>
/// Builds the character: the figure (<see cref="FigureBuilder"/>) hanging on the camera's side of the pole (angle 180
/// in the model's frame), the pose hit shapes at hand height around the pole, where the poses send its gloves,
/// trails and the camera target.
/// Left is −X and right is +X, as seen from the camera behind the figure.
/// </summary>
internal static class CharacterBuilder
{
    /// <summary>Height of the hands below the character's origin, where it meets platforms and pickups.</summary>
    public const float CONTACT_HEIGHT = -0.35f;

    /// <summary>Size of the glow on a live hand.</summary>
    private const float HAND_GLOW = 0.3f;

    /// <summary>Width of the spot a live hand throws on the platform below.</summary>
    private const float HIT_SPOT = 0.7f;

    /// <summary>Where the camera's target sits: level with the character, looking down the pole.</summary>
    public static readonly CameraRig.Settings cameraSettings = new()
    {
        x = 0f,
        y = 7.5f,
        alignWithTargetRotation = true,
    };

    public static CharacterModel Build(Palette palette, AnimatorController controller)
    {
        var root = SceneObject.CreateTemplate("player");
        var body = root.AddComponent<RigidBody>();
        body.isKinematic = true;
        body.useGravity = false;
        var model = TemplateParts.Child(root, "model", Vector3.Zero);

        var figure = TemplateParts.Child(model, "figure", CharacterReach.figure);
        FigureBuilder.Build(palette, figure);
        var animator = figure.AddComponent<Animator>();
        animator.controller = controller;

        var colliders = TemplateParts.Child(model, "colliders", Vector3.Zero);
        var small = new Vector3(0.6f, 0.5f, 0.6f);
        var wide = new Vector3(1.1f, 0.6f, 1.1f);
        var left = CHARACTER_ANGLE + REACH_ANGLE;
        var right = CHARACTER_ANGLE - REACH_ANGLE;

        var targetObject = TemplateParts.Child(model, "camera_target", figure.transform.localPosition + new Vector3(0f, -1.6f, 0f), Rotations.Euler(-32f, 0f, 0f));
        var target = targetObject.AddComponent<CameraTarget>();
        target.Configure(cameraSettings, overrideCameraSettings: true);

        Collider[] idle = [Hit(palette, colliders, "idle", CHARACTER_ANGLE, small)];
        Collider[] leftHand = [Hit(palette, colliders, "left", left, small)];
        Collider[] rightHand = [Hit(palette, colliders, "right", right, small)];
        Collider[] both = [Hit(palette, colliders, "both_left", left, small), Hit(palette, colliders, "both_right", right, small)];
        Collider[] boost = [Hit(palette, colliders, "boost_left", left, wide), Hit(palette, colliders, "boost_centre", CHARACTER_ANGLE, wide), Hit(palette, colliders, "boost_right", right, wide)];
        Collider[] hands = [.. idle, .. leftHand, .. rightHand, .. both, .. boost];
        return new CharacterModel
        {
            root = root,
            model = model,
            animator = animator,
            body = body,
            idleColliders = idle,
            leftColliders = leftHand,
            rightColliders = rightHand,
            bothColliders = both,
            boostColliders = boost,
            hands = hands,
            hitSpots = HitSpots(palette, root, hands),
            trails = [Trail(palette, model, "trail_left", left), Trail(palette, model, "trail_right", right)],
            cameraTarget = target,
        };
    }

    /// <summary>A pose trigger at hand height with a glow that shows it hits; inactive until its pose switches it on.</summary>
    private static Collider Hit(Palette palette, SceneObject parent, string name, float angle, Vector3 size)
    {
        var hit = TemplateParts.Child(parent, name, Polar.Point(angle, CONTACT_RADIUS, CONTACT_HEIGHT), Rotations.Euler(0f, angle, 0f));
        var box = TemplateParts.Box(hit, size, Vector3.Zero, trigger: true);
        var glow = TemplateParts.Child(hit, "glow", Vector3.Zero);
        glow.transform.localScale = new Vector3(HAND_GLOW, HAND_GLOW, HAND_GLOW);
        TemplateParts.Draw(glow, Meshes.sphere, palette.hitGlow);
        hit.SetActive(false);
        return box;
    }

    /// <summary>
    /// One spot per pose hand, in <see cref="CharacterModel.hands"/> order, for the platform below it; under the
    /// root rather than the turning model, since they are placed in world space every frame.
    /// </summary>
    private static Renderer[] HitSpots(Palette palette, SceneObject root, Collider[] hands) => Array.ConvertAll(hands, h =>
    {
        var spot = TemplateParts.Child(root, h.name + "_spot", Vector3.Zero);
        spot.transform.localScale = new Vector3(HIT_SPOT, 0.02f, HIT_SPOT);
        spot.SetActive(false);
        return TemplateParts.Draw(spot, Meshes.cylinder, palette.hitSpotSafe);
    });

    private static TrailRenderer Trail(Palette palette, SceneObject model, string name, float angle)
    {
        var point = TemplateParts.Child(model, name, Polar.Point(angle, CONTACT_RADIUS, CONTACT_HEIGHT));
        var trail = point.AddComponent<TrailRenderer>();
        trail.time = 0.35f;
        trail.startWidth = 0.25f;
        trail.endWidth = 0f;
        trail.startColor = palette.trail.color;
        trail.endColor = new Color(palette.trail.color.r, palette.trail.color.g, palette.trail.color.b, 0f);
        trail.material = palette.trail;
        trail.maxPoints = 64;
        point.SetActive(false);
        return trail;
    }
}
