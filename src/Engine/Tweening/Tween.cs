namespace Engine;

/// <summary>
/// Something that runs from a start to an end over a duration of game time, advanced by the
/// <see cref="TweenSystem"/> after the routines of each frame. A tween plays as soon as it is made;
/// by default it is killed when it completes, unless <see cref="KillOnComplete"/> is off, in which
/// case it stays usable for <see cref="Restart"/>. Routines can wait for it: it is done once it
/// completed or was killed.
/// </summary>
public abstract class Tween : IAwaitable
{
    // Frame deltas of 1/60 s do not add up to whole seconds in single precision; without this a
    // 2 s tween would need a 121st frame.
    private const float CompletionTolerance = 1e-5f;

    private readonly TweenSystem system;
    internal bool listed;

    protected Tween(float duration)
    {
        World world = World.Current ?? throw new InvalidOperationException("No world exists.");
        system = world.GetSystem<TweenSystem>();
        Duration = duration;
        system.Add(this);
    }

    public float Duration { get; set; }

    /// <summary>Game time this tween has run since its start.</summary>
    public float Elapsed { get; private set; }

    public Ease Ease { get; set; } = Ease.Linear;

    /// <summary>Whether the tween is killed when it completes (on by default).</summary>
    public bool KillOnComplete { get; set; } = true;

    public bool IsPlaying { get; private set; } = true;
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }

    /// <summary>Completed or killed: a waiting routine resumes.</summary>
    public bool IsDone => IsComplete || IsKilled;

    /// <summary>Whether it has begun, so the start values it takes from its target are fixed.</summary>
    protected bool HasBegun { get; private set; }

    /// <summary>The eased progress from 0 to 1.</summary>
    public float Progress => Easing.Apply(Ease, RawProgress);

    private float RawProgress => Duration <= 0f ? 1f : Math.Clamp(Elapsed / Duration, 0f, 1f);

    /// <summary>Stops advancing until <see cref="Play"/> or <see cref="Restart"/>.</summary>
    public void Pause() => IsPlaying = false;

    /// <summary>Goes on from where it paused; a completed or killed tween stays as it is.</summary>
    public void Play()
    {
        if (IsKilled || IsComplete) return;
        IsPlaying = true;
        system.Add(this);
    }

    /// <summary>
    /// Starts again from the start value, which is applied at once (the update callback sees it
    /// in this call), and plays. A killed tween cannot restart.
    /// </summary>
    public void Restart()
    {
        if (IsKilled) return;
        Elapsed = 0f;
        IsComplete = false;
        IsPlaying = true;
        HasBegun = false;
        Begin();
        Apply(Progress);
        system.Add(this);
    }

    /// <summary>Ends the tween where it is; it is done and never runs again.</summary>
    public void Kill()
    {
        IsKilled = true;
        IsPlaying = false;
    }

    /// <summary>One frame's advance; false once the tween no longer needs advancing.</summary>
    internal bool Advance(float delta)
    {
        if (IsKilled || IsComplete || !IsPlaying) return false;
        if (!HasBegun) Begin();
        if (IsKilled) return false;
        Elapsed += delta;
        if (Elapsed >= Duration - CompletionTolerance) Elapsed = MathF.Max(Elapsed, Duration);
        Apply(Progress);
        if (IsKilled) return false;
        if (Elapsed < Duration) return true;
        IsComplete = true;
        IsPlaying = false;
        if (KillOnComplete) IsKilled = true;
        return false;
    }

    private void Begin()
    {
        HasBegun = true;
        OnBegin();
    }

    /// <summary>Takes start values from the target, on the first advance and at each restart.</summary>
    protected virtual void OnBegin() { }

    /// <summary>Puts the value at an eased progress from 0 to 1 on the target.</summary>
    protected abstract void Apply(float progress);
}
