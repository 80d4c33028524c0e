using System.Numerics;
using Engine;

namespace Content.Game.Templates;

/// <summary>
/// Keeps its object in a posed figure's hand: after each frame it takes the limb's joint frame and
/// moves along the limb to its end, so what it holds swings with the arm.
/// </summary>
public sealed class HandHold : Component
{
    [Setting] internal PosedFigure? figure;
    [Setting] internal int limb = HumanoidFigure.RightArm;
    /// <summary>Where the hand lies in the limb's joint frame.</summary>
    [Setting] internal Vector3 handOffset = new(0f, -0.6f, 0f);

    protected internal override void OnAfterFrame()
    {
        if (!figure.IsAlive()) return;
        Matrix4x4 joint = figure!.GetJointMatrix(limb);
        if (!Matrix4x4.Decompose(joint, out _, out Quaternion rotation, out _)) return;
        Transform.SetPositionAndRotation(Vector3.Transform(handOffset, joint), Quaternion.Normalize(rotation));
    }
}
