namespace Norvi.Events;

/// <summary>Raised by the hero once its hit points have dropped to 0 or below.</summary>
public struct PlayerDied : IEvent
{
}

/// <summary>Raised by a rescue spot when its rescue timer has run out.</summary>
public struct RescueSpotCompleted : IEvent
{
    public RescueSpot spot;

    public RescueSpotCompleted(RescueSpot rescueSpot) => spot = rescueSpot;
}

/// <summary>Raised by the hero when it takes a weapon from a pickup spot.</summary>
public struct WeaponPickedUp : IEvent
{
    public WeaponID weaponID;

    public WeaponPickedUp(WeaponID weaponID) => this.weaponID = weaponID;
}
