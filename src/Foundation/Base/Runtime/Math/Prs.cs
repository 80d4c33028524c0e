using System.Numerics;
using Engine;

namespace Norvi.Base;

/// <summary>A snapshot of a position, a rotation and a scale.</summary>
public struct Prs
{
    public Vector3 position;
    public Quaternion rotation;
    public Vector3 scale;

    public Prs(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        this.position = position;
        this.rotation = rotation;
        this.scale = scale;
    }

    /// <summary>The transform's world pose with its approximate world scale, or (any other space) its local pose and scale.</summary>
    public Prs(Transform transform, Space space)
    {
        if (space == Space.World)
        {
            position = transform.Position;
            rotation = transform.Rotation;
            scale = transform.LossyScale;
        }
        else
        {
            position = transform.LocalPosition;
            rotation = transform.LocalRotation;
            scale = transform.LocalScale;
        }
    }
}
