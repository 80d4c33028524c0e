using Engine;

public class ZombieGuardBehaviour : ZombieBehaviour
{
    public override void Enter() { }

    public override void Exit() { }

    public override bool IsTransitionAllowed(ZombieBehaviour toBehaviour) => true;
}
