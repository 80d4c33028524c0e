namespace Norvi.Base;

/// <summary>One state of the game, switched by a <see cref="GameModeController"/>.</summary>
public interface IGameMode
{
    void Init(GameModeController controller);
    void OnEnter();
    void OnExit();
    void OnReset();
}
