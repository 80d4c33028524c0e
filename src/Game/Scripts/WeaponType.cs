/// <summary>How a weapon is held and animated.</summary>
public enum WeaponType
{
    HandGun = 0,
    Rifle = 1,
}
