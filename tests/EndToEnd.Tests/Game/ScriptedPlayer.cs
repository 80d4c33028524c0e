using System.Numerics;
using Engine;
using Norvi.Base;

namespace EndToEnd.Tests.Game;

/// <summary>
/// Plays the shipped level headless as a player would, through one finger on the floating run joystick:
/// runs to points, stands on rescue timers, and (when told to) keeps its distance from the zombies that
/// hunt it while the hero's own aim does the shooting.
/// </summary>
internal sealed class ScriptedPlayer
{
    private const int Finger = 3;
    private readonly World world;
    private readonly TouchSystem touch;
    private readonly Vector2 centre;

    public ScriptedPlayer(GameSession session)
    {
        world = session.World;
        Hero = session.Land();
        Level = Hero.SceneObject.GetComponentInParent<Level>()!;
        touch = world.GetSystem<TouchSystem>();
        centre = new Vector2(world.Screen.Width / 2f, world.Screen.Height / 2f);
        touch.Press(Finger, centre);
        world.Step();
    }

    public Player Hero { get; }
    public Level Level { get; }
    public bool Dead => !Hero.Health.IsAlive;
    public int Frames { get; private set; }

    /// <summary>The most zombies that hunted the hero in one frame.</summary>
    public int MostHunters { get; private set; }

    public IReadOnlyList<RescueSpot> Spots => Level.RescueSpots.OrderBy(s => s.Priority).ToList();
    public int Rescued => Level.RescueSpots.Count(s => s.state == RescueSpot.State.Completed);

    private Vector3 Position => Hero.Transform.Position;

    /// <summary>The zombies still standing that run after the hero.</summary>
    private IEnumerable<Enemy> Hunters() => world.FindAll<Enemy>()
        .Where(e => e.Health.IsAlive && e.activeBehaviour is ZombieHuntPlayerBehaviour);

    /// <summary>One frame with the stick along a world direction (zero: the finger back on the joystick's base).</summary>
    private void Step(Vector3 direction)
    {
        Vector3 d = direction.WithY(0f);
        Vector2 offset = Vector2.Zero;
        if (d.LengthSquared() > 1e-6f)
        {
            d = Vector3.Normalize(d);
            Transform cam = world.MainCamera!.Transform;
            Vector3 forward = Vec.Normalized(cam.Forward.WithY(0f)), right = Vec.Normalized(cam.Right.WithY(0f));
            offset = new Vector2(Vector3.Dot(d, right), Vector3.Dot(d, forward)) * 60f;
        }
        touch.Move(Finger, centre + offset);
        world.Step();
        Frames++;
        MostHunters = Math.Max(MostHunters, Hunters().Count());
    }

    public void Stand(int frames)
    {
        for (int i = 0; i < frames && !Dead; i++) Step(Vector3.Zero);
    }

    /// <summary>Runs straight at a point, whatever is on the way.</summary>
    public bool RunTo(Vector3 target, float within = 0.6f, int maxFrames = 900)
    {
        for (int i = 0; i < maxFrames && !Dead; i++)
        {
            Vector3 to = (target - Position).WithY(0f);
            if (to.Length() <= within) return true;
            Step(to);
        }
        return false;
    }

    /// <summary>Follows waypoints; a careful player stops at each one until no hunter is left standing.</summary>
    public bool Route(bool careful, params Vector3[] points)
    {
        foreach (Vector3 p in points)
        {
            if (careful ? !Hold(p, () => (p - Position).WithY(0f).Length() < 0.8f, 900) : !RunTo(p)) return false;
            if (careful && !Hold(p, () => !Hunters().Any(), 1800)) return false;
        }
        return true;
    }

    /// <summary>
    /// Makes for a point while the hero shoots; a hunter closer than the kiting distance makes it back off
    /// away from the hunters first. Ends when <paramref name="done"/> holds.
    /// </summary>
    public bool Hold(Vector3 anchor, Func<bool> done, int maxFrames, float kiteBelow = 4.5f)
    {
        for (int i = 0; i < maxFrames && !Dead; i++)
        {
            if (done()) return true;
            KiteStep(anchor, kiteBelow);
        }
        return done();
    }

    private void KiteStep(Vector3 anchor, float kiteBelow)
    {
        Vector3 away = Vector3.Zero;
        foreach (Enemy e in Hunters())
        {
            Vector3 from = (Position - e.Transform.Position).WithY(0f);
            float d = from.Length();
            if (d < kiteBelow && d > 1e-3f) away += from / (d * d);
        }
        Vector3 home = (anchor - Position).WithY(0f);
        if (away != Vector3.Zero) Step(Vector3.Normalize(away) + 0.35f * Vec.Normalized(home));
        else Step(home.Length() > 0.5f ? home : Vector3.Zero);
    }

    /// <summary>Goes onto a spot's timer once it shows and stands there until its civilian is rescued.</summary>
    public bool Rescue(RescueSpot spot, bool careful, int maxFrames = 2400)
    {
        for (int i = 0; i < maxFrames && !Dead; i++)
        {
            if (spot.state == RescueSpot.State.Completed) return true;
            Vector3 timer = spot.rescueTimer!.Transform.Position;
            if (careful && Hunters().Any()) KiteStep(timer, 4.5f);
            else
            {
                Vector3 to = (timer - Position).WithY(0f);
                Step(to.Length() > 0.5f ? to : Vector3.Zero);
            }
        }
        return spot.state == RescueSpot.State.Completed;
    }

    /// <summary>
    /// Clears the living zombies within a radius of a point one at a time: keeps about
    /// <paramref name="standOff"/> from the nearest of them (inside the hero's aim, outside their reach)
    /// and backs off from hunters that come close.
    /// </summary>
    public bool Clear(Vector3 centre, float radius, int maxFrames = 3600, float standOff = 7.5f)
    {
        for (int i = 0; i < maxFrames && !Dead; i++)
        {
            Enemy? nearest = world.FindAll<Enemy>()
                .Where(e => e.Health.IsAlive && (e.Transform.Position - centre).WithY(0f).Length() <= radius)
                .OrderBy(e => (e.Transform.Position - Position).WithY(0f).Length())
                .FirstOrDefault();
            if (nearest is null && !Hunters().Any()) return true;
            Vector3 anchor = Position;
            if (nearest is not null)
            {
                Vector3 from = (Position - nearest.Transform.Position).WithY(0f);
                anchor = nearest.Transform.Position + Vec.Normalized(from) * standOff;
            }
            KiteStep(anchor, 4.5f);
        }
        return false;
    }
}
