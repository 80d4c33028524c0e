namespace Engine;

/// <summary>
/// A piece of behaviour on a scene object. The engine calls it at fixed moments; in one frame:
/// <list type="number">
/// <item>physics steps, 0.02 s of game time apart (at most 8 per frame): <see cref="OnPhysicsStep"/>,
/// then the simulation, then trigger contacts (<see cref="OnTriggerEnter"/>, <see cref="OnTriggerStay"/>,
/// <see cref="OnParticleHit"/>), then routines waiting for the next physics step;</item>
/// <item><see cref="OnStart"/> of components that have not started;</item>
/// <item>sensors refresh, then <see cref="OnFrame"/>;</item>
/// <item>routines waiting for seconds, a frame or a condition;</item>
/// <item>navigation agents, animators (state left, <see cref="OnRootMotion"/>), tweens, particles;</item>
/// <item><see cref="OnAfterFrame"/>; then the camera brain;</item>
/// <item>objects destroyed during the frame go: <see cref="OnDisabled"/> for the whole tree, then <see cref="OnDestroyed"/>.</item>
/// </list>
/// <see cref="OnCreation"/> runs once, when the component first exists on an object that is active in the
/// hierarchy of a loaded scene (before the instantiation, scene load or add that made it returns), and always
/// before <see cref="OnStart"/>. <see cref="OnEnabled"/> and <see cref="OnDisabled"/> follow the component's
/// enabled flag and its object's activity. Frame and physics steps come only while the component is enabled
/// and its object active, and only after its start step.
/// A component that lacks what it declares required (<see cref="RequiredAttribute"/>,
/// <see cref="RequiredOnObjectAttribute"/>, <see cref="RequiredInParentAttribute"/>), or that reports a missing
/// setting itself (<see cref="ReportMissingSetting"/>), logs one error and gets no further moments at all.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;

    internal bool created;
    internal bool started;
    internal bool isOn;
    internal List<Routine>? routines;
    internal bool inert;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;

    public override string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    /// <summary>Whether the component is switched on; frame and physics steps come only while it is.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            World.ApplyEnabledChange(this);
        }
    }

    internal void SetEnabledSilently(bool value) => enabled = value;

    /// <summary>Enabled, and its object active in the hierarchy, and its enabled step has run.</summary>
    public bool IsActiveAndEnabled => isOn && !IsDestroyed;

    public bool HasStarted => started;

    /// <summary>True once a required setting was found missing: the component does nothing from then on.</summary>
    public bool LacksRequiredSetting => inert;

    /// <summary>
    /// For what a component finds only at creation or later (a singleton's data, the main camera): logs the
    /// same one error as a missing required setting and stops the component for good.
    /// </summary>
    protected void ReportMissingSetting(string missing) => ReportMissing(missing);

    internal void ReportMissing(string missing)
    {
        if (inert) return;
        inert = true;
        StopAllRoutines();
        Log.Error(RequiredSettings.Message(this, missing));
        if (isOn) World.TurnOffInert(this);
    }

    // ---- moments ----
    protected internal virtual void OnCreation() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnAfterFrame() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnParticleHit(SceneObject particleSystemObject) { }
    protected internal virtual void OnRootMotion() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnQuit() { }

    // ---- waiting routines ----

    /// <summary>Starts a waiting routine owned by this component; its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator<Wait> steps) => World.Routines.Start(this, steps, null);

    /// <summary>
    /// Starts a waiting routine as <see cref="StartRoutine(IEnumerator{Wait})"/> does, in the handle of an earlier routine of
    /// this component when that one has ended and left the scheduler (else in a new handle). With steps that
    /// restart themselves (<see cref="RoutineSteps"/>), a routine started again and again allocates nothing.
    /// </summary>
    public Routine StartRoutine(IEnumerator<Wait> steps, Routine? reuse) => World.Routines.Start(this, steps, reuse);

    /// <summary>An ended routine handle of this component, made ahead (at creation, say) for a later
    /// <see cref="StartRoutine(IEnumerator{Wait}, Routine?)"/> to carry, so that not even the first start allocates.</summary>
    public Routine PrepareRoutine()
    {
        routines ??= new List<Routine>(4);
        return Routine.Ended(this);
    }

    /// <summary>Stops one routine; harmless when it already ended.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (routines is null) return;
        for (int i = routines.Count - 1; i >= 0; i--) routines[i].Stop();
        routines.Clear();
    }

    // ---- lookups on the owning object ----
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T? component) where T : class => SceneObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Removes this component at the end of the frame.</summary>
    public void DestroyComponent() => World.DestroyComponent(this);
}
