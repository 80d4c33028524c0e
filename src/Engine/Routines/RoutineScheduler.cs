namespace Engine;

/// <summary>
/// Resumes waiting routines: physics-step waits after each physics step; every other wait after the
/// frame steps. A wait never resumes in the same phase that issued it.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    private List<Routine> frameWaits = new();
    private List<Routine> frameWaitsNext = new();
    private List<Routine> physicsWaits = new();
    private List<Routine> physicsWaitsNext = new();

    internal RoutineScheduler(World world) => this.world = world;

    public int WaitingCount => frameWaits.Count + physicsWaits.Count;

    internal Routine Start(Component owner, IEnumerator<Wait> steps, Routine? reuse)
    {
        Routine routine;
        if (reuse is not null && reuse.Owner == owner && reuse.IsDone && reuse.Queued) TakeOutOfWaits(reuse);
        if (reuse is not null && reuse.Owner == owner && reuse.IsReusable)
        {
            routine = reuse;
            routine.Restart(steps);
        }
        else routine = new Routine(owner, steps);
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed || !owner.SceneObject.IsLive)
        {
            world.Log.Error($"Routine couldn't be started because the object \"{owner.Name}\" is inactive.");
            routine.Stop();
            return routine;
        }
        (owner.routines ??= new List<Routine>()).Add(routine);
        // The first step runs at once, inside the call that starts the routine.
        if (routine.Advance(world)) Enqueue(routine);
        return routine;
    }

    /// <summary>
    /// Takes an ended routine out of the waiting lists at once instead of on the next pass (a behaviour may stop
    /// and start its routine again within one frame). One being looked at by the pass now stays where it is.
    /// </summary>
    private void TakeOutOfWaits(Routine routine)
    {
        int i = frameWaits.IndexOf(routine);
        if (i >= 0) frameWaits.RemoveAt(i);
        else
        {
            i = physicsWaits.IndexOf(routine);
            if (i < 0) return;
            physicsWaits.RemoveAt(i);
        }
        routine.Queued = false;
    }

    private void Enqueue(Routine routine)
    {
        Clock clock = world.Clock;
        routine.IssuedFrame = clock.FrameCount;
        routine.IssuedPhysicsStep = clock.PhysicsStepCount;
        Wait wait = routine.Current;
        if (wait.Kind == WaitKind.Seconds) routine.ResumeAt = clock.now + wait.Duration;
        routine.Queued = true;
        if (wait.Kind == WaitKind.PhysicsStep) physicsWaits.Add(routine);
        else frameWaits.Add(routine);
    }

    private bool Ready(Routine routine)
    {
        Clock clock = world.Clock;
        Wait wait = routine.Current;
        switch (wait.Kind)
        {
            case WaitKind.Frame:
                return clock.FrameCount > routine.IssuedFrame || !world.InFrame;
            case WaitKind.Seconds:
                // The tolerance keeps 36 frames of 1/60 s from missing a 0.6 s wait through rounding.
                return clock.now + 1e-6 >= routine.ResumeAt && (clock.FrameCount > routine.IssuedFrame || !world.InFrame);
            case WaitKind.Until:
                return wait.Condition is null || wait.Condition();
            case WaitKind.For:
                return wait.Awaitable is null || wait.Awaitable.IsDone;
            default:
                return false;
        }
    }

    internal void ResumeFrameWaits()
    {
        (frameWaits, frameWaitsNext) = (frameWaitsNext, frameWaits);
        frameWaits.Clear();
        List<Routine> current = frameWaitsNext;
        for (int i = 0; i < current.Count; i++)
        {
            Routine r = current[i];
            r.Queued = false;
            if (r.IsDone) continue;
            bool ready;
            try { ready = Ready(r); }
            catch (Exception e)
            {
                world.Log.Exception(e);
                r.Stop();
                continue;
            }
            if (!ready)
            {
                r.Queued = true;
                frameWaits.Add(r);
                continue;
            }
            if (r.Advance(world)) Enqueue(r);
        }
        current.Clear();
    }

    internal void ResumePhysicsWaits()
    {
        (physicsWaits, physicsWaitsNext) = (physicsWaitsNext, physicsWaits);
        physicsWaits.Clear();
        List<Routine> current = physicsWaitsNext;
        int step = world.Clock.PhysicsStepCount;
        for (int i = 0; i < current.Count; i++)
        {
            Routine r = current[i];
            r.Queued = false;
            if (r.IsDone) continue;
            if (r.IssuedPhysicsStep >= step)
            {
                r.Queued = true;
                physicsWaits.Add(r);
                continue;
            }
            if (r.Advance(world)) Enqueue(r);
        }
        current.Clear();
    }

    internal void Compact()
    {
        frameWaits.RemoveAll(LeavesWhenDone);
        physicsWaits.RemoveAll(LeavesWhenDone);
    }

    private static readonly Predicate<Routine> LeavesWhenDone = static r =>
    {
        if (!r.IsDone) return false;
        r.Queued = false;
        return true;
    };
}
