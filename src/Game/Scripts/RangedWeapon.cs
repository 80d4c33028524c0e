using Engine;

/// <summary>A weapon model under the hero; its shot is only the animation, the hero deals the damage.</summary>
public class RangedWeapon : Component
{
    [Setting] internal WeaponID? weaponID;
    [Setting] internal Animator? animator;

    public float ShotsPerSecond => weaponID!.ShotsPerSecond;
    public float Damage => weaponID!.Damage;
    public WeaponID? WeaponID => weaponID;

    public bool CompareID(WeaponID? weaponID) => weaponID is not null && this.weaponID == weaponID;

    public void Shoot() => animator!.SetTrigger("Shoot");
}
