namespace Norvi.Base;

public static class LayerMaskHelper
{
    /// <summary>The mask with a bit for every listed layer 0..31; other entries are skipped.</summary>
    public static int GetMask(int[] layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        int mask = 0;
        foreach (int layer in layers)
            if (layer is >= 0 and <= 31) mask |= 1 << layer;
        return mask;
    }

    /// <summary>Every layer but the listed ones.</summary>
    public static int GetMaskExcluding(int[] layers) => ~GetMask(layers);
}
