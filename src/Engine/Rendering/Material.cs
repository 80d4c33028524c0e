namespace Engine;

/// <summary>How a surface looks: a colour and how much light it gives off by itself.</summary>
public sealed class Material : DataAsset
{
    [Setting] internal Color color = Color.White;
    [Setting] internal float emission;

    public Material() { }

    public Material(string name, Color color, float emission = 0f)
    {
        Name = name;
        this.color = color;
        this.emission = emission;
    }

    public Color Color { get => color; set => color = value; }
    public float Emission { get => emission; set => emission = value; }
}
