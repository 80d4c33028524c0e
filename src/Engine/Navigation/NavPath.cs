using System.Numerics;

namespace Engine;

/// <summary>
/// The path of the <see cref="NavAgent"/> on the same object: its corners from where the query started
/// to the end point, whether it has one, where the query stands, and whether the end point is only the
/// nearest reachable point to the destination.
/// </summary>
public sealed class NavPath : Component
{
    // Room for the usual path up front, so replanning rarely grows it.
    internal readonly List<Vector3> corners = new(16);

    /// <summary>The query completed with at least a start and an end.</summary>
    public bool HasPath => State == NavPathState.Finished && corners.Count > 0;

    public NavPathState State { get; internal set; }

    /// <summary>The destination could not be reached; the path ends at the reachable point nearest to it.</summary>
    public bool IsPartial { get; internal set; }

    public int CornerCount => corners.Count;
    public Vector3 GetCorner(int index) => corners[index];
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>The last corner, or the agent's own position when there is no path.</summary>
    public Vector3 EndPoint => corners.Count > 0 ? corners[^1] : Transform.Position;

    /// <summary>Appends the corners to the caller's list; returns how many.</summary>
    public int GetCorners(List<Vector3> into)
    {
        into.AddRange(corners);
        return corners.Count;
    }

    /// <summary>Length of the path from its start, corner to corner.</summary>
    public float Length => LengthOf(corners);

    /// <summary>Length of a row of corners, corner to corner.</summary>
    internal static float LengthOf(List<Vector3> corners)
    {
        float sum = 0f;
        for (int i = 1; i < corners.Count; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
        return sum;
    }

    internal void Clear()
    {
        corners.Clear();
        State = NavPathState.None;
        IsPartial = false;
    }
}
