namespace Engine;

/// <summary>
/// One state machine of a controller. Layer 0 is the base; higher layers pose on top of it with
/// their weight, and only the base layer's clips move the root.
/// </summary>
[Serializable]
public sealed class AnimatorLayer
{
    private readonly List<AnimationState> states = new();
    private readonly List<StateTransition> anyStateTransitions = new();
    private readonly Dictionary<int, AnimationState> byHash = new();

    public AnimatorLayer(string name, float defaultWeight = 1f)
    {
        Name = name;
        DefaultWeight = defaultWeight;
    }

    public string Name { get; }
    public float DefaultWeight { get; }

    /// <summary>The state the layer starts in: the one named so, else the first added.</summary>
    public string? DefaultStateName { get; set; }

    public IReadOnlyList<AnimationState> States => states;
    public IReadOnlyList<StateTransition> AnyStateTransitions => anyStateTransitions;

    internal AnimationState? DefaultState { get; private set; }

    public AnimationState AddState(string name, AnimationClip? clip = null) => Add(new AnimationState(name, clip));

    public AnimationState AddState(string name, BlendTree blend) => Add(new AnimationState(name, blend));

    public AnimationState Add(AnimationState state)
    {
        states.Add(state);
        return state;
    }

    /// <summary>A transition that can be taken from whichever state the layer is in.</summary>
    public StateTransition AddAnyStateTransition(string destination)
    {
        var t = new StateTransition(destination);
        anyStateTransitions.Add(t);
        return t;
    }

    public AnimationState? FindState(int nameHash) => byHash.TryGetValue(nameHash, out AnimationState? s) ? s : null;

    public AnimationState? FindState(string name) => FindState(Animator.NameHash(name));

    /// <summary>Links transitions to their states; a missing destination is a designer error.</summary>
    internal void Prepare(string controllerName, EngineLog log, Dictionary<int, int> parameterIndex)
    {
        byHash.Clear();
        for (int i = 0; i < states.Count; i++)
        {
            states[i].Index = i;
            byHash[states[i].NameHash] = states[i];
        }
        DefaultState = DefaultStateName is null ? (states.Count > 0 ? states[0] : null) : FindState(DefaultStateName);
        if (DefaultStateName is not null && DefaultState is null)
            log.Error($"Animator controller {controllerName}: layer {Name} has no default state {DefaultStateName}");
        foreach (AnimationState s in states)
            foreach (StateTransition t in s.Transitions) Link(t, controllerName, log, parameterIndex);
        foreach (StateTransition t in anyStateTransitions) Link(t, controllerName, log, parameterIndex);
    }

    private void Link(StateTransition t, string controllerName, EngineLog log, Dictionary<int, int> parameterIndex)
    {
        t.Target = FindState(t.Destination);
        if (t.Target is null) log.Error($"Animator controller {controllerName}: layer {Name} has no state {t.Destination}");
        // Every animator tests the conditions every frame: the parameters are looked up once, here.
        var indices = new int[t.Conditions.Count];
        for (int i = 0; i < indices.Length; i++)
            indices[i] = parameterIndex.TryGetValue(t.Conditions[i].ParameterId, out int index) ? index : -1;
        t.ParameterIndices = indices;
    }
}
