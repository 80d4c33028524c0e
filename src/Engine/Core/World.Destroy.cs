namespace Engine;

public sealed partial class World
{
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<SceneObject> treeScratch = new();
    private bool removedSomething;

    /// <summary>Destroys an object and its subtree at the end of the frame; until then it still exists.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.pendingDestroy) return;
        if (!obj.IsLive)
        {
            // Templates and scenes still loading have no lifecycle: they go at once.
            RemoveTree(obj, runMoments: false);
            return;
        }
        obj.pendingDestroy = true;
        destroyQueue.Add(obj);
    }

    internal void DestroyComponent(Component c)
    {
        if (c.IsDestroyed || componentDestroyQueue.Contains(c)) return;
        componentDestroyQueue.Add(c);
    }

    /// <summary>Removes what was destroyed during the frame: disabled steps for the whole tree, then destroyed steps.</summary>
    internal void ProcessDestroyQueue()
    {
        for (int guard = 0; (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0) && guard < 16; guard++)
        {
            while (componentDestroyQueue.Count > 0)
            {
                Component c = componentDestroyQueue[0];
                componentDestroyQueue.RemoveAt(0);
                RemoveComponent(c);
            }
            SceneObject[] batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (SceneObject obj in batch)
                if (!obj.IsDestroyed) RemoveTree(obj, runMoments: true);
        }
        if (removedSomething)
        {
            CompactLists();
            Routines.Compact();
            removedSomething = false;
        }
    }

    private void RemoveComponent(Component c)
    {
        if (c.IsDestroyed) return;
        c.StopAllRoutines();
        if (c.isOn) TurnOff(c);
        if (c.created && !c.inert)
        {
            try { c.OnDestroyed(); }
            catch (Exception e) { Log.Exception(e); }
        }
        c.IsDestroyed = true;
        c.SceneObject.DetachComponent(c);
        removedSomething = true;
    }

    internal void RemoveTree(SceneObject root, bool runMoments)
    {
        treeScratch.Clear();
        CollectTree(root, treeScratch);
        SceneObject[] tree = treeScratch.ToArray();
        treeScratch.Clear();

        if (runMoments)
        {
            // Every disabled step of the tree (children before parents) comes before any destroyed step.
            for (int i = tree.Length - 1; i >= 0; i--)
            {
                List<Component> list = tree[i].ComponentList;
                for (int j = list.Count - 1; j >= 0; j--)
                {
                    Component c = list[j];
                    c.StopAllRoutines();
                    if (c.isOn) TurnOff(c);
                }
            }
            foreach (SceneObject obj in tree)
            foreach (Component c in obj.ComponentList.ToArray())
            {
                if (!c.created || c.inert) continue;
                try { c.OnDestroyed(); }
                catch (Exception e) { Log.Exception(e); }
            }
        }

        foreach (EngineSystem s in systemOrder) s.OnObjectRemoved(root);
        root.DetachFromOwner();
        foreach (SceneObject obj in tree)
        {
            foreach (Component c in obj.ComponentList)
            {
                c.StopAllRoutines();
                c.IsDestroyed = true;
            }
            obj.IsDestroyed = true;
        }
        removedSomething = true;
    }

    private static void CollectTree(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        foreach (Transform child in obj.Transform.ChildList) CollectTree(child.SceneObject, into);
    }
}
