/*
 * Keeps the material and sorting settings that subclasses such as MeshRenderer build on.
 */
namespace Engine;

/// <summary>Something the renderer draws for its object.</summary>
public abstract class Renderer : Component
{
    /// <summary>
    /// May be null; MeshRenderer then takes white, so its tint alone gives the drawn colour.
    /// </summary>
    [Setting] internal Material? material;
    [Setting] internal string sortingLayerName = "Default";
    [Setting] internal int sortingOrder;

    public Material? Material { get => material; set => material = value; }
    public string SortingLayerName { get => sortingLayerName; set => sortingLayerName = value; }
    public int SortingOrder { get => sortingOrder; set => sortingOrder = value; }
}
