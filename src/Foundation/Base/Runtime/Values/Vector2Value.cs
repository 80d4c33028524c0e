/*
 * Returns its Vector2 by copy, so changing one component means setting a whole vector.
 */
using Engine;
using System.Numerics;

namespace Norvi.Base;

/// <summary>An observable 2D vector.</summary>
[AssetMenu("Norvi/Values/Vector2Value")]
public class Vector2Value : BaseValue<Vector2>
{
    public Vector2Value()
    {
    }
}
