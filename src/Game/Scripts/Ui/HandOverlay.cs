using System.Numerics;
using Engine;
using Norvi.Base;

/// <summary>A hand pointer that follows the pointer on the canvas plane and shows whether it is pressed.</summary>
public class HandOverlay : BasePanel
{
    [Setting] internal Animator? hand;
    private Camera? uiCam;
    private Canvas? uiCanvas;

    protected internal override void OnStart()
    {
        uiCam = UiManager.Instance!.Camera;
        uiCanvas = UiManager.Instance!.Canvas;
    }

    protected internal override void OnFrame()
    {
        Vector2 pointer = Pointer.Position;
        Vector3 world = uiCam!.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, uiCanvas!.PlaneDistance));
        hand!.Transform.Position = world;
        hand.SetBool("Pressed", Pointer.PrimaryHeld);
    }
}
