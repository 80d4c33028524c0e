using System.Numerics;

namespace Engine;

/// <summary>
/// One shape of a <see cref="PosedFigure"/>: a joint at <see cref="Pivot"/> in its parent limb's frame
/// (or the figure's, for a limb without parent), turned by its rest angles plus whatever the
/// animator's states add, and a unit shape of <see cref="Size"/> centred at <see cref="Offset"/> from the joint.
/// </summary>
[Serializable]
public sealed class FigureLimb
{
    public string Name = "";

    /// <summary>Index of the limb this one hangs from; -1 for the figure itself. Parents come before children.</summary>
    public int Parent = -1;

    public Vector3 Pivot;
    public Vector3 RestEuler;
    public MeshShape Shape = MeshShape.Box;
    public Vector3 Size = Vector3.One;
    public Vector3 Offset;
    public Color Color = Color.White;
}
