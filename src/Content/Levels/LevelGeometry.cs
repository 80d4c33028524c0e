using System.Globalization;
using System.Numerics;

namespace Content.Levels;

/// <summary>
/// The geometry a level needs to be playable: everything that stands on the ground stands on it (inside its
/// edges, at its height), the helicopter hovers above it, and stop-shoot zones lie over it. Anything else
/// puts a zombie, a civilian or the falling hero where nothing holds them up.
/// </summary>
internal static class LevelGeometry
{
    /// <summary>Things stand at the ground's height, give or take rounding in the file.</summary>
    private const float HeightTolerance = 0.01f;

    public static void Check(LevelData level)
    {
        var ground = new GroundArea(level.FileName, level.GroundSize);
        ground.Above(level.Helicopter.Position, "helicopter.position");
        for (int i = 0; i < level.Obstacles.Count; i++) ground.On(level.Obstacles[i].Position, $"obstacles[{i}].position");
        for (int i = 0; i < level.RescueSpots.Count; i++)
        {
            RescueSpotData spot = level.RescueSpots[i];
            ground.On(spot.Position, $"rescueSpots[{i}].position");
            for (int g = 0; g < spot.Guards.Count; g++) ground.On(spot.Guards[g], $"rescueSpots[{i}].guards[{g}]");
            for (int h = 0; h < spot.HeldBack.Count; h++) ground.On(spot.HeldBack[h], $"rescueSpots[{i}].heldBack[{h}]");
        }
        for (int i = 0; i < level.Zombies.Count; i++) ground.On(level.Zombies[i].Position, $"zombies[{i}].position");
        for (int i = 0; i < level.Pickups.Count; i++) ground.On(level.Pickups[i].Position, $"pickups[{i}].position");
        for (int i = 0; i < level.Containers.Count; i++) ground.On(level.Containers[i].Position, $"containers[{i}].position");
        for (int i = 0; i < level.StopShootZones.Count; i++) ground.Over(level.StopShootZones[i].Position, $"stopShootZones[{i}].position");
    }

    /// <summary>The ground: a rectangle centred on the origin, its top at height 0.</summary>
    private readonly struct GroundArea(string fileName, Vector2 size)
    {
        private readonly float halfWidth = size.X / 2f;
        private readonly float halfDepth = size.Y / 2f;

        private string Edges => string.Create(CultureInfo.InvariantCulture, $"x within ±{halfWidth:0.###}, z within ±{halfDepth:0.###}");

        private bool Inside(Vector3 p) => MathF.Abs(p.X) <= halfWidth && MathF.Abs(p.Z) <= halfDepth;

        public void On(Vector3 p, string field)
        {
            if (!Inside(p) || MathF.Abs(p.Y) > HeightTolerance) throw new LevelFormatException(fileName, field, $"a point on the ground ({Edges}, y 0)");
        }

        public void Above(Vector3 p, string field)
        {
            if (!Inside(p) || p.Y <= 0f) throw new LevelFormatException(fileName, field, $"a point above the ground ({Edges}, y above 0)");
        }

        public void Over(Vector3 p, string field)
        {
            if (!Inside(p)) throw new LevelFormatException(fileName, field, $"a point over the ground ({Edges})");
        }
    }
}
