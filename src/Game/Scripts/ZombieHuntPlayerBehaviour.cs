using System.Numerics;
using Engine;

/// <summary>
/// The zombie runs after the hero along the navigation mesh, attacks when it gets close, and gives up and
/// idles when the hero is far away along a finished path.
/// </summary>
public class ZombieHuntPlayerBehaviour : ZombieBehaviour
{
    public enum HuntState
    {
        Hunting = 0,
        Attacking = 1,
    }

    private readonly float updatePathDelay = 0.34f;
    private Player player = null!;
    private float lastPathUpdateTime;
    internal HuntState currentState;
    private Routine? attackRoutine;
    private AttackCo? attackSteps;
    private NavPath agentNavmesh = null!;

    // The attack's steps and handle are made with the zombie, so that attacking allocates nothing.
    protected internal override void OnCreation()
    {
        base.OnCreation();
        attackSteps = new AttackCo(this);
        attackRoutine = PrepareRoutine();
    }

    public override void Enter()
    {
        currentState = HuntState.Hunting;
        // Back-dated so the first frame asks for a path.
        lastPathUpdateTime = Time.Now - updatePathDelay;
        player = GetComponentInParent<Level>()!.Player!;
        agentNavmesh = enemy.GetComponent<NavPath>()!;
        NavSteering steering = enemy.Agent.Steering;
        steering.Speed = 3.2f;
        enemy.Agent.Steering = steering;
        enemy.PlayerSensor.SceneObject.SetActive(false);
        enemy.Animator.Hunt();
    }

    protected internal override void OnFrame()
    {
        if (currentState == HuntState.Hunting)
        {
            if (CanAttackPlayer()) attackRoutine = StartRoutine(attackSteps!.Restart(), attackRoutine);
            if (currentState == HuntState.Hunting && Time.Now >= lastPathUpdateTime + updatePathDelay)
            {
                enemy.Agent.SetDestination(player.Transform.Position);
                lastPathUpdateTime = Time.Now;
            }
        }
        // The hero is far away along a path that is known: give up.
        if (agentNavmesh.HasPath && agentNavmesh.State == NavPathState.Finished && enemy.Agent.RemainingDistance > 30f)
            enemy.ChangeBehaviour<ZombieIdleBehaviour>(0f);
    }

    private bool CanAttackPlayer() => Vector3.Distance(Transform.Position, player.Transform.Position) < 0.8f;

    /// <summary>
    /// The attack: stop and swing; 0.36 s later 1 damage if the hero is still within 1; 0.7 s later hunt on.
    /// Made once per zombie and restarted for every attack.
    /// </summary>
    private sealed class AttackCo(ZombieHuntPlayerBehaviour hunt) : RoutineSteps
    {
        protected override Wait? Step(int step, out int nextStep)
        {
            nextStep = step + 1;
            Enemy enemy = hunt.enemy;
            switch (step)
            {
                case 0:
                    enemy.Agent.Stop();
                    hunt.currentState = HuntState.Attacking;
                    enemy.Animator.Attack();
                    return Wait.Seconds(0.36f);
                case 1:
                    Vector3 toPlayer = hunt.player.Transform.Position - hunt.Transform.Position;
                    if (toPlayer.Length() < 1f) hunt.player.Health.TakeDamage(1f, Vec.Normalized(toPlayer));
                    return Wait.Seconds(0.7f);
                default:
                    hunt.currentState = HuntState.Hunting;
                    if (!hunt.CanAttackPlayer()) enemy.Animator.Hunt();
                    return null;
            }
        }
    }

    public override void Exit() => StopRoutine(attackRoutine);

    public override bool IsTransitionAllowed(ZombieBehaviour toBehaviour) => true;
}
