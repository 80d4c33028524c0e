using Engine;

/// <summary>A weapon pickup in the level; its trigger (on the pickup-trigger layer) lies on or below its object.</summary>
public class PickupSpot : Component
{
    [Setting] internal WeaponID? weaponID;

    public WeaponID? Weapon => weaponID;
}
