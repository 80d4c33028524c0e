namespace Engine;

/// <summary>A running waiting routine, owned by the component that started it.</summary>
public sealed class Routine : IAwaitable
{
    private IEnumerator<Wait> steps;

    internal Routine(Component owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        this.steps = steps;
    }

    public Component Owner { get; }

    /// <summary>A handle that has ended before it ran anything: ready to carry a routine of its owner.</summary>
    internal static Routine Ended(Component owner) => new(owner, EmptySteps.Instance) { IsDone = true };

    private sealed class EmptySteps : RoutineSteps
    {
        public static readonly EmptySteps Instance = new();
        protected override Wait? Step(int step, out int nextStep)
        {
            nextStep = -1;
            return null;
        }
    }

    /// <summary>Whether the handle can carry a new routine of its owner: ended, and in none of the scheduler's lists.</summary>
    internal bool IsReusable => IsDone && !Queued && !running;

    private bool running;

    /// <summary>Makes an ended handle a fresh routine with new steps.</summary>
    internal void Restart(IEnumerator<Wait> newSteps)
    {
        steps = newSteps;
        IsDone = false;
        Current = default;
        ResumeAt = 0;
    }

    /// <summary>True once the routine finished, failed or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal Wait Current { get; private set; }
    internal double ResumeAt { get; set; }
    internal int IssuedFrame { get; set; }
    internal int IssuedPhysicsStep { get; set; }
    /// <summary>Held in one of the scheduler's waiting lists (it may still be there for a while after it ended).</summary>
    internal bool Queued { get; set; }

    /// <summary>Ends the routine; it never resumes. Harmless when it already ended.</summary>
    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        Owner.routines?.Remove(this);
        steps.Dispose();
    }

    /// <summary>Runs up to the next wait; false when the routine ended.</summary>
    internal bool Advance(World world)
    {
        if (IsDone) return false;
        bool more;
        running = true;
        try { more = steps.MoveNext(); }
        catch (Exception e)
        {
            world.Log.Exception(e);
            more = false;
        }
        finally { running = false; }
        if (IsDone) return false; // stopped from inside its own step
        if (!more)
        {
            IsDone = true;
            Owner.routines?.Remove(this);
            return false;
        }
        Current = steps.Current;
        return true;
    }
}
