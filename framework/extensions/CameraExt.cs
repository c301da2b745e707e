using System.Numerics;
using Engine;

namespace quorvane.Extensions;

/// <summary>Physics raycasts from a screen point through a camera.</summary>
public static class CameraExt
{
    /// <summary>
    /// Casts the camera's ray through <paramref name="screenPoint"/> (pixels, bottom-left origin) up to
    /// <paramref name="range"/>; see the ray form.
    /// </summary>
    public static bool RaycastFromScreenpoint(
        this Camera camera,
        Vector2 screenPoint,
        out RayHit hit,
        float range = 1000f,
        int? layerMask = null,
        bool preventUiIntersecting = false) =>
        camera.ScreenPointToRay(screenPoint).RaycastFromScreenpoint(out hit, range, layerMask, preventUiIntersecting);

    /// <summary>
    /// A physics raycast along <paramref name="ray"/> up to <paramref name="range"/>, against
    /// <paramref name="layerMask"/> or the default raycast layers. True when it hit and, with
    /// <paramref name="preventUiIntersecting"/>, the pointer is not over a UI element.
    /// </summary>
    public static bool RaycastFromScreenpoint(
        this (Vector3 Origin, Vector3 Direction) ray,
        out RayHit hit,
        float range = 1000f,
        int? layerMask = null,
        bool preventUiIntersecting = false)
    {
        var hitSomething = Physics.Raycast(ray.Origin, ray.Direction, out hit, range, layerMask ?? Physics.DefaultRaycastLayers);
        return hitSomething && (!preventUiIntersecting || !UIEvents.IsPointerOverUI());
    }

    /// <summary>
    /// Casts the camera's ray through <paramref name="screenPoint"/> and writes the hits into the caller's
    /// <paramref name="hits"/> buffer, nearest first, without allocating; returns how many were written.
    /// </summary>
    public static int RaycastFromScreenpointAll(
        this Camera camera,
        Vector2 screenPoint,
        RayHit[] hits,
        float range = 1000f,
        int? layerMask = null)
    {
        var (origin, direction) = camera.ScreenPointToRay(screenPoint);
        return Physics.RaycastAll(origin, direction, hits, range, layerMask ?? Physics.DefaultRaycastLayers);
    }
}
