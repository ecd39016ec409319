// Owner: battle
using System.Collections;
using Samguk.Engine;

namespace Samguk.Game;

public partial class Player
{
    public void SetBattleTurn(bool isTurn)
    {
        // TODO
    }

    /// <summary>One side's turn in a battle: a computer side presses its own roll button once it lights.</summary>
    public IEnumerator BattleStep()
    {
        yield break; // TODO
    }

    /// <summary>Commits troops (plus any support troops) and pays their food, or uses a waiver.</summary>
    public void SetBattleSupplies(int battleTroops, int consumeFood)
    {
        // TODO
    }

    public void ReturnBattleTroops()
    {
        // TODO
    }

    public void SetBattleUerInfoUI(BattleUserInfo? battleUserInfo)
    {
        // TODO
    }
}
