using Engine;

namespace Desktop.Rendering;

/// <summary>Per-frame lookups for drawers that allocate nothing: fills a caller's list.</summary>
public static class SceneQuery
{
    /// <summary>Clears the list, then adds every component of type T on active objects of the loaded scenes and the survivors, in hierarchy order.</summary>
    public static int Collect<T>(World world, List<T> into) where T : class
    {
        into.Clear();
        IReadOnlyList<Scene> scenes = world.LoadedScenes;
        for (int i = 0; i < scenes.Count; i++) AddFrom(scenes[i], into);
        AddFrom(world.PersistentScene, into);
        return into.Count;
    }

    private static void AddFrom<T>(Scene scene, List<T> into) where T : class
    {
        List<SceneObject> roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (!roots[i].IsDestroyed) roots[i].GetComponentsInChildren(into, includeInactive: false);
    }
}
