namespace Engine;

public sealed partial class World
{
    /// <summary>
    /// Changes whenever a component joins or leaves an object, or an object changes parent: colliders keep the
    /// body they move with, and what sensors see of them, until it changes.
    /// </summary>
    internal int LinkVersion { get; private set; } = 1;

    internal void LinksChanged() => LinkVersion = LinkVersion == int.MaxValue ? 1 : LinkVersion + 1;

    /// <summary>Counts every change of a transform's own pose or parent: see <see cref="Transform.PoseStamp"/>.</summary>
    internal long PoseClock { get; private set; }

    internal long TickPoseClock() => ++PoseClock;

    /// <summary>Appends every component of type T on objects active in the hierarchy of the loaded scenes, in hierarchy order.</summary>
    public int FindAll<T>(List<T> into) where T : class
    {
        int count = 0;
        for (int s = 0; s <= loadedScenes.Count; s++)
        {
            List<SceneObject> roots = LiveScene(s).Roots;
            for (int i = 0; i < roots.Count; i++)
                if (!roots[i].IsDestroyed) count += roots[i].GetComponentsInChildren(into, includeInactive: false);
        }
        return count;
    }

    /// <summary>The loaded scenes by index, then the survivors of scene loads at index Count.</summary>
    private Scene LiveScene(int index) => index < loadedScenes.Count ? loadedScenes[index] : PersistentScene;

    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        FindAll(list);
        return list;
    }

    /// <summary>The first component of type T on an active object of the loaded scenes.</summary>
    public T? FindFirst<T>() where T : class
    {
        for (int s = 0; s <= loadedScenes.Count; s++)
        {
            List<SceneObject> roots = LiveScene(s).Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                if (roots[i].IsDestroyed) continue;
                T? found = roots[i].GetComponentInChildren<T>(includeInactive: false);
                if (found is not null) return found;
            }
        }
        return null;
    }

    /// <summary>Every loaded object of type T: components on inactive objects too, and data assets.</summary>
    public List<T> FindAllIncludingInactive<T>() where T : class
    {
        var list = new List<T>();
        foreach (Scene scene in LiveScenes)
        foreach (SceneObject root in scene.Roots)
            if (!root.IsDestroyed) root.GetComponentsInChildren(list, includeInactive: true);
        foreach (DataAsset asset in assets)
            if (asset is T t && !asset.IsDestroyed) list.Add(t);
        return list;
    }
}
