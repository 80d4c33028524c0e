namespace Engine;

public sealed partial class World
{
    /// <summary>Appends every component of type T on objects active in the hierarchy of the loaded scenes, in hierarchy order.</summary>
    public int FindAll<T>(List<T> into) where T : class
    {
        int count = 0;
        foreach (Scene scene in LiveScenes)
        foreach (SceneObject root in scene.Roots)
            if (!root.IsDestroyed) count += root.GetComponentsInChildren(into, includeInactive: false);
        return count;
    }

    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        FindAll(list);
        return list;
    }

    /// <summary>The first component of type T on an active object of the loaded scenes.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (Scene scene in LiveScenes)
        foreach (SceneObject root in scene.Roots)
        {
            if (root.IsDestroyed) continue;
            T? found = root.GetComponentInChildren<T>(includeInactive: false);
            if (found is not null) return found;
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
