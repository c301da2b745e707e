namespace Engine;

/// <summary>A loaded scene: a named set of root scene objects.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> m_roots = new();

    internal Scene(string name)
    {
        this.name = name;
    }

    public string name { get; }

    /// <summary>False once the scene has been unloaded.</summary>
    public bool isLoaded { get; internal set; } = true;

    /// <summary>The scene objects at the top of this scene's hierarchy.</summary>
    public IReadOnlyList<SceneObject> rootObjects => m_roots;

    public override string ToString() => name;
}
