/// <summary>The stages of a game; only the value type of <see cref="GameStateValue"/>.</summary>
public enum GameState
{
    Start = 0,
    Ingame = 1,
    GameDone = 10,
    GameOver = 20,
}
