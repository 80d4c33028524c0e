/*
 * Runs the whole hero in a small world and checks what the Player makes of its stick, the zombies
 * near it, zones, pickups and damage. A test places objects through HeroFixture, sets the stick
 * value directly, steps frames, and then reads the character, the animator, the health or the
 * published variables. Shooting follows a chain: the nearest zombie is published, then aimed at if
 * shooting is allowed, then shot once the draw delay, the fire rate and the facing angle permit.
 * Tests that listen on CentralBus must unsubscribe at the end, as the bus is reached statically
 * and not through the fixture's world.
 */
using System.Numerics;
using Content.Game;
using Content.Game.Templates;
using Content.Levels;
using Engine;
using Norvi.Base;
using Norvi.Events;

namespace Game.Tests.Scripts;

public class PlayerTests
{
    /// <summary>
    /// Writes the value behind the run input handler without any touch, so the stick holds its
    /// position until a test sets another one.
    /// </summary>
    private static void SetStick(HeroFixture f, Vector2 stick) => f.Player.runInput!.input!.Value = stick;

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The length of the stick is discarded: (0, 0.2) and (0, 1) both give a full unit forward.
    /// With the camera at yaw 0, (0.3, 0) becomes (1, 0, 0). The yawed rows show that the direction
    /// turns with the camera and not with the hero.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, 0.2f, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.3f, 0f, 0f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(-0.5f, 0f, 90f)]
    [InlineData(0.6f, 0.6f, -30f)]
    public void The_stick_becomes_a_unit_direction_relative_to_the_camera(float x, float y, float cameraYaw)
    {
        using var f = new HeroFixture(cameraYaw: cameraYaw);
        SetStick(f, new Vector2(x, y));
        f.World.Step();
        // The camera axes are flattened to the ground and normalized again, since a tilted
        // camera's forward is shorter once its Y is removed and would give the stick's two axes
        // unequal weight.
        Vector3 forward = Vec.Normalized(f.Camera.Transform.Forward.WithY(0f));
        Vector3 right = Vec.Normalized(f.Camera.Transform.Right.WithY(0f));
        Vector3 expected = Vec.Normalized(forward * y + right * x);
        AssertClose(expected, f.Character.MovementDirection);
    }

    [Fact]
    public void A_zero_stick_gives_no_movement_and_the_hero_stays_put()
    {
        using var f = new HeroFixture();
        f.Steps(30);
        Assert.Equal(Vector3.Zero, f.Character.MovementDirection);
        // Height is removed from the comparison, so settling on the ground does not count as
        // movement.
        AssertClose(Vector3.Zero, f.HeroPosition.WithY(0f), 1e-3f);
    }

    [Fact]
    public void Pushing_the_stick_up_runs_the_hero_away_from_the_camera()
    {
        using var f = new HeroFixture();
        SetStick(f, new Vector2(0f, 1f));
        f.Steps(60);
        Assert.True(f.HeroPosition.Z > 3f, $"hero at {f.HeroPosition}");
        Assert.True(MathF.Abs(f.HeroPosition.X) < 0.01f);
        Assert.True(f.Player.Velocity.Length() > 1f);
    }

    [Fact]
    public void The_first_shot_waits_for_the_draw_delay_and_the_next_for_the_fire_rate()
    {
        using var f = new HeroFixture(drawToShootDelay: 0.5f);
        // Two shots a second make the expected gap 0.5 seconds, the same as the draw delay. The
        // zombie's huge hit points keep it alive through both shots.
        GameAssets.Handgun(f.World).shotsPerSecond = 2f;
        (Enemy _, HealthBehaviour zombie) = f.Zombie(new Vector3(0f, 0f, 4f), hp: 1e7f);
        var hits = new List<float>();
        zombie.onDamageTaken.AddListener(_ => hits.Add(Time.Now));
        float aimStart = -1f;
        for (int i = 0; i < 90; i++)
        {
            f.World.Step();
            // Only the first aiming frame is recorded, because the draw delay is counted from
            // there and later frames would overwrite it.
            if (aimStart < 0f && f.Animator.IsAiming) aimStart = Time.Now;
        }
        Assert.True(aimStart >= 0f, "the hero never aimed");
        Assert.True(hits.Count >= 2, $"only {hits.Count} hits");
        // Shots can only happen on a frame, so one may come up to 1/60 second after its delay has
        // run out; the extra 1e-4 absorbs rounding in the summed times.
        float frame = 1f / 60f + 1e-4f;
        // Strictly later than the delays, and by less than one frame.
        Assert.True(hits[0] - aimStart > 0.5f && hits[0] - aimStart <= 0.5f + frame, $"first shot {hits[0] - aimStart} s after aiming");
        Assert.True(hits[1] - hits[0] > 0.5f && hits[1] - hits[0] <= 0.5f + frame, $"second shot {hits[1] - hits[0]} s after the first");
    }

