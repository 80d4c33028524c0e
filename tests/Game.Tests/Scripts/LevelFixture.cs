using System.Numerics;
using Engine;

namespace Game.Tests.Scripts;

/// <summary>A small level template built in code: a level root with spots of given priorities and positions.</summary>
internal static class LevelFixture
{
    public static Level Template(ActiveMissions missions, params (int priority, Vector3 position)[] spots)
    {
        SceneObject root = SceneObject.CreateTemplate("Level");
        Level level = root.AddComponent<Level>();
        level.activeMissions = missions;
        root.AddComponent<NavSurface>();
        for (int i = 0; i < spots.Length; i++)
            Support.GameScene.BareSpot(root.Transform, $"Spot {i}", spots[i].priority, spots[i].position);
        return level;
    }
}
