using Engine;

namespace Desktop.Rendering;

/// <summary>
/// Level of detail for the round shapes: as many segments around as their size on screen needs for
/// the outline to stay within a fraction of a pixel of a true circle. A small limb far away needs 8,
/// the helicopter's body filling the window 48; drawing them all at 40 cost most of the frame.
/// </summary>
public static class MeshDetail
{
    /// <summary>The segment counts built for every round shape, fewest first.</summary>
    public static readonly int[] Levels = { 8, 12, 16, 24, 32, 48 };

    public static int MostSegments => Levels[^1];

    /// <summary>How far (pixels) a segment's straight edge may fall inside the true circle.</summary>
    public const float MaxEdgeError = 0.35f;

    /// <summary>True for the shapes whose outline is round and so drawn at a level of detail.</summary>
    public static bool IsRound(MeshShape shape) => shape is MeshShape.Sphere or MeshShape.Capsule or MeshShape.Cylinder or MeshShape.Cone;

    /// <summary>The level (an index into <see cref="Levels"/>) for a circle of the given radius on screen, in pixels.</summary>
    public static int LevelFor(float pixelRadius)
    {
        // A chord of a circle of radius r cut into n segments falls r(1 - cos(π/n)) ≈ r π² / (2n²) inside it.
        float needed = MathF.PI * MathF.Sqrt(MathF.Max(pixelRadius, 0f) / (2f * MaxEdgeError));
        for (int i = 0; i < Levels.Length; i++)
            if (Levels[i] >= needed) return i;
        return Levels.Length - 1;
    }
}
