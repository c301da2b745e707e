namespace Engine;

/// <summary>
/// An engine-managed data object (settings, shared values, event channels, saveables). It lives while it is
/// loaded: <see cref="OnEnable"/> runs when it is created or loaded into the <see cref="AssetRegistry"/>,
/// <see cref="OnDisable"/> when it is unloaded or destroyed.
/// </summary>
public abstract class DataAsset : EngineObject
{
    protected DataAsset()
        : base(string.Empty)
    {
    }

    /// <summary>Whether the asset is in the registry (loaded).</summary>
    public bool isLoaded { get; internal set; }

    /// <summary>Creates an asset of type T, names it and loads it (its enable hook runs).</summary>
    public static T Create<T>(string name = "") where T : DataAsset, new()
    {
        var asset = new T { name = string.IsNullOrEmpty(name) ? typeof(T).Name : name };
        AssetRegistry.Load(asset);
        return asset;
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    internal void InvokeEnable() => Hooks.Run(this, static a => a.OnEnable());

    internal void InvokeDisable() => Hooks.Run(this, static a => a.OnDisable());
}
