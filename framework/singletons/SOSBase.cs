using Engine;

namespace quorvane.Singletons;

/// <summary>The untyped base of data-asset singletons, so one list can hold singletons of different types.</summary>
public abstract class SOSBase : DataAsset
{
    /// <summary>Registers the asset as its type's single instance; false when one is registered already.</summary>
    public abstract bool Initialize();
}