    [Fact]
    public void A_zombie_off_the_facing_by_12_degrees_is_aimed_at_but_shot_only_below_10_degrees()
    {
        using var f = new HeroFixture();
        // At 5 units and 12 degrees the zombie stands near (1.04, 0, 4.89), while the hero faces
        // +Z.
        float a = 12f * Rot.Deg2Rad;
        (Enemy enemy, HealthBehaviour zombie) = f.Zombie(new Vector3(5f * MathF.Sin(a), 0f, 5f * MathF.Cos(a)));
        int hits = 0;
        zombie.onDamageTaken.AddListener(_ => hits++);
        // A rotation rate of zero freezes the facing, so the 12 degrees remain. The hero can then
        // take the target and aim, but the angle never drops below the limit of 10 that a shot
        // needs.
        f.Character.RotationRate = 0f;
        f.Steps(30);
        Assert.True(f.Animator.IsAiming);
        Assert.Same(enemy, f.Player.CurrentTarget);
        Assert.Same(enemy.Transform, f.Character.Target);
        Assert.Equal(RotationMode.Custom, f.Character.RotationMode);
        Assert.Equal(0, hits);

        // With turning restored the angle shrinks, and the first hit must come with the facing
        // already within 10 degrees.
        f.Character.RotationRate = 60f;
        Assert.True(f.StepUntil(() => hits > 0, 60), "never shot after turning");
        Vector3 facing = f.Animator.Transform.Forward.WithY(0f);
        Assert.True(Vec.Angle(facing, enemy.Transform.Position - f.HeroPosition) < 10f);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(1.5f, true)]
    public void Only_a_zombie_with_more_than_one_hit_point_can_take_the_heavy_shot(float hp, bool heavyPossible)
    {
        bool sawHeavy = false;
        // The heavy shot depends on chance, so each seed builds a fresh hero and looks at its
        // first hit only. The search stops at the first heavy shot; with 1 hit point all forty
        // seeds must run without one.
        for (int seed = 1; seed <= 40 && !sawHeavy; seed++)
        {
            using var f = new HeroFixture(seed: seed);
            (Enemy _, HealthBehaviour zombie) = f.Zombie(new Vector3(0f, 0f, 4f), hp);
            float damage = 0f;
            zombie.onDamageTaken.AddListener(info => damage = info.damage);
            Assert.True(f.StepUntil(() => damage > 0f, 120), "no shot");
            // A hit of 5000 marks the heavy shot. Any other hit must equal the handgun's own
            // damage, so a third value fails the test.
            if (damage == 5000f) sawHeavy = true;
            else Assert.Equal(GameAssets.Handgun(f.World).Damage, damage);
        }
        Assert.Equal(heavyPossible, sawHeavy);
    }

    [Fact]
    public void A_killed_target_stops_being_shot_and_the_hero_lets_go_of_it()
    {
        using var f = new HeroFixture();
        (Enemy enemy, HealthBehaviour zombie) = f.Zombie(new Vector3(0f, 0f, 4f), hp: 1f);
        Assert.True(f.StepUntil(() => !zombie.IsAlive, 120));
        // A dead zombie is still the published target for as long as its object exists. Letting go
        // is checked only after the object is destroyed and two more frames have run.
        Assert.Same(f.Player.playerTarget!.Value, enemy.SceneObject);
        enemy.SceneObject.Destroy();
        f.Steps(2);
        Assert.Null(f.Player.playerTarget.Value);
        Assert.False(f.Animator.IsAiming);
        Assert.Null(f.Player.CurrentTarget);
        Assert.Equal(RotationMode.OrientToMovement, f.Character.RotationMode);
    }

