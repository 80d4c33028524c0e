namespace Desktop.Rendering;

/// <summary>
/// One kind of thing the renderer draws (meshes, labels, particles, gizmos, the screen interface...).
/// To add a drawer, add a class that implements this interface and has a parameterless constructor,
/// in its own file anywhere in this project: the renderer finds every such class when the window
/// opens, makes one of each, and calls them in <see cref="Order"/> (see <see cref="DrawOrder"/>).
/// There is no list to edit.
/// </summary>
public interface IDrawLayer
{
    /// <summary>Lower orders draw first, in both passes.</summary>
    int Order { get; }

    /// <summary>Once, after the window opened: load textures, meshes and the like here, not per frame.</summary>
    void Load(DrawContext context) { }

    /// <summary>
    /// The world pass, through the main camera, with depth testing. Positions are the engine's world
    /// coordinates as they are: the view matrix does the conversion. Skipped when there is no main camera.
    /// </summary>
    void Draw3D(DrawContext context);

    /// <summary>The screen pass on top of the world, in window pixels (origin top left; see <see cref="DrawContext.ScreenToWindow"/>).</summary>
    void DrawScreen(DrawContext context);

    /// <summary>Once, before the window closes.</summary>
    void Unload() { }
}
