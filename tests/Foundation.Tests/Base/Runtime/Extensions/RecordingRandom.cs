namespace Foundation.Tests.Base.Runtime.Extensions;

/// <summary>
/// A seeded generator that records every draw asked of it; it can also hand out fixed doubles first.
/// </summary>
internal sealed class RecordingRandom(int seed) : Random(seed)
{
    public readonly Queue<double> FixedDoubles = new();
    public readonly List<(int Min, int Max, int Drawn)> IntRanges = new();
    public int DoubleCount;
    public int PlainIntCount;

    public override double NextDouble()
    {
        DoubleCount++;
        return FixedDoubles.Count > 0 ? FixedDoubles.Dequeue() : base.NextDouble();
    }

    public override int Next(int minValue, int maxValue)
    {
        int drawn = base.Next(minValue, maxValue);
        IntRanges.Add((minValue, maxValue, drawn));
        return drawn;
    }

    public override int Next()
    {
        PlainIntCount++;
        return base.Next();
    }

    public int DrawCount => DoubleCount + IntRanges.Count + PlainIntCount;
}
