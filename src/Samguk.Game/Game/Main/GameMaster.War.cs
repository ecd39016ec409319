// Owner: war and battle resolution
using Samguk.Engine;

namespace Samguk.Game;

public partial class GameMaster
{
    /// <summary>A person's declaration of war; counts as the turn's action once confirmed.</summary>
    public void GoToWar()
    {
        // TODO
    }

    public void SetStateOfWar(bool stateOfWar, bool attacker, Player? battlePlayer, Player? enemyPlayer)
    {
        // TODO
    }

    public void SetSelectCastleMode(bool selectMode, bool exceptionCapital, Player? attacker)
    {
        // TODO
    }

    /// <summary>Records the battle before a person defends.</summary>
    public void SetBattleInfo(Castle battleCastle, Player attacker, Player defender)
    {
        // TODO
    }

    public void SetBattleModeByBattleInfo()
    {
        // TODO
    }

    public void SetBattleMode(Castle battleCastle, Player attackerPlayer, Player defenderPlayer)
    {
        // TODO
    }

    private void ChangeUITroopsFormation(bool stateOfWar, bool attacker, Player formationPlayer, Castle? targetCastle, Player? enemyPlayer)
    {
        // TODO
    }

    // Hides the board so the map is free while a castle is chosen.
    private void ChnageUISelectCastle(bool selectMode)
    {
        // TODO
    }

    private void ChangeUIBattleMode()
    {
        // TODO
    }

    private void EndOfRollDice()
    {
        // TODO
    }

    private void SetModeSelectFoothold(Player winner, Player loser)
    {
        // TODO
    }

    private void EndOfBattleRound()
    {
        // TODO
    }

    private void UpdateBattleNextRound()
    {
        // TODO
    }

    private void EndOfBattle(PLAYER_BATTLE_POSITION completeBattlePosition)
    {
        // TODO
    }

    private void UpdateUIBattleMode(bool endOfBattle, Player? winner, Player? loser)
    {
        // TODO
    }

    /// <summary>Closes the battle once the person confirms its result.</summary>
    public void BattleEnd()
    {
        // TODO
    }

    private void CloseUIBattleMode()
    {
        // TODO
    }
}
