using System.Numerics;

namespace Engine;

/// <summary>
/// What a state of the animator does to one limb of a <see cref="PosedFigure"/>: extra angles
/// (degrees, applied z, x, y) and an extra joint offset between a first and a second pose.
/// </summary>
[Serializable]
public sealed class LimbMotion
{
    public string State = "";
    public int Layer;
    public int Limb;
    public LimbMotionKind Kind = LimbMotionKind.Swing;
    public Vector3 FromEuler;
    public Vector3 ToEuler;
    public Vector3 FromOffset;
    public Vector3 ToOffset;
    public float Cycles = 1f;

    internal int StateHash;
}
