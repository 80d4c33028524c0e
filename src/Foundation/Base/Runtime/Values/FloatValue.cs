/*
 * Gives float a concrete asset class; storing and notifying are inherited.
 */
using Engine;

namespace Norvi.Base;

/// <summary>An observable float.</summary>
[AssetMenu("Norvi/Values/FloatValue")]
public class FloatValue : BaseValue<float>
{
    public FloatValue()
    {
    }
}
