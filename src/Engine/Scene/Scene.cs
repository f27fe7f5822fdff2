namespace Engine;

/// <summary>A loaded scene: a name, its index in the scene catalog and its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Index in the world's scene catalog; -1 for scenes that are not in it.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<SceneObject> RootObjects => roots;

    internal void AddRoot(SceneObject obj) => roots.Add(obj);
    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);
    internal int IndexOfRoot(SceneObject obj) => roots.IndexOf(obj);

    public override string ToString() => $"{Name} (Scene {BuildIndex})";
}

/// <summary>How <see cref="World.LoadScene(int, SceneLoadMode)"/> treats the scenes already loaded.</summary>
public enum SceneLoadMode
{
    /// <summary>Unloads every scene but the survivors' scene, then loads.</summary>
    Single,
    /// <summary>Loads next to the scenes already loaded.</summary>
    Additive,
}

/// <summary>A scene load or unload that completes at the start of the next frame.</summary>
public sealed class SceneOperation : IOperation
{
    internal SceneOperation(Action run) => Run = run;

    internal Action Run { get; }

    public bool IsDone { get; internal set; }

    /// <summary>The scene that was loaded, once done.</summary>
    public Scene? Scene { get; internal set; }
}
