namespace Engine;

/// <summary>
/// A designer-drawn function of one float: keys ordered by time, cubic Hermite between neighbours
/// (an infinite tangent makes the segment hold its left value), and the end values held outside
/// the keys. A curve without keys evaluates to 0.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    private CurveKey[] keys;
    private int count;

    public AnimationCurve() => keys = Array.Empty<CurveKey>();

    /// <summary>A curve from keys, put in time order (keys with equal times keep their order).</summary>
    public AnimationCurve(params CurveKey[] keys)
    {
        this.keys = Array.Empty<CurveKey>();
        SetKeys(keys);
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1): both tangents are the line's slope.</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new CurveKey(t0, v0, slope, slope), new CurveKey(t1, v1, slope, slope));
    }

    /// <summary>A constant value between two times.</summary>
    public static AnimationCurve Constant(float t0, float t1, float value) =>
        new(new CurveKey(t0, value), new CurveKey(t1, value));

    /// <summary>An S-shaped ease from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new CurveKey(t0, v0), new CurveKey(t1, v1));

    /// <summary>The number of keys.</summary>
    public int Length => count;

    /// <summary>The key at an index, first to last in time order.</summary>
    public CurveKey this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            return keys[index];
        }
    }

    /// <summary>A copy of all keys, first to last; setting replaces them all (sorted by time).</summary>
    public CurveKey[] Keys
    {
        get
        {
            var copy = new CurveKey[count];
            Array.Copy(keys, copy, count);
            return copy;
        }
        set => SetKeys(value);
    }

    private void SetKeys(CurveKey[] source)
    {
        keys = new CurveKey[source.Length];
        count = 0;
        foreach (CurveKey k in source) Insert(k);
    }

    /// <summary>Adds a key with flat tangents; returns its index.</summary>
    public int AddKey(float time, float value) => AddKey(new CurveKey(time, value));

    /// <summary>Adds a key in time order; returns its index.</summary>
    public int AddKey(CurveKey key) => Insert(key);

    private int Insert(CurveKey key)
    {
        if (count == keys.Length) Array.Resize(ref keys, Math.Max(4, count * 2));
        int index = count;
        while (index > 0 && keys[index - 1].Time > key.Time) index--;
        Array.Copy(keys, index, keys, index + 1, count - index);
        keys[index] = key;
        count++;
        return index;
    }

    /// <summary>Replaces the key at an index; the key moves to keep time order. Returns its new index.</summary>
    public int MoveKey(int index, CurveKey key)
    {
        RemoveKey(index);
        return Insert(key);
    }

    public void RemoveKey(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        Array.Copy(keys, index + 1, keys, index, count - index - 1);
        count--;
    }

    /// <summary>The curve's value at a time; before the first key the first value, after the last the last.</summary>
    public float Evaluate(float time)
    {
        if (count == 0) return 0f;
        if (count == 1 || time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[count - 1].Time) return keys[count - 1].Value;

        // Binary search for the segment whose left key is the last one at or before the time.
        int lo = 0, hi = count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        return EvaluateSegment(in keys[lo], in keys[hi], time);
    }

    private static float EvaluateSegment(in CurveKey a, in CurveKey b, float time)
    {
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        float s = (time - a.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    /// <summary>
    /// Gives the key at an index one tangent on both sides, from the slopes to its neighbours:
    /// weight 0 takes their mean, -1 the incoming slope, 1 the outgoing one. An end key takes the
    /// slope to its one neighbour; a lone key becomes flat.
    /// </summary>
    public void SmoothTangents(int index, float weight)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        weight = Math.Clamp(weight, -1f, 1f);
        ref CurveKey key = ref keys[index];
        bool hasPrev = index > 0, hasNext = index < count - 1;
        float slopeIn = hasPrev ? Slope(in keys[index - 1], in key) : 0f;
        float slopeOut = hasNext ? Slope(in key, in keys[index + 1]) : 0f;
        float tangent;
        if (hasPrev && hasNext) tangent = ((1f - weight) * slopeIn + (1f + weight) * slopeOut) * 0.5f;
        else if (hasPrev) tangent = slopeIn;
        else if (hasNext) tangent = slopeOut;
        else tangent = 0f;
        key.InTangent = tangent;
        key.OutTangent = tangent;
    }

    private static float Slope(in CurveKey a, in CurveKey b)
    {
        float dt = b.Time - a.Time;
        return dt == 0f ? 0f : (b.Value - a.Value) / dt;
    }
}
