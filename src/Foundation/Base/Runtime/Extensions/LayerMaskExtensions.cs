using Engine;

namespace Norvi.Base;

public static class LayerMaskExtensions
{
    /// <summary>Turns a mask that holds a layer index into that layer's one-bit mask (index taken modulo 32).</summary>
    public static int Mask(this LayerMask layerMask) => 1 << (layerMask.Value & 31);
}
