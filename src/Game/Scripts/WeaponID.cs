using Engine;

/// <summary>A weapon's identity and tuning: two weapons are the same weapon when they share this asset.</summary>
public class WeaponID : DataAsset
{
    [Setting] internal float shotsPerSecond = 2f;
    [Setting] internal float damage = 34f;
    [Setting] internal WeaponType weaponType;

    public float ShotsPerSecond => shotsPerSecond;
    public float Damage => damage;
    public WeaponType WeaponType => weaponType;
}
