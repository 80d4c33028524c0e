using System.Numerics;
using Engine;
using Norvi.Base;
using Norvi.Events;

/// <summary>
/// The root of a level instance: knows its hero and rescue spots, builds the navigation mesh on its
/// first frame, keeps the mission list in step and drops a completed spot from it 2.8 s later.
/// </summary>
[RequiredOnObject(typeof(NavSurface))]
public class Level : Component
{
    [Setting, Required] internal ActiveMissions? activeMissions;
    private Player? player;
    private NavSurface? navigationSurface;
    private readonly List<RescueSpot> rescueSpots = new();

    public Player? Player => player;
    internal NavSurface? NavigationSurface => navigationSurface;
    internal IReadOnlyList<RescueSpot> RescueSpots => rescueSpots;

    protected internal override void OnCreation()
    {
        activeMissions!.Clear();
        navigationSurface = SceneObject.GetComponent<NavSurface>();
        // Without a panel manager the singleton lookup has logged it; the level plays on without the overlay.
        UiManager.Instance?.ShowOverlay<MissionOverlay>();
    }

    protected internal override void OnStart()
    {
        navigationSurface!.Build();
        CentralBus.Subscribe<RescueSpotCompleted>(RescueSpotCompletedHandler);
    }

    private void RescueSpotCompletedHandler(ref RescueSpotCompleted e) => StartRoutine(RemoveCompletedMissionCo(e.spot));

    private IEnumerator<Wait> RemoveCompletedMissionCo(RescueSpot spot)
    {
        yield return Wait.Seconds(2.8f);
        activeMissions!.RemoveMission(spot);
    }

    public void RegisterPlayer(Player player) => this.player = player;

    public void RegisterRescueSpot(RescueSpot rescueSpot)
    {
        rescueSpots.Add(rescueSpot);
        // A level without its mission list has said so at its creation and keeps no missions.
        if (!LacksRequiredSetting) activeMissions!.AddMission(rescueSpot);
    }

    /// <summary>The spot nearest to a position; the first registered wins a tie; none without spots.</summary>
    public RescueSpot? GetClosestRescueSpot(Vector3 position)
    {
        RescueSpot? best = null;
        float bestDistance = float.MaxValue;
        foreach (RescueSpot spot in rescueSpots)
        {
            float d = Vector3.DistanceSquared(position, spot.Transform.Position);
            if (d < bestDistance)
            {
                best = spot;
                bestDistance = d;
            }
        }
        return best;
    }

    protected internal override void OnDisabled() => StopAllRoutines();

    protected internal override void OnDestroyed() => CentralBus.Unsubscribe<RescueSpotCompleted>(RescueSpotCompletedHandler);
}
