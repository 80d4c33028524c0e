/*
 * Plays the shipped level headless and checks where the camera ends up against the boxes of the
 * things around it. Box holds the geometry: Contains asks whether a point lies in or near a box,
 * and Meets whether a line of sight crosses one. The first test sets the landed hero on a grid of
 * open spots and looks from camera to chest past the buildings. The second steers a jump and the
 * run after it by touch, and keeps the camera clear of the helicopter on the frames it checks.
 */
using System.Numerics;
using Content.Game.Templates;
using Engine;
using Norvi.Base;

namespace EndToEnd.Tests.Game;

/// <summary>What the cameras show on the shipped level: the hero in the open, and never the inside of the helicopter.</summary>
public class CameraViewTests
{
    /// <summary>
    /// Half the width the hero's body needs: the margin around solid things and the distance kept
    /// from the floor's edge.
    /// </summary>
    private const float HeroRadius = 0.35f;
    private const float ChestHeight = 1.3f;

    /// <summary>A box drawn or collided with, as its local unit cube (or sized box) and the matrix into the world.</summary>
    private readonly record struct Box(Matrix4x4 ToWorld, Vector3 Half, string Name)
    {
        /// <summary>
        /// Takes the point into the box's frame, where the test is one comparison per axis. The
        /// margin moves each face outward, so near a corner a point slightly further off than the
        /// margin still counts. The matrix must have an inverse, so no axis may be scaled to zero.
        /// </summary>
        public bool Contains(Vector3 world, float margin)
        {
            Matrix4x4.Invert(ToWorld, out Matrix4x4 toLocal);
            Vector3 p = Vector3.Transform(world, toLocal);
            // These are squared lengths of the matrix rows, which are the box's axes in the world.
            // An axis scaled by 4 has a row of length 4, and a margin of 0.35 becomes 0.0875 in
            // local units.
            Vector3 scale = new(ToWorld.M11 * ToWorld.M11 + ToWorld.M12 * ToWorld.M12 + ToWorld.M13 * ToWorld.M13,
                ToWorld.M21 * ToWorld.M21 + ToWorld.M22 * ToWorld.M22 + ToWorld.M23 * ToWorld.M23,
                ToWorld.M31 * ToWorld.M31 + ToWorld.M32 * ToWorld.M32 + ToWorld.M33 * ToWorld.M33);
            // The margin is in world units; the box's own axes may be scaled.
            Vector3 m = new(margin / MathF.Sqrt(scale.X), margin / MathF.Sqrt(scale.Y), margin / MathF.Sqrt(scale.Z));
            return MathF.Abs(p.X) <= Half.X + m.X && MathF.Abs(p.Y) <= Half.Y + m.Y && MathF.Abs(p.Z) <= Half.Z + m.Z;
        }

        /// <summary>Whether the segment from a to b passes through the box (slab test in the box's frame).</summary>
        public bool Meets(Vector3 a, Vector3 b)
        {
            Matrix4x4.Invert(ToWorld, out Matrix4x4 toLocal);
            Vector3 p = Vector3.Transform(a, toLocal), q = Vector3.Transform(b, toLocal);
            Vector3 d = q - p;
            // Both are fractions of the way from a to b. Starting at 0 and 1 limits the test to
            // the segment, so a box behind the camera or beyond the chest doesn't count.
            float enter = 0f, leave = 1f;
            for (int axis = 0; axis < 3; axis++)
            {
                float start = axis == 0 ? p.X : axis == 1 ? p.Y : p.Z;
                float step = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
                float half = axis == 0 ? Half.X : axis == 1 ? Half.Y : Half.Z;
                // A segment parallel to these two faces never crosses them, and dividing by its
                // step would be meaningless. It misses if it starts outside them; otherwise the
                // other axes decide.
                if (MathF.Abs(step) < 1e-9f)
                {
                    if (MathF.Abs(start) > half) return false;
                    continue;
                }
                // The fractions at which the segment crosses the two faces. With half 0.5, start
                // -2 and step 4 they are 0.375 and 0.625; a negative step gives them in reverse
                // order, hence the swap.
                float t0 = (-half - start) / step, t1 = (half - start) / step;
                if (t0 > t1) (t0, t1) = (t1, t0);
                enter = MathF.Max(enter, t0);
                leave = MathF.Min(leave, t1);
                // The segment is inside the box only while it is between the faces of all three
                // axes at once. Once the latest entry passes the earliest exit, no such stretch is
                // left; a mere touch still counts as a hit.
                if (enter > leave) return false;
            }
            return true;
        }
    }