    [Fact]
    public void The_published_target_is_set_every_frame_to_the_nearest_zombie_or_none()
    {
        using var f = new HeroFixture();
        int sets = 0;
        f.Player.playerTarget!.AddListener(_ => sets++);
        f.Steps(3);
        // The listener is called on each of the three frames even though the value stays null, so
        // a listener may rely on one call per frame and not only on changes.
        Assert.Equal(3, sets);
        Assert.Null(f.Player.playerTarget.Value);
        (Enemy far, _) = f.Zombie(new Vector3(0f, 0f, 7f));
        (Enemy near, _) = f.Zombie(new Vector3(3f, 0f, 2f));
        // The nearer zombie is about 3.6 units away, the other 7. It was also added second, so the
        // order of creation cannot explain the choice.
        f.World.Step();
        Assert.Same(near.SceneObject, f.Player.playerTarget.Value);
        Assert.NotSame(far, f.Player.CurrentTarget);
    }

    [Fact]
    public void A_zombie_seen_while_shooting_is_not_allowed_is_published_but_not_aimed_at()
    {
        using var f = new HeroFixture();
        Collider zone = f.Build(() => LevelMarkerTemplates.StopShootZone(new SceneObject("Zones").Transform, new ZoneData(Vector3.Zero, new Vector3(4f, 3f, 4f)))).GetComponent<Collider>()!;
        f.Steps(2);
        Assert.False(f.Player.CanShoot);
        // Entering the zone switches its collider off, so one zone acts a single time.
        Assert.False(zone.Enabled);
        (Enemy enemy, HealthBehaviour zombie) = f.Zombie(new Vector3(0f, 0f, 4f));
        int hits = 0;
        zombie.onDamageTaken.AddListener(_ => hits++);
        f.Steps(60);
        // Publishing and aiming are separate: the target goes out to listeners although the hero
        // neither aims at it nor keeps it as its current target.
        Assert.Same(enemy.SceneObject, f.Player.playerTarget!.Value);
        Assert.False(f.Animator.IsAiming);
        Assert.Null(f.Player.CurrentTarget);
        Assert.Equal(0, hits);
    }

    [Fact]
    public void Entering_a_stop_shoot_zone_ends_aiming_and_a_climb_allows_shooting_again()
    {
        // High hit points keep the zombie alive throughout, so that aiming ends because of the
        // zone and not because the target died, and can start again after the climb.
        using var f = new HeroFixture();
        (Enemy enemy, HealthBehaviour zombie) = f.Zombie(new Vector3(0f, 0f, 6f), hp: 1e7f);
        f.Steps(5);
        Assert.True(f.Animator.IsAiming);

        f.Build(() => LevelMarkerTemplates.StopShootZone(new SceneObject("Zones").Transform, new ZoneData(Vector3.Zero, new Vector3(3f, 3f, 3f))));
        f.Steps(2);
        Assert.False(f.Player.CanShoot);
        Assert.False(f.Animator.IsAiming);
        Assert.Null(f.Player.CurrentTarget);
        Assert.Null(f.Character.Target);
        Assert.Equal(RotationMode.OrientToMovement, f.Character.RotationMode);

        // A heading of 90 degrees turns the container's long sides towards the X axis, so a hero
        // walking along -X from the centre runs into a climb trigger.
        Container(f, new Vector3(-4f, 0f, 0f), heading: 90f);
        // Walk into the container's climb trigger.
        SetStick(f, new Vector2(-1f, 0f));
        Assert.True(f.StepUntil(() => f.Player.Jumping, 120), "never climbed");
        // The stick is released once the climb has begun, so the hero does not walk on when
        // control returns.
        SetStick(f, Vector2.Zero);
        Assert.True(f.StepUntil(() => f.Player.CanShoot, 200), "shooting never came back");
        Assert.True(f.StepUntil(() => f.Animator.IsAiming, 30));
    }

    /// <summary>A climbable container as the level builds it: a solid bin and a climb trigger on each long side.</summary>
    private static SceneObject Container(HeroFixture f, Vector3 position, float heading)
    {
        // The box is 1.4 high and centred at 0.7, so it stands on the ground. The triggers are
        // built from the same size, which keeps them fitted to the solid box if its measures
        // change.
        return f.Build(() =>
        {
            var obj = new SceneObject("TrashContainer");
            obj.Transform.SetPositionAndRotation(position, Rot.Euler(0f, heading, 0f));
            BoxCollider box = obj.AddComponent<BoxCollider>();
            box.Center = new Vector3(0f, 0.7f, 0f);
            box.Size = new Vector3(2.4f, 1.4f, 1.4f);
            LevelMarkerTemplates.ClimbTriggers(obj, box.Size);
            return obj;
        });
    }

