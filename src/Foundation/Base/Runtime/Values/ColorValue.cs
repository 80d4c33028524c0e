/*
 * Binds the inherited storage and change event to Color for ColorValueListener.
 */
using Engine;

namespace Norvi.Base;

/// <summary>An observable colour.</summary>
[AssetMenu("Norvi/Values/ColorValue")]
public class ColorValue : BaseValue<Color>
{
    public ColorValue()
    {
    }
}
