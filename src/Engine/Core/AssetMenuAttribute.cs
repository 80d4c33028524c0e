namespace Engine;

/// <summary>Where a data asset type is offered in the designers' asset-creation menu.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class AssetMenuAttribute : Attribute
{
    public AssetMenuAttribute(string path, int order = 0)
    {
        Path = path;
        Order = order;
    }

    public string Path { get; }
    public int Order { get; }
}
