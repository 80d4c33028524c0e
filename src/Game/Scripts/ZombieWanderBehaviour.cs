using System.Numerics;
using Engine;
using Norvi.Base;

/// <summary>The zombie walks slowly to a random point 5 to 13 units away, then idles again.</summary>
public class ZombieWanderBehaviour : ZombieBehaviour
{
    private Routine? wanderRoutine;
    private WanderCo? wanderSteps;
    private Func<bool>? agentStopped;

    // The loop's steps and handle are made with the zombie, so that wandering allocates nothing.
    protected internal override void OnCreation()
    {
        base.OnCreation();
        wanderSteps = new WanderCo(this);
        wanderRoutine = PrepareRoutine();
        agentStopped = () => enemy.Agent.IsStopped;
    }

    public override void Enter()
    {
        wanderRoutine = StartRoutine(wanderSteps!.Restart(), wanderRoutine);
        enemy.Animator.Wander();
    }

    /// <summary>
    /// The wander loop: slow down, head for a random point 5 to 13 away (from the next frame), wait a frame, wait
    /// for the agent to stop, then idle. Made once per zombie and restarted at every wander.
    /// </summary>
    private sealed class WanderCo(ZombieWanderBehaviour wander) : RoutineSteps
    {
        private const int Head = 0, AfterFrame = 1, Arrived = 2;

        protected override Wait? Step(int step, out int nextStep)
        {
            switch (step)
            {
                case AfterFrame:
                    nextStep = Arrived;
                    return Wait.Until(wander.agentStopped!);
                case Arrived:
                    if (GlobalRandom.Value < 1f)
                    {
                        wander.enemy.ChangeBehaviour<ZombieIdleBehaviour>(0f);
                        nextStep = -1;
                        return null;
                    }
                    break;
            }
            NavAgent agent = wander.enemy.Agent;
            NavSteering steering = agent.Steering;
            steering.Speed = 0.4f;
            agent.Steering = steering;

            Vector2 direction = Vec.Normalized(GlobalRandom.InsideUnitCircle);
            float distance = GlobalRandom.Range(5f, 13f);
            agent.SetDestinationDeferred(wander.Transform.Position + (direction * distance).Vector3XZ(0f));
            nextStep = AfterFrame;
            return Wait.Frame;
        }
    }

    // The agent keeps its slow speed and destination; the next behaviour sets what it needs.
    public override void Exit() => StopRoutine(wanderRoutine);

    public override bool IsTransitionAllowed(ZombieBehaviour toBehaviour) => true;
}
