// Owner: game definitions
namespace Samguk.Game;

/// <summary>A step marker of the battle manager.</summary>
public enum BATTLE_STEP
{
    RollDice = 0,
    RollDiceEnd = 1,
    RoundEnd = 2,
    BattleEnd = 3,
}
