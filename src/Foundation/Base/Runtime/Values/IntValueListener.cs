namespace Norvi.Base;

/// <summary>Follows a <see cref="IntValue"/> while enabled.</summary>
public class IntValueListener : BaseValueListener<int, IntValue>
{
    public IntValueListener()
    {
    }
}
