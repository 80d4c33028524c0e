using Engine;

namespace Norvi.Base;

/// <summary>Follows a <see cref="ColorValue"/> while enabled.</summary>
public class ColorValueListener : BaseValueListener<Color, ColorValue>
{
    public ColorValueListener()
    {
    }
}
