using Engine;

/// <summary>Turns an in-world marker to the main camera's horizontal viewing direction.</summary>
public class IndicatorHelicopter : Component
{
    internal Camera? mainCamera;
}
