/*
 * Builds one level as a tree of scene objects under a single template root, taking sizes,
 * positions and kinds from a LevelData. Build calls the helpers in sequence and each hangs its
 * objects under that root; nothing is kept between calls. Figures and markers with behaviour come
 * from the other template classes, while ground, obstacles and containers are assembled here from
 * shapes and box colliders. Order matters near the end: the walk area and camera need the finished
 * hero, and the health bars need the zombies already in the tree.
 */
using System.Numerics;
using Content.Game.Templates;
using Content.Levels;
using Engine;

namespace Content.Game.Levels;

/// <summary>Turns a level file into a level template: ground, obstacles, rescue spots, zombies, props and the hero.</summary>
public static class LevelTemplateBuilder
{
    public static Level Build(World world, LevelData data)
    {
        // The number is padded to two digits, so level 3 is named "Level 03 ..." and level 12
        // "Level 12 ...".
        SceneObject root = SceneObject.CreateTemplate($"Level {data.Number:00} {data.Name}");
        Level level = root.AddComponent<Level>();
        level.activeMissions = GameAssets.ActiveMissions(world);
        // Half-metre cells keep the build quick on a 64 × 96 ground and still fit between cars and walls.
        NavSurface surface = root.AddComponent<NavSurface>();
        surface.cellSize = 0.5f;
        surface.agentRadius = 0.4f;

        Ground(root.Transform, data.GroundSize);
        foreach (ObstacleData o in data.Obstacles) Obstacle(root.Transform, o);
        foreach (ContainerData c in data.Containers) ContainerProp(root.Transform, c);
        foreach (PickupData p in data.Pickups) PickupProp(world, root.Transform, p);
        // The lambda carries the world into SpotZombie, so the spot builder can ask for a zombie
        // by name and the guard choice stays in this class.
        for (int i = 0; i < data.RescueSpots.Count; i++)
            RescueSpotTemplate.Build(world, root.Transform, data.RescueSpots[i], i, (parent, name, position, heading) => SpotZombie(world, parent, name, position, heading));
        foreach (ZombieData z in data.Zombies) FreeZombie(world, root.Transform, z);
        foreach (ZoneData z in data.StopShootZones) LevelMarkerTemplates.StopShootZone(root.Transform, z);
        // Only X and Z come from the helicopter, so its height is dropped and the hero stands on
        // the ground 14 units further along +z, whatever the heading. A helicopter at (3, 20, -30)
        // puts the hero at (3, 0, -16).
        Player hero = HeroTemplate.Build(world, root.Transform, new Vector3(data.Helicopter.Position.X, 0f, data.Helicopter.Position.Z + 14f));
        HoldOnGround(hero, data.GroundSize);
        // After the hero: the intro hides the level's hero and hands over to it on landing.
        HelicopterIntroTemplate.Build(world, root.Transform, data.Helicopter);
        // Bars are attached by searching the tree, so a zombie added after this loop would have
        // none. Inactive objects are searched too, and the Enemy test passes over anything else
        // with health.
        foreach (HealthBehaviour health in root.GetComponentsInChildren<HealthBehaviour>(includeInactive: true))
            if (health.GetComponent<Enemy>() is not null) HealthBarTemplate.Attach(health, new Vector3(0f, 2.1f, 0f));
        HeroCamera(root.Transform, hero.Transform);
        return level;
    }

