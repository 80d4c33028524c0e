using Engine;

namespace Norvi.Base;

/// <summary>A screen panel or overlay; visible while its scene object is active.</summary>
public abstract class BasePanel : Component
{
    protected BasePanel()
    {
    }

    public virtual void Show() => SceneObject.SetActive(true);

    public virtual void Hide() => SceneObject.SetActive(false);
}