    /// <summary>
    /// With row vectors the leftmost matrix acts first: scale, then turn, then move.
    /// </summary>
    private static Matrix4x4 WorldMatrix(Transform t) =>
        Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);

    /// <summary>Every shape drawn under an object, each as the box around its unit mesh.</summary>
    private static List<Box> DrawnBoxes(SceneObject root) =>
        root.GetComponentsInChildren<MeshRenderer>().Select(r => new Box(WorldMatrix(r.Transform), new Vector3(0.5f), r.SceneObject.Name)).ToList();

    private static Player LandedHeroWithoutZombies(GameSession session)
    {
        Player hero = session.Land();
        // The search includes inactive zombies, so those not yet switched on are removed as well.
        foreach (Enemy zombie in session.World.FindAllIncludingInactive<Enemy>()) zombie.SceneObject.Destroy();
        // Past the blend from the fall camera and the landing shake: the run camera alone places the picture.
        session.World.Step(90);
        return hero;
    }

    [Fact]
    public void From_every_open_spot_of_the_shipped_level_the_run_camera_sees_the_heros_chest_past_every_building()
    {
        using var session = new GameSession();
        World world = session.World;
        Player hero = LandedHeroWithoutZombies(session);
        Level level = hero.SceneObject.GetComponentInParent<Level>()!;
        var buildings = new List<Box>();
        foreach (Transform child in Children(level.Transform))
            if (child.SceneObject.Name == "building") buildings.AddRange(DrawnBoxes(child.SceneObject));
        Assert.True(buildings.Count >= 4, "the shipped level has buildings");
        // Colliders decide where the hero can stand, while drawn boxes decide what hides him. The
        // collider's centre is applied before the world matrix, so the offset turns and scales
        // with its object.
        var solids = level.GetComponentsInChildren<BoxCollider>()
            .Where(c => !c.IsTrigger && c.SceneObject.Name != "Floor")
            .Select(c => new Box(Matrix4x4.CreateTranslation(c.Center) * WorldMatrix(c.Transform), c.Size / 2f, c.SceneObject.Name))
            .ToList();
        BoxCollider floor = level.GetComponentsInChildren<BoxCollider>().Single(c => c.SceneObject.Name == "Floor");
        // The grid stops a body's radius short of the edge: a floor 64 wide gives x from -31.65.
        // The Y of this vector holds the extent along z.
        Vector2 half = new(floor.Size.X / 2f - HeroRadius, floor.Size.Z / 2f - HeroRadius);

        int open = 0;
        var hidden = new List<string>();
        for (float x = -half.X; x <= half.X; x += 2f)
        for (float z = -half.Y; z <= half.Y; z += 2f)
        {
            var at = new Vector3(x, 0f, z);
            // Open: where the hero's body fits between the solid things (sampled at knee and chest height).
            if (solids.Any(s => s.Contains(at + new Vector3(0f, 0.5f, 0f), HeroRadius) || s.Contains(at + new Vector3(0f, ChestHeight, 0f), HeroRadius))) continue;
            open++;
            hero.Transform.Position = at;
            // The camera follows only when the world steps, and the step may also move the hero,
            // so both positions are read afterwards.
            world.Step();
            Vector3 camera = world.MainCamera!.Transform.Position;
            Vector3 chest = hero.Transform.Position + new Vector3(0f, ChestHeight, 0f);
            // Box is a struct, so FirstOrDefault on plain boxes would return a zeroed box when
            // nothing blocks. The cast to a nullable makes that case null.
            Box? blocking = buildings.Cast<Box?>().FirstOrDefault(b => b!.Value.Meets(camera, chest));
            if (blocking is { } b) hidden.Add($"({x:F1}, {z:F1}) behind the {b.Name} at {b.ToWorld.Translation}");
        }
        // Without this floor on the count, a level that left almost no open spots would pass with
        // nothing tested.
        Assert.True(open > 300, $"only {open} open spots were tried");
        Assert.True(hidden.Count == 0, $"{hidden.Count} of {open} open spots are hidden: {string.Join("; ", hidden.Take(12))}");
    }

    private static IEnumerable<Transform> Children(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++) yield return t.GetChild(i);
    }

    /// <summary>
    /// Stick x, stick y, and the seconds after the jump at which the finger lifts; 0 keeps it down
    /// until the landing.
    /// </summary>
    public static TheoryData<float, float, float> Steers => new()
    {
        { 0f, 0f, 0f },
        { 0f, 1f, 0f },
        { 0.7f, 0.7f, 0f },
        { 1f, 0f, 0f },
        { 0.7f, -0.7f, 0f },
        { 0f, -1f, 0f },
        { -0.7f, -0.7f, 0f },
        { -1f, 0f, 0f },
        { -0.7f, 0.7f, 0f },
        // Ahead hard, then let go: the fall ends under the helicopter's path.
        { 0f, 1f, 1.2f },
        { 0.4f, 1f, 0.6f },
    };

    [Theory]
    [MemberData(nameof(Steers))]
    public void No_camera_enters_the_helicopter_from_the_jump_to_a_run_ahead_after_the_landing(float stickX, float stickY, float releaseAfter)
    {
        using var session = new GameSession();
        World world = session.World;
        session.WaitForLevel();
        world.Step(30);
        HelicopterHover helicopter = world.FindFirst<HelicopterHover>()!;
        // The hero's object is inactive until he lands, so an ordinary search could miss him, and
        // the loop below takes his activation as the landing.
        Player hero = world.FindAllIncludingInactive<Player>().Single();
        TouchSystem touch = world.GetSystem<TouchSystem>();
        var centre = new Vector2(world.Screen.Width / 2f, world.Screen.Height / 3f);
        var steer = new Vector2(stickX, stickY) * 120f;

        touch.Press(7, centre);
        float jumpedAt = world.Clock.Now;
        int landedFrame = -1;
        // The fall, then two seconds of running on up the screen with a new finger.
        for (int frame = 0; frame < 900 && (landedFrame < 0 || frame < landedFrame + 120); frame++)
        {
            bool falling = !hero.SceneObject.ActiveInHierarchy;
            if (falling)
            {
                bool held = releaseAfter <= 0f || world.Clock.Now - jumpedAt < releaseAfter;
                // The finger slides out over 8 frames instead of jumping: at frame 4 a full stick
                // of 120 px stands at 60.
                if (held) touch.Move(7, centre + steer * Math.Min(1f, frame / 8f));
                else if (touch.FindFinger(7) is not null) touch.Release(7);
            }
            else if (landedFrame < 0)
            {
                landedFrame = frame;
                // The old finger lifts and the world steps once before the new one presses, so the
                // game sees two separate touches.
                if (touch.FindFinger(7) is not null) touch.Release(7);
                world.Step();
                touch.Press(8, centre);
            }
            else touch.Move(8, centre + new Vector2(0f, 120f) * Math.Min(1f, (frame - landedFrame) / 8f));
            world.Step();

            // An inactive helicopter has nothing for the camera to enter, so the check is skipped
            // for that frame.
            if (!helicopter.SceneObject.ActiveInHierarchy) continue;
            Vector3 camera = world.MainCamera!.Transform.Position;
            foreach (Box b in DrawnBoxes(helicopter.SceneObject))
                Assert.False(b.Contains(camera, 1.5f), $"frame {frame}: the camera at {camera} is within 1.5 of the helicopter's {b.Name}");
        }
        // If he never landed, the run after the landing would have gone unchecked.
        Assert.True(landedFrame > 0, "the hero never landed");
    }
}
