namespace Norvi.Base;

/// <summary>Follows a <see cref="PositionAndRotationValue"/> while enabled.</summary>
public class PositionAndRotationValueListener : BaseValueListener<PositionAndRotation, PositionAndRotationValue>
{
    public PositionAndRotationValueListener()
    {
    }
}
