using Engine;

namespace Norvi.Base;

/// <summary>An observable position and rotation.</summary>
[AssetMenu("Norvi/Values/PositionAndRotationValue")]
public class PositionAndRotationValue : BaseValue<PositionAndRotation>
{
    public PositionAndRotationValue()
    {
    }
}
