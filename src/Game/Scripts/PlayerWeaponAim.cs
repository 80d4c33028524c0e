using Engine;

/// <summary>The point a weapon aims from; the hero's aim solver takes it when that weapon is equipped.</summary>
public class PlayerWeaponAim : Component
{
    [Setting] internal WeaponID? weapon;

    public WeaponID? Weapon => weapon;
}
