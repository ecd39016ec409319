// Owner: battle screen
using System.Collections;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The battle screen: both sides, round announcements, dice, round values, tactics board and final result.</summary>
public class BattleMode : SubMenu
{
    /// <summary>Stops touches while a round is announced.</summary>
    public Node blockerObj = null!;
    /// <summary>Holds the entry clip "BattleEnter".</summary>
    public Animator directAnim = null!;
    public BattleUserInfo attackerInfo = null!;
    public BattleUserInfo defenderInfo = null!;
    public CalculationInfo attackerCalculationInfo = null!;
    public CalculationInfo defenderCalculationInfo = null!;
    /// <summary>The round announcement; its parent is shown and hidden as a whole.</summary>
    public Label roundEffect = null!;
    public RoundView roundView = null!;
    public DicePanel dicePanel = null!;
    public TacticsPanel tacticsPanel = null!;
    public RoundResultPanel roundResultPanel = null!;
    public BattleResultNotice battleResultNotice = null!;

    public override void Begin(Menu menu)
    {
        // TODO
    }

    public override void On()
    {
        // TODO
    }

    public override void Off()
    {
        // TODO
    }

    public void SetBattlePlayer(Player attacker, Player defender)
    {
        // TODO
    }

    public void RoundReady(int currentRound)
    {
        // TODO
    }

    /// <summary>Four seconds of announcement before the attacker may roll.</summary>
    public IEnumerator RoundStart(int currentRound)
    {
        yield break; // TODO
    }

    public void SetCurrentTurnPlayerBattlePosition(PLAYER_BATTLE_POSITION battlePosition)
    {
        // TODO
    }

    private void ChangeBattlePositionByRollDice(PLAYER_BATTLE_POSITION rollDiceBattlePosition, int diceResult)
    {
        // TODO
    }

    public void SetAttackerCalculationInfo(int attackValue, int diceValue, int troopsCount)
    {
        // TODO
    }

    public void SetDefenderCalculationInfo(int defenseValue, int diceValue, int troopsCount)
    {
        // TODO
    }

    public void SetDiceValue(PLAYER_BATTLE_POSITION position, int diceValue)
    {
        // TODO
    }

    public void SetRound(int round)
    {
        // TODO
    }

    public void UpdatePlayerInfo()
    {
        // TODO
    }

    public void SetWinnerPosition(PLAYER_BATTLE_POSITION winnerPosition, bool aiPlayer)
    {
        // TODO
    }

    /// <summary>The round result; null means a tie.</summary>
    public void SetRoundReult(Player? winner)
    {
        // TODO
    }

    public void SetEndOfBattle(Player winner)
    {
        // TODO
    }

    public void SetFinalReult(KINGDOM kingdom)
    {
        // TODO
    }
}
