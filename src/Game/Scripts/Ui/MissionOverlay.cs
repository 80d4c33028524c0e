using System.Numerics;
using Engine;
using Norvi.Base;

/// <summary>
/// The mission overlay: an arrow standing on the canvas plane over the hero, turned toward the first open
/// rescue spot. Near the middle of the screen the arrow hides and the spot's civilian is outlined; far
/// outside it, or when the mission changes, the arrow comes back.
/// </summary>
public class MissionOverlay : BasePanel
{
    internal const string NextTargetText = "next\n target";
    // Viewport distances from the screen centre: hide inside the first, show again beyond the second.
    private const float HideDistance = 0.4f;
    private const float ShowDistance = 1.0f;

    [Setting, Required] internal MissionArrow? arrow;
    [Setting, Required] internal PositionAndRotationValue? playerPosition;
    [Setting, Required] internal ActiveMissions? missions;
    internal Camera? mainCamera;
    internal Camera? uiCamera;
    internal Transform? canvasTransform;
    internal RescueSpot? currentMission;

    public override void Show()
    {
        base.Show();
        if (LacksRequiredSetting) return;
        mainCamera = Camera.Main;
        // The cameras are the scene's, found only now; without them there is nothing to point through.
        if (mainCamera is null)
        {
            ReportMissingSetting("a main camera in the scene");
            return;
        }
        if (UiManager.Instance is not { } ui) return;
        uiCamera = ui.Camera;
        if (uiCamera is null)
        {
            ReportMissingSetting("a world camera on the panel manager's canvas");
            return;
        }
        canvasTransform = ui.Canvas.Transform;
        bool any = missions!.Any();
        if (arrow!.IsActiveAndEnabled != any) arrow.SceneObject.SetActive(any);
    }

    protected internal override void OnPhysicsStep()
    {
        if (!missions!.TryGetMission(out RescueSpot? spot) || spot is null) return;
        // A camera destroyed since the show leaves nothing to look through until the next show.
        if (!mainCamera.IsAlive() || !uiCamera.IsAlive()) return;

        bool changed = spot != currentMission;
        // A spot of a destroyed level counts as no previous mission.
        if (changed && currentMission.IsAlive()) arrow!.SetText(NextTargetText);
        currentMission = spot;

        Vector3 spotPosition = spot.Transform.Position;
        Vector3 viewport = mainCamera!.WorldToViewportPoint(spotPosition);
        // A spot behind the camera is off the screen, however near the middle its mirrored point falls.
        float distance = viewport.Z > 0f ? Vector2.Distance(new Vector2(viewport.X, viewport.Y), new Vector2(0.5f, 0.5f)) : float.PositiveInfinity;

        SceneObject arrowObject = arrow!.SceneObject;
        if (distance < HideDistance && arrowObject.ActiveSelf)
        {
            arrowObject.SetActive(false);
            spot.SetOnScreen(true);
        }
        else if (changed || (distance > ShowDistance && !arrowObject.ActiveSelf))
        {
            arrowObject.SetActive(true);
        }
        if (!arrowObject.ActiveSelf) return;

        Vector3 heroPosition = playerPosition!.Value.position;
        Vector3 h = mainCamera.WorldToScreenPoint(heroPosition);
        Vector3 s = mainCamera.WorldToScreenPoint(TowardSpotInView(heroPosition, h.Z, spotPosition, viewport.Z));

        // Stand the arrow where the UI camera's ray through the hero's screen point meets the canvas plane.
        Vector3 normal = Vec.Normalized(canvasTransform!.Forward);
        Ray ray = uiCamera!.ScreenPointToRay(new Vector2(h.X, h.Y));
        float d = Vector3.Dot(ray.Direction, normal);
        if (Vec.ApproximatelyZero(d)) return;
        float along = (Vector3.Dot(normal, canvasTransform.Position) - Vector3.Dot(normal, ray.Origin)) / d;
        if (!(along > 0f)) return;
        arrow.Transform.Position = ray.GetPoint(along);

        // The arrow's up side points from the hero toward the spot on the screen.
        arrow.Transform.LocalRotation = Rot.LookRotation(canvasTransform.Forward, Vec.Normalized(s - h));
    }

    /// <summary>
    /// A point that lies on the screen the same way from the hero as the spot does. A spot in front of the camera
    /// is itself; for one level with or behind the camera (whose projection comes out mirrored) it is the point
    /// of the line from the hero to the spot at half the hero's depth, which projects onto the picture of that line.
    /// </summary>
    private static Vector3 TowardSpotInView(Vector3 hero, float heroDepth, Vector3 spot, float spotDepth)
    {
        float cut = heroDepth * 0.5f;
        if (spotDepth > cut || heroDepth <= 0f) return spot;
        return Vector3.Lerp(hero, spot, (heroDepth - cut) / (heroDepth - spotDepth));
    }
}
