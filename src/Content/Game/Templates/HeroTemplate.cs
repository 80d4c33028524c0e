using System.Numerics;
using Engine;
using Norvi.Base;

namespace Content.Game.Templates;

/// <summary>
/// The hero: root with controller, character, health and run joystick; a posed model with the animator,
/// aim solver, animator driver and root motion; a hand gun and a rifle held in the right hand, each with
/// its aim point and muzzle flash; the pickup effect; and a health bar over the head.
/// </summary>
public static class HeroTemplate
{
    public const int HitPoints = 7;
    public const float AimRange = 9f;

    public static readonly Color Shirt = Palette.Hero;
    public static readonly Color Trousers = new(0.16f, 0.18f, 0.24f);
    public static readonly Color Flash = new(1f, 0.86f, 0.3f);

    public static Player Build(World world, Transform parent, Vector3 position, float heading = 0f)
    {
        var root = new SceneObject("Hero", parent);
        root.Layer = Layers.Player;
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = Rot.Euler(0f, heading, 0f);

        PlayerCharacter character = root.AddComponent<PlayerCharacter>();
        CapsuleCollider capsule = root.AddOrGetComponent<CapsuleCollider>();
        capsule.radius = 0.35f;
        capsule.height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        character.maxSpeed = 6f;
        character.acceleration = 40f;
        character.braking = 40f;
        character.rotationRate = 720f;

        HealthBehaviour health = root.AddComponent<HealthBehaviour>();

        PlayerInputHandlerRun input = root.AddComponent<PlayerInputHandlerRun>();
        input.deadzone = 8f;
        input.max = 100f;
        input.input = GameAssets.RunInput(world);

        // The model carries the animation; the aim points sit below it, so below the model's parent too.
        var modelObj = new SceneObject("Model", root.Transform);
        Animator animator = modelObj.AddComponent<Animator>();
        animator.controller = HeroControllers.Hero(world);
        AimIK aimIK = modelObj.AddComponent<AimIK>();
        PosedFigure figure = modelObj.AddComponent<PosedFigure>();
        figure.Animator = animator;
        HumanoidFigure.Build(figure, Palette.Skin, Shirt, Trousers);
        Pose(figure);
        PlayerAnimator playerAnimator = modelObj.AddComponent<PlayerAnimator>();
        RootMotionHandler rootMotion = modelObj.AddComponent<RootMotionHandler>();
        rootMotion.root = root.Transform;

        var hand = new SceneObject("RightHand", modelObj.Transform);
        HandHold hold = hand.AddComponent<HandHold>();
        hold.figure = figure;
        Weapon(world, hand.Transform, "Handgun", GameAssets.Handgun(world), new Vector3(0.08f, 0.16f, 0.36f), 0.4f);
        Weapon(world, hand.Transform, "Rifle", GameAssets.Rifle(world), new Vector3(0.08f, 0.14f, 0.95f), 0.75f);
        aimIK.aimTransform = hand.Transform;

        Animator pickupFx = PickupFx(world, root.Transform);
        Sensor aimSensor = AimSensor(root.Transform);
        GroundMarker(world, root.Transform);
        // The hero's health shows on the in-game panel, not over its head among the zombies' bars.

        Player player = root.AddComponent<Player>();
        player.hp = HitPoints;
        player.startingWeapon = GameAssets.Handgun(world);
        player.animator = playerAnimator;
        player.pickUpRifleFx = pickupFx;
        player.runInput = input;
        player.playerPosition = GameAssets.PlayerPosition(world);
        player.playerTarget = GameAssets.CurrentTarget(world);
        player.aimSensor = aimSensor;
        return player;
    }

    /// <summary>The figure's motions for the hero's states: idle, run, climb and death on the base layer, the aim poses on layer 1.</summary>
    private static void Pose(PosedFigure figure)
    {
        HumanoidFigure.AddIdle(figure, HeroControllers.Idle);
        HumanoidFigure.AddWalk(figure, HeroControllers.Run, stride: 42f);
        HumanoidFigure.AddClimb(figure, HeroControllers.Climb);
        // Up onto the container and down the far side over the climb.
        figure.AddMotion(new LimbMotion
        {
            State = HeroControllers.Climb, Limb = HumanoidFigure.Hips, Kind = LimbMotionKind.Swing, Cycles = 0.5f,
            FromOffset = new Vector3(0f, -1.5f, 0f), ToOffset = new Vector3(0f, 1.5f, 0f),
        });
        HumanoidFigure.AddDeath(figure, HeroControllers.Death, backwards: true);
        // Hand gun: both hands on the gun at arm's length; rifle: both arms in, the rifle across the chest.
        HumanoidFigure.AddAim(figure, HeroControllers.AimHandgun, layer: 1);
        figure.AddMotion(new LimbMotion
        {
            State = HeroControllers.AimRifle, Layer = 1, Limb = HumanoidFigure.RightArm, Kind = LimbMotionKind.Ramp,
            FromEuler = new Vector3(-90f, 0f, 0f), ToEuler = new Vector3(-90f, 0f, 0f),
        });
        figure.AddMotion(new LimbMotion
        {
            State = HeroControllers.AimRifle, Layer = 1, Limb = HumanoidFigure.LeftArm, Kind = LimbMotionKind.Ramp,
            FromEuler = new Vector3(-80f, 35f, 0f), ToEuler = new Vector3(-80f, 35f, 0f),
        });
    }

