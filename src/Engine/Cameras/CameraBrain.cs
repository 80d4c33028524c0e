using System.Numerics;

namespace Engine;

/// <summary>
/// Sits on the main camera and shows the live virtual camera: the active one with the highest
/// priority, the most recently activated among equals. When the live camera changes it blends from
/// the old one over the new camera's blend or the brain's default (1 s, easing in and out). Running
/// shakes are added on top. Updated by <see cref="CameraBrainSystem"/> after the after-frame steps.
/// </summary>
public sealed class CameraBrain : Component
{
    [Setting] internal CameraBlend defaultBlend = CameraBlend.Default;

    private VirtualCamera? liveCamera;
    private bool blending;
    private VirtualCamera? blendFrom;
    private CameraPose blendFromPose;
    private CameraBlend activeBlend;
    private float blendElapsed;
    private Vector3 appliedShake;
    private CameraPose output;

    public CameraBlend DefaultBlend { get => defaultBlend; set => defaultBlend = value; }

    /// <summary>The virtual camera shown (or blended to) at the last update.</summary>
    public VirtualCamera? LiveCamera => liveCamera.IsAlive() ? liveCamera : null;

    /// <summary>The live camera's object name, or empty text when there is none.</summary>
    public string LiveCameraName => LiveCamera?.SceneObject.Name ?? string.Empty;

    public bool IsBlending => blending;

    /// <summary>Linear progress of the running blend, 0 to 1 (1 when none runs).</summary>
    public float BlendProgress => blending && activeBlend.Duration > 0f ? Math.Clamp(blendElapsed / activeBlend.Duration, 0f, 1f) : 1f;

    /// <summary>The pose put on the camera at the last update, without shakes.</summary>
    public CameraPose Output => output;

    private CameraBrainSystem System => World.GetSystem<CameraBrainSystem>();

    protected internal override void OnEnabled()
    {
        output = new CameraPose(Transform.Position, Transform.Rotation, GetComponent<Camera>()?.FieldOfView ?? 60f);
        System.AddBrain(this);
    }

    protected internal override void OnDisabled() => System.RemoveBrain(this);

    /// <summary>Updates at once, outside the frame's camera step, without advancing a blend.</summary>
    public void UpdateNow() => Step(0f);

    /// <summary>Ends the running blend and shows the live camera as it is.</summary>
    public void ClearActiveBlend()
    {
        blending = false;
        blendFrom = null;
        if (LiveCamera is { } live) Apply(live.State);
    }

    internal void Step(float delta)
    {
        VirtualCamera? live = System.PickLive();
        if (!ReferenceEquals(live, liveCamera))
        {
            VirtualCamera? previous = LiveCamera;
            CameraBlend blend = live?.BlendIn ?? defaultBlend;
            if (previous is not null && live is not null && !blend.IsCut)
            {
                // An interrupted blend continues from where the picture is; otherwise from the old camera as it moves.
                blendFrom = blending ? null : previous;
                blendFromPose = output;
                activeBlend = blend;
                blendElapsed = 0f;
                blending = true;
            }
            else
            {
                blending = false;
                blendFrom = null;
            }
            liveCamera = live;
        }

        if (live is null)
        {
            // Nothing to show: leave the camera where code put it, and only shake it.
            blending = false;
            Apply(new CameraPose(Transform.Position - appliedShake, Transform.Rotation, GetComponent<Camera>()?.FieldOfView ?? output.FieldOfView));
            return;
        }

        CameraPose target = live.UpdateState(delta);
        if (blending)
        {
            if (blendFrom is not null && !blendFrom.IsDestroyed) blendFromPose = blendFrom.UpdateState(delta);
            blendElapsed += delta;
            float progress = activeBlend.Duration > 0f ? blendElapsed / activeBlend.Duration : 1f;
            // A little slack so 60 frames of 1/60 s finish a 1 s blend despite rounding.
            if (progress >= 1f - 1e-4f)
            {
                blending = false;
                blendFrom = null;
            }
            else target = CameraPose.Lerp(blendFromPose, target, activeBlend.Evaluate(progress));
        }
        Apply(target);
    }

    private void Apply(in CameraPose pose)
    {
        output = pose;
        Vector3 shake = System.ImpulseDisplacement(World.Clock.Now);
        appliedShake = shake;
        Transform.SetPositionAndRotation(pose.Position + shake, pose.Rotation);
        if (GetComponent<Camera>() is { } camera) camera.FieldOfView = pose.FieldOfView;
    }

    /// <summary>The shake displacement put on the camera at the last update.</summary>
    public Vector3 AppliedShake => appliedShake;
}