    /// <summary>
    /// The kerbs are children of the scaled plane, so their numbers are in plane units: on a ground
    /// 64 wide the scale is 6.4 and they lie at x = ±26.88, running its full length.
    /// </summary>
    private static void Ground(Transform parent, Vector2 size)
    {
        // The plane shape is 10 × 10; a thin box under it is what things stand on.
        MeshRenderer ground = Figures.Shape("Ground", parent, MeshShape.Plane, Palette.Asphalt, Vector3.Zero, new Vector3(size.X / 10f, 1f, size.Y / 10f));
        var floor = new SceneObject("Floor", parent);
        // Lowering the 0.5 thick box by half its thickness puts its top at y = 0, level with the
        // visible plane.
        floor.Transform.LocalPosition = new Vector3(0f, -0.25f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(size.X, 0.5f, size.Y);
        // Kerb lines give the ground some structure.
        for (int i = -1; i <= 1; i += 2)
            Figures.Shape("Kerb", ground.Transform, MeshShape.Box, new Color(0.55f, 0.55f, 0.52f), new Vector3(i * 4.2f, 0.02f, 0f), new Vector3(0.06f, 0.04f, 10f));
    }

    /// <summary>The ground's edges hold the hero: its body stays wholly on the ground (levels stand at the world's origin).</summary>
    private static void HoldOnGround(Player hero, Vector2 groundSize)
    {
        PlayerCharacter character = hero.GetComponent<PlayerCharacter>()!;
        // The inset is a whole capsule diameter because it comes off the full size, leaving one
        // radius at each edge. With a radius of 0.4, a 64 wide ground lets the centre move from x
        // = -31.6 to 31.6.
        float inset = 2f * character.Capsule.radius;
        character.walkArea = new Bounds(Vector3.Zero, new Vector3(groundSize.X - inset, 0f, groundSize.Y - inset));
    }

    private static void Obstacle(Transform parent, ObstacleData o)
    {
        var obj = new SceneObject(o.Kind, parent);
        obj.Transform.LocalPosition = o.Position;
        obj.Transform.LocalRotation = Rot.Euler(0f, o.Heading, 0f);
        // The kind only affects looks; an unknown kind is drawn in the wall colour and still gets
        // its collider.
        Color color = o.Kind switch
        {
            "building" => Palette.Building,
            "wall" => Palette.Wall,
            "car" => Palette.Car,
            "crate" => Palette.Crate,
            _ => Palette.Wall,
        };
        // Obstacles stand on the ground: the position is the foot of the block.
        Figures.Shape("Block", obj.Transform, MeshShape.Box, color, new Vector3(0f, o.Size.Y / 2f, 0f), o.Size);
        // The 0.4 thick roof is centred 0.2 above the block, so it rests on top: a building 6 high
        // has its roof from 6 to 6.4, overhanging 0.2 on each side.
        if (o.Kind == "building")
            Figures.Shape("Roof", obj.Transform, MeshShape.Box, Palette.BuildingRoof, new Vector3(0f, o.Size.Y + 0.2f, 0f), new Vector3(o.Size.X + 0.4f, 0.4f, o.Size.Z + 0.4f));
        if (o.Kind == "car")
            Figures.Shape("Cabin", obj.Transform, MeshShape.Box, new Color(0.7f, 0.85f, 0.95f), new Vector3(0f, o.Size.Y + 0.35f, -0.2f), new Vector3(o.Size.X * 0.85f, 0.7f, o.Size.Z * 0.5f));
        var collider = obj.AddComponent<BoxCollider>();
        // Raised by half the height to match the block, since the object's origin is at its foot.
        // Roof and cabin are not counted in this box.
        collider.Center = new Vector3(0f, o.Size.Y / 2f, 0f);
        collider.Size = o.Size;
    }

    /// <summary>
    /// Containers have a fixed size; the file gives only position and heading. The numbers for the
    /// bin and the collider must change together.
    /// </summary>
    private static void ContainerProp(Transform parent, ContainerData c)
    {
        var obj = new SceneObject("TrashContainer", parent);
        obj.Transform.LocalPosition = c.Position;
        obj.Transform.LocalRotation = Rot.Euler(0f, c.Heading, 0f);
        Figures.Shape("Bin", obj.Transform, MeshShape.Box, Palette.Container, new Vector3(0f, 0.7f, 0f), new Vector3(2.4f, 1.4f, 1.4f));
        Figures.Shape("Lid", obj.Transform, MeshShape.Box, Figures.Darker(Palette.Container, 0.75f), new Vector3(0f, 1.45f, 0f), new Vector3(2.5f, 0.1f, 1.5f));
        var collider = obj.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, 0.7f, 0f);
        collider.Size = new Vector3(2.4f, 1.4f, 1.4f);
        LevelMarkerTemplates.ClimbTriggers(obj, collider.Size);
    }

    private static void PickupProp(World world, Transform parent, PickupData p)
    {
        var obj = new SceneObject("Pickup " + p.Weapon, parent);
        obj.Transform.LocalPosition = p.Position;
        Figures.Shape("Pad", obj.Transform, MeshShape.Cylinder, new Color(0.3f, 0.55f, 0.95f), new Vector3(0f, 0.03f, 0f), new Vector3(1.6f, 0.03f, 1.6f));
        Figures.Shape("Gun", obj.Transform, MeshShape.Box, Palette.Pickup, new Vector3(0f, 0.8f, 0f), new Vector3(0.2f, 0.25f, 1.0f));
        LevelMarkerTemplates.Pickup(world, obj, p.Weapon);
    }

    // The spot names its guards "Guard"; they watch the spot. Held-back zombies start idle when released.
    private static SceneObject SpotZombie(World world, Transform parent, string name, Vector3 localPosition, float heading) =>
        ZombieTemplate.Build(world, parent, name, localPosition, heading, guard: name == "Guard").SceneObject;

    /// <summary>
    /// Free zombies are never guards. Only the exact text "wander" adds the wandering component;
    /// other values add nothing.
    /// </summary>
    private static void FreeZombie(World world, Transform parent, ZombieData z)
    {
        Enemy enemy = ZombieTemplate.Build(world, parent, "Zombie", z.Position, z.Heading, guard: false);
        if (z.Behaviour == "wander") enemy.SceneObject.AddComponent<WanderOnStart>();
    }

    private static void HeroCamera(Transform parent, Transform hero)
    {
        var obj = new SceneObject("HeroCamera", parent);
        VirtualCamera cam = obj.AddComponent<VirtualCamera>();
        // Lies between the scene's overview camera at 1 and the intro's fall and helicopter
        // cameras at 30 and 40; keep that order when changing one.
        cam.priority = 20;
        cam.follow = hero;
        // Same offset as HeroCameraOffset in HelicopterIntroTemplate, where the low fall view uses
        // it; change both together or the view jumps on landing.
        cam.followOffset = new Vector3(0f, 15f, -11f);
        cam.lookAt = hero;
        cam.fieldOfView = 50f;
    }
}
