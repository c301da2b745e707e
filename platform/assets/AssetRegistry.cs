using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Every loaded data asset, searchable by type.</summary>
public static class AssetRegistry
{
    private static readonly WorldLocal<List<DataAsset>> s_assets = new(() => new List<DataAsset>());

    public static int count => s_assets.value.Count;

    /// <summary>Loads <paramref name="asset"/>; its enable hook runs. Loading twice does nothing.</summary>
    public static void Load(DataAsset asset)
    {
        if (asset.isLoaded || asset.isDestroyed)
        {
            return;
        }

        s_assets.value.Add(asset);
        asset.isLoaded = true;
        asset.InvokeEnable();
    }

    /// <summary>Unloads and destroys <paramref name="asset"/>; its disable hook runs.</summary>
    public static void Unload(DataAsset asset)
    {
        if (asset.isDestroyed)
        {
            return;
        }

        if (asset.isLoaded)
        {
            asset.isLoaded = false;
            s_assets.value.Remove(asset);
            asset.InvokeDisable();
        }

        asset.MarkDestroyed();
    }

    /// <summary>Every loaded asset of type T (or derived), in load order.</summary>
    public static List<T> FindAll<T>() where T : class
    {
        var results = new List<T>();
        foreach (var asset in s_assets.value)
        {
            if (asset is T match)
            {
                results.Add(match);
            }
        }

        return results;
    }

    /// <summary>The first loaded asset of type T, or null.</summary>
    public static T? Find<T>() where T : class
    {
        foreach (var asset in s_assets.value)
        {
            if (asset is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>A loaded copy of <paramref name="original"/> with its fields copied.</summary>
    internal static DataAsset Clone(DataAsset original)
    {
        var copy = (DataAsset)(Activator.CreateInstance(original.GetType(), nonPublic: true)
            ?? RuntimeHelpers.GetUninitializedObject(original.GetType()));
        foreach (var field in CopyPlan.For(original.GetType()).fields)
        {
            field.SetValue(copy, field.GetValue(original));
        }

        copy.name = original.name;
        Load(copy);
        return copy;
    }

    /// <summary>Unloads every asset, running their disable hooks (shutdown).</summary>
    internal static void UnloadAll()
    {
        var assets = s_assets.value;
        foreach (var asset in assets.ToArray())
        {
            Unload(asset);
        }

        assets.Clear();
    }
}
