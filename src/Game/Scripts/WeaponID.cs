using Engine;

/// <summary>A weapon's identity and numbers: two weapons are the same weapon when they share this asset.</summary>
public class WeaponID : DataAsset
{
    public enum WeaponType
    {
        HandGun = 0,
        Rifle = 1,
    }

    [Setting] internal float shotsPerSecond;
    [Setting] internal int damage;
    [Setting] internal WeaponType weaponType;

    public float ShotsPerSecond => shotsPerSecond;
    public int Damage => damage;

    /// <summary>The animator's weapon index: 1 for a rifle, 0 for anything else.</summary>
    public int GetWeaponIndex() => weaponType == WeaponType.Rifle ? 1 : 0;
}
