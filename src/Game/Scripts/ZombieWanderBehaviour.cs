using System.Numerics;
using Engine;
using Norvi.Base;

/// <summary>The zombie walks slowly to a random point 5 to 13 units away, then idles again.</summary>
public class ZombieWanderBehaviour : ZombieBehaviour
{
    private Routine? wanderRoutine;
    private Func<bool>? agentStopped;

    public override void Enter()
    {
        wanderRoutine = StartRoutine(WanderCo());
        enemy.Animator.Wander();
    }

    private IEnumerator<Wait> WanderCo()
    {
        agentStopped ??= () => enemy.Agent.IsStopped;
        while (true)
        {
            NavAgent agent = enemy.Agent;
            NavSteering steering = agent.Steering;
            steering.Speed = 0.4f;
            agent.Steering = steering;

            Vector2 direction = Vec.Normalized(GlobalRandom.InsideUnitCircle);
            float distance = GlobalRandom.Range(5f, 13f);
            agent.SetDestinationDeferred(Transform.Position + (direction * distance).Vector3XZ(0f));

            yield return Wait.Frame;
            yield return Wait.Until(agentStopped);
            if (GlobalRandom.Value < 1f)
            {
                enemy.ChangeBehaviour<ZombieIdleBehaviour>(0f);
                yield break;
            }
        }
    }

    // The agent keeps its slow speed and destination; the next behaviour sets what it needs.
    public override void Exit() => StopRoutine(wanderRoutine);

    public override bool IsTransitionAllowed(ZombieBehaviour toBehaviour) => true;
}
