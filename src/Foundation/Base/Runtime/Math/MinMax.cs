using Engine;

namespace Norvi.Base;

/// <summary>
/// A float range that designers edit as two numbers. Nothing keeps <see cref="min"/> at or below
/// <see cref="max"/>: the fields are open and <see cref="Expand"/> may cross them. The changing
/// operations work in place and also hand back the changed range.
/// </summary>
[Serializable]
public struct MinMax
{
    public float min;
    public float max;

    /// <summary>The two ends in either order.</summary>
    public MinMax(float minimum, float maximum)
    {
        if (minimum < maximum)
        {
            min = minimum;
            max = maximum;
        }
        else
        {
            min = maximum;
            max = minimum;
        }
    }

    /// <summary>The smallest and largest element; an empty array leaves min at the largest float and max at the smallest.</summary>
    public MinMax(float[] values)
    {
        min = float.MaxValue;
        max = -float.MaxValue;
        foreach (float v in values)
        {
            // Comparisons with not-a-number are false, so such elements change nothing.
            if (v < min) min = v;
            if (v > max) max = v;
        }
    }

    public MinMax Offset(float amount)
    {
        min += amount;
        max += amount;
        return this;
    }

    /// <summary>Grows the range by the amount in all, half on each side (a negative amount shrinks it, and may cross the ends).</summary>
    public MinMax Expand(float amount)
    {
        min -= amount * 0.5f;
        max += amount * 0.5f;
        return this;
    }

    /// <summary>A value from the global random source between the ends, both possible.</summary>
    public readonly float GetRandomValue() => GlobalRandom.Range(min, max);

    public readonly bool Contains(float value) => min <= value && value <= max;

    /// <summary>The point a share of the way from min to max; not clamped, so shares outside 0..1 extrapolate.</summary>
    public readonly float GetScaledValue(float part) => min + (max - min) * part;

    public readonly float Clamp(float value)
    {
        if (value < min) return min;
        if (value > max) return max;
        return value;
    }

    public override readonly string ToString() => min + " - " + max;
}
