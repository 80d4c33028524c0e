using Engine;

namespace Norvi.Base;

/// <summary>The templates of every panel and overlay, at most one per concrete class.</summary>
[AssetMenu("Norvi/Ui/ElementsCollection", 1)]
public class UiElementsCollection : DataAsset
{
    [Setting] public BasePanel[] panels = Array.Empty<BasePanel>();

    public UiElementsCollection()
    {
    }
}
