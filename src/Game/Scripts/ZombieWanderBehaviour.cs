using Engine;

public class ZombieWanderBehaviour : ZombieBehaviour
{
    public override void Enter() { }

    public override void Exit() { }

    public override bool IsTransitionAllowed(ZombieBehaviour toBehaviour) => true;
}
