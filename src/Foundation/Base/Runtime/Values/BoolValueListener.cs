namespace Norvi.Base;

/// <summary>Follows a <see cref="BoolValue"/> while enabled.</summary>
public class BoolValueListener : BaseValueListener<bool, BoolValue>
{
    public BoolValueListener()
    {
    }
}
