namespace Engine;

/// <summary>The kinds of animator parameter a controller declares.</summary>
public enum AnimatorParameterKind
{
    Float,
    Int,
    Bool,
    /// <summary>A bool that a transition clears when it uses it.</summary>
    Trigger,
}
