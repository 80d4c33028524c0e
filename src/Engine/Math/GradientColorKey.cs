namespace Engine;

/// <summary>A gradient's colour at a time from 0 to 1 (the alpha of the colour is not used).</summary>
[Serializable]
public struct GradientColorKey
{
    public Color Color;
    public float Time;

    public GradientColorKey(Color color, float time)
    {
        Color = color;
        Time = time;
    }
}
