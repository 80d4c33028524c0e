/*
 * Passes listeners the whole Vector3 on a set, not the component that changed.
 */
using Engine;
using System.Numerics;

namespace Norvi.Base;

/// <summary>An observable 3D vector.</summary>
[AssetMenu("Norvi/Values/Vector3Value")]
public class Vector3Value : BaseValue<Vector3>
{
    public Vector3Value()
    {
    }
}
