using System.Numerics;

namespace Content.Levels;

/// <summary>One level as designers write it: the ground, what stands on it and who waits where.</summary>
public sealed class LevelData
{
    public required string FileName { get; init; }
    public required int Number { get; init; }
    public required string Name { get; init; }
    public required Vector2 GroundSize { get; init; }
    public required IReadOnlyList<ObstacleData> Obstacles { get; init; }
    public required HelicopterData Helicopter { get; init; }
    public required IReadOnlyList<RescueSpotData> RescueSpots { get; init; }
    public required IReadOnlyList<ZombieData> Zombies { get; init; }
    public required IReadOnlyList<PickupData> Pickups { get; init; }
    public required IReadOnlyList<ContainerData> Containers { get; init; }
    public required IReadOnlyList<ZoneData> StopShootZones { get; init; }
}

/// <summary>A static block (building, wall, car) that blocks walking and carves the navigation mesh.</summary>
public sealed record ObstacleData(string Kind, Vector3 Position, Vector3 Size, float Heading);

/// <summary>Where the helicopter hovers at the start, and the way it faces.</summary>
public sealed record HelicopterData(Vector3 Position, float Heading);

/// <summary>A rescue spot: its civilian stands at the position, guards around it, zombies held back until the rescue.</summary>
public sealed record RescueSpotData(
    Vector3 Position,
    int Priority,
    float TimerDuration,
    float AreaRadius,
    IReadOnlyList<Vector3> Guards,
    IReadOnlyList<Vector3> HeldBack);

/// <summary>A free zombie and how it spends its time until it notices the hero.</summary>
public sealed record ZombieData(Vector3 Position, string Behaviour, float Heading);

/// <summary>A weapon pickup spot.</summary>
public sealed record PickupData(Vector3 Position, string Weapon);

/// <summary>A trash container the hero can climb, facing the way the climb goes.</summary>
public sealed record ContainerData(Vector3 Position, float Heading);

/// <summary>A box-shaped zone in which the hero stops shooting.</summary>
public sealed record ZoneData(Vector3 Position, Vector3 Size);
