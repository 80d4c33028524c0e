using System.Numerics;
using Engine;
using Norvi.Base;

namespace Content.Demo;

/// <summary>Plays a rescue back for a demo: once the hero has landed, the first spot's guards fall and the hero
/// steps onto its timer; the rescue is rewarded with a burst of coins flying to the coin counter.</summary>
public sealed class ScriptedRescue : Component
{
    [Setting] internal float clearAt = 4f;
    [Setting] internal float walkInAt = 5f;

    private bool cleared;
    private bool walkedIn;
    private bool rewarded;

    protected internal override void OnFrame()
    {
        Level? level = World.FindFirst<Level>();
        if (level is null || level.activeMissions is null || level.activeMissions.Missions.Count == 0) return;
        RescueSpot spot = level.activeMissions.Missions[0];
        if (!cleared && Time.Now >= clearAt)
        {
            cleared = true;
            for (int i = 0; i < spot.Transform.ChildCount; i++)
                spot.Transform.GetChild(i).SceneObject.GetComponent<Enemy>()?.Health.TakeDamage(10000f, Vector3.UnitZ);
        }
        if (!walkedIn && Time.Now >= walkInAt && spot.rescueTimer is { } timer && timer.SceneObject.ActiveSelf && level.Player is { } hero)
        {
            walkedIn = true;
            hero.Transform.Position = timer.Transform.Position;
        }
        if (!rewarded && spot.state == RescueSpot.State.Completed && UiManager.Instance is { } ui)
        {
            rewarded = true;
            CurrencyCounterOverlay? coins = ui.ShowOverlay<CurrencyCounterOverlay>();
            coins?.RewardCoins(spot.Transform.Position, 12);
        }
    }
}
