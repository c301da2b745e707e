using Engine;

namespace quorvane.Localization;

/// <summary>
/// Shows the current language's template as one instance under its own scene object, replacing the previous
/// instance (destroyed at the end of the frame) on every update.
/// </summary>
public sealed class LocalizedPrefabBehaviour : LocalizedAssetBehaviour
{
    /// <summary>The templates per language. Set in the editor.</summary>
    public LocalizedPrefab? LocalizedPrefab;

    /// <summary>The instance made from the current template, or none.</summary>
    internal SceneObject? m_PrefabInstance;

    /// <summary>The instance now shown under this scene object, made from the current language's template; none without one.</summary>
    public SceneObject? PrefabInstance => m_PrefabInstance;

    /// <inheritdoc/>
    protected override void UpdateComponentValue()
    {
        if (LocalizedPrefab == null)
        {
            return;
        }

        if (m_PrefabInstance != null)
        {
            Destroy(m_PrefabInstance);
        }

        m_PrefabInstance = null;
        var template = LocalizedPrefab.Value;
        if (template == null)
        {
            return;
        }

        m_PrefabInstance = Instantiate(template);
        m_PrefabInstance.transform.SetParent(transform, worldPositionStays: false);
    }
}