    [Fact]
    public void Standing_in_a_climb_trigger_climbs_over_the_container_once()
    {
        using var f = new HeroFixture();
        // The container reaches from z = 0.55 to 1.95, so the hero at the centre starts just in
        // front of its near side.
        SceneObject container = Container(f, new Vector3(0f, 0f, 1.25f), heading: 0f);
        // The hero starts 70 degrees off, so the match with the container's rotation below can
        // only come from the climb turning it.
        f.Player.Transform.Rotation = Rot.Euler(0f, 70f, 0f);
        // Two frames hold at least one physics step, where trigger contacts are found.
        f.Steps(2);
        Assert.True(f.Player.Jumping);
        Assert.False(f.Character.Enabled);
        Assert.True(Rot.Angle(container.Transform.Rotation, f.Player.Transform.Rotation) < 0.01f);
        Assert.True(f.StepUntil(() => f.Character.Enabled, 200), "the climb never ended");
        Assert.True(f.Player.runInput!.InputAllowed);
        // The climb's own motion carried the hero over to the far side.
        Assert.True(f.HeroPosition.Z > 1.25f + 0.7f, $"hero at {f.HeroPosition}");

        // Standing in the far side's trigger, or another container's, climbs no more.
        Container(f, f.HeroPosition + new Vector3(0f, 0f, 1f), heading: 0f);
        f.Steps(10);
        Assert.True(f.Character.Enabled);
        Assert.Equal(HeroControllers.Idle, StateName(f));
    }

    /// <summary>
    /// Reads the state on layer 0 of the Animator held by the hero's own animator component, for
    /// comparison with the names in HeroControllers.
    /// </summary>
    private static string StateName(HeroFixture f) => f.Animator.Animator.GetCurrentStateInfo(0).Name;

    [Fact]
    public void Taking_a_rifle_pickup_equips_it_raises_the_event_and_plays_the_effect()
    {
        using var f = new HeroFixture();
        WeaponID? picked = null;
        EventHandlerRef<WeaponPickedUp> handler = (ref WeaponPickedUp e) => picked = e.weaponID;
        CentralBus.Subscribe(handler);
        try
        {
            // One frame runs first so that the starting weapon can be checked before the pickup
            // replaces it.
            f.World.Step();
            Assert.True(f.Player.CurrentWeapon!.CompareID(GameAssets.Handgun(f.World)));
            PickupSpot spot = f.Build(() => LevelMarkerTemplates.Pickup(f.World, new SceneObject("Pickup"), "Rifle"));
            f.Steps(2);
            Assert.False(spot.SceneObject.ActiveSelf);
            Assert.Same(GameAssets.Rifle(f.World), picked);
            RangedWeapon current = f.Player.CurrentWeapon!;
            Assert.True(current.CompareID(GameAssets.Rifle(f.World)));
            Assert.True(current.SceneObject.ActiveSelf);
            // Goes through inactive weapons too, since the point is that just the equipped one is
            // shown and the rest are hidden.
            foreach (RangedWeapon w in f.Player.GetComponentsInChildren<RangedWeapon>(includeInactive: true))
                Assert.Equal(w == current, w.SceneObject.ActiveSelf);
            Assert.Equal(1, f.Animator.Animator.GetInteger("Weapon"));
            Assert.True(f.Player.pickUpRifleFx!.SceneObject.ActiveSelf);
        }
        finally
        {
            // The handler is removed even when an assertion throws; otherwise it would stay on the
            // bus and be called by events from later tests.
            CentralBus.Unsubscribe(handler);
        }
    }

