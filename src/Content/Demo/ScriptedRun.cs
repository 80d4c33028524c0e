using System.Numerics;
using Engine;

namespace Content.Demo;

/// <summary>
/// A finger held from a moment on that drags toward the nearest living zombie as the camera shows it (the
/// next rescue spot once none is left), swinging slowly from side to side so the hero slides along walls:
/// the hero keeps running across the level and fighting.
/// </summary>
public sealed class ScriptedRun : Component
{
    private const int FingerId = 8;

    [Setting] internal float pressAt = 5f;
    [Setting] internal float reach = 120f;
    /// <summary>How far the drag swings either side of the way to the spot, in degrees.</summary>
    [Setting] internal float swing = 50f;
    /// <summary>Seconds for one swing from one side to the other and back.</summary>
    [Setting] internal float period = 4f;
    /// <summary>Heals the hero when it gets low, so a long run measures play and not the retry screen.</summary>
    [Setting] internal bool keepHeroAlive = true;

    private readonly List<Enemy> enemies = new();
    private bool pressed;
    private Vector2 start;

    protected internal override void OnFrame()
    {
        TouchSystem touch = World.GetSystem<TouchSystem>();
        float t = Time.Now;
        if (t < pressAt) return;
        if (!pressed)
        {
            pressed = true;
            start = new Vector2(World.Screen.Width * 0.5f, World.Screen.Height * 0.35f);
            touch.Press(FingerId, start);
            return;
        }
        float heading = MathF.Atan2(1f, 0f);
        Level? level = World.FindFirst<Level>();
        Camera? camera = World.MainCamera;
        if (keepHeroAlive && level?.Player is { } hurt && hurt.Health.IsAlive && hurt.Health.NormalizedHealth < 0.5f)
            hurt.Health.Init(hurt.Health.FullHp);
        if (level?.Player is { } hero && camera is not null && Target(level, hero.Transform.Position) is Vector3 target)
        {
            Vector3 from = camera.WorldToScreenPoint(hero.Transform.Position);
            Vector3 to = camera.WorldToScreenPoint(target);
            if (to.Z > 0f && (to.X != from.X || to.Y != from.Y)) heading = MathF.Atan2(to.Y - from.Y, to.X - from.X);
        }
        heading += swing * Rot.Deg2Rad * MathF.Sin(2f * MathF.PI * (t - pressAt) / period);
        touch.Move(FingerId, start + new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * reach);
    }

    private Vector3? Target(Level level, Vector3 hero)
    {
        World.FindAll(enemies);
        Vector3? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < enemies.Count; i++)
        {
            if (!enemies[i].Health.IsAlive) continue;
            Vector3 at = enemies[i].Transform.Position;
            float d = Vector3.DistanceSquared(at, hero);
            if (d < best) { best = d; nearest = at; }
        }
        enemies.Clear();
        if (nearest is not null) return nearest;
        if (level.activeMissions is { Missions.Count: > 0 } missions) return missions.Missions[0].Transform.Position;
        return null;
    }
}
