using Engine;

/// <summary>The zombie dies, turns to the dead material, sinks into the ground and is destroyed; no way out.</summary>
public class ZombieDeathBehaviour : ZombieBehaviour
{
    public override void Enter() { }

    public override void Exit() => StopAllRoutines();

    public override bool IsTransitionAllowed(ZombieBehaviour toBehaviour) => false;
}
