using Engine;
using Norvi.Base;

/// <summary>An observable reference to a scene object (the hero's current target).</summary>
[AssetMenu("Norvi/Values/SceneObjectValue")]
public class SceneObjectValue : BaseValue<SceneObject?>
{
}
