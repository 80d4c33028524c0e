using System.Numerics;

namespace Engine;

/// <summary>
/// A figure made of simple shapes whose limbs move with its animator's states: each layer's current
/// state (and, during a cross-fade, the one it leaves) weighs in its limb motions at the state's pose
/// time; an upper layer overrides the limbs its states move, by its weight. The pose is for drawing only: it moves no
/// transform, so nothing in play depends on it. Matrices use row vectors (local × parent).
/// </summary>
public sealed class PosedFigure : Component
{
    [Setting] internal Animator? animator;
    [Setting] internal List<FigureLimb> limbs = new();
    [Setting] internal List<LimbMotion> motions = new();

    private bool hashed;
    // Scratch for posing every limb at once, sized to the limbs and reused from frame to frame.
    private LimbPose[] poses = Array.Empty<LimbPose>();
    private Matrix4x4[] joints = Array.Empty<Matrix4x4>();

    private struct LimbPose
    {
        public Vector3 Euler, Offset, LayerEuler, LayerOffset;
        public bool CoverCurrent, CoverPrevious;
    }

    public Animator? Animator { get => animator; set => animator = value; }
    public List<FigureLimb> Limbs => limbs;
    public List<LimbMotion> Motions => motions;

    protected internal override void OnCreation()
    {
        animator ??= GetComponent<Animator>() ?? GetComponentInChildren<Animator>(includeInactive: true);
    }

    /// <summary>
    /// The joint's angles and offset that the states give a limb right now. The base layer's states add
    /// up; an upper layer whose state moves the limb overrides what the layers below it give, by the
    /// layer's weight, so an aim held over a run is the aim and not the aim plus the arm's swing.
    /// </summary>
    public void GetLimbPose(int limb, out Vector3 euler, out Vector3 offset)
    {
        euler = Vector3.Zero;
        offset = Vector3.Zero;
        Animator? a = animator;
        if (!a.IsAlive() || a.Controller is null) return;
        HashStates();
        int layers = a.LayerCount;
        for (int layer = 0; layer < layers; layer++)
        {
            float layerWeight = layer == 0 ? 1f : a.GetLayerWeight(layer);
            if (layerWeight <= 0f) continue;
            float fade = a.GetTransitionProgress(layer);
            AnimatorStateInfo current = a.GetCurrentStateInfo(layer);
            AnimatorStateInfo previous = fade < 1f ? a.GetPreviousStateInfo(layer) : default;
            Vector3 layerEuler = Vector3.Zero, layerOffset = Vector3.Zero;
            float cover = 0f;
            bool coverCurrent = false, coverPrevious = false;
            for (int i = 0; i < motions.Count; i++)
            {
                LimbMotion m = motions[i];
                if (m.Limb != limb || m.Layer != layer) continue;
                if (current.NameHash == m.StateHash)
                {
                    Add(m, current.PoseTime, fade, ref layerEuler, ref layerOffset);
                    coverCurrent = true;
                }
                if (fade < 1f && previous.NameHash == m.StateHash)
                {
                    Add(m, previous.PoseTime, 1f - fade, ref layerEuler, ref layerOffset);
                    coverPrevious = true;
                }
            }
            if (coverCurrent) cover += fade;
            if (coverPrevious) cover += 1f - fade;
            if (layer == 0)
            {
                euler = layerEuler;
                offset = layerOffset;
                continue;
            }
            LayerOver(ref euler, ref offset, layerEuler, layerOffset, layerWeight, cover);
        }
    }

