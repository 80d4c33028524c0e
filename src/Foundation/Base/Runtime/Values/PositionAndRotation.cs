using System.Numerics;
using Engine;

namespace Norvi.Base;

/// <summary>A position together with a rotation.</summary>
[Serializable]
public struct PositionAndRotation
{
    public Vector3 position;
    public Quaternion rotation;

    public PositionAndRotation(Vector3 position, Quaternion rotation)
    {
        this.position = position;
        this.rotation = rotation;
    }

    /// <summary>The transform's pose relative to its parent (local space) or in the world (any other space).</summary>
    public PositionAndRotation(Transform t, Space space = Space.World)
    {
        if (space == Space.Local)
        {
            position = t.LocalPosition;
            rotation = t.LocalRotation;
        }
        else
        {
            position = t.Position;
            rotation = t.Rotation;
        }
    }
}