    /// <summary>A weapon held in the hand: its model points along the arm, a muzzle with the aim point and a flash with a tracer.</summary>
    private static void Weapon(World world, Transform hand, string name, WeaponID id, Vector3 bodyScale, float length)
    {
        var obj = new SceneObject(name, hand);
        obj.Layer = Layers.Weapon;
        // The arm's joint frame points down the arm (-y); turn the weapon's forward (+z) onto it.
        obj.Transform.LocalRotation = Rot.Euler(90f, 0f, 0f);
        Animator weaponAnimator = obj.AddComponent<Animator>();
        weaponAnimator.controller = HeroControllers.Weapon(world);
        RangedWeapon weapon = obj.AddComponent<RangedWeapon>();
        weapon.weaponID = id;
        weapon.animator = weaponAnimator;
        Figures.Shape("Body", obj.Transform, MeshShape.Box, new Color(0.12f, 0.12f, 0.14f), new Vector3(0f, 0.02f, bodyScale.Z * 0.5f - 0.05f), bodyScale);
        Figures.Shape("Grip", obj.Transform, MeshShape.Box, new Color(0.22f, 0.16f, 0.1f), new Vector3(0f, -0.08f, 0f), new Vector3(0.07f, 0.16f, 0.08f));

        var muzzle = new SceneObject("Muzzle", obj.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.02f, length);
        muzzle.AddComponent<PlayerWeaponAim>().weapon = id;

        var flash = new SceneObject("Flash", obj.Transform);
        flash.Transform.LocalPosition = muzzle.Transform.LocalPosition;
        // Drawn only while the weapon's firing state plays.
        Figures.Shape("Burst", flash.Transform, MeshShape.Sphere, Flash, Vector3.Zero, new Vector3(0.4f, 0.4f, 0.55f)).Enabled = false;
        Figures.Shape("Tracer", flash.Transform, MeshShape.Box, Flash.WithAlpha(0.8f), new Vector3(0f, 0f, 4f), new Vector3(0.09f, 0.09f, 8f)).Enabled = false;
    }

    /// <summary>The pickup effect: a ring of sparks around the hero, played each time its object is switched on.</summary>
    private static Animator PickupFx(World world, Transform parent)
    {
        var obj = new SceneObject("PickupFx", parent);
        obj.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        Animator animator = obj.AddComponent<Animator>();
        animator.controller = HeroControllers.PickupFx(world);
        ParticleSystem sparks = ParticleBursts.AddOnce(obj, duration: 0.6f, count: 40);
        sparks.maxParticles = 40;
        sparks.shape = ParticleEmitShape.Sphere;
        sparks.shapeRadius = 0.4f;
        sparks.startSpeed = 2.5f;
        sparks.startLifetime = 0.6f;
        sparks.startSize = 0.12f;
        sparks.startColor = Palette.Accent;
        sparks.endColor = Palette.Accent.WithAlpha(0f);
        sparks.stopAction = ParticleStopAction.Disable;
        obj.SetActive(false);
        return animator;
    }

    /// <summary>A flat ring on the ground under the hero that follows its published pose but never turns.</summary>
    private static void GroundMarker(World world, Transform parent)
    {
        var obj = new SceneObject("GroundMarker", parent);
        IngameTargetUpdater updater = obj.AddComponent<IngameTargetUpdater>();
        updater.update = PositionAndRotationUpdaterBase.UpdateType.LateFrame;
        updater.positionAndRotation = GameAssets.PlayerPosition(world);
        Figures.Shape("Ring", obj.Transform, MeshShape.Cylinder, Palette.Accent.WithAlpha(0.55f), new Vector3(0f, 0.02f, 0f), new Vector3(1.3f, 0.01f, 1.3f));
        Figures.Shape("Hole", obj.Transform, MeshShape.Cylinder, Palette.Asphalt, new Vector3(0f, 0.025f, 0f), new Vector3(1.0f, 0.01f, 1.0f));
    }

    /// <summary>Sees the zombies within shooting range around the hero.</summary>
    private static Sensor AimSensor(Transform parent)
    {
        var obj = new SceneObject("AimSensor", parent);
        obj.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        RangeSensor sensor = obj.AddComponent<RangeSensor>();
        sensor.range = AimRange;
        sensor.detectsOnLayers = 1 << Layers.Enemy;
        sensor.componentFilter = typeof(Enemy);
        return sensor;
    }
}
