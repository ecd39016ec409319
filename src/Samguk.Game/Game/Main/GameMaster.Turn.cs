// Owner: turn loop
using Samguk.Engine;

namespace Samguk.Game;

public partial class GameMaster
{
    /// <summary>Ends the current turn and starts the next; a person with an action left confirms first unless forced.</summary>
    public void NextRound(bool forceSkip)
    {
        // TODO
    }

    public void HistoryModeNextRound()
    {
        // TODO
    }

    public void NormalModeNextRound()
    {
        // TODO
    }

    /// <summary>True when a normal game ends: round limit, one kingdom left, or no person left.</summary>
    public bool CheckGameEnd()
    {
        return false; // TODO
    }

    public void DestoryedKingdom(Player destoryedPlayer)
    {
        // TODO
    }

    public Player? FindPlayerOwnTheMostCastle(Player? exceptPlayer)
    {
        return null; // TODO
    }

    public Player? FindPlayerTheMostHighScore(Player? exceptPlayer)
    {
        return null; // TODO
    }

    public Player? FindPlayerTheMosLowScore(Player? exceptPlayer)
    {
        return null; // TODO
    }

    public void InitBoardMenu()
    {
        // TODO
    }

    public void UpdateBoardMenu()
    {
        // TODO
    }

    public void UpdateUIKingdomInfo(Player? player)
    {
        // TODO
    }

    public void UpdateUIResourceInfo(Player? player)
    {
        // TODO
    }

    public void UpdatePlayerAction(Player? player)
    {
        // TODO
    }

    public void SetActiveActionNoticeBoard(bool active, KINGDOM kingdom)
    {
        // TODO
    }

    public void UpdateActionNoticeTurnPlayerAction(string actionMessage, bool addMessage)
    {
        // TODO
    }

    public void UpdateDestoryedTurnPlayer(KINGDOM kingdom)
    {
        // TODO
    }

    public void ShowGameEndResult()
    {
        // TODO
    }
}
