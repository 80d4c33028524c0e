/*
 * Tests one animator parameter, identified by name and by a hash taken once at construction, by
 * passing its value as a float to Holds.
 */
namespace Engine;

/// <summary>One test a transition needs to pass: a parameter against a mode and a threshold.</summary>
[Serializable]
public readonly struct TransitionCondition
{
    public TransitionCondition(string parameter, ConditionMode mode, float threshold = 0f)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
        ParameterId = Animator.NameHash(parameter);
    }

    public string Parameter { get; }
    public ConditionMode Mode { get; }
    public float Threshold { get; }
    public int ParameterId { get; }

    /// <summary>
    /// If and IfNot ignore Threshold. Greater and Less are strict, so 0.5 against a threshold of
    /// 0.5 passes neither; Equals compares exactly, without tolerance.
    /// </summary>
    internal bool Holds(float value) => Mode switch
    {
        ConditionMode.If => value != 0f,
        ConditionMode.IfNot => value == 0f,
        ConditionMode.Greater => value > Threshold,
        ConditionMode.Less => value < Threshold,
        ConditionMode.Equals => value == Threshold,
        ConditionMode.NotEqual => value != Threshold,
        _ => false,
    };
}
