using System.Numerics;

namespace Engine;

/// <summary>
/// A node of the scene graph. It always has a <see cref="Transform"/> and may carry further components.
/// A scene object created with <see cref="CreateTemplate"/> belongs to no scene: it is a template whose
/// components get no hooks until a copy is instantiated.
/// </summary>
public sealed class SceneObject : EngineObject
{
    internal readonly List<Component> m_components;

    /// <summary>Every hook some component of this object has ever had (removed ones included): a quick "nobody listens" test.</summary>
    internal HookMask m_componentHooks;

    /// <summary>The last warm-up pass that prepared this object's hierarchy, when it was a root then.</summary>
    internal int m_warmPass;
    private bool m_activeSelf = true;

    /// <summary>Creates an active, empty scene object at the world origin in the active scene.</summary>
    public SceneObject(string name = "SceneObject")
        : this(name, Scenes.activeSceneForCreation)
    {
    }

    private SceneObject(string name, Scene? scene, int componentCapacity = 2)
        : base(name)
    {
        m_components = new List<Component>(componentCapacity);
        transform = new Transform();
        transform.Attach(this);
        m_components.Add(transform);
        this.scene = scene;
        if (scene != null)
        {
            scene.m_roots.Add(this);
            activeInHierarchy = true;
            Warmup.Note(this);
        }
    }

    /// <summary>Creates a scene object that belongs to no scene: a template to instantiate copies from.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null);

    /// <summary>A scene object outside any scene with room for <paramref name="componentCapacity"/> components (its transform included).</summary>
    internal static SceneObject CreateDetached(string name, int componentCapacity) => new(name, null, componentCapacity);

    public Transform transform { get; }

    /// <summary>The scene this object lives in; null for templates.</summary>
    public Scene? scene { get; private set; }

    public bool isTemplate => scene == null;

    public bool activeSelf => m_activeSelf;

    /// <summary>Active itself, every parent active, and part of a scene.</summary>
    public bool activeInHierarchy { get; private set; }

    /// <summary>Layer 0..31 for raycast masks.</summary>
    public int layer { get; set; }

    public HideFlags hideFlags { get; set; }

    /// <summary>True when single-mode scene loads leave this object alone.</summary>
    public bool survivesSceneLoads => scene != null && scene == Scenes.survivorScene;

    public IReadOnlyList<Component> components => m_components;

    /// <summary>Activates or deactivates the object; hooks below it run accordingly.</summary>
    public void SetActive(bool value)
    {
        if (isDestroyed || m_activeSelf == value)
        {
            return;
        }

        m_activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>Keeps this object's root, and so this object, across single-mode scene loads.</summary>
    public void MarkSurviveSceneLoads()
    {
        var root = transform.root.sceneObject;
        if (root.scene == null || root.isDestroyed)
        {
            return;
        }

        root.MoveToScene(Scenes.survivorScene);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component created by the caller (types without a public parameterless constructor).</summary>
    public Component AddComponent(Component component)
    {
        if (isDestroyed)
        {
            EngineLog.Error($"Cannot add {component.GetType().Name} to the destroyed scene object {name}.");
            return component;
        }

        component.Attach(this);
        m_components.Add(component);
        m_componentHooks |= component.hooks;
        Lifecycle.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < m_components.Count; i++)
        {
            if (m_components[i] is T match && !m_components[i].isDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Appends every component of type T on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < m_components.Count; i++)
        {
            if (m_components[i] is T match && !m_components[i].isDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !isTemplate)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        ref readonly var children = ref transform.m_children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Appends every T on this object and below it, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf)
        {
            return;
        }

        GetComponents(results);
        ref readonly var children = ref transform.m_children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].sceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>The first T on this object or above it.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var found = t.sceneObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    internal void RefreshActiveInHierarchy()
    {
        var parent = transform.parent;
        var now = m_activeSelf && scene != null && !isDestroyed && (parent == null || parent.sceneObject.activeInHierarchy);
        if (now == activeInHierarchy)
        {
            return;
        }

        activeInHierarchy = now;
        if (now)
        {
            Lifecycle.OnActivated(this);
        }
        else
        {
            Lifecycle.OnDeactivated(this);
        }

        ref readonly var children = ref transform.m_children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].sceneObject.RefreshActiveInHierarchy();
        }
    }

    /// <summary>Moves this root (and its subtree) into <paramref name="target"/>.</summary>
    internal void MoveToScene(Scene? target)
    {
        if (scene == target)
        {
            return;
        }

        if (transform.parent == null)
        {
            scene?.m_roots.Remove(this);
            target?.m_roots.Add(this);
        }

        SetSceneRecursive(target);
    }

    internal void SetSceneRecursive(Scene? target)
    {
        scene = target;
        ref readonly var children = ref transform.m_children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].sceneObject.SetSceneRecursive(target);
        }
    }

    internal void DetachFromScene()
    {
        if (transform.parent == null)
        {
            scene?.m_roots.Remove(this);
        }
    }

    internal void SetActiveSelfSilently(bool value) => m_activeSelf = value;

    internal void SetActiveInHierarchySilently(bool value) => activeInHierarchy = value;

    /// <summary>Sends a trigger contact to every component of this object.</summary>
    internal void SendTriggerEnter(Collider other)
    {
        for (var i = 0; i < m_components.Count; i++)
        {
            var c = m_components[i];
            if (c.isActiveAndEnabled && (c.hooks & HookMask.TriggerEnter) != 0)
            {
                c.InvokeTriggerEnter(other);
            }
        }
    }

    /// <summary>Sends a collision contact to every component of this object.</summary>
    internal void SendCollisionEnter(Collision collision)
    {
        for (var i = 0; i < m_components.Count; i++)
        {
            var c = m_components[i];
            if (c.isActiveAndEnabled && (c.hooks & HookMask.CollisionEnter) != 0)
            {
                c.InvokeCollisionEnter(collision);
            }
        }
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("arm/hand").</summary>
    public SceneObject? Find(string path) => transform.Find(path)?.sceneObject;

    /// <summary>World position shortcut.</summary>
    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }
}
