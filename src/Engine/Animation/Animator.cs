using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> for its object. Parameters are set by id (the name
/// hashed once with <see cref="NameHash"/>) or by name; the <see cref="AnimatorSystem"/> advances
/// every layer once a frame after the routines: times run on, transitions are taken (clearing the
/// triggers they used), state components hear their states entered and left, and the base layer's
/// root motion is handed over as <see cref="DeltaPosition"/> and <see cref="DeltaRotation"/> to the
/// components on this object that take the root-motion moment (or applied to this object when
/// <see cref="ApplyRootMotion"/> is on and none takes it). Switching the animator off starts it over:
/// parameters back to their defaults and every layer back to its default state when it next runs.
/// </summary>
public sealed class Animator : Component
{
    private static readonly ConcurrentDictionary<Type, bool> TakesRootMotion = new();
    private Component[] rootMotionTakers = [];
    private int rootMotionVersion = -1;
    private static readonly ConcurrentDictionary<int, string> NamesByHash = new();
    // Cached once: a method group passed to GetOrAdd would make a new delegate on every call.
    private static readonly Func<Type, bool> FindRootMotionOverride = OverridesRootMotion;

    [Setting] internal AnimatorController? controller;
    [Setting] internal bool applyRootMotion;
    [Setting] internal float speed = 1f;

    private AnimatorController? built;
    private float[] values = Array.Empty<float>();
    private LayerRun[] layers = Array.Empty<LayerRun>();
    private readonly List<AnimationStateComponent> stateComponents = new();
    private HashSet<int>? reportedMissing;
    private float[] blendScratch = new float[8];

    /// <summary>A parameter or state name as the 32-bit id every access goes through (FNV-1a of its characters).</summary>
    public static int NameHash(string name)
    {
        uint hash = 2166136261;
        foreach (char c in name)
        {
            hash ^= c;
            hash *= 16777619;
        }
        int id = unchecked((int)hash);
        NamesByHash.TryAdd(id, name);
        return id;
    }

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            built = null;
            if (IsActiveAndEnabled) Rebuild();
        }
    }

    public bool ApplyRootMotion { get => applyRootMotion; set => applyRootMotion = value; }

    /// <summary>Playback speed of every layer.</summary>
    public float Speed { get => speed; set => speed = value; }

    /// <summary>This frame's root movement, in world space.</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>This frame's root turn, in the object's own frame (apply as rotation × delta).</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    public int LayerCount
    {
        get
        {
            EnsureBuilt();
            return layers.Length;
        }
    }

    // ---- parameters ----

    public void SetFloat(int id, float value) => Write(id, value, AnimatorParameterKind.Float);
    public void SetFloat(string name, float value) => SetFloat(NameHash(name), value);
    public float GetFloat(int id) => Read(id);
    public float GetFloat(string name) => GetFloat(NameHash(name));

    public void SetInteger(int id, int value) => Write(id, value, AnimatorParameterKind.Int);
    public void SetInteger(string name, int value) => SetInteger(NameHash(name), value);
    public int GetInteger(int id) => (int)Read(id);
    public int GetInteger(string name) => GetInteger(NameHash(name));

    public void SetBool(int id, bool value) => Write(id, value ? 1f : 0f, AnimatorParameterKind.Bool);
    public void SetBool(string name, bool value) => SetBool(NameHash(name), value);
    public bool GetBool(int id) => Read(id) != 0f;
    public bool GetBool(string name) => GetBool(NameHash(name));

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(int id) => Write(id, 1f, AnimatorParameterKind.Trigger);
    public void SetTrigger(string name) => SetTrigger(NameHash(name));
    public void ResetTrigger(int id) => Write(id, 0f, AnimatorParameterKind.Trigger);
    public void ResetTrigger(string name) => ResetTrigger(NameHash(name));

    /// <summary>Whether the controller declares a parameter with this id.</summary>
    public bool HasParameter(int id) => controller is not null && controller.IndexOf(id) >= 0;

    private void Write(int id, float value, AnimatorParameterKind kind)
    {
        int index = IndexOf(id);
        if (index < 0) return;
        AnimatorParameterKind declared = built!.Parameters[index].Kind;
        // Bools and triggers share their storage; anything else must match its declaration.
        bool fits = declared == kind || (declared is AnimatorParameterKind.Bool or AnimatorParameterKind.Trigger && kind is AnimatorParameterKind.Bool or AnimatorParameterKind.Trigger);
        if (!fits)
        {
            ReportOnce(id, $"Animator on {SceneObject.Name}: parameter {NameOf(id)} is a {declared}, not a {kind}");
            return;
        }
        values[index] = declared == AnimatorParameterKind.Int ? MathF.Truncate(value) : value;
    }

    private float Read(int id)
    {
        int index = IndexOf(id);
        return index < 0 ? 0f : values[index];
    }

    private int IndexOf(int id)
    {
        EnsureBuilt();
        if (built is null) return -1;
        int index = built.IndexOf(id);
        if (index < 0) ReportOnce(id, $"Animator on {SceneObject.Name}: no parameter {NameOf(id)}");
        return index;
    }

    private void ReportOnce(int id, string message)
    {
        reportedMissing ??= new HashSet<int>();
        if (reportedMissing.Add(id)) World.Log.Warning(message);
    }

    private static string NameOf(int id) => NamesByHash.TryGetValue(id, out string? n) ? n : id.ToString();

    // ---- layers and states ----

    public float GetLayerWeight(int layer)
    {
        EnsureBuilt();
        return (uint)layer < (uint)layers.Length ? layers[layer].Weight : 0f;
    }

    public void SetLayerWeight(int layer, float weight)
    {
        EnsureBuilt();
        if ((uint)layer < (uint)layers.Length) layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>The state a layer plays (during a cross-fade, the one it fades into).</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        EnsureBuilt();
        if ((uint)layer >= (uint)layers.Length) return default;
        LayerRun run = layers[layer];
        return Info(run.Current, run.CurrentTime);
    }

    /// <summary>The state a layer fades out of, while it is in a transition; empty otherwise.</summary>
    public AnimatorStateInfo GetPreviousStateInfo(int layer)
    {
        EnsureBuilt();
        if ((uint)layer >= (uint)layers.Length) return default;
        LayerRun run = layers[layer];
        return run.Previous is null ? default : Info(run.Previous, run.PreviousTime);
    }

    public bool IsInTransition(int layer) => GetTransitionProgress(layer) < 1f;

    /// <summary>How far a layer's cross-fade has come, 0 to 1; 1 when there is none.</summary>
    public float GetTransitionProgress(int layer)
    {
        EnsureBuilt();
        if ((uint)layer >= (uint)layers.Length) return 1f;
        LayerRun run = layers[layer];
        if (run.Previous is null || run.FadeDuration <= 0f) return 1f;
        return Math.Clamp(run.FadeElapsed / run.FadeDuration, 0f, 1f);
    }

    private AnimatorStateInfo Info(AnimationState? state, float time)
    {
        if (state is null) return default;
        return new AnimatorStateInfo(state, time, StateLength(state), StateLoops(state));
    }

    /// <summary>Jumps a layer straight into a state (no cross-fade); the state it leaves is told at once.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        EnsureBuilt();
        if ((uint)layer >= (uint)layers.Length) return;
        LayerRun run = layers[layer];
        AnimationState? target = run.Layer.FindState(stateName);
        if (target is null)
        {
            World.Log.Warning($"Animator on {SceneObject.Name}: no state {stateName} in layer {run.Layer.Name}");
            return;
        }
        run.Entered = true;
        FinishFade(run, layer);
        AnimationState? old = run.Current;
        run.Current = target;
        run.CurrentTime = normalizedTime;
        if (old is not null) NotifyLeft(layer, old);
        NotifyEntered(layer, target);
    }

    // ---- state components ----

    /// <summary>The first state component of a type on any state of this animator, or none.</summary>
    public T? GetStateComponent<T>() where T : AnimationStateComponent
    {
        EnsureBuilt();
        foreach (AnimationStateComponent c in stateComponents)
            if (c is T t) return t;
        return null;
    }

    /// <summary>Appends every state component of a type to the caller's list; returns how many.</summary>
    public int GetStateComponents<T>(List<T> into) where T : AnimationStateComponent
    {
        EnsureBuilt();
        int n = 0;
        foreach (AnimationStateComponent c in stateComponents)
            if (c is T t)
            {
                into.Add(t);
                n++;
            }
        return n;
    }

    // ---- lifecycle ----

    protected internal override void OnEnabled()
    {
        EnsureBuilt();
        World.GetSystem<AnimatorSystem>().Register(this);
    }

    /// <summary>
    /// Starting over happens here rather than when switched on again, so whatever is set while the
    /// animator is off, or by components switched on before it, is kept.
    /// </summary>
    protected internal override void OnDisabled()
    {
        World.FindSystem<AnimatorSystem>()?.Unregister(this);
        Rebind();
    }

    /// <summary>Parameters back to their defaults, every layer back to its default state and weight.</summary>
    public void Rebind()
    {
        EnsureBuilt();
        if (built is null) return;
        for (int i = 0; i < values.Length; i++) values[i] = built.Parameters[i].DefaultValue;
        for (int i = 0; i < layers.Length; i++)
        {
            LayerRun run = layers[i];
            run.Weight = i == 0 ? 1f : run.Layer.DefaultWeight;
            run.Current = null;
            run.Previous = null;
            run.Entered = false;
        }
    }

    private void EnsureBuilt()
    {
        if (built is null && controller is not null) Rebuild();
    }

    private void Rebuild()
    {
        stateComponents.Clear();
        built = controller;
        if (built is null)
        {
            values = Array.Empty<float>();
            layers = Array.Empty<LayerRun>();
            return;
        }
        built.Prepare();
        values = new float[built.Parameters.Count];
        layers = new LayerRun[built.Layers.Count];
        for (int l = 0; l < layers.Length; l++)
        {
            AnimatorLayer layer = built.Layers[l];
            var run = new LayerRun(layer, layer.States.Count);
            for (int s = 0; s < layer.States.Count; s++)
            {
                AnimationState state = layer.States[s];
                var copies = new AnimationStateComponent[state.Components.Count];
                for (int c = 0; c < copies.Length; c++)
                {
                    copies[c] = state.Components[c].CopyFor(this, state, l);
                    stateComponents.Add(copies[c]);
                }
                run.Components[s] = copies;
            }
            layers[l] = run;
        }
        Rebind();
    }

    // ---- the frame's advance ----

    internal void Advance(float delta)
    {
        DeltaPosition = Vector3.Zero;
        DeltaRotation = Quaternion.Identity;
        if (built is null) return;
        float dt = delta * speed;
        Vector3 localMove = Vector3.Zero;
        float turn = 0f;
        for (int l = 0; l < layers.Length; l++)
        {
            if (!IsActiveAndEnabled) return; // a state component may switch the animator off
            LayerRun run = layers[l];
            if (!run.Entered)
            {
                run.Entered = true;
                run.Current = run.Layer.DefaultState;
                run.CurrentTime = 0f;
                if (run.Current is not null) NotifyEntered(l, run.Current);
                continue;
            }
            if (run.Current is null) continue;

            float fade = run.Previous is null ? 1f : Math.Clamp((run.FadeElapsed + dt) / MathF.Max(run.FadeDuration, 1e-6f), 0f, 1f);
            if (l == 0)
            {
                AddMotion(run.Current, run.CurrentTime, dt, fade, ref localMove, ref turn);
                if (run.Previous is not null) AddMotion(run.Previous, run.PreviousTime, dt, 1f - fade, ref localMove, ref turn);
            }
            run.CurrentTime += Step(run.Current, dt);
            if (run.Previous is not null)
            {
                run.PreviousTime += Step(run.Previous, dt);
                run.FadeElapsed += dt;
                if (run.FadeElapsed >= run.FadeDuration) FinishFade(run, l);
            }
            if (run.Previous is null) TryTransition(run, l);
        }

        // Most figures are moved by other means and have no root motion: no need to work out their world rotation.
        DeltaPosition = localMove == Vector3.Zero ? Vector3.Zero : Vector3.Transform(localMove, Transform.Rotation);
        DeltaRotation = turn == 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * (MathF.PI / 180f));
        HandOverRootMotion();
    }

    private float Step(AnimationState state, float dt) => dt * state.Speed / StateLength(state);

    private void AddMotion(AnimationState state, float time, float dt, float weight, ref Vector3 move, ref float turn)
    {
        if (weight <= 0f) return;
        float seconds = dt * state.Speed;
        if (state.Clip is { } clip)
        {
            if (!clip.HasRootMotion) return;
            // A clip that has played out moves no more; the frame that crosses its end moves only up to it.
            if (!clip.Loop) seconds = MathF.Min(seconds, MathF.Max(0f, (1f - time) * clip.Length));
            move += clip.RootVelocity * (seconds * weight);
            turn += clip.RootTurnRate * (seconds * weight);
            return;
        }
        if (state.Blend is { } blend)
        {
            Span<float> w = BlendWeights(blend);
            for (int i = 0; i < blend.Children.Count; i++)
            {
                AnimationClip c = blend.Children[i].Clip;
                move += c.RootVelocity * (seconds * weight * w[i]);
                turn += c.RootTurnRate * (seconds * weight * w[i]);
            }
        }
    }

    private Span<float> BlendWeights(BlendTree blend)
    {
        int n = blend.Children.Count;
        if (blendScratch.Length < n) blendScratch = new float[n];
        var point = new Vector2(Read(blend.ParameterXId), blend.IsTwoDimensional ? Read(blend.ParameterYId) : 0f);
        Span<float> w = blendScratch.AsSpan(0, n);
        blend.Weights(point, w);
        return w;
    }

    private float StateLength(AnimationState state)
    {
        if (state.Clip is { } clip) return MathF.Max(clip.Length, 1e-4f);
        if (state.Blend is { Children.Count: > 0 } blend)
        {
            Span<float> w = BlendWeights(blend);
            float length = 0f;
            for (int i = 0; i < w.Length; i++) length += w[i] * blend.Children[i].Clip.Length;
            return MathF.Max(length, 1e-4f);
        }
        return 1f; // an empty state counts its time in seconds
    }

    private static bool StateLoops(AnimationState state)
    {
        if (state.Clip is { } clip) return clip.Loop;
        if (state.Blend is { Children.Count: > 0 } blend) return blend.Children[0].Clip.Loop;
        return false;
    }

    private void TryTransition(LayerRun run, int layer)
    {
        IReadOnlyList<StateTransition> any = run.Layer.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            StateTransition t = any[i];
            if (t.Target is null || (t.Target == run.Current && !t.CanTransitionToSelf)) continue;
            if (!Eligible(t, run)) continue;
            Take(run, layer, t);
            return;
        }
        IReadOnlyList<StateTransition> own = run.Current!.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            StateTransition t = own[i];
            if (t.Target is null || !Eligible(t, run)) continue;
            Take(run, layer, t);
            return;
        }
    }

    private bool Eligible(StateTransition t, LayerRun run)
    {
        // Frame deltas of 1/60 s sum to slightly under whole seconds in single precision.
        if (t.HasExitTime && run.CurrentTime + 1e-5f < t.ExitTime) return false;
        IReadOnlyList<TransitionCondition> conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            int index = ParameterIndex(t, i);
            if (index < 0 || !conditions[i].Holds(values[index])) return false;
        }
        return true;
    }

    /// <summary>The parameter of a transition's condition, as the controller's preparation found it (a condition added
    /// since is looked up by its name hash).</summary>
    private int ParameterIndex(StateTransition t, int condition)
    {
        built!.Prepare();
        int[] indices = t.ParameterIndices;
        return condition < indices.Length ? indices[condition] : built!.IndexOf(t.Conditions[condition].ParameterId);
    }

    private void Take(LayerRun run, int layer, StateTransition t)
    {
        IReadOnlyList<TransitionCondition> conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            int index = ParameterIndex(t, i);
            if (built!.Parameters[index].Kind == AnimatorParameterKind.Trigger) values[index] = 0f;
        }
        AnimationState from = run.Current!;
        float fromTime = run.CurrentTime;
        AnimationState to = t.Target!;
        run.Current = to;
        run.CurrentTime = 0f;
        if (t.Duration > 0f)
        {
            run.Previous = from;
            run.PreviousTime = fromTime;
            run.FadeDuration = t.Duration;
            run.FadeElapsed = 0f;
            NotifyEntered(layer, to);
            return;
        }
        NotifyLeft(layer, from);
        NotifyEntered(layer, to);
    }

    private void FinishFade(LayerRun run, int layer)
    {
        AnimationState? previous = run.Previous;
        run.Previous = null;
        run.FadeElapsed = 0f;
        run.FadeDuration = 0f;
        if (previous is not null) NotifyLeft(layer, previous);
    }

    private void NotifyEntered(int layer, AnimationState state)
    {
        AnimationStateComponent[] list = ComponentsOf(layer, state);
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i].OnStateEntered(); }
            catch (Exception e) { World.Log.Exception(e); }
        }
    }

    private void NotifyLeft(int layer, AnimationState state)
    {
        AnimationStateComponent[] list = ComponentsOf(layer, state);
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i].OnStateLeft(); }
            catch (Exception e) { World.Log.Exception(e); }
        }
    }

    // A state added to the controller after this animator was built has no copies.
    private AnimationStateComponent[] ComponentsOf(int layer, AnimationState state)
    {
        AnimationStateComponent[][] all = layers[layer].Components;
        return state.Index < all.Length && all[state.Index] is { } list ? list : Array.Empty<AnimationStateComponent>();
    }

    private void HandOverRootMotion()
    {
        // The components that take root motion, in their order on the object, found again only when its components change.
        if (rootMotionVersion != SceneObject.ComponentsVersion)
        {
            rootMotionVersion = SceneObject.ComponentsVersion;
            rootMotionTakers = SceneObject.ComponentList.Where(c => TakesRootMotion.GetOrAdd(c.GetType(), FindRootMotionOverride)).ToArray();
        }
        bool handed = false;
        Component[] list = rootMotionTakers;
        for (int i = 0; i < list.Length; i++)
        {
            Component c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            handed = true;
            try { c.OnRootMotion(); }
            catch (Exception e) { World.Log.Exception(e); }
        }
        if (handed || !applyRootMotion) return;
        Transform.Position += DeltaPosition;
        Transform.Rotation *= DeltaRotation;
    }

    private static bool OverridesRootMotion(Type type)
    {
        MethodInfo? m = type.GetMethod(nameof(OnRootMotion), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m is not null && m.DeclaringType != typeof(Component);
    }

    private sealed class LayerRun
    {
        public LayerRun(AnimatorLayer layer, int stateCount)
        {
            Layer = layer;
            Components = new AnimationStateComponent[stateCount][];
        }

        public readonly AnimatorLayer Layer;
        public readonly AnimationStateComponent[][] Components;
        public float Weight;
        public bool Entered;
        public AnimationState? Current;
        public float CurrentTime;
        public AnimationState? Previous;
        public float PreviousTime;
        public float FadeDuration;
        public float FadeElapsed;
    }
}
