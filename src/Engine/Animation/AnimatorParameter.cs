namespace Engine;

/// <summary>A named input of a controller with its value at start; bools and triggers are 0 or 1.</summary>
[Serializable]
public sealed class AnimatorParameter
{
    public AnimatorParameter(string name, AnimatorParameterKind kind, float defaultValue = 0f)
    {
        Name = name;
        Kind = kind;
        DefaultValue = defaultValue;
        Id = Animator.NameHash(name);
    }

    public string Name { get; }
    public AnimatorParameterKind Kind { get; }
    public float DefaultValue { get; }

    /// <summary>The parameter-name hash every access goes through.</summary>
    public int Id { get; }
}
