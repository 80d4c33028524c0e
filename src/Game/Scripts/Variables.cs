using Engine;

/// <summary>The game's tuning asset: one group for the hero, one for the zombies.</summary>
public class Variables : DataAsset
{
    [Setting] public PlayerVars player = new();
    [Setting] public ZombieVars zombie = new();
}
