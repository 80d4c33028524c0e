using System.Numerics;

namespace Norvi.Base;

/// <summary>Follows a <see cref="Vector2Value"/> while enabled.</summary>
public class Vector2ValueListener : BaseValueListener<Vector2, Vector2Value>
{
    public Vector2ValueListener()
    {
    }
}
