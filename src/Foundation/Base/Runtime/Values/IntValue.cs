/*
 * Fixes the inherited value type to int, which IntValueListener requires.
 */
using Engine;

namespace Norvi.Base;

/// <summary>An observable integer.</summary>
[AssetMenu("Norvi/Values/IntValue")]
public class IntValue : BaseValue<int>
{
    public IntValue()
    {
    }
}
