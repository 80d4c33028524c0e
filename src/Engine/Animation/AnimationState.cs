namespace Engine;

/// <summary>
/// A state of a controller layer: it plays one clip, or a blend of clips driven by float
/// parameters, and lists its ways out. State components placed here are prototypes: each
/// animator gets its own copy of each, which lives as long as that animator.
/// </summary>
[Serializable]
public sealed class AnimationState
{
    private readonly List<StateTransition> transitions = new();
    private readonly List<AnimationStateComponent> components = new();

    public AnimationState(string name, AnimationClip? clip = null)
    {
        Name = name;
        Clip = clip;
        NameHash = Animator.NameHash(name);
    }

    public AnimationState(string name, BlendTree blend) : this(name)
    {
        Blend = blend;
    }

    public string Name { get; }
    public int NameHash { get; }
    public AnimationClip? Clip { get; }
    public BlendTree? Blend { get; }

    /// <summary>Playback speed; 2 runs the clip twice as fast.</summary>
    public float Speed { get; set; } = 1f;

    public IReadOnlyList<StateTransition> Transitions => transitions;
    public IReadOnlyList<AnimationStateComponent> Components => components;

    /// <summary>Index of the state within its layer, set when the controller is prepared.</summary>
    internal int Index;

    public StateTransition AddTransition(string destination)
    {
        var t = new StateTransition(destination);
        transitions.Add(t);
        return t;
    }

    /// <summary>Places a state component prototype on this state.</summary>
    public AnimationState AddComponent(AnimationStateComponent prototype)
    {
        components.Add(prototype);
        return this;
    }

    public T AddComponent<T>() where T : AnimationStateComponent, new()
    {
        var c = new T();
        components.Add(c);
        return c;
    }
}
