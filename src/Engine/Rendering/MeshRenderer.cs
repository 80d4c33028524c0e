namespace Engine;

/// <summary>Draws a simple lit shape with the object's transform; the material's colour, tinted.</summary>
public sealed class MeshRenderer : Renderer
{
    [Setting] internal MeshShape shape;
    [Setting] internal Color tint = Color.White;

    public MeshShape Shape { get => shape; set => shape = value; }
    public Color Tint { get => tint; set => tint = value; }

    /// <summary>The colour drawn: the material's colour times the tint.</summary>
    public Color DrawColor
    {
        get
        {
            Color m = material?.Color ?? Color.White;
            return new Color(m.R * tint.R, m.G * tint.G, m.B * tint.B, m.A * tint.A);
        }
    }
}
