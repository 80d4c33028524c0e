using Engine;

/// <summary>The open rescue missions of the current level, sorted by priority, lowest first.</summary>
public class ActiveMissions : DataAsset
{
    // Not saved with the asset: it exists from the first Clear on.
    internal List<RescueSpot>? missions;

    public IReadOnlyList<RescueSpot> Missions => missions ?? (IReadOnlyList<RescueSpot>)Array.Empty<RescueSpot>();

    public void AddMission(RescueSpot mission)
    {
        // Before the first Clear there is no list; reading or adding then must not crash.
        missions ??= new List<RescueSpot>();
        if (!missions.Contains(mission)) missions.Add(mission);
        // A stable sort keeps spots of equal priority in registration order.
        missions = missions.OrderBy(m => m.Priority).ToList();
    }

    public void RemoveMission(RescueSpot mission) => missions?.Remove(mission);

    public bool TryGetMission(out RescueSpot? mission)
    {
        mission = missions is { Count: > 0 } ? missions[0] : null;
        return mission is not null;
    }

    public bool Any() => missions is { Count: > 0 };

    public void Clear() => missions = new List<RescueSpot>();
}
