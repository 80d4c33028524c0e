namespace Norvi.Runner;

/// <summary>Two designer-set numbers for the runner package's segments; no behaviour.</summary>
public class SegmentPositioner : Engine.Component
{
    [Engine.Setting] public float position;
    [Engine.Setting] public float x;
}
