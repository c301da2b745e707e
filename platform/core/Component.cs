using System.Collections;

namespace Engine;

/// <summary>
/// A behaviour attached to a scene object. Hooks are called by the engine on the main thread, in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the component first becomes part of an active scene object
/// (inside <c>AddComponent</c> or <c>Instantiate</c>), then <see cref="OnEnable"/> when it is enabled and
/// active in the hierarchy.</item>
/// <item>Each frame: physics ticks (<see cref="OnPhysicsTick"/>, then the physics step, then
/// <see cref="OnTriggerEnter"/> / <see cref="OnCollisionEnter"/>), then <see cref="OnFirstFrame"/> for
/// components that have not had it, then <see cref="OnFrame"/>, frame routines, <see cref="OnLateFrame"/>.
/// A component ticks from the frame step after its first-frame hook.</item>
/// <item><see cref="OnDisable"/> when disabled, deactivated or destroyed; <see cref="OnDestroy"/> when
/// destroyed (at the end of the frame for <see cref="EngineObject.Destroy(EngineObject?)"/>).</item>
/// <item>Application notifications at any time between frames: <see cref="OnApplicationFocus"/>,
/// <see cref="OnApplicationPause"/>, <see cref="OnApplicationQuit"/>.</item>
/// </list>
/// Only the hooks a type overrides cost anything per frame.
/// </summary>
public abstract class Component : EngineObject
{
    [NonSerialized]
    internal SceneObject? m_sceneObject;
    [NonSerialized]
    internal bool m_created;
    [NonSerialized]
    internal bool m_enableCalled;
    [NonSerialized]
    internal bool m_started;
    [NonSerialized]
    internal int m_startSlot = -1;
    [NonSerialized]
    internal int m_frameSlot = -1;
    [NonSerialized]
    internal int m_lateSlot = -1;
    [NonSerialized]
    internal int m_physicsSlot = -1;
    [NonSerialized]
    internal int m_appSlot = -1;
    [NonSerialized]
    internal FrameRoutine? m_handles;
    [NonSerialized]
    internal readonly HookMask hooks;

    protected Component()
        : base(string.Empty)
    {
        hooks = HookMasks.For(GetType());
    }

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject sceneObject => m_sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform transform => sceneObject.transform;

    /// <summary>The scene object's name.</summary>
    public override string name
    {
        get => m_sceneObject?.name ?? base.name;
        set
        {
            if (m_sceneObject != null)
            {
                m_sceneObject.name = value;
            }
            else
            {
                base.name = value;
            }
        }
    }

    /// <summary>Whether the component itself is switched on; plain components always are.</summary>
    public virtual bool isEnabledSelf => true;

    /// <summary>Enabled, and its scene object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => m_enableCalled && !isDestroyed;

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => sceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();

    /// <summary>
    /// Starts a frame routine owned by this component; its first step runs inside this call.
    /// Returns null (with an error line) when the component is destroyed or inactive. Starting again the same
    /// steps object once its run has ended reuses that run's handle, so a component that keeps its steps object
    /// restarts it without allocating.
    /// </summary>
    public FrameRoutine? StartRoutine(IEnumerator routine) => Routines.Start(this, routine);

    /// <summary>Stops a routine started by this component; a finished or null handle is ignored.</summary>
    public void StopRoutine(FrameRoutine? routine)
    {
        if (routine != null && ReferenceEquals(routine.owner, this))
        {
            routine.Stop();
        }
    }

    public void StopAllRoutines() => Routines.StopAll(this);

    internal void Attach(SceneObject owner) => m_sceneObject = owner;

    protected virtual void OnCreate()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnFirstFrame()
    {
    }

    protected virtual void OnFrame()
    {
    }

    protected virtual void OnLateFrame()
    {
    }

    protected virtual void OnPhysicsTick()
    {
    }

    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    internal void InvokeCreate() => Hooks.Run(this, static c => c.OnCreate());

    internal void InvokeEnable() => Hooks.Run(this, static c => c.OnEnable());

    internal void InvokeDisable() => Hooks.Run(this, static c => c.OnDisable());

    internal void InvokeFirstFrame() => Hooks.Run(this, static c => c.OnFirstFrame());

    internal void InvokeFrame() => Hooks.Run(this, static c => c.OnFrame());

    internal void InvokeLateFrame() => Hooks.Run(this, static c => c.OnLateFrame());

    internal void InvokePhysicsTick() => Hooks.Run(this, static c => c.OnPhysicsTick());

    internal void InvokeTriggerEnter(Collider other) => Hooks.Run(this, other, static (c, a) => c.OnTriggerEnter(a));

    internal void InvokeCollisionEnter(Collision collision) => Hooks.Run(this, collision, static (c, a) => c.OnCollisionEnter(a));

    internal void InvokeDestroy() => Hooks.Run(this, static c => c.OnDestroy());

    internal void InvokeFocus(bool hasFocus) => Hooks.Run(this, hasFocus, static (c, a) => c.OnApplicationFocus(a));

    internal void InvokePause(bool paused) => Hooks.Run(this, paused, static (c, a) => c.OnApplicationPause(a));

    internal void InvokeQuit() => Hooks.Run(this, static c => c.OnApplicationQuit());
}
