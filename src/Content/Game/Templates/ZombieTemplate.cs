using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Norvi.Base;

namespace Content.Game.Templates;

/// <summary>
/// The zombie: root with its state machine, health, crowd agent and body collider; one object per
/// behaviour; a posed figure driven by the zombie animator, with its outline; the player and warn
/// sensors; the headshot effect. The blood effect is a template of its own, shared by all zombies.
/// </summary>
public static class ZombieTemplate
{
    public const float Hp = 100f;
    public const float PlayerSensorRange = 5f;
    public const float WarnSensorRange = 7f;

    private static readonly ConditionalWeakTable<World, ParticleSystem> BloodTemplates = new();

    /// <summary>Builds a zombie below <paramref name="parent"/> (a template or a live object).</summary>
    public static Enemy Build(World world, Transform parent, string name, Vector3 localPosition, float heading, bool guard)
    {
        var root = new SceneObject(name, parent);
        root.Layer = Layers.Enemy;
        root.Transform.LocalPosition = localPosition;
        root.Transform.LocalRotation = Rot.Euler(0f, heading, 0f);

        // Behaviour objects first: only the active one stays on once the zombie starts.
        new SceneObject("Guard", root.Transform).AddComponent<ZombieGuardBehaviour>();
        new SceneObject("Idle", root.Transform).AddComponent<ZombieIdleBehaviour>();
        new SceneObject("Wander", root.Transform).AddComponent<ZombieWanderBehaviour>();
        new SceneObject("Hunt", root.Transform).AddComponent<ZombieHuntPlayerBehaviour>();
        new SceneObject("Death", root.Transform).AddComponent<ZombieDeathBehaviour>();

        ZombieAnimator zombieAnimator = Model(world, root.Transform);

        var playerSensorObj = new SceneObject("PlayerSensor", root.Transform);
        playerSensorObj.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        RangeSensor playerSensor = playerSensorObj.AddComponent<RangeSensor>();
        playerSensor.range = PlayerSensorRange;
        playerSensor.componentFilter = typeof(Player);
        playerSensor.detectsOnLayers = 1 << Layers.Player;
        // Idle and guard switch it on when they are entered.
        playerSensorObj.SetActive(false);

        var warnSensorObj = new SceneObject("WarnSensor", root.Transform);
        warnSensorObj.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        RangeSensor warnSensor = warnSensorObj.AddComponent<RangeSensor>();
        warnSensor.range = WarnSensorRange;
        warnSensor.componentFilter = typeof(Enemy);
        warnSensor.detectsOnLayers = 1 << Layers.Enemy;
        // Read only when this zombie is hit (it pulses then): a crowd's warn sensors cost nothing in between.
        warnSensor.pulseOnly = true;

        CapsuleCollider body = root.AddComponent<CapsuleCollider>();
        body.Center = new Vector3(0f, 0.9f, 0f);
        body.Radius = 0.3f;
        body.Height = 1.8f;

        root.AddComponent<HealthBehaviour>();
        NavAgent agent = root.AddComponent<NavAgent>();
        agent.radius = 0.35f;
        agent.steering = new NavSteering(0.4f, 8f, 360f, 0.1f, true);

        Enemy enemy = root.AddComponent<Enemy>();
        enemy.hp = Hp;
        enemy.guard = guard;
        enemy.animator = zombieAnimator;
        enemy.playerSensor = playerSensor;
        enemy.warnSensor = warnSensor;
        enemy.collider = body;
        enemy.currentPlayerTarget = GameAssets.CurrentTarget(world);
        enemy.bloodFx = BloodFx(world);
        enemy.headshotFx = HeadshotFx(world, root.Transform);
        return enemy;
    }

    private static ZombieAnimator Model(World world, Transform root)
    {
        var model = new SceneObject("Model", root);
        Animator animator = model.AddComponent<Animator>();
        animator.controller = ZombieControllers.Zombie(world);
        ZombieAnimator zombieAnimator = model.AddComponent<ZombieAnimator>();
        OutlineHighlighter outline = model.AddComponent<OutlineHighlighter>();
        outline.color = new Color(1f, 0.25f, 0.15f);
        outline.width = 0.04f;
        // The zombie shows it only while the hero aims at it.
        outline.Enabled = false;
        zombieAnimator.outline = outline;

        PosedFigure figure = model.AddComponent<PosedFigure>();
        figure.animator = animator;
        HumanoidFigure.Build(figure, Figures.Darker(Palette.Zombie, 0.85f), Palette.Zombie, Palette.ZombieTrousers);
        ZombieFigureMotions.Add(figure);
        model.AddComponent<PosedFigureMaterial>();
        return zombieAnimator;
    }

    /// <summary>Switched on by a hit of 100 or more: a spray of red from the head and a pop of its animator.</summary>
    private static Animator HeadshotFx(World world, Transform root)
    {
        var obj = new SceneObject("HeadshotFx", root);
        obj.Transform.LocalPosition = new Vector3(0f, 1.7f, 0f);
        obj.Transform.LocalRotation = Rot.Euler(-90f, 0f, 0f);
        Animator animator = obj.AddComponent<Animator>();
        animator.controller = ZombieControllers.Headshot(world);
        ParticleSystem spray = ParticleBursts.AddOnce(obj, duration: 0.3f, count: 24);
        spray.startLifetime = 0.6f;
        spray.startLifetimeSpread = 0.2f;
        spray.startSpeed = 3.5f;
        spray.startSpeedSpread = 1.5f;
        spray.startSize = 0.12f;
        spray.startSizeSpread = 0.05f;
        spray.startColor = Palette.Blood;
        spray.endColor = Palette.Blood.WithAlpha(0f);
        spray.gravityModifier = 0.8f;
        spray.shapeAngle = 40f;
        obj.SetActive(false);
        return animator;
    }

    /// <summary>The blood splash spilled at every hit; it removes itself once its drops have fallen.</summary>
    public static ParticleSystem BloodFx(World world)
    {
        if (BloodTemplates.TryGetValue(world, out ParticleSystem? existing) && existing.IsAlive()) return existing;
        SceneObject template = SceneObject.CreateTemplate("BloodFx");
        ParticleSystem blood = ParticleBursts.AddOnce(template, duration: 0.2f, count: 14);
        blood.startLifetime = 0.5f;
        blood.startLifetimeSpread = 0.15f;
        blood.startSpeed = 2.5f;
        blood.startSpeedSpread = 1f;
        blood.startSize = 0.1f;
        blood.startSizeSpread = 0.04f;
        blood.startColor = Palette.Blood;
        blood.endColor = Figures.Darker(Palette.Blood, 0.6f).WithAlpha(0f);
        blood.gravityModifier = 1f;
        blood.shapeAngle = 35f;
        blood.stopAction = ParticleStopAction.Destroy;
        BloodTemplates.AddOrUpdate(world, blood);
        return blood;
    }
}
