using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Copies a template hierarchy into the active scene. Fields are copied by <see cref="CopyPlan"/>;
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

        if (original is DataAsset asset)
        {
            return (T)(EngineObject)AssetRegistry.Clone(asset);
        }

        var sourceRoot = original switch
        {
            SceneObject so => so,
            Component c => c.sceneObject,
            _ => throw new ArgumentException($"{original.GetType().Name} cannot be instantiated."),
        };

        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copyRoot = CopyStructure(sourceRoot, map);
        var copier = new FieldCopier(map);
        foreach (var (source, copy) in map)
        {
            if (source is Component sc && source is not Transform)
            {
                copier.CopyFields(sc, copy, sc.GetType());
                if (sc is Behaviour sb)
                {
                    ((Behaviour)copy).SetEnabledSilently(sb.enabled);
                }
            }
        }

        copyRoot.transform.CopyPlacementFrom(sourceRoot.transform);
        if (parent != null)
        {
            copyRoot.transform.AttachCopyTo(parent);
        }

        if (placeInWorld)
        {
            copyRoot.transform.SetPositionAndRotation(position, rotation);
        }

        var scene = parent != null ? parent.sceneObject.scene : Scenes.activeSceneForCreation;
        if (parent == null)
        {
            scene?.m_roots.Add(copyRoot);
        }

        copyRoot.SetSceneRecursive(scene);
        copyRoot.RefreshActiveInHierarchy();

        return (T)map[original];
    }

    private static SceneObject CopyStructure(SceneObject source, Dictionary<object, object> map)
    {
        var copy = SceneObject.CreateDetached(source.name);
        copy.SetActiveSelfSilently(source.activeSelf);
        copy.layer = source.layer;
        copy.hideFlags = source.hideFlags & ~HideFlags.DontSave;
        map[source] = copy;
        map[source.transform] = copy.transform;
        for (var i = 0; i < source.m_components.Count; i++)
        {
            var component = source.m_components[i];
            if (component is Transform || component.isDestroyed)
            {
                continue;
            }

            var made = (Component)(Activator.CreateInstance(component.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"{component.GetType().Name} needs a parameterless constructor to be instantiated."));
            made.Attach(copy);
            copy.m_components.Add(made);
            map[component] = made;
        }

        var children = source.transform.m_children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = CopyStructure(children[i].sceneObject, map);
            child.transform.CopyPlacementFrom(children[i].sceneObject.transform);
            child.transform.AttachCopyTo(copy.transform);
        }

        return copy;
    }

    private sealed class FieldCopier(Dictionary<object, object> map)
    {
        private readonly Dictionary<object, object> m_plainCopies = new(ReferenceEqualityComparer.Instance);

        public void CopyFields(object source, object target, Type type)
        {
            var plan = CopyPlan.For(type);
            foreach (var field in plan.fields)
            {
                var value = field.GetValue(source);
                field.SetValue(target, CopyValue(value, field.FieldType));
            }
        }

        private object? CopyValue(object? value, Type declared)
        {
            switch (value)
            {
                case null:
                    return null;
                case string:
                    return value;
                case EngineObject engineObject:
                    return map.TryGetValue(engineObject, out var mapped) ? mapped : engineObject;
                case EditorEventBase editorEvent:
                    return editorEvent.CopyWithTargets(t => t is not null && map.TryGetValue(t, out var m) ? (EngineObject)m : t);
                case Delegate:
                    return null;
            }

            var type = value.GetType();
            if (type.IsPrimitive || type.IsEnum || type == typeof(decimal))
            {
                return value;
            }

            if (type.IsValueType)
            {
                if (CopyPlan.For(type).isPlainData)
                {
                    return value;
                }

                var boxed = RuntimeHelpers.GetUninitializedObject(type);
                CopyFields(value, boxed, type);
                return boxed;
            }

            if (value is Array array)
            {
                var element = type.GetElementType()!;
                var copy = Array.CreateInstance(element, array.Length);
                for (var i = 0; i < array.Length; i++)
                {
                    copy.SetValue(CopyValue(array.GetValue(i), element), i);
                }

                return copy;
            }

            if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                var element = type.GetGenericArguments()[0];
                var copy = (IList)Activator.CreateInstance(type, list.Count)!;
                foreach (var item in list)
                {
                    copy.Add(CopyValue(item, element));
                }

                return copy;
            }

            if (CopyPlan.IsPlainSerializable(type))
            {
                if (m_plainCopies.TryGetValue(value, out var already))
                {
                    return already;
                }

                var hasDefaultConstructor = type.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes) != null;
                var copy = hasDefaultConstructor ? Activator.CreateInstance(type, nonPublic: true)! : RuntimeHelpers.GetUninitializedObject(type);
                m_plainCopies[value] = copy;
                CopyFields(value, copy, type);
                return copy;
            }

            // Not authored data (a runtime cache or service): shared as it is.
            return value;
        }
    }
}
