using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The figure's shapes, all rounded: a pear of a body in shirt and trousers, a round head in a helmet with a visor
/// and two bright eyes looking out at the camera, big gloves that float at the ends of invisible arms (the parts
/// that hit, sent out to the hit points by the poses), and short legs in chunky shoes. The parts the clips move keep
/// their names: "body", "body/head", "body/arm_l", "body/arm_r" with their "hand", "leg_l", "leg_r".
/// </summary>
internal static class FigureBuilder
{
    private const float GLOVE = 0.27f;

    public static void Build(Palette palette, SceneObject figure)
    {
        var body = TemplateParts.Child(figure, "body", Vector3.Zero);
        Shape(body, "torso", Meshes.capsule, palette.shirt, new Vector3(0f, 0.04f, 0f), new Vector3(0.54f, 0.27f, 0.46f));
        Shape(body, "hips", Meshes.sphere, palette.trousers, new Vector3(0f, -0.2f, 0f), new Vector3(0.5f, 0.32f, 0.44f));

        var head = TemplateParts.Child(body, "head", new Vector3(0f, 0.58f, 0f));
        Shape(head, "face", Meshes.sphere, palette.skin, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        Shape(head, "helmet", Meshes.sphere, palette.shirt, new Vector3(0f, 0.07f, 0.03f), new Vector3(0.54f, 0.44f, 0.52f));

        // The figure looks out from the pole, towards the camera (−Z).
        Shape(head, "visor", Meshes.sphere, palette.visor, new Vector3(0f, -0.02f, -0.2f), new Vector3(0.42f, 0.2f, 0.16f));
        Shape(head, "eye_l", Meshes.sphere, palette.eye, new Vector3(-0.09f, 0f, -0.275f), new Vector3(0.07f, 0.09f, 0.03f));
        Shape(head, "eye_r", Meshes.sphere, palette.eye, new Vector3(0.09f, 0f, -0.275f), new Vector3(0.07f, 0.09f, 0.03f));

        Arm(palette, body, "arm_l", -1f);
        Arm(palette, body, "arm_r", 1f);
        Leg(palette, figure, "leg_l", -1f);
        Leg(palette, figure, "leg_r", 1f);
    }

    /// <summary>A shoulder joint with its glove at the resting distance; the poses move the glove out along the arm.</summary>
    private static void Arm(Palette palette, SceneObject body, string name, float side)
    {
        var s = CharacterReach.shoulder;
        var arm = TemplateParts.Child(body, name, new Vector3(s.X * side, s.Y, s.Z));
        var hand = TemplateParts.Child(arm, "hand", new Vector3(0f, -CharacterReach.REST, 0f));
        Shape(hand, "glove", Meshes.sphere, palette.glove, Vector3.Zero, new Vector3(GLOVE, GLOVE, GLOVE));
        Shape(hand, "cuff", Meshes.cylinder, palette.shirt, new Vector3(0f, 0.13f, 0f), new Vector3(0.2f, 0.06f, 0.2f));
        Shape(hand, "thumb", Meshes.sphere, palette.glove, new Vector3(-0.1f * side, 0.05f, -0.08f), new Vector3(0.11f, 0.11f, 0.11f));
    }

    /// <summary>A hip joint with a short leg hanging from it and a shoe turned towards the camera.</summary>
    private static void Leg(Palette palette, SceneObject figure, string name, float side)
    {
        var leg = TemplateParts.Child(figure, name, new Vector3(0.13f * side, -0.34f, 0f));
        Shape(leg, "shape", Meshes.capsule, palette.trousers, new Vector3(0f, -0.2f, 0f), new Vector3(0.17f, 0.2f, 0.17f));
        Shape(leg, "shoe", Meshes.sphere, palette.shoe, new Vector3(0f, -0.44f, -0.06f), new Vector3(0.2f, 0.14f, 0.3f));
    }

    private static void Shape(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var shape = TemplateParts.Child(parent, name, position);
        shape.transform.localScale = scale;
        TemplateParts.Draw(shape, mesh, material);
    }
}
