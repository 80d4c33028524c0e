namespace Engine;

/// <summary>Where an agent's path query stands.</summary>
public enum NavPathState
{
    /// <summary>No destination was asked for (or the path was reset).</summary>
    None = 0,

    /// <summary>A destination waits: a deferred request not yet applied, or no walkable mesh built yet.</summary>
    Pending = 1,

    /// <summary>The query completed: the path leads to the destination, or to the nearest reachable point.</summary>
    Finished = 2,
}
