using Engine;
using Norvi.Base;

/// <summary>Turns an in-world marker to the main camera's horizontal viewing direction.</summary>
public class IndicatorHelicopter : Component
{
    internal Camera? mainCamera;

    protected internal override void OnStart() => mainCamera = Camera.Main;

    protected internal override void OnAfterFrame() =>
        Transform.Rotation = Rot.LookRotation(Vec.Normalized(mainCamera!.Transform.Forward.WithY(0f)));
}
