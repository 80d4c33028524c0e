using Engine;

namespace Norvi.Base;

/// <summary>
/// The modes of the scene, registered by their exact class, and the current one. Going to a mode
/// enters the new one before the old one exits.
/// </summary>
public class GameModeController : Component
{
    /// <summary>The scene's modes (header "Scene Objects"), registered in this order.</summary>
    [Setting] internal GameMode[] gameModeList = Array.Empty<GameMode>();

    private Dictionary<Type, GameMode> gameModes = new();
    private GameMode? currentGameMode;

    public GameModeController()
    {
    }

    protected internal override void OnCreation()
    {
        gameModes = new Dictionary<Type, GameMode>();
        foreach (GameMode mode in gameModeList)
        {
            // A second mode of one class throws here, and the modes after it stay unregistered.
            gameModes.Add(mode.GetType(), mode);
            mode.Init(this);
            mode.OnExit();
        }
    }

    public void GoTo<T>() where T : GameMode
    {
        if (!gameModes.TryGetValue(typeof(T), out GameMode? mode)) return;
        if (mode != currentGameMode || !currentGameMode.IsAlive())
        {
            mode.OnEnter();
            if (currentGameMode.IsAlive()) currentGameMode.OnExit();
            currentGameMode = mode;
        }
        else
        {
            mode.OnReset();
        }
    }

    /// <summary>The mode registered under exactly T; throws the map's missing-key error otherwise.</summary>
    public T GetGameMode<T>() where T : GameMode => (T)gameModes[typeof(T)];

    public bool TryGetCurrentGameMode<T>(out T? mode) where T : GameMode
    {
        mode = currentGameMode.IsAlive() ? currentGameMode as T : null;
        return mode is not null;
    }
}