    /// <summary>
    /// Puts an upper layer's pose of a limb over the pose below: what the layer covers of the limb gives way
    /// to it; the rest of the pose below stays.
    /// </summary>
    private static void LayerOver(ref Vector3 euler, ref Vector3 offset, Vector3 layerEuler, Vector3 layerOffset, float layerWeight, float cover)
    {
        float keep = 1f - Math.Clamp(layerWeight * cover, 0f, 1f);
        euler = euler * keep + layerEuler * layerWeight;
        offset = offset * keep + layerOffset * layerWeight;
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

    /// <summary>
    /// Where every limb's unit shape is drawn (the same as <see cref="GetShapeMatrix"/> for each limb), in
    /// one pass over the states' motions and one walk down the limbs: a drawer posing many figures a frame
    /// would otherwise pose each limb's parents again for every child. Fills the first Limbs.Count entries.
    /// </summary>
    public void GetShapeMatrices(Span<Matrix4x4> into)
    {
        int count = limbs.Count;
        if (into.Length < count) throw new ArgumentException("The span is shorter than the figure's limbs.", nameof(into));
        if (poses.Length < count)
        {
            poses = new LimbPose[count];
            joints = new Matrix4x4[count];
        }
        if (!ParentsComeFirst(count))
        {
            // A limb hanging from a later one: take the limb-by-limb walk, which copes with any order.
            for (int i = 0; i < count; i++) into[i] = GetShapeMatrix(i);
            return;
        }
        PoseAll(count);
        Transform t = Transform;
        Matrix4x4 placed = Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        for (int i = 0; i < count; i++)
        {
            FigureLimb l = limbs[i];
            ref LimbPose pose = ref poses[i];
            Matrix4x4 local = Matrix4x4.CreateFromQuaternion(Rot.Euler(l.RestEuler + pose.Euler)) * Matrix4x4.CreateTranslation(l.Pivot + pose.Offset);
            joints[i] = l.Parent >= 0 && l.Parent < i ? local * joints[l.Parent] : local;
            into[i] = Matrix4x4.CreateScale(l.Size) * Matrix4x4.CreateTranslation(l.Offset) * (joints[i] * placed);
        }
    }

    private bool ParentsComeFirst(int count)
    {
        for (int i = 0; i < count; i++)
        {
            int parent = limbs[i].Parent;
            if (parent >= i && parent < count) return false;
        }
        return true;
    }

    /// <summary>What <see cref="GetLimbPose"/> gives, for every limb at once, into the scratch poses.</summary>
    private void PoseAll(int count)
    {
        for (int i = 0; i < count; i++) poses[i] = default;
        Animator? a = animator;
        if (!a.IsAlive() || a.Controller is null) return;
        HashStates();
        int layers = a.LayerCount;
        for (int layer = 0; layer < layers; layer++)
        {
            float layerWeight = layer == 0 ? 1f : a.GetLayerWeight(layer);
            if (layerWeight <= 0f) continue;
            float fade = a.GetTransitionProgress(layer);
            AnimatorStateInfo current = a.GetCurrentStateInfo(layer);
            AnimatorStateInfo previous = fade < 1f ? a.GetPreviousStateInfo(layer) : default;
            for (int i = 0; i < count; i++)
            {
                ref LimbPose p = ref poses[i];
                p.LayerEuler = p.LayerOffset = Vector3.Zero;
                p.CoverCurrent = p.CoverPrevious = false;
            }
            for (int i = 0; i < motions.Count; i++)
            {
                LimbMotion m = motions[i];
                if (m.Layer != layer || (uint)m.Limb >= (uint)count) continue;
                ref LimbPose p = ref poses[m.Limb];
                if (current.NameHash == m.StateHash)
                {
                    Add(m, current.PoseTime, fade, ref p.LayerEuler, ref p.LayerOffset);
                    p.CoverCurrent = true;
                }
                if (fade < 1f && previous.NameHash == m.StateHash)
                {
                    Add(m, previous.PoseTime, 1f - fade, ref p.LayerEuler, ref p.LayerOffset);
                    p.CoverPrevious = true;
                }
            }
            for (int i = 0; i < count; i++)
            {
                ref LimbPose p = ref poses[i];
                if (layer == 0)
                {
                    p.Euler = p.LayerEuler;
                    p.Offset = p.LayerOffset;
                    continue;
                }
                float cover = 0f;
                if (p.CoverCurrent) cover += fade;
                if (p.CoverPrevious) cover += 1f - fade;
                LayerOver(ref p.Euler, ref p.Offset, p.LayerEuler, p.LayerOffset, layerWeight, cover);
            }
        }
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
