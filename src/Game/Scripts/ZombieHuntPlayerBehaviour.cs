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
    private NavPath agentNavmesh = null!;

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
            if (CanAttackPlayer()) attackRoutine = StartRoutine(AttackCo());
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

    private IEnumerator<Wait> AttackCo()
    {
        enemy.Agent.Stop();
        currentState = HuntState.Attacking;
        enemy.Animator.Attack();
        yield return Wait.Seconds(0.36f);

        Vector3 toPlayer = player.Transform.Position - Transform.Position;
        if (toPlayer.Length() < 1f) player.Health.TakeDamage(1f, Vec.Normalized(toPlayer));
        yield return Wait.Seconds(0.7f);

        currentState = HuntState.Hunting;
        if (!CanAttackPlayer()) enemy.Animator.Hunt();
    }

    public override void Exit() => StopRoutine(attackRoutine);

    public override bool IsTransitionAllowed(ZombieBehaviour toBehaviour) => true;
}
