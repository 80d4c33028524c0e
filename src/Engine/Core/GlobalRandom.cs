/*
 * Forwards every draw to the random source of the world current at that moment, so seeding here
 * restarts that world's one shared sequence.
 */
using System.Numerics;

namespace Engine;

/// <summary>Static front for the current world's random source.</summary>
public static class GlobalRandom
{
    /// <summary>
    /// Looked up anew on each call; with no current world it throws.
    /// </summary>
    private static RandomSource Source => (World.Current ?? throw new InvalidOperationException("No world exists.")).Random;

    public static float Value => Source.Value;
    public static float Range(float min, float max) => Source.Range(min, max);
    public static int Range(int min, int max) => Source.Range(min, max);
    public static Vector2 InsideUnitCircle => Source.InsideUnitCircle;
    public static Vector3 InsideUnitSphere => Source.InsideUnitSphere;
    public static void Seed(int seed) => Source.Seed(seed);
}
