using System.Numerics;

namespace Engine;

/// <summary>Static front for the current world's debug lines.</summary>
public static class DebugDraw
{
    /// <summary>
    /// Draws a line for a duration in seconds (0 = this frame only). With depth test on, nearer geometry
    /// hides it. The short form draws for this frame only, depth-tested.
    /// </summary>
    public static void Line(Vector3 start, Vector3 end, Color color, float duration = 0f, bool depthTest = true) =>
        (World.Current ?? throw new InvalidOperationException("No world exists.")).GetSystem<DebugLineSystem>()
            .Add(start, end, color, duration, depthTest);
}
