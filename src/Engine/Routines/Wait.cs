namespace Engine;

public enum WaitKind : byte
{
    Frame,
    Seconds,
    PhysicsStep,
    Until,
    For,
}

/// <summary>What a waiting routine yields: a value, so yielding never allocates.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds, Func<bool>? condition, IAwaitable? awaitable)
    {
        Kind = kind;
        Duration = seconds;
        Condition = condition;
        Awaitable = awaitable;
    }

    public WaitKind Kind { get; }
    public float Duration { get; }
    public Func<bool>? Condition { get; }
    public IAwaitable? Awaitable { get; }

    /// <summary>Resume on the next frame, after its frame steps.</summary>
    public static Wait Frame => default;

    /// <summary>Resume once this many seconds of game time have passed.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null, null);

    /// <summary>Resume after the next physics step.</summary>
    public static Wait PhysicsStep => new(WaitKind.PhysicsStep, 0f, null, null);

    /// <summary>Resume on the first frame on which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0f, condition, null);

    /// <summary>Resume once the awaited thing is done.</summary>
    public static Wait For(IAwaitable awaitable) => new(WaitKind.For, 0f, null, awaitable);
}