    [Fact]
    public void A_pickup_of_a_weapon_the_hero_does_not_carry_equips_the_first_weapon_and_still_reports_the_pickup()
    {
        using var f = new HeroFixture();
        // This asset has the rifle's type but is a different object, and none of the hero's
        // weapons refers to it. The pickup therefore finds no match and falls back to the first
        // weapon among the children.
        var stranger = new WeaponID { shotsPerSecond = 1f, damage = 1, weaponType = WeaponID.WeaponType.Rifle };
        WeaponID? picked = null;
        EventHandlerRef<WeaponPickedUp> handler = (ref WeaponPickedUp e) => picked = e.weaponID;
        CentralBus.Subscribe(handler);
        try
        {
            PickupSpot spot = f.Build(() => LevelMarkerTemplates.Pickup(f.World, new SceneObject("Pickup"), "Rifle"));
            // Replaced before the first step, so the spot still hands over the stranger when the
            // hero touches it.
            spot.weaponID = stranger;
            f.Steps(2);
            Assert.Same(stranger, picked);
            RangedWeapon first = f.Player.GetComponentInChildren<RangedWeapon>(includeInactive: true)!;
            Assert.Same(first, f.Player.CurrentWeapon);
            Assert.Equal(first.WeaponID!.GetWeaponIndex(), f.Animator.Animator.GetInteger("Weapon"));
        }
        finally
        {
            CentralBus.Unsubscribe(handler);
        }
    }

    [Fact]
    public void The_hit_that_takes_the_last_hit_point_kills_the_hero_once()
    {
        using var f = new HeroFixture();
        int deaths = 0;
        EventHandlerRef<PlayerDied> handler = (ref PlayerDied _) => deaths++;
        CentralBus.Subscribe(handler);
        try
        {
            // The hero is set running first, so the zero velocity after death shows that it was
            // stopped and not merely standing.
            SetStick(f, new Vector2(0f, 1f));
            f.Steps(20);
            // Hits of 1 point bring the hero down to its last hit point, where it must still be
            // alive and in control.
            for (int i = 0; i < HeroTemplate.HitPoints - 1; i++) f.Player.Health.TakeDamage(1f, Vector3.UnitZ);
            Assert.Equal(0, deaths);
            Assert.True(f.Character.Enabled);

            f.Player.Health.TakeDamage(1f, Vector3.UnitZ);
            Assert.Equal(0f, f.Player.Health.Hp);
            Assert.Equal(1, deaths);
            Assert.False(f.Character.Enabled);
            Assert.Equal(Vector3.Zero, f.Player.Velocity);
            Assert.False(f.Animator.IsAiming);

            // A hit on a dead hero must neither raise the event again nor push the hit points
            // below zero.
            f.Player.Health.TakeDamage(1f, Vector3.UnitZ);
            Assert.Equal(1, deaths);
            Assert.Equal(0f, f.Player.Health.Hp);

            // The per-frame step no longer runs: a new stick is not taken up.
            SetStick(f, new Vector2(1f, 0f));
            f.Steps(3);
            // The stick pointed straight up until death, which gives a direction with X = 0. Had
            // the new stick been read, X would be 1.
            Assert.Equal(0f, f.Character.MovementDirection.X, 4);
            Assert.Equal(HeroControllers.Death, StateName(f));
        }
        finally
        {
            CentralBus.Unsubscribe(handler);
        }
    }

    [Fact]
    public void The_hero_publishes_its_world_pose_on_physics_steps()
    {
        using var f = new HeroFixture();
        SetStick(f, new Vector2(1f, 1f));
        f.Steps(20);
        PositionAndRotation pose = f.Player.playerPosition!.Value;
        // The pose is published on physics steps and not on each frame, so while running it can
        // lag a little behind the hero; the wide tolerance allows for that.
        AssertClose(f.HeroPosition, pose.position, 0.2f);
        Assert.True(f.Player.playerPosition.HasBeenSet);
        f.Player.Health.TakeDamage(100f, Vector3.Zero);
        f.Steps(2);
        AssertClose(f.HeroPosition, f.Player.playerPosition.Value.position);
        Assert.True(Rot.Angle(f.Player.Transform.Rotation, f.Player.playerPosition.Value.rotation) < 0.01f);
    }

    [Fact]
    public void Steady_frames_of_running_aiming_and_shooting_allocate_nothing()
    {
        using var f = new HeroFixture();
        f.Zombie(new Vector3(2f, 0f, 8f), hp: 1e9f);
        SetStick(f, new Vector2(0.2f, 0.1f));
        // The first 120 frames are a warm-up, in which one-time allocations may happen outside the
        // measured stretch.
        f.Steps(120);
        // This counter covers the current thread alone, so other tests running in parallel do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Steps(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
