/*
 * Drives components through their creation, enabled, start, per-frame and disabled steps.
 * Activating an object registers its components in the lists for the moments their types handle
 * and queues those turned on in pendingStart; each frame then runs physics callbacks, start steps,
 * frame steps and after-frame steps, in that order. The flags created, started and isOn record how
 * far a component has come, so creation and start happen once while enabled and disabled steps can
 * repeat. An exception from a step is logged and the pass goes on with the next component.
 */
using System.Buffers;

namespace Engine;

public sealed partial class World
{
    private readonly List<Component> frameComponents = new();
    private readonly List<Component> physicsComponents = new();
    private readonly List<Component> afterFrameComponents = new();
    private readonly List<Component> allComponents = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> startScratch = new();
    /// <summary>
    /// A count rather than a flag, so suspensions can nest; each SuspendLifecycle needs its own
    /// ResumeLifecycle.
    /// </summary>
    private int lifecycleSuspended;

    internal bool LifecycleSuspended => lifecycleSuspended > 0;

    internal void SuspendLifecycle() => lifecycleSuspended++;
    internal void ResumeLifecycle() => lifecycleSuspended--;

    /// <summary>Creation and enabled steps for an object that became active, parent before children.</summary>
    internal void ActivateTree(SceneObject obj)
    {
        // An activation skipped during suspension is not remembered: the caller must activate the
        // tree again afterwards, as BuildAndActivate does for its new roots.
        if (!obj.IsLive || LifecycleSuspended) return;
        ActivateRecursive(obj);
    }

