using System.Numerics;

namespace Engine;

/// <summary>
/// A crowd navigation agent: moves its object along the walkable mesh toward a destination, turning at
/// its angular speed, and keeps apart from other agents. <see cref="SetDestination"/> plans at once and
/// sets a stopped agent going; <see cref="SetDestinationDeferred"/> is applied at the start of the next
/// frame; <see cref="Stop"/> halts it until the next destination. Switched off it stays where it is.
/// The path lives on the <see cref="NavPath"/> component of the same object.
/// </summary>
[RequiresComponent(typeof(NavPath))]
public sealed class NavAgent : Component
{
    [Setting] internal NavSteering steering = NavSteering.Default;
    [Setting] internal float radius = 0.4f;

    /// <summary>Whether other agents push this one aside and it them.</summary>
    [Setting] internal bool keepApart = true;

    private NavPath? path;
    internal Vector3 velocity;
    internal bool moving;
    internal int cornerIndex = 1;
    internal int stuckFrames;
    internal bool planPending;
    internal bool waiting;
    // Waiting for a shared search toward the same end point as other agents.
    internal bool batched;
    // Its request is planned on its own: a shared search for it ran past its bound.
    internal bool alone;
    // Where a waiting request leads, as resolved when it was asked for: which surface, island and end point.
    internal NavSurface? queuedSurface;
    internal int queuedIsland;
    internal Vector3 queuedEnd;
    internal bool deferredPending;
    internal Vector3 deferredDestination;
    internal int deferredFrame;

    public NavSteering Steering { get => steering; set => steering = value; }
    public float Radius { get => radius; set => radius = value; }
    public bool KeepApart { get => keepApart; set => keepApart = value; }

    public NavPath Path => path ??= GetComponent<NavPath>() ?? SceneObject.AddComponent<NavPath>();

    /// <summary>The last destination asked for (deferred ones once applied).</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>The velocity of the last navigation update; zero while stopped or switched off.</summary>
    public Vector3 Velocity => IsActiveAndEnabled ? velocity : Vector3.Zero;

    /// <summary>True once the agent is not moving: arrived, halted, or waiting with nothing to follow.</summary>
    public bool IsStopped => !moving || !IsActiveAndEnabled;

    public bool HasPath => Path.HasPath;

    /// <summary>Distance left along the path to its end point (the nearest reachable point for a partial path); 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            NavPath p = Path;
            return p.HasPath ? RemainingFrom(p) : 0f;
        }
    }

    private float RemainingFrom(NavPath p)
    {
        List<Vector3> corners = p.corners;
        if (corners.Count < 2) return 0f;
        int i = Math.Clamp(cornerIndex, 1, corners.Count - 1);
        float sum = Vector3.Distance(Transform.Position, corners[i]);
        for (int k = i + 1; k < corners.Count; k++) sum += Vector3.Distance(corners[k - 1], corners[k]);
        return sum;
    }

    /// <summary>Plans a path now and sets the agent going (also after <see cref="Stop"/>). With no walkable
    /// mesh built yet the request waits and is planned once one exists; beyond the frame's planning budget it
    /// waits its turn (a few frames at most) while the agent keeps to its old path. False when no path could
    /// be planned now.</summary>
    public bool SetDestination(Vector3 destination)
    {
        deferredPending = false;
        Destination = destination;
        return World.GetSystem<NavSystem>().Request(this);
    }

    /// <summary>Asks for a destination that is applied at the start of the next frame.</summary>
    public void SetDestinationDeferred(Vector3 destination)
    {
        deferredPending = true;
        deferredDestination = destination;
        deferredFrame = World.Clock.FrameCount;
        Path.State = NavPathState.Pending;
    }

    /// <summary>Halts at once; stays halted (keeping its path) until the next destination.</summary>
    public void Stop()
    {
        moving = false;
        planPending = false;
        deferredPending = false;
        waiting = false;
        batched = false;
        alone = false;
        velocity = Vector3.Zero;
    }

    /// <summary>Forgets the path and halts.</summary>
    public void ResetPath()
    {
        Stop();
        Path.Clear();
    }

    /// <summary>Moves the agent to a point at once, keeping its destination.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        if (moving) World.GetSystem<NavSystem>().Plan(this);
    }

    internal void ApplyDeferred()
    {
        deferredPending = false;
        Destination = deferredDestination;
        World.GetSystem<NavSystem>().Request(this);
    }

    protected internal override void OnCreation() => path = GetComponent<NavPath>();

    protected internal override void OnEnabled() => World.GetSystem<NavSystem>().Register(this);

    protected internal override void OnDisabled()
    {
        World.FindSystem<NavSystem>()?.Unregister(this);
        velocity = Vector3.Zero;
    }
}
