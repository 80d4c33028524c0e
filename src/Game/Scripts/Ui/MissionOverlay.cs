using Engine;
using Norvi.Base;

/// <summary>The mission overlay: reads the mission list to point its arrow at the first open spot.</summary>
public class MissionOverlay : BasePanel
{
    [Setting] internal ActiveMissions? missions;

    public override void Show() => base.Show();
}
