using System.Numerics;
using Engine;
using Norvi.Base;

/// <summary>The zombie stands still facing the nearest rescue spot of its level until the hero comes near.</summary>
public class ZombieGuardBehaviour : ZombieBehaviour
{
    private RescueSpot? rescueSpot;
    private Action<SensorDetection>? playerDetectedHandler;

    public override void Enter()
    {
        enemy.Agent.Stop();
        enemy.Animator.Guard(GlobalRandom.Value * 1.4f);
        enemy.PlayerSensor.SceneObject.SetActive(true);
        enemy.PlayerSensor.OnDetected.AddListener(playerDetectedHandler ??= PlayerDetectedHandler);
        rescueSpot = GetComponentInParent<Level>()!.GetClosestRescueSpot(Transform.Position);
        if (rescueSpot is null) return;
        Vector3 facing = Vec.Normalized((rescueSpot.Transform.Position - Transform.Position).WithY(0f));
        // Standing right on the spot gives no direction: keep the heading rather than snap to a default one.
        if (facing != Vector3.Zero) enemy.Transform.Forward = facing;
    }

    public override void Exit()
    {
        if (playerDetectedHandler is not null) enemy.PlayerSensor.OnDetected.RemoveListener(playerDetectedHandler);
    }

    public override bool IsTransitionAllowed(ZombieBehaviour toBehaviour) => true;

    // The detection (object, sensor) is ignored: anything the player sensor sees starts the hunt.
    private void PlayerDetectedHandler(SensorDetection detection)
    {
        if (SceneObject.ActiveInHierarchy) enemy.ChangeBehaviour<ZombieHuntPlayerBehaviour>(0f);
    }
}
