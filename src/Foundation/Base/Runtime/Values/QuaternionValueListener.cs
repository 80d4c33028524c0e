using System.Numerics;

namespace Norvi.Base;

/// <summary>Follows a <see cref="QuaternionValue"/> while enabled.</summary>
public class QuaternionValueListener : BaseValueListener<Quaternion, QuaternionValue>
{
    public QuaternionValueListener()
    {
    }
}
