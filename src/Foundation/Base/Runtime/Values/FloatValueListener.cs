namespace Norvi.Base;

/// <summary>Follows a <see cref="FloatValue"/> while enabled.</summary>
public class FloatValueListener : BaseValueListener<float, FloatValue>
{
    public FloatValueListener()
    {
    }
}
