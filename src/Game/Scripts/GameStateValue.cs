using Engine;
using Norvi.Base;

/// <summary>An observable game state; nothing reads or writes one yet.</summary>
[AssetMenu("Norvi/Values/GameStateValue")]
public class GameStateValue : BaseValue<GameState>
{
}
