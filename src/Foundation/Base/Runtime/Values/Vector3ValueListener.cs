using System.Numerics;

namespace Norvi.Base;

/// <summary>Follows a <see cref="Vector3Value"/> while enabled.</summary>
public class Vector3ValueListener : BaseValueListener<Vector3, Vector3Value>
{
    public Vector3ValueListener()
    {
    }
}
