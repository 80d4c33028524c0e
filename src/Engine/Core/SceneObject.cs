namespace Engine;

/// <summary>A named object in a scene: a transform, a layer, an own active flag and its components.</summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> components = new();
    private string name;
    private int layer;
    private bool activeSelf = true;
    private bool activeInHierarchy = true;

    internal bool pendingDestroy;
    internal bool surviveSceneLoads;

    // Scratch marks of the sensor refresh running now: taken by it already, and seen by the same sensor's refresh before.
    internal int sensorTakenMark;
    internal int sensorSeenMark;

    /// <summary>Makes a new object; without a parent it becomes a root of the scene being built (the loaded scene at run time).</summary>
    public SceneObject(string name, Transform? parent = null)
        : this(name, parent, parent?.SceneObject.Scene ?? (World.Current ?? throw new InvalidOperationException("No world exists.")).BuildTarget)
    {
    }

    private SceneObject(string name, Transform? parent, Scene scene)
    {
        this.name = name;
        Transform = new Transform(this);
        Scene = scene;
        World = scene.World;
        if (parent is null) scene.AddRoot(this);
        else parent.AdoptWithoutSideEffects(Transform);
        activeInHierarchy = ComputeActiveInHierarchy();
    }

    /// <summary>Makes the root of a template: a prototype tree that never runs and is copied by instantiation.</summary>
    public static SceneObject CreateTemplate(string name)
    {
        World world = World.Current ?? throw new InvalidOperationException("No world exists.");
        return new SceneObject(name, null, world.TemplateScene);
    }

    public World World { get; }
    public Scene Scene { get; private set; }
    public Transform Transform { get; }

    public override string Name
    {
        get => name;
        set => name = value;
    }

    /// <summary>Layer index 0..31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "A layer is 0..31.");
            layer = value;
        }
    }

    public bool ActiveSelf => activeSelf;

    /// <summary>Own flag set and every ancestor's flag set.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>True while the object is part of a running scene (not a template, not a scene still loading).</summary>
    public bool IsLive => Scene.IsLive && !IsDestroyed;

    internal List<Component> ComponentList => components;
    public int ComponentCount => components.Count;
    public Component GetComponentAt(int index) => components[index];

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool was = activeInHierarchy;
        activeSelf = value;
        OnHierarchyActivityMaybeChanged(was);
    }

    internal bool ComputeActiveInHierarchy() =>
        activeSelf && (Transform.Parent is null || Transform.Parent.SceneObject.activeInHierarchy);

    internal void OnHierarchyActivityMaybeChanged(bool wasActive)
    {
        RefreshActivity(this);
        bool now = activeInHierarchy;
        if (now == wasActive) return;
        if (now) World.ActivateTree(this);
        else World.DeactivateTree(this);
    }

    private static void RefreshActivity(SceneObject obj)
    {
        obj.activeInHierarchy = obj.ComputeActiveInHierarchy();
        foreach (Transform child in obj.Transform.ChildList) RefreshActivity(child.SceneObject);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        foreach (RequiresComponentAttribute req in type.GetCustomAttributes(typeof(RequiresComponentAttribute), true))
            if (GetComponent(req.Required) is null) AddComponent(req.Required);

        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        AttachComponent(component);
        if (IsLive && activeInHierarchy && !World.LifecycleSuspended) World.ActivateComponent(component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        component.SceneObject = this;
        components.Add(component);
        ComponentsVersion++;
        World.LinksChanged();
    }

    internal void DetachComponent(Component component)
    {
        components.Remove(component);
        ComponentsVersion++;
        World.LinksChanged();
    }

    /// <summary>Changes whenever a component joins or leaves the object, for what is worked out from its components.</summary>
    internal int ComponentsVersion { get; private set; }

    /// <summary>The first component that is a T (or derived from it), enabled or not.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (Component c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>Appends every T on this object to the caller's list and returns how many were added.</summary>
    public int GetComponents<T>(List<T> into) where T : class
    {
        int count = 0;
        foreach (Component c in components)
            if (c is T t && !c.IsDestroyed) { into.Add(t); count++; }
        return count;
    }

    /// <summary>The object itself first, then its descendants depth first; inactive objects skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        foreach (Transform child in Transform.ChildList)
        {
            T? found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The object itself, then its ancestors upwards; inactive objects skipped unless asked.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.SceneObject.activeInHierarchy) continue;
            T? found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every T in the subtree in hierarchy order (object first, then depth first).</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public int GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return 0;
        int count = GetComponents(into);
        foreach (Transform child in Transform.ChildList) count += child.SceneObject.GetComponentsInChildren(into, includeInactive);
        return count;
    }

    // ---- scene membership ----

    /// <summary>Keeps this object's root when another scene replaces the loaded ones.</summary>
    public void SurviveSceneLoads()
    {
        SceneObject root = Transform.Root.SceneObject;
        root.surviveSceneLoads = true;
        if (root.Scene.IsLive && root.Scene != World.PersistentScene)
        {
            root.Scene.RemoveRoot(root);
            World.PersistentScene.AddRoot(root);
            root.SetSceneRecursive(World.PersistentScene);
        }
    }

    internal int RootIndex => Scene.Roots.IndexOf(this);
    internal void SetRootIndex(int index) => Scene.MoveRoot(this, index);

    internal void DetachFromOwner()
    {
        if (Transform.Parent is null) Scene.RemoveRoot(this);
        else Transform.Parent.RemoveChild(Transform);
    }

    internal void AttachAsRoot(Scene scene) => scene.AddRoot(this);

    internal void MoveToScene(Scene scene)
    {
        if (Scene != scene) SetSceneRecursive(scene);
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (Transform child in Transform.ChildList) child.SceneObject.SetSceneRecursive(scene);
    }

    /// <summary>Destroys this object and its subtree at the end of the frame.</summary>
    public void Destroy() => World.Destroy(this);
}
