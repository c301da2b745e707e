using System.Numerics;
using Engine;

namespace quorvane.Extensions;

/// <summary>Helpers for transforms.</summary>
public static class TransformExt
{
    /// <summary>Sets the active flag of each direct child's scene object, from the last child to the first.</summary>
    public static void AllChildrensSetActive(this Transform transform, bool isActive)
    {
        for (var i = transform.childCount - 1; i >= 0; i--)
        {
            // A child's hook may reparent or destroy siblings; stay inside the list.
            if (i < transform.childCount)
            {
                transform.GetChild(i).sceneObject.SetActive(isActive);
            }
        }
    }

    /// <summary>A rotation local to <paramref name="transform"/> expressed in world space.</summary>
    public static Quaternion TransformQuaternion(this Transform transform, Quaternion localRotation) =>
        transform.rotation * localRotation;

    /// <summary>A world rotation expressed local to <paramref name="transform"/>.</summary>
    public static Quaternion InverseTransformQuaternion(this Transform transform, Quaternion worldRotation) =>
        Quaternion.Inverse(transform.rotation) * worldRotation;

    /// <summary>The viewport position of the transform's world position as <paramref name="camera"/> sees it.</summary>
    public static Vector2 GetViewportPosition(this Transform transform, Camera camera) =>
        transform.position.ToViewportPosition(camera);

    /// <summary><see cref="VectorExt.ToLocalPositionInRect"/> of the transform's world position.</summary>
    public static Vector2 GetLocalPositionInRect(this Transform transform, Camera camera, UIRect rect) =>
        transform.position.ToLocalPositionInRect(camera, rect);

    /// <summary>A new array of the direct children in child order.</summary>
    public static Transform[] GetAllChilds(this Transform transform)
    {
        var children = new Transform[transform.childCount];
        for (var i = 0; i < children.Length; i++)
        {
            children[i] = transform.GetChild(i);
        }

        return children;
    }
}
