using Engine;
using Norvi.Base;
using System.Numerics;

/// <summary>Follows the position of a published pose and keeps the identity rotation.</summary>
public class IngameTargetUpdater : PositionAndRotationUpdaterBase
{
    protected override void OnChange(PositionAndRotation posAndRot)
    {
        Transform.Position = posAndRot.position;
        Transform.Rotation = Quaternion.Identity;
    }
}
