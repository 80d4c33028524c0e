using System.Numerics;
using Engine;

namespace Norvi.Base;

public static class TransformExtensions
{
    /// <summary>Sets the sorting layer of every renderer in the subtree, skipping inactive objects.</summary>
    public static void SetSortingLayerRecursive(this Transform trans, string name)
    {
        foreach (Renderer r in trans.SceneObject.GetComponentsInChildren<Renderer>(includeInactive: false)) r.SortingLayerName = name;
    }

    /// <summary>Sets the layer of the object and of every descendant, inactive ones too, parent before children.</summary>
    public static void SetLayerRecursive(this Transform trans, int layer)
    {
        trans.SceneObject.Layer = layer;
        for (int i = 0; i < trans.ChildCount; i++) trans.GetChild(i).SetLayerRecursive(layer);
    }

    public static void SetLocalScaleX(this Transform trans, float localscaleX)
    {
        Vector3 s = trans.LocalScale;
        trans.LocalScale = new Vector3(localscaleX, s.Y, s.Z);
    }

    /// <summary>Puts the transform on the other's world pose.</summary>
    public static void SetPositionAndRotation(this Transform trans, Transform other) =>
        trans.SetPositionAndRotation(other.Position, other.Rotation);

    /// <summary>Gives the transform the other's local pose (relative to each one's own parent).</summary>
    public static void SetLocalPositionAndRotation(this Transform trans, Transform other)
    {
        trans.LocalPosition = other.LocalPosition;
        trans.LocalRotation = other.LocalRotation;
    }

    /// <summary>The T on the child of that name or slash-separated path; none when there is no such child or it has no T.</summary>
    public static T? Find<T>(this Transform t, string name) where T : Component => t.Find(name)?.SceneObject.GetComponent<T>();
}
