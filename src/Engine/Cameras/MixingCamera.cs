using System.Numerics;

namespace Engine;

/// <summary>
/// A virtual camera whose pose mixes those of its child virtual cameras by weight (child i in
/// sibling order has weight i). The children are driven by the mixer and are never live on their own.
/// </summary>
public sealed class MixingCamera : VirtualCamera
{
    [Setting] internal float[] weights = { 1f, 0f };

    private readonly List<VirtualCamera> children = new();

    public int WeightCount => weights.Length;

    public float GetWeight(int childIndex) => childIndex >= 0 && childIndex < weights.Length ? weights[childIndex] : 0f;

    public void SetWeight(int childIndex, float weight)
    {
        if (childIndex < 0) throw new ArgumentOutOfRangeException(nameof(childIndex));
        if (childIndex >= weights.Length) Array.Resize(ref weights, childIndex + 1);
        weights[childIndex] = weight;
    }

    protected override CameraPose ComputeState(float delta)
    {
        children.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            VirtualCamera? child = Transform.GetChild(i).SceneObject.GetComponent<VirtualCamera>();
            if (child is not null) children.Add(child);
        }

        float total = 0f;
        Vector3 position = Vector3.Zero;
        float fov = 0f;
        Quaternion rotation = default;
        bool haveRotation = false;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].mixer = this;
            float w = GetWeight(i);
            if (w <= 0f) continue;
            CameraPose pose = children[i].UpdateState(delta);
            position += pose.Position * w;
            fov += pose.FieldOfView * w;
            Quaternion q = pose.Rotation;
            // Keep every rotation in one hemisphere so the weighted sum does not cancel out.
            if (haveRotation && Quaternion.Dot(rotation, q) < 0f) q = Quaternion.Negate(q);
            rotation = haveRotation ? rotation + q * w : q * w;
            haveRotation = true;
            total += w;
        }

        if (total <= 0f) return new CameraPose(Transform.Position, Transform.Rotation, fieldOfView);
        var mixed = new CameraPose(position / total, Quaternion.Normalize(rotation), fov / total);
        Transform.SetPositionAndRotation(mixed.Position, mixed.Rotation);
        return mixed;
    }
}
