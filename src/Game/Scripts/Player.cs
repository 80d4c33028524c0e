using System.Numerics;
using Engine;
using Norvi.Base;
using Norvi.Events;

/// <summary>
/// The hero's controller. Each frame it turns the run joystick into a movement direction relative to
/// the camera, picks the nearest zombie its aim sensor detects, aims at it and shoots it once the
/// delays allow and the zombie lies within 10 degrees of its facing. Trigger volumes let it climb a
/// container once, take a weapon and stop shooting. It publishes its pose and its current target.
/// </summary>
[RequiredInParent(typeof(Level))]
[RequiredOnObject(typeof(PlayerCharacter))]
[RequiredOnObject(typeof(HealthBehaviour))]
public class Player : Component
{
    private const float HeavyShotChance = 0.16f;
    private const float HeavyShotDamage = 5000f;
    private const float MaxShotAngle = 10f;

    [Setting] internal int hp;
    [Setting] internal WeaponID? startingWeapon;
    [Setting, Required] internal PlayerAnimator? animator;
    [Setting, Required] internal Animator? pickUpRifleFx;
    [Setting, Required] internal PlayerInputHandlerRun? runInput;
    [Setting, Required] internal PositionAndRotationValue? playerPosition;
    [Setting, Required] internal SceneObjectValue? playerTarget;
    [Setting, Required] internal Sensor? aimSensor;
    private HealthBehaviour? health;
    private PlayerCharacter? character;
    private Enemy? currentTarget;
    private float drawGunTime;
    private float lastShot;
    private PlayerVars? vars;
    private bool jumping;
    private List<RangedWeapon> weapons = new();
    private RangedWeapon? currentWeapon;
    private bool canShoot;

    // Taken at creation; looked up here too, so a hero that lacks a setting still answers the zombies and timers.
    public HealthBehaviour Health => health ??= GetComponent<HealthBehaviour>()!;
    public Vector3 Velocity => (character ??= GetComponent<PlayerCharacter>())!.Velocity;

    internal Enemy? CurrentTarget => currentTarget;
    internal RangedWeapon? CurrentWeapon => currentWeapon;
    internal bool CanShoot => canShoot;
    internal bool Jumping => jumping;

    protected internal override void OnCreation()
    {
        // The tuning comes from the top controller, so it can only be checked here.
        vars = Main.Instance?.Variables?.player;
        if (vars is null)
        {
            ReportMissingSetting("the hero's tuning of Main (Main.Variables.player)");
            return;
        }
        canShoot = true;
        character = GetComponent<PlayerCharacter>();
        health = GetComponent<HealthBehaviour>();
        health!.Init(hp);
        health.onDamageTaken.AddListener(DamageTakenHandler);
        GetComponentInParent<Level>()!.RegisterPlayer(this);
        runInput!.InputAllowed = true;
        weapons = GetComponentsInChildren<RangedWeapon>(includeInactive: true);
    }

    protected internal override void OnStart() => SetWeapon(startingWeapon);

    protected internal override void OnFrame()
    {
        if (!(health!.Hp > 0f)) return;

        // Stick up runs away from the camera, stick right to the camera's right; its length is dropped.
        Vector3 camForward = World.MainCamera is { } cam ? cam.Transform.Forward : Vector3.UnitZ;
        Quaternion r = Rot.LookRotation(Vec.Normalized(camForward.WithY(0f)), Vector3.UnitY);
        Vector3 s = Vec.Normalized(runInput!.CurrentInput.Vector3XZ(0f));
        character!.MovementDirection = Vector3.Transform(s, r);

        Enemy? e = FindNearestEnemy();
        playerTarget!.Value = e is not null ? e.SceneObject : null;

        if (e is not null && canShoot)
        {
            if (!animator!.IsAiming)
            {
                drawGunTime = Time.Now;
                animator.SetAim(true);
            }
            currentTarget = e;
            character.SetLookTarget(e.Transform);
        }
        else if (animator!.IsAiming)
        {
            animator.SetAim(false);
            currentTarget = null;
            character.ClearLookTarget();
        }

        float now = Time.Now;
        if (!(now > drawGunTime + vars!.drawToShootDelay)) return;
        if (currentWeapon is null || !(now > lastShot + 1f / currentWeapon.ShotsPerSecond)) return;
        if (!currentTarget.IsAlive()) return;
        Vector3 f = animator.Transform.Forward.WithY(0f);
        if (!(Vec.Angle(f, DirectionToTarget()) < MaxShotAngle)) return;
        Shoot(DirectionToTarget());
    }

    /// <summary>The unit vector from the hero to the current target, not flattened.</summary>
    private Vector3 DirectionToTarget() => Vec.Normalized(currentTarget!.Transform.Position - Transform.Position);

    private Enemy? FindNearestEnemy() => aimSensor!.GetNearestComponent<Enemy>();

    private void SetWeapon(WeaponID? weaponID)
    {
        currentWeapon = null;
        foreach (RangedWeapon w in weapons)
            if (w.CompareID(weaponID))
            {
                currentWeapon = w;
                break;
            }
        if (currentWeapon is null && weapons.Count > 0) currentWeapon = weapons[0];
        if (currentWeapon is null) return;
        if (currentWeapon.WeaponID is not null) animator!.SetWeapon(currentWeapon.WeaponID);
        foreach (RangedWeapon w in weapons) w.SceneObject.SetActive(w == currentWeapon);
    }

    private void Shoot(Vector3 inDirection)
    {
        currentWeapon!.Shoot();
        lastShot = Time.Now;
        HealthBehaviour targetHealth = currentTarget!.Health;
        float damage = targetHealth.Hp > 1f && GlobalRandom.Value < HeavyShotChance ? HeavyShotDamage : currentWeapon.Damage;
        targetHealth.TakeDamage(damage, inDirection);
    }

    protected internal override void OnPhysicsStep()
    {
        playerPosition!.Value = new PositionAndRotation(Transform, Space.World);
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareLayer(Layers.StopShootTrigger)) return;
        canShoot = false;
        // The zone acts once.
        other.Enabled = false;
    }

    protected internal override void OnTriggerStay(Collider other)
    {
        if (other.CompareLayer(Layers.JumpTrigger) && other.SceneObject.GetComponent<JumpSpotTrashContainer>() is { } container)
        {
            Jump(container);
            return;
        }
        if (other.CompareLayer(Layers.PickupTrigger) && other.TryGetComponentInParent(out PickupSpot? spot))
            Pickup(spot);
    }

    private void Jump(JumpSpotTrashContainer container)
    {
        if (jumping) return;
        jumping = true;
        Transform.Rotation = container.Transform.Rotation;
        character!.Enabled = false;
        animator!.ClimbTrash(OnClimbDone);
    }

    private void OnClimbDone()
    {
        runInput!.InputAllowed = true;
        character!.Enabled = true;
        canShoot = true;
    }

    private void Pickup(PickupSpot spot)
    {
        spot.SceneObject.SetActive(false);
        SetWeapon(spot.Weapon);
        CentralBus.Raise(new WeaponPickedUp(spot.Weapon!));
        pickUpRifleFx!.SceneObject.SetActive(true);
    }

    private void DamageTakenHandler(DamageInfo info)
    {
        if (!info.IsKilled) return;
        animator!.Die();
        character!.Velocity = Vector3.Zero;
        character.Enabled = false;
        CentralBus.Raise(new PlayerDied());
    }
}
