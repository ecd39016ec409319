// Owner: battle screen
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The dice each side rolled in the current round.</summary>
public class DicePanel : MenuItem
{
    public Image attackerDiceImg = null!;
    public Image defenderDiceImg = null!;
    public Label attackerDiceValueTxt = null!;
    public Label defenderDiceValueTxt = null!;

    public void SetDiceValue(PLAYER_BATTLE_POSITION position, int diceValue)
    {
        // TODO
    }

    public override void Clear()
    {
        // TODO
    }
}
