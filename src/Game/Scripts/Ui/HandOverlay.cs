using System.Numerics;
using Engine;
using Norvi.Base;

/// <summary>A hand pointer that follows the pointer on the canvas plane and shows whether it is pressed.</summary>
public class HandOverlay : BasePanel
{
    [Setting, Required] internal Animator? hand;
    private Camera? uiCam;
    private Canvas? uiCanvas;

    protected internal override void OnStart()
    {
        uiCam = UiManager.Instance?.Camera;
        uiCanvas = UiManager.Instance?.Canvas;
        // The hand stands on the panel manager's canvas plane, seen through the canvas's camera.
        if (uiCam is null || uiCanvas is null) ReportMissingSetting("a panel manager whose canvas has a world camera");
    }

    protected internal override void OnFrame()
    {
        Vector2 pointer = Pointer.Position;
        Vector3 world = uiCam!.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, uiCanvas!.PlaneDistance));
        hand!.Transform.Position = world;
        hand.SetBool("Pressed", Pointer.PrimaryHeld);
    }
}
