using Engine;

namespace Content.Game;

/// <summary>
/// Lets a posed figure take a material like any shape: once a material is given to this renderer, every
/// limb of the figure on the same object is drawn in the material's colour.
/// </summary>
internal sealed class PosedFigureMaterial : Renderer
{
    private Material? applied;

    protected internal override void OnFrame() => Apply();

    protected internal override void OnAfterFrame() => Apply();

    private void Apply()
    {
        if (material is null || material == applied) return;
        applied = material;
        PosedFigure? figure = GetComponent<PosedFigure>();
        if (figure is null) return;
        foreach (FigureLimb limb in figure.Limbs) limb.Color = material.Color;
    }
}
