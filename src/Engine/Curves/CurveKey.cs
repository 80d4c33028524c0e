namespace Engine;

/// <summary>
/// One key of a keyframed curve: a time, a value and the slopes on either side. Weights are carried
/// for designers' data but evaluation is plain cubic Hermite, so they do not bend the segment.
/// </summary>
[Serializable]
public struct CurveKey
{
    public float Time;
    public float Value;
    public float InTangent;
    public float OutTangent;
    public float InWeight;
    public float OutWeight;

    /// <summary>A key with flat tangents and zero weights.</summary>
    public CurveKey(float time, float value) : this(time, value, 0f, 0f) { }

    public CurveKey(float time, float value, float inTangent, float outTangent)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
        InWeight = 0f;
        OutWeight = 0f;
    }

    public override readonly string ToString() => $"({Time}, {Value}; in {InTangent}, out {OutTangent})";
}
