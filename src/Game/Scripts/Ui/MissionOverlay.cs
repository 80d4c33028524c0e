using Engine;
using Norvi.Base;

/// <summary>The mission overlay: an arrow over the hero pointing at the first open rescue spot.</summary>
public class MissionOverlay : BasePanel
{
    [Setting] internal MissionArrow? arrow;
    [Setting] internal PositionAndRotationValue? playerPosition;
    [Setting] internal ActiveMissions? missions;
    internal Camera? mainCamera;
    internal Camera? uiCamera;
    internal Transform? canvasTransform;
    internal RescueSpot? currentMission;

    public override void Show() => base.Show();
}
