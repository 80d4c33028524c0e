using System.Numerics;
using Engine;

/// <summary>
/// The zombie's root component and its state machine: keeps exactly one <see cref="ZombieBehaviour"/>
/// active, switches at once or at a scheduled time, and reacts to hits with blood, a headshot effect,
/// death or hunting, warning the zombies around it.
/// </summary>
public class Enemy : Component
{
    [Setting] internal float hp;
    [Setting] internal bool guard;
    [Setting] internal ZombieAnimator? animator;
    [Setting] internal Sensor? playerSensor;
    [Setting] internal Sensor? warnSensor;
    [Setting] internal Collider? collider;
    [Setting] internal SceneObjectValue? currentPlayerTarget;
    [Setting] internal ParticleSystem? bloodFx;
    [Setting] internal Animator? headshotFx;

    private HealthBehaviour health = null!;
    internal ZombieBehaviour? activeBehaviour;
    private List<ZombieBehaviour> behaviours = null!;
    internal ZombieBehaviour? upcomingBehaviour;
    private float goToBehaviourTime;

    private Action<DamageInfo>? damageTakenHandler;
    private bool hearsDamage;
    // One list for every zombie's warning (a warning never starts another while it runs), so that a crowd of
    // zombies, each of which may once warn hundreds of others, keeps one such list per thread, not one each.
    [ThreadStatic] private static List<Enemy>? warnedScratch;

    public ZombieAnimator Animator => animator!;
    public Sensor PlayerSensor => playerSensor!;
    public Collider Collider => collider!;
    public HealthBehaviour Health => health;
    public NavAgent Agent { get; private set; } = null!;

    protected internal override void OnCreation()
    {
        health = GetComponent<HealthBehaviour>()!;
        health.Init(hp);
        health.onDamageTaken.AddListener(damageTakenHandler = DamageTakenHandler);
        hearsDamage = true;
        Agent = GetComponent<NavAgent>()!;
        behaviours = GetComponentsInChildren<ZombieBehaviour>();
    }

    protected internal override void OnStart()
    {
        if (guard) ChangeBehaviour<ZombieGuardBehaviour>(0f);
        else ChangeBehaviour<ZombieIdleBehaviour>(0f);
    }

    protected internal override void OnFrame()
    {
        animator!.Outline!.Enabled = currentPlayerTarget!.Value == SceneObject;
        if (upcomingBehaviour is not null && Time.Now > goToBehaviourTime)
        {
            ChangeBehaviour(upcomingBehaviour);
            upcomingBehaviour = null;
        }
    }

    /// <summary>Switches to this zombie's behaviour of type T now (a delay of exactly 0) or schedules it;
    /// a later schedule replaces an earlier one. A type the zombie lacks does nothing.</summary>
    public void ChangeBehaviour<T>(float delay = 0f) where T : ZombieBehaviour
    {
        ZombieBehaviour? picked = null;
        foreach (ZombieBehaviour b in behaviours)
            if (b is T)
            {
                picked = b;
                break;
            }
        if (picked is null) return;
        if (delay == 0f)
        {
            ChangeBehaviour(picked);
            return;
        }
        upcomingBehaviour = picked;
        goToBehaviourTime = Time.Now + delay;
    }

    private void ChangeBehaviour(ZombieBehaviour? nextBehaviour)
    {
        bool allowed = activeBehaviour is null || nextBehaviour is null || activeBehaviour.IsTransitionAllowed(nextBehaviour);
        // Asking for the behaviour already active does not restart it.
        if (!allowed || nextBehaviour is null || nextBehaviour == activeBehaviour) return;
        activeBehaviour?.Exit();
        animator!.ResetTriggers();
        foreach (ZombieBehaviour b in behaviours) b.SceneObject.SetActive(b == nextBehaviour);
        // The behaviour enters while the previous one is still named active.
        nextBehaviour.Enter();
        activeBehaviour = nextBehaviour;
    }

    private void DamageTakenHandler(DamageInfo damageInfo)
    {
        if (damageInfo.damage >= 100f) headshotFx!.SceneObject.SetActive(true);

        Vector3 inDirection = damageInfo.inDirection;
        Vector3 at = Transform.Position + new Vector3(0f, 0.7f, 0f) - 0.44f * inDirection;
        World.Instantiate(bloodFx!, at, Rot.LookRotation(-inDirection, Vector3.UnitY), Transform.Parent);

        if (damageInfo.hp <= 0f)
        {
            // A killing hit warns nobody.
            ChangeBehaviour<ZombieDeathBehaviour>(0f);
            return;
        }
        ChangeBehaviour<ZombieHuntPlayerBehaviour>(0f);
        WarnNeighbors();
    }

    private void WarnNeighbors()
    {
        List<Enemy> warned = warnedScratch ??= new List<Enemy>(64);
        warnSensor!.Pulse();
        warned.Clear();
        warnSensor.GetDetectedComponentsByDistance(Transform.Position, warned);
        foreach (Enemy other in warned)
        {
            if (other == this || other.health.NormalizedHealth <= 0f) continue;
            other.ChangeBehaviour<ZombieHuntPlayerBehaviour>(GlobalRandom.Range(0.1f, 0.6f));
        }
        warned.Clear();
    }

    // Switched on again after being switched off, the zombie hears its hits again: otherwise a hit could
    // bring it to 0 hit points without it ever dying.
    protected internal override void OnEnabled()
    {
        if (hearsDamage || damageTakenHandler is null) return;
        health.onDamageTaken.AddListener(damageTakenHandler);
        hearsDamage = true;
    }

    protected internal override void OnDisabled()
    {
        activeBehaviour?.Exit();
        if (damageTakenHandler is not null) health.onDamageTaken.RemoveListener(damageTakenHandler);
        hearsDamage = false;
    }
}
