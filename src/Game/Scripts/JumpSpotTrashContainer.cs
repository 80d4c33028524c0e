using Engine;

/// <summary>Marks a climbable container's trigger (on the jump-trigger layer); its rotation is the hero's during the climb.</summary>
public class JumpSpotTrashContainer : Component
{
    public bool CanActivateJump(Player player) => true;
}
