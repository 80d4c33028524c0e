using Engine;

/// <summary>The game's tuning asset: one group for the hero, one for the zombies.</summary>
[AssetMenu("Norvi/Variables")]
public class Variables : DataAsset
{
    [Setting] public PlayerVars player = new();
    [Setting] public ZombieVars zombie = new();
}
