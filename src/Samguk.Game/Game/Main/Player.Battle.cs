// Owner: battle
using System.Collections;
using Samguk.Engine;

namespace Samguk.Game;

public partial class Player
{
    public void SetBattleTurn(bool isTurn)
    {
        enableBattleTurn = isTurn;
        enableBattleRollDice = isTurn;
    }

    /// <summary>One side's turn in a battle: a computer side presses its own roll button once it lights.</summary>
    public IEnumerator BattleStep()
    {
        while (true)
        {
            if (!enableBattleTurn)
            {
                yield return Wait.Frame;
                continue;
            }
            if (IsPlayer())
            {
                // A person rolls with the battle screen's button.
                yield return Wait.Frame;
                continue;
            }
            yield return GamePace.Pause(1);
            var panel = BattleUserInfoUI;
            if (enableBattleRollDice && panel != null && panel.IsEnabledRollDice)
            {
                panel.OnRollDice();
                enableBattleRollDice = false;
            }
        }
    }

    /// <summary>Commits troops (plus any support troops) and pays their food, or uses a waiver.</summary>
    public void SetBattleSupplies(int battleTroops, int consumeFood)
    {
        int committed = Math.Max(0, Math.Min(battleTroops, Troops));
        BattleTroopsCount = committed;
        RemoveTroops(committed);
        if (SupportTroops > 0)
        {
            BattleTroopsCount += SupportTroops;
            SetSupportTroops(0);
        }
        if (NonResourceConsumption.Count > 0) NonResourceConsumption.Dequeue();
        else RemoveFood(consumeFood);
    }

    public void ReturnBattleTroops()
    {
        currentTroops += BattleTroopsCount;
        BattleTroopsCount = 0;
    }

    public void SetBattleUerInfoUI(BattleUserInfo? battleUserInfo)
    {
        BattleUserInfoUI = battleUserInfo;
    }
}
