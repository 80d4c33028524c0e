namespace Desktop.Rendering;

/// <summary>Where the drawers stand in the draw order (lower first). Leave gaps so new drawers fit between.</summary>
public static class DrawOrder
{
    public const int Meshes = 0;
    public const int Sprites = 100;
    public const int Outlines = 200;
    public const int Particles = 300;
    public const int Gizmos = 400;
    public const int ScreenInterface = 500;
    public const int Labels = 600;
}
