/*
 * Instantiate works in two passes over a rented CopyContext. CopyStructure first builds the bare
 * objects and components and records each source with its copy; only then are fields copied, when
 * references to any part of the hierarchy can be remapped. Placement, parent and scene follow, and
 * activation comes after them, so creation and enable hooks meet a finished copy.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Copies a template hierarchy into the active scene. Fields are copied by <see cref="CopyPlan"/> (with delegates
/// compiled once per type);
/// references that point inside the copied hierarchy (scene objects, components, editor-event targets,
/// also inside plain objects, arrays and lists) are remapped to the copies.
/// </summary>
internal static class Instantiation
{
    public static T Instantiate<T>(T original, Transform? parent, bool placeInWorld, Vector3 position, Quaternion rotation)
        where T : EngineObject
    {
        if (!EngineObject.IsAlive(original))
        {
            EngineLog.Error($"Cannot instantiate {(original is null ? "a missing template" : "the destroyed template " + original.name)}.");
            return null!;
        }

        if (parent is not null && parent.isDestroyed)
        {
            EngineLog.Error($"Cannot instantiate {original.name} under a destroyed parent.");
            return null!;
        }

        // An asset has no place in a hierarchy, so parent and placement are ignored here.
        if (original is DataAsset asset)
        {
            return (T)(EngineObject)AssetRegistry.Clone(asset);
        }

        // Given a component, the whole scene object that carries it is copied.
        var sourceRoot = original switch
        {
            SceneObject so => so,
            Component c => c.sceneObject,
            _ => throw new ArgumentException($"{original.GetType().Name} cannot be instantiated."),
        };

        var context = CopyContext.Rent();
        SceneObject copyRoot;
        T result;
        try
        {
            copyRoot = CopyStructure(sourceRoot, context);
            var sources = context.sources;
            var copies = context.copies;
            for (var i = 0; i < sources.Count; i++)
            {
                var source = sources[i];
                var copy = copies[i];
                CopyPlan.For(source.GetType()).CopyFields(source, copy, context);
                if (source is Behaviour sb)
                {
                    ((Behaviour)copy).SetEnabledSilently(sb.enabled);
                }
            }

            // Maps the original to its counterpart, so a component passed in yields the copied
            // component, not its scene object. This must precede the context's return.
            result = (T)context.Remap(original)!;
        }
        finally
        {
            context.Return();
        }

        copyRoot.transform.CopyPlacementFrom(sourceRoot.transform);
        if (parent != null)
        {
            copyRoot.transform.AttachCopyTo(parent);
        }

        // Done after attaching, so the world placement given by the caller replaces the one copied
        // from the template.
        if (placeInWorld)
        {
            copyRoot.transform.SetPositionAndRotation(position, rotation);
        }

        // Under a template parent the scene is null, so the copy stays a template and wakes
        // nothing.
        var scene = parent != null ? parent.sceneObject.scene : Scenes.activeSceneForCreation;
        if (parent == null)
        {
            scene?.m_roots.Add(copyRoot);
        }

        // The scene must be set first: RefreshActiveInHierarchy treats an object without one as
        // inactive, and it is this call that wakes the components.
        copyRoot.SetSceneRecursive(scene);
        copyRoot.RefreshActiveInHierarchy();
        if (scene != null)
        {
            Warmup.Note(copyRoot);
        }

        return result;
    }

    /// <summary>
    /// Copies one object, then its children recursively. The copies belong to no scene yet, so no
    /// hooks run while the tree is incomplete.
    /// </summary>
    private static SceneObject CopyStructure(SceneObject source, CopyContext context)
    {
        var components = source.m_components;
        var copy = SceneObject.CreateDetached(source.name, components.Count);
        copy.SetActiveSelfSilently(source.activeSelf);
        copy.layer = source.layer;
        // Only DontSave is dropped: HiddenAndUnsaved (7) becomes 5, still hidden and kept from
        // clean-up.
        copy.hideFlags = source.hideFlags & ~HideFlags.DontSave;
        context.Map(source, copy);
        context.Map(source.transform, copy.transform);
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // The detached copy already has its transform, mapped above.
            if (component is Transform || component.isDestroyed)
            {
                continue;
            }

            var made = (Component)CopyPlan.For(component.GetType()).Create();
            made.Attach(copy);
            copy.m_components.Add(made);
            // AddComponent is bypassed, so the object's hook mask has to be updated here.
            copy.m_componentHooks |= made.hooks;
            context.AddComponent(component, made);
        }

        ref readonly var children = ref source.transform.m_children;
        copy.transform.m_children.EnsureCapacity(children.Count);
        for (var i = 0; i < children.Count; i++)
        {
            var child = CopyStructure(children[i].sceneObject, context);
            child.transform.CopyPlacementFrom(children[i].sceneObject.transform);
            child.transform.AttachCopyTo(copy.transform);
        }

        return copy;
    }
}
