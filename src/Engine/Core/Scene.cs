namespace Engine;

/// <summary>A set of root scene objects: a loaded scene, the survivors of scene loads, a scene still loading, or the templates.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(World world, string name, bool isLive)
    {
        World = world;
        Name = name;
        IsLive = isLive;
    }

    public World World { get; }
    public string Name { get; }

    /// <summary>Objects of a live scene get the engine's moments; templates and loading scenes do not.</summary>
    public bool IsLive { get; internal set; }

    public IReadOnlyList<SceneObject> RootObjects => roots;
    internal List<SceneObject> Roots => roots;

    internal void AddRoot(SceneObject obj)
    {
        if (!roots.Contains(obj)) roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        roots.Remove(obj);
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }
}
