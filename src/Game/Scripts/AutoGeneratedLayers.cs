using Engine;

namespace Norvi.Base;

/// <summary>
/// The game's layers. Each value is a layer index, not a one-bit mask: compare an object's layer
/// with it directly; shift it to make a physics mask.
/// </summary>
public static class Layers
{
    public static readonly LayerMask Default = 0;
    public static readonly LayerMask TransparentFX = 1;
    public static readonly LayerMask IgnoreRaycast = 2;
    public static readonly LayerMask Water = 4;
    public static readonly LayerMask UI = 5;
    public static readonly LayerMask Player = 10;
    public static readonly LayerMask Enemy = 11;
    public static readonly LayerMask Weapon = 12;
    public static readonly LayerMask JumpTrigger = 20;
    public static readonly LayerMask PickupTrigger = 21;
    public static readonly LayerMask RescueTimerTrigger = 22;
    public static readonly LayerMask StopShootTrigger = 23;
    public static readonly LayerMask UiCoinCounter = 30;
}
