using System.Numerics;

namespace Engine;

/// <summary>
/// A camera placement that a <see cref="CameraBrain"/> can show. It is a candidate while active and
/// enabled; the brain shows the candidate with the highest priority, and among equal priorities the one
/// activated most recently. It stands where its object stands, or follows a target at an offset with
/// optional damping, and looks along its own forward or at a look-at target.
/// </summary>
public class VirtualCamera : Component
{
    [Setting] internal int priority = 10;
    [Setting] internal Transform? follow;
    [Setting] internal Vector3 followOffset;
    [Setting] internal Transform? lookAt;

    /// <summary>Seconds to catch up with the follow target (0: stay on it).</summary>
    [Setting] internal float damping;

    [Setting] internal float fieldOfView = 60f;

    /// <summary>The blend used when the brain blends to this camera, instead of the brain's own.</summary>
    [Setting] internal bool overrideBlendIn;
    [Setting] internal CameraBlend blendIn = CameraBlend.Default;

    private bool previousStateValid;
    private Vector3 dampingRate;
    private CameraPose state;
    private int stateFrame = -1;

    internal long activationStamp;
    internal MixingCamera? mixer;

    public int Priority { get => priority; set => priority = value; }
    public Transform? Follow { get => follow; set => follow = value; }
    public Vector3 FollowOffset { get => followOffset; set => followOffset = value; }
    public Transform? LookAt { get => lookAt; set => lookAt = value; }
    public float Damping { get => damping; set => damping = value; }
    public float FieldOfView { get => fieldOfView; set => fieldOfView = value; }

    /// <summary>The blend to use when becoming live, or null for the brain's default.</summary>
    public CameraBlend? BlendIn
    {
        get => overrideBlendIn ? blendIn : null;
        set
        {
            overrideBlendIn = value.HasValue;
            if (value.HasValue) blendIn = value.Value;
        }
    }

    /// <summary>The pose computed at the last update.</summary>
    public CameraPose State => state;

    /// <summary>False when the next update starts from the target without smoothing from where it was.</summary>
    public bool PreviousStateValid => previousStateValid;

    /// <summary>A candidate for being live: active, enabled and not driven by a mixing camera.</summary>
    public bool IsCandidate => IsActiveAndEnabled && mixer is null;

    /// <summary>Forget where the camera was, so it starts from its target without smoothing.</summary>
    public void InvalidatePreviousState()
    {
        previousStateValid = false;
        dampingRate = Vector3.Zero;
    }

    protected internal override void OnEnabled()
    {
        Transform? parent = Transform.Parent;
        mixer = parent?.SceneObject.GetComponent<MixingCamera>();
        // A camera that was off has no meaningful previous state: it starts on its target.
        InvalidatePreviousState();
        World.GetSystem<CameraBrainSystem>().AddCamera(this);
    }

    protected internal override void OnDisabled() => World.GetSystem<CameraBrainSystem>().RemoveCamera(this);

    /// <summary>Computes this frame's pose once, however many brains or mixers ask.</summary>
    internal CameraPose UpdateState(float delta)
    {
        int frame = World.Clock.FrameCount;
        if (frame == stateFrame && delta > 0f) return state;
        if (delta > 0f) stateFrame = frame;
        state = ComputeState(delta);
        previousStateValid = true;
        return state;
    }

    protected virtual CameraPose ComputeState(float delta)
    {
        Vector3 position = Transform.Position;
        if (follow.IsAliveTransform())
        {
            Vector3 target = follow!.Position + followOffset;
            position = previousStateValid && damping > 0f
                ? SmoothDamp.Step(state.Position, target, ref dampingRate, damping, delta)
                : target;
            Transform.Position = position;
        }
        Quaternion rotation = Transform.Rotation;
        if (lookAt.IsAliveTransform())
        {
            Vector3 towards = lookAt!.Position - position;
            if (towards.LengthSquared() > 1e-10f) rotation = Rot.LookRotation(towards, Vector3.UnitY);
            Transform.Rotation = rotation;
        }
        return new CameraPose(position, rotation, fieldOfView);
    }
}

internal static class TransformLiveness
{
    public static bool IsAliveTransform(this Transform? t) => t is not null && !t.SceneObject.IsDestroyed;
}
