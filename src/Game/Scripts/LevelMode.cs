using System.Numerics;
using Engine;
using Norvi.Base;
using Norvi.Events;

/// <summary>
/// The game's mode: sets up the level of the saved number, shows the game-over panel 0.6 s after the
/// hero died, and rebuilds the level when the player retries.
/// </summary>
public class LevelMode : GameMode
{
    [Setting, Required] internal LevelGenerator? levelGenerator;
    [Setting] internal CameraSystem? cameraSystem;
    private Level? level;

    internal Level? CurrentLevel => level;

    public override void OnEnter()
    {
        base.OnEnter();
        // A mode without its level list has said so at its creation and sets nothing up.
        if (LacksRequiredSetting) return;
        CentralBus.Subscribe<PlayerDied>(PlayerDiedHandler);
        SetupLevel();
    }

    private void SetupLevel()
    {
        // Without a save manager (the singleton lookup has logged it) the game starts at the first level.
        Level template = levelGenerator!.GetLevelFab(SaveGameManager.Instance?.Level ?? 1);
        level = World.Instantiate(template, Vector3.Zero, Quaternion.Identity, Transform);
        UiManager.Instance?.ShowPanel<IngamePanel>();
    }

    private void Restart()
    {
        if (level.IsAlive()) level.SceneObject.Destroy();
        SetupLevel();
    }

    private void PlayerDiedHandler(ref PlayerDied e) => StartRoutine(GameOverCo());

    private IEnumerator<Wait> GameOverCo()
    {
        UiManager.Instance?.HideOverlay<JoystickOverlay>();
        yield return Wait.Seconds(0.6f);
        GameOverPanel? panel = UiManager.Instance?.ShowPanel<GameOverPanel>();
        // A panel without its retry button has said so at its creation; there is nothing to bind.
        if (panel is { LacksRequiredSetting: false }) AddUniqueAutoEventListener(panel.OnRetryClicked, Restart);
    }

    protected internal override void OnFrame()
    {
        if (!Keyboard.Down(Key.Space)) return;
        VirtualCamera? live = World.GetSystem<CameraBrainSystem>().PickLive();
        live?.SceneObject.SetActive(false);
    }
}
