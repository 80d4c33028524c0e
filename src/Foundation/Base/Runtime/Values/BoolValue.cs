/*
 * Stores a bool that BoolValueListener components follow through the inherited change event.
 */
using Engine;

namespace Norvi.Base;

/// <summary>An observable bool.</summary>
[AssetMenu("Norvi/Values/BoolValue")]
public class BoolValue : BaseValue<bool>
{
    public BoolValue()
    {
    }
}
