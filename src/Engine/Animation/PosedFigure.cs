using System.Numerics;

namespace Engine;

/// <summary>
/// A figure made of simple shapes whose limbs move with its animator's states: each layer's current
/// state (and, during a cross-fade, the one it leaves) weighs in its limb motions at the state's pose
/// time; layers above the base count with their weight. The pose is for drawing only: it moves no
/// transform, so nothing in play depends on it. Matrices use row vectors (local × parent).
/// </summary>
public sealed class PosedFigure : Component
{
    [Setting] internal Animator? animator;
    [Setting] internal List<FigureLimb> limbs = new();
    [Setting] internal List<LimbMotion> motions = new();

    private bool hashed;

    public Animator? Animator { get => animator; set => animator = value; }
    public List<FigureLimb> Limbs => limbs;
    public List<LimbMotion> Motions => motions;

    protected internal override void OnCreation()
    {
        animator ??= GetComponent<Animator>() ?? GetComponentInChildren<Animator>(includeInactive: true);
    }

    /// <summary>The joint's angles and offset that the states add to a limb right now.</summary>
    public void GetLimbPose(int limb, out Vector3 euler, out Vector3 offset)
    {
        euler = Vector3.Zero;
        offset = Vector3.Zero;
        Animator? a = animator;
        if (!a.IsAlive() || a.Controller is null) return;
        HashStates();
        for (int i = 0; i < motions.Count; i++)
        {
            LimbMotion m = motions[i];
            if (m.Limb != limb || m.Layer >= a.LayerCount) continue;
            float layerWeight = m.Layer == 0 ? 1f : a.GetLayerWeight(m.Layer);
            if (layerWeight <= 0f) continue;
            float fade = a.GetTransitionProgress(m.Layer);
            AnimatorStateInfo current = a.GetCurrentStateInfo(m.Layer);
            if (current.NameHash == m.StateHash) Add(m, current.PoseTime, layerWeight * fade, ref euler, ref offset);
            if (fade < 1f)
            {
                AnimatorStateInfo previous = a.GetPreviousStateInfo(m.Layer);
                if (previous.NameHash == m.StateHash) Add(m, previous.PoseTime, layerWeight * (1f - fade), ref euler, ref offset);
            }
        }
    }

    private static void Add(LimbMotion m, float poseTime, float weight, ref Vector3 euler, ref Vector3 offset)
    {
        float t = m.Kind == LimbMotionKind.Ramp
            ? poseTime
            : 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * m.Cycles * poseTime);
        euler += Vector3.Lerp(m.FromEuler, m.ToEuler, t) * weight;
        offset += Vector3.Lerp(m.FromOffset, m.ToOffset, t) * weight;
    }

    /// <summary>The joint frame of a limb in world space: its pose, then its parents', then the figure's transform.</summary>
    public Matrix4x4 GetJointMatrix(int limb)
    {
        Matrix4x4 m = Matrix4x4.Identity;
        for (int i = limb, guard = 0; i >= 0 && i < limbs.Count && guard <= limbs.Count; guard++)
        {
            FigureLimb l = limbs[i];
            GetLimbPose(i, out Vector3 euler, out Vector3 offset);
            m *= Matrix4x4.CreateFromQuaternion(Rot.Euler(l.RestEuler + euler)) * Matrix4x4.CreateTranslation(l.Pivot + offset);
            i = l.Parent;
        }
        Transform t = Transform;
        return m * Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
    }

    /// <summary>Where a limb's unit shape is drawn: its size and offset within its joint frame.</summary>
    public Matrix4x4 GetShapeMatrix(int limb)
    {
        FigureLimb l = limbs[limb];
        return Matrix4x4.CreateScale(l.Size) * Matrix4x4.CreateTranslation(l.Offset) * GetJointMatrix(limb);
    }

    private void HashStates()
    {
        if (hashed) return;
        hashed = true;
        foreach (LimbMotion m in motions) m.StateHash = Animator.NameHash(m.State);
    }

    /// <summary>Adds a limb and returns its index.</summary>
    public int AddLimb(FigureLimb limb)
    {
        limbs.Add(limb);
        return limbs.Count - 1;
    }

    public void AddMotion(LimbMotion motion)
    {
        motions.Add(motion);
        hashed = false;
    }
}
