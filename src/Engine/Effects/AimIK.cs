using System.Numerics;

namespace Engine;

/// <summary>
/// Turns a chain of bones so that an aimed transform's axis points at a target, blended in by
/// <see cref="IKPositionWeight"/> (0 leaves the bones as they were set, 1 aims fully). Each bone
/// takes its share by its weight, first bone first; a few passes settle a chain whose aimed
/// transform sits off the bones' axes; the weight then blends that full aim with the rest pose.
/// Solved after the frame's other steps, from the bones' rest rotations every time, so nothing
/// piles up from frame to frame.
/// </summary>
public sealed class AimIK : Component
{
    [Setting] internal Transform? aimTransform;
    [Setting] internal Transform? target;
    [Setting] internal Vector3 targetPosition;
    [Setting] internal float ikPositionWeight;
    [Setting] internal Vector3 axis = Vector3.UnitZ;
    [Setting] internal List<Transform> bones = new();
    [Setting] internal List<float> boneWeights = new();
    [Setting] internal int iterations = 3;

    private Quaternion[] rest = Array.Empty<Quaternion>();
    private bool restTaken;

    /// <summary>How much the aim counts, 0 to 1.</summary>
    public float IKPositionWeight { get => ikPositionWeight; set => ikPositionWeight = Math.Clamp(value, 0f, 1f); }

    /// <summary>The transform whose <see cref="Axis"/> is aimed; replaceable at any time (a new weapon's aim point).</summary>
    public Transform? AimTransform { get => aimTransform; set => aimTransform = value; }

    /// <summary>What to aim at; without one the solver aims at <see cref="TargetPosition"/>.</summary>
    public Transform? Target { get => target; set => target = value; }

    public Vector3 TargetPosition { get => target is not null ? target.Position : targetPosition; set => targetPosition = value; }

    /// <summary>The aimed direction in the aimed transform's own frame.</summary>
    public Vector3 Axis { get => axis; set => axis = value; }

    public List<Transform> Bones => bones;

    /// <summary>How far the aimed axis is off the target direction, in degrees, after the last solve.</summary>
    public float AngleToTarget
    {
        get
        {
            if (aimTransform is null) return 0f;
            Vector3 to = TargetPosition - aimTransform.Position;
            return Vec.Angle(aimTransform.TransformDirection(axis), to);
        }
    }

    protected internal override void OnAfterFrame() => Solve();

    /// <summary>Puts the bones back at rest, then aims them by the current weight.</summary>
    public void Solve()
    {
        TakeRest();
        for (int i = 0; i < bones.Count; i++)
            if (bones[i] is { } b && !b.SceneObject.IsDestroyed) b.LocalRotation = rest[i];
        if (ikPositionWeight <= 0f || aimTransform is null || aimTransform.SceneObject.IsDestroyed) return;
        if (target is not null && target.SceneObject.IsDestroyed) return;

        Vector3 goal = TargetPosition;
        int passes = Math.Max(1, iterations);
        for (int pass = 0; pass < passes; pass++)
        {
            for (int i = 0; i < bones.Count; i++)
            {
                Transform? bone = bones[i];
                if (bone is null || bone.SceneObject.IsDestroyed) continue;
                Vector3 aimed = aimTransform.TransformDirection(axis);
                Vector3 wanted = goal - aimTransform.Position;
                if (wanted.LengthSquared() < 1e-10f) continue;
                Quaternion turn = FromTo(aimed, wanted);
                float share = i < boneWeights.Count ? boneWeights[i] : 1f;
                bone.Rotation = Quaternion.Normalize(Rot.Slerp(Quaternion.Identity, turn, share) * bone.Rotation);
            }
        }
        if (ikPositionWeight >= 1f) return;
        // Blend the full solution with the rest pose, so the weight is the share of the whole aim.
        for (int i = 0; i < bones.Count; i++)
            if (bones[i] is { } b && !b.SceneObject.IsDestroyed) b.LocalRotation = Rot.Slerp(rest[i], b.LocalRotation, ikPositionWeight);
    }

    private void TakeRest()
    {
        if (restTaken && rest.Length == bones.Count) return;
        restTaken = true;
        rest = new Quaternion[bones.Count];
        for (int i = 0; i < bones.Count; i++) rest[i] = bones[i]?.LocalRotation ?? Quaternion.Identity;
    }

    /// <summary>Takes the current local rotations of the bones as their rest pose.</summary>
    public void ResetRest() => restTaken = false;

    /// <summary>The shortest rotation that turns one direction into another.</summary>
    internal static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        Vector3 a = Vector3.Normalize(from), b = Vector3.Normalize(to);
        float d = Vector3.Dot(a, b);
        if (d >= 1f - 1e-6f) return Quaternion.Identity;
        if (d <= -1f + 1e-6f)
        {
            // Opposite directions: any axis across them will do.
            Vector3 across = Vector3.Cross(a, Vector3.UnitX);
            if (across.LengthSquared() < 1e-6f) across = Vector3.Cross(a, Vector3.UnitY);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(across), MathF.PI);
        }
        Vector3 c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + d));
    }
}