    private void ActivateRecursive(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        List<Component> list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            // Checked before each component, since the step of an earlier one may have deactivated
            // the object.
            if (!obj.ActiveInHierarchy) return;
            ActivateComponent(list[i]);
        }
        List<Transform> children = obj.Transform.ChildList;
        int count = children.Count;
        if (count == 0) return;
        // Creation steps may re-parent or destroy children: walk a pooled snapshot.
        Transform[] snapshot = ArrayPool<Transform>.Shared.Rent(count);
        children.CopyTo(snapshot);
        try
        {
            // Bounded by count because a rented array can be longer than asked for. A child that
            // an earlier step moved to another parent is skipped.
            for (int i = 0; i < count; i++)
                if (snapshot[i].Parent == obj.Transform) ActivateRecursive(snapshot[i].SceneObject);
        }
        finally
        {
            // Cleared so that the shared pool doesn't keep removed transforms alive.
            Array.Clear(snapshot, 0, count);
            ArrayPool<Transform>.Shared.Return(snapshot);
        }
    }

    /// <summary>Creation step on first activation, then the enabled step when the component is enabled.</summary>
    internal void ActivateComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.created)
        {
            // Set before the step runs, so a nested activation or an exception can't cause a
            // second creation step.
            c.created = true;
            Register(c);
            if (RequiredSettings.FindMissing(c) is { } missing) c.ReportMissing(missing);
            else
            {
                try { c.OnCreation(); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        if (c.inert) return;
        // Everything is read again because the creation step may have disabled, deactivated or
        // destroyed the component, or already turned it on through ApplyEnabledChange.
        if (c.Enabled && !c.isOn && c.SceneObject.ActiveInHierarchy && !c.IsDestroyed) TurnOn(c);
    }

    private void TurnOn(Component c)
    {
        c.isOn = true;
        // Turning on, off and on again before the start pass adds the component twice;
        // RunStartSteps skips the second entry because started is set by then.
        if (!c.started) pendingStart.Add(c);
        try { c.OnEnabled(); }
        catch (Exception e) { Log.Exception(e); }
    }

    // A component that stopped itself for a missing setting goes off without its disabled step: it does nothing.
    internal void TurnOffInert(Component c) => c.isOn = false;

    private void TurnOff(Component c)
    {
        c.isOn = false;
        try { c.OnDisabled(); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>Disabled steps for an object that went inactive (children before parents); its routines end.</summary>
    internal void DeactivateTree(SceneObject obj)
    {
        if (!obj.IsLive) return;
        DeactivateRecursive(obj);
    }

    private void DeactivateRecursive(SceneObject obj)
    {
        List<Transform> children = obj.Transform.ChildList;
        int count = children.Count;
        if (count > 0)
        {
            Transform[] snapshot = ArrayPool<Transform>.Shared.Rent(count);
            children.CopyTo(snapshot);
            try
            {
                for (int i = 0; i < count; i++) DeactivateRecursive(snapshot[i].SceneObject);
            }
            finally
            {
                Array.Clear(snapshot, 0, count);
                ArrayPool<Transform>.Shared.Return(snapshot);
            }
        }
        List<Component> list = obj.ComponentList;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            // A disabled step may shorten the list: if the count falls from 4 to 2 while i is 3,
            // index 2 is skipped and the walk resumes at 1.
            if (i >= list.Count) continue;
            Component c = list[i];
            c.StopAllRoutines();
            if (c.isOn) TurnOff(c);
        }
    }

    internal void ApplyEnabledChange(Component c)
    {
        // Before creation or on an inactive object nothing happens here; ActivateComponent reads
        // Enabled when the object becomes active.
        if (!c.created || c.inert || c.IsDestroyed || !c.SceneObject.ActiveInHierarchy || !c.SceneObject.IsLive) return;
        if (c.Enabled && !c.isOn) TurnOn(c);
        else if (!c.Enabled && c.isOn) TurnOff(c);
    }

    private void Register(Component c)
    {
        allComponents.Add(c);
        MomentMask mask = MomentMasks.Of(c.GetType());
        if ((mask & MomentMask.Frame) != 0) frameComponents.Add(c);
        if ((mask & MomentMask.PhysicsStep) != 0) physicsComponents.Add(c);
        if ((mask & MomentMask.AfterFrame) != 0) afterFrameComponents.Add(c);
    }

    private void RunStartSteps()
    {
        // Start steps may activate more objects; their start steps join this pass.
        for (int guard = 0; pendingStart.Count > 0 && guard < 64; guard++)
        {
            startScratch.Clear();
            startScratch.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (Component c in startScratch)
            {
                // An object already doomed this frame never starts.
                if (c.started || !c.isOn || c.IsDestroyed || c.SceneObject.pendingDestroy) continue;
                // Set first, so a start step that throws isn't tried again. A component skipped
                // for being off leaves the queue, and TurnOn queues it again.
                c.started = true;
                try { c.OnStart(); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        startScratch.Clear();
    }

    private static bool Runs(Component c) => c.isOn && c.started && !c.IsDestroyed;

    private void RunFrameSteps()
    {
        // The count is fixed up front, so components created during the pass get their first frame
        // step next frame. Destroyed ones stay listed until CompactLists, which keeps the indexes
        // valid.
        int count = frameComponents.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = frameComponents[i];
            if (!Runs(c)) continue;
            try { c.OnFrame(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    /// <summary>
    /// Physics runs before the start steps in a frame, so a newly activated component gets its
    /// first callback in a later frame.
    /// </summary>
    private void RunPhysicsCallbacks()
    {
        int count = physicsComponents.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = physicsComponents[i];
            if (!Runs(c)) continue;
            try { c.OnPhysicsStep(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    private void RunAfterFrameSteps()
    {
        int count = afterFrameComponents.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = afterFrameComponents[i];
            if (!Runs(c)) continue;
            try { c.OnAfterFrame(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    /// <summary>Every created, live component, in creation order.</summary>
    internal List<Component> AllComponents => allComponents;

    /// <summary>
    /// Called from ProcessDestroyQueue, after the frame's passes over these lists; RemoveAll keeps
    /// the survivors in creation order.
    /// </summary>
    private void CompactLists()
    {
        frameComponents.RemoveAll(static c => c.IsDestroyed);
        physicsComponents.RemoveAll(static c => c.IsDestroyed);
        afterFrameComponents.RemoveAll(static c => c.IsDestroyed);
        allComponents.RemoveAll(static c => c.IsDestroyed);
    }

    /// <summary>Tells every live component that the application was paused or resumed.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        // Walks a copy, since a callback may create components and so change the list. Disabled
        // components on active objects are told too.
        foreach (Component c in allComponents.ToArray())
        {
            if (c.IsDestroyed || c.inert || !c.SceneObject.ActiveInHierarchy) continue;
            try { c.OnApplicationPause(paused); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    /// <summary>Tells every live component that the application quits.</summary>
    public void Quit()
    {
        if (HasQuit) return;
        // Set before the callbacks, so a Quit called from inside one returns at once.
        HasQuit = true;
        foreach (Component c in allComponents.ToArray())
        {
            if (c.IsDestroyed || c.inert || !c.SceneObject.ActiveInHierarchy) continue;
            try { c.OnQuit(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
