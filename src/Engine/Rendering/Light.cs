namespace Engine;

/// <summary>A directional light shining along its object's forward, with an ambient fill.</summary>
public sealed class Light : Component
{
    [Setting] internal Color color = Color.White;
    [Setting] internal float intensity = 1f;
    [Setting] internal Color ambient = new(0.35f, 0.38f, 0.45f);

    public Color Color { get => color; set => color = value; }
    public float Intensity { get => intensity; set => intensity = value; }
    public Color Ambient { get => ambient; set => ambient = value; }
}
