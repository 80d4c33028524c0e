namespace Engine;

/// <summary>
/// A way out of a state (or out of any state): taken once every condition holds and, with an exit
/// time, once the state has run that far (normalised time, 1 = one run of its clip). A transition
/// with neither conditions nor exit time is taken at once. Triggers among its conditions are
/// cleared when it is taken. <see cref="Duration"/> is the cross-fade in seconds.
/// </summary>
[Serializable]
public sealed class StateTransition
{
    private readonly List<TransitionCondition> conditions = new();

    public StateTransition(string destination) => Destination = destination;

    public string Destination { get; }
    public IReadOnlyList<TransitionCondition> Conditions => conditions;
    public bool HasExitTime { get; private set; }
    public float ExitTime { get; private set; }
    public float Duration { get; private set; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; private set; }

    internal AnimationState? Target;

    /// <summary>The controller's index of each condition's parameter (-1: none), worked out when the controller is prepared.</summary>
    internal int[] ParameterIndices = [];

    public StateTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new TransitionCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Shorthand for a trigger or bool that must be set.</summary>
    public StateTransition When(string parameter) => When(parameter, ConditionMode.If);

    public StateTransition AfterExitTime(float normalizedTime)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public StateTransition WithDuration(float seconds)
    {
        Duration = MathF.Max(0f, seconds);
        return this;
    }

    public StateTransition ToSelf(bool allowed = true)
    {
        CanTransitionToSelf = allowed;
        return this;
    }
}
