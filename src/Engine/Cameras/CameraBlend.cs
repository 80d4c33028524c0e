namespace Engine;

/// <summary>A blend between live cameras: a style and a duration in seconds.</summary>
[Serializable]
public struct CameraBlend
{
    public CameraBlendStyle Style;
    public float Duration;

    public CameraBlend(CameraBlendStyle style, float duration)
    {
        Style = style;
        Duration = duration;
    }

    /// <summary>One second, easing in and out.</summary>
    public static CameraBlend Default => new(CameraBlendStyle.EaseInOut, 1f);

    public static CameraBlend Cut => new(CameraBlendStyle.Cut, 0f);

    public readonly bool IsCut => Style == CameraBlendStyle.Cut || Duration <= 0f;

    /// <summary>The share of the way done at a linear progress from 0 to 1.</summary>
    public readonly float Evaluate(float progress)
    {
        float t = Math.Clamp(progress, 0f, 1f);
        return Style switch
        {
            CameraBlendStyle.Cut => 1f,
            CameraBlendStyle.Linear => t,
            CameraBlendStyle.EaseIn => t * t,
            CameraBlendStyle.EaseOut => 1f - (1f - t) * (1f - t),
            _ => t * t * (3f - 2f * t),
        };
    }
}
