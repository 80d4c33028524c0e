namespace Engine;

/// <summary>Which colliders a navigation surface builds its walkable mesh from.</summary>
public enum NavCollectMode
{
    /// <summary>Colliders on the surface's own object and below it (a level's own geometry).</summary>
    Children = 0,

    /// <summary>Every collider of the loaded scenes.</summary>
    All = 1,
}
