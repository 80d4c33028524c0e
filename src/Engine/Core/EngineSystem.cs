namespace Engine;

/// <summary>
/// An engine facility that the frame loop drives (physics, sensors, animation, tweens, cameras...).
/// Each hook is called at its place in the frame, for every system in ascending <see cref="Order"/>.
/// </summary>
public abstract class EngineSystem
{
    protected EngineSystem(int order) => Order = order;

    public World World { get; private set; } = null!;

    /// <summary>Lower orders run first within each hook.</summary>
    public int Order { get; }

    internal void Attach(World world)
    {
        World = world;
        OnAttached();
    }

    protected virtual void OnAttached() { }

    /// <summary>At the very start of a frame, after the host fed the input: finger events go out here.</summary>
    protected internal virtual void OnFrameBegin() { }

    /// <summary>In each physics step, after the components' physics steps: simulate, then deliver contacts.</summary>
    protected internal virtual void OnPhysicsStep(float fixedDelta) { }

    /// <summary>After the start steps, before the components' frame steps: sensors refresh here.</summary>
    protected internal virtual void OnBeforeFrame() { }

    /// <summary>After the routines resumed: navigation, animation, tweens and particles advance here.</summary>
    protected internal virtual void OnAfterRoutines(float delta) { }

    /// <summary>After the components' after-frame steps: the camera brain places the camera here.</summary>
    protected internal virtual void OnCameraUpdate(float delta) { }

    /// <summary>After destroyed objects were removed.</summary>
    protected internal virtual void OnFrameEnd() { }

    /// <summary>A scene object's tree is about to be removed (colliders, agents and sensors forget it).</summary>
    protected internal virtual void OnObjectRemoved(SceneObject obj) { }
}
