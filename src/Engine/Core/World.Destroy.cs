/*
 * Takes objects and components out of the world. Requests for live objects and for components only
 * join a queue, which ProcessDestroyQueue empties near the end of a frame and again when a scene
 * is committed; objects that aren't live go at once, without steps. Removal runs the disabled and
 * destroyed steps, detaches the target and sets IsDestroyed, but leaves components in the
 * lifecycle lists. The removedSomething flag then tells the queue pass to compact those lists.
 */
namespace Engine;

public sealed partial class World
{
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<SceneObject> destroyBatch = new();
    // Scratch lists lent to each removal in turn: a destroyed step may remove a template's tree at once, inside another removal.
    private readonly Stack<List<SceneObject>> spareTrees = new();
    private readonly Stack<List<Component>> spareComponentLists = new();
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
        // Besides blocking a second entry in the queue, this flag keeps RunStartSteps from
        // starting the object's components.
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
        // Disabled and destroyed steps may destroy more, so passes repeat until both queues are
        // empty. After 16 passes the rest stays queued for the next call, which stops an endless
        // chain from hanging the frame.
        for (int guard = 0; (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0) && guard < 16; guard++)
        {
            while (componentDestroyQueue.Count > 0)
            {
                Component c = componentDestroyQueue[0];
                componentDestroyQueue.RemoveAt(0);
                RemoveComponent(c);
            }
            destroyBatch.Clear();
            destroyBatch.AddRange(destroyQueue);
            destroyQueue.Clear();
            // When a parent and its child were both queued, removing the parent's tree already
            // marked the child destroyed, so it is skipped here.
            for (int i = 0; i < destroyBatch.Count; i++)
                if (!destroyBatch[i].IsDestroyed) RemoveTree(destroyBatch[i], runMoments: true);
            destroyBatch.Clear();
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
        // A component that never had its creation step, or went inert, gets no destroyed step.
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
        List<SceneObject> tree = spareTrees.Count > 0 ? spareTrees.Pop() : new List<SceneObject>();
        CollectTree(root, tree);
        try { RemoveCollectedTree(root, tree, runMoments); }
        finally
        {
            tree.Clear();
            spareTrees.Push(tree);
        }
    }

    private void RemoveCollectedTree(SceneObject root, List<SceneObject> tree, bool runMoments)
    {
        if (runMoments)
        {
            // Every disabled step of the tree (children before parents) comes before any destroyed step.
            for (int i = tree.Count - 1; i >= 0; i--)
            {
                List<Component> list = tree[i].ComponentList;
                // The tree lists parents first, so walking it backwards turns children off before
                // their parents.
                for (int j = list.Count - 1; j >= 0; j--)
                {
                    Component c = list[j];
                    c.StopAllRoutines();
                    if (c.isOn) TurnOff(c);
                }
            }
            List<Component> components = spareComponentLists.Count > 0 ? spareComponentLists.Pop() : new List<Component>();
            try
            {
                foreach (SceneObject obj in tree)
                {
                    // A copy: destroyed steps may add or remove components.
                    components.Clear();
                    components.AddRange(obj.ComponentList);
                    foreach (Component c in components)
                    {
                        if (!c.created || c.inert) continue;
                        try { c.OnDestroyed(); }
                        catch (Exception e) { Log.Exception(e); }
                    }
                }
            }
            finally
            {
                components.Clear();
                spareComponentLists.Push(components);
            }
        }

        // Systems are told while the root still hangs on its owner, and get only the root, not
        // each descendant.
        foreach (EngineSystem s in systemOrder) s.OnObjectRemoved(root);
        root.DetachFromOwner();
        foreach (SceneObject obj in tree)
        {
            foreach (Component c in obj.ComponentList)
            {
                // Destroyed steps may have started routines since the first stop; without
                // runMoments this is the only stop.
                c.StopAllRoutines();
                c.IsDestroyed = true;
            }
            obj.IsDestroyed = true;
        }
        removedSomething = true;
    }

    /// <summary>
    /// Lists an object before its descendants: A with children B and C gives A, B, C, so disabled
    /// steps run C, B, A and destroyed steps A, B, C.
    /// </summary>
    private static void CollectTree(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        foreach (Transform child in obj.Transform.ChildList) CollectTree(child.SceneObject, into);
    }
}
