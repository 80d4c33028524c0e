/*
 * Holds a Quaternion whose default is all zeros, not the identity rotation.
 */
using Engine;
using System.Numerics;

namespace Norvi.Base;

/// <summary>An observable rotation.</summary>
[AssetMenu("Norvi/Values/QuaternionValue")]
public class QuaternionValue : BaseValue<Quaternion>
{
    public QuaternionValue()
    {
    }
}
