/*
 * Builds one-line test objects: a scene object with a collider, a box as the common case of that,
 * and a body added to an existing collider.
 */
using System.Numerics;
using Engine;

namespace Platform.Tests.Physics;

/// <summary>Small builders for physics test scenes.</summary>
public static class PhysicsScene
{
    public static T AddCollider<T>(string name, Vector3 position, Action<T>? setup = null, int layer = 0) where T : Collider, new()
    {
        var obj = new SceneObject(name) { layer = layer };
        // The position is set before the collider is added, and the setup runs after it, on a
        // component that is already attached.
        obj.transform.position = position;
        var collider = obj.AddComponent<T>();
        setup?.Invoke(collider);
        return collider;
    }

    public static BoxCollider AddBox(string name, Vector3 position, Vector3 size, bool isTrigger = false, int layer = 0) =>
        AddCollider<BoxCollider>(name, position, b =>
        {
            b.size = size;
            b.isTrigger = isTrigger;
        }, layer);

    public static RigidBody AddBody(Collider collider, bool isKinematic)
    {
        var body = collider.sceneObject.AddComponent<RigidBody>();
        body.isKinematic = isKinematic;
        return body;
    }
}
