using System.Numerics;
using Engine;
using Norvi.Base;

/// <summary>The coin counter overlay: turns a world point into a point on the canvas plane for its counter's rewards.</summary>
public class CurrencyCounterOverlay : BasePanel
{
    [Setting, Required] internal CurrencyCounter? counter;

    public void SetCount(int value) => counter!.SetValue(value);

    public void RewardCoins(Vector3 worldPosition, int coinCount, int endTotalAmount, Camera? cam = null) =>
        counter!.RewardCoins(GetWorldPositionOnCanvas(worldPosition, cam), coinCount, endTotalAmount);

    public void RewardCoins(Vector3 worldPosition, int coinCount, Camera? cam = null) =>
        counter!.RewardCoins(GetWorldPositionOnCanvas(worldPosition, cam), coinCount);

    /// <summary>Where a world point appears on the canvas plane, through the given camera or the main one.</summary>
    private Vector3 GetWorldPositionOnCanvas(Vector3 position, Camera? cam)
    {
        cam ??= Camera.Main;
        // The overlay is shown by the panel manager, so it exists; without cameras the point stays where it is.
        if (cam is null || UiManager.Instance is not { Camera: { } uiCamera } ui) return position;
        Vector3 screen = cam.WorldToScreenPoint(position);
        Ray ray = uiCamera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        return ray.GetPoint(ui.Canvas.PlaneDistance);
    }
}
