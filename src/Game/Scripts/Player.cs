using Engine;

/// <summary>The hero's controller on the hero's root object; registers itself as its level's hero.</summary>
public class Player : Component
{
    protected internal override void OnCreation() => SceneObject.GetComponentInParent<Level>()?.RegisterPlayer(this);
}
