using System.Numerics;
using Engine;
using Norvi.Base;

/// <summary>The hero's movement: the character facility's, turning towards a look target while one is set.</summary>
public class PlayerCharacter : Character
{
    private Transform? target;

    internal Transform? Target => target;

    public void SetLookTarget(Transform? target)
    {
        this.target = target;
        RotationMode = RotationMode.Custom;
    }

    public void ClearLookTarget()
    {
        target = null;
        RotationMode = RotationMode.OrientToMovement;
    }

    public void ClimbTrash() => Enabled = false;

    protected override void CustomRotationStep(float deltaTime)
    {
        // Without a target nothing turns the hero.
        if (target is null || !target.SceneObject.IsAlive()) return;
        RotateTowards(GetWantedDirection(), deltaTime, isPlanar: true);
    }

    private Vector3 GetWantedDirection()
    {
        if (target is null) return MovementDirection;
        return Vec.Normalized((target.Position - Transform.Position).WithY(0f));
    }
}
