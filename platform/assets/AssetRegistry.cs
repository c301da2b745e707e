using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Every loaded data asset, searchable by type.</summary>
public static class AssetRegistry
{
    private static readonly List<DataAsset> s_assets = new();

    public static int count => s_assets.Count;

    /// <summary>Loads <paramref name="asset"/>; its enable hook runs. Loading twice does nothing.</summary>
    public static void Load(DataAsset asset)
    {
        if (asset.isLoaded || asset.isDestroyed)
        {
            return;
        }

        s_assets.Add(asset);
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
            s_assets.Remove(asset);
            asset.InvokeDisable();
        }

        asset.MarkDestroyed();
    }

    /// <summary>Every loaded asset of type T (or derived), in load order.</summary>
    public static List<T> FindAll<T>() where T : class
    {
        var results = new List<T>();
        foreach (var asset in s_assets)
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
        foreach (var asset in s_assets)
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

    /// <summary>Unloads every asset (shutdown and tests).</summary>
    internal static void Reset()
    {
        foreach (var asset in s_assets.ToArray())
        {
            Unload(asset);
        }

        s_assets.Clear();
    }
}
