/*
 * Finds by reflection which hooks a component type overrides and caches the answer as a bit mask.
 * For looks the type up and runs Compute on a miss; callers then test bits, so that a component
 * without a given hook can be left out of that tick list.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which lifecycle hooks a component type overrides; found once per type.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    FirstFrame = 1 << 0,
    Frame = 1 << 1,
    LateFrame = 1 << 2,
    PhysicsTick = 1 << 3,
    TriggerEnter = 1 << 4,
    CollisionEnter = 1 << 5,
    Focus = 1 << 6,
    Pause = 1 << 7,
    Quit = 1 << 8,
}

internal static class HookMasks
{
    /// <summary>
    /// Concurrent because worlds can be built on other threads; two threads may compute the same
    /// type, with equal results.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, HookMask> s_cache = new();

    private static readonly (string Method, HookMask Flag)[] s_hooks =
    {
        ("OnFirstFrame", HookMask.FirstFrame),
        ("OnFrame", HookMask.Frame),
        ("OnLateFrame", HookMask.LateFrame),
        ("OnPhysicsTick", HookMask.PhysicsTick),
        ("OnTriggerEnter", HookMask.TriggerEnter),
        ("OnCollisionEnter", HookMask.CollisionEnter),
        ("OnApplicationFocus", HookMask.Focus),
        ("OnApplicationPause", HookMask.Pause),
        ("OnApplicationQuit", HookMask.Quit),
    };

    public static HookMask For(Type type) => s_cache.GetOrAdd(type, Compute);

    private static HookMask Compute(Type type)
    {
        var mask = HookMask.None;
        foreach (var (method, flag) in s_hooks)
        {
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            {
                // Tracing back to Component's own declaration excludes overloads and methods
                // hidden with "new". An override inherited from an intermediate base class counts,
                // as the loop climbs through each level.
                var declared = t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Any(m => m.Name == method && m.GetBaseDefinition().DeclaringType == typeof(Component));
                if (declared)
                {
                    mask |= flag;
                    break;
                }
            }
        }

        return mask;
    }
}
