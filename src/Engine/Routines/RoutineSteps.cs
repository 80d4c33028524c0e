using System.Collections;

namespace Engine;

/// <summary>
/// The steps of a waiting routine written as a numbered state machine instead of an iterator, made once and
/// restarted for each run: with <see cref="Component.StartRoutine(IEnumerator{Wait}, Routine?)"/> a routine that
/// runs again and again (a zombie's attack, its idle loop) allocates nothing. <see cref="Step"/> gets the
/// number of the step to run, 0 first; it sets the next step's number and returns the wait, or returns null
/// when the routine ends. Restart the steps only when their last run has ended, never from inside their own step.
/// </summary>
public abstract class RoutineSteps : IEnumerator<Wait>
{
    private int next;

    public Wait Current { get; private set; }
    object IEnumerator.Current => Current;

    /// <summary>From the first step again; returns itself, to be handed to the routine.</summary>
    public RoutineSteps Restart()
    {
        next = 0;
        Current = default;
        return this;
    }

    /// <summary>Runs step <paramref name="step"/>; sets <paramref name="nextStep"/> and returns the wait, or null to end.</summary>
    protected abstract Wait? Step(int step, out int nextStep);

    public bool MoveNext()
    {
        if (next < 0) return false;
        Wait? wait = Step(next, out int following);
        if (wait is not Wait w)
        {
            next = -1;
            return false;
        }
        next = following;
        Current = w;
        return true;
    }

    public void Reset() => Restart();

    /// <summary>Nothing to let go: the steps are kept for the next run.</summary>
    public void Dispose() { }
}
