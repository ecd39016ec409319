// Owner: board screen
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The screen of a running game over the map: year or round, turn order, the current kingdom and the turn buttons. The game master's only way to show the game.</summary>
public class BoardMenu : Menu
{
    public NoticeTurnPlayerPanel noticeTurnPanel = null!;
    public ButtonEx inGameSettingBtn = null!;
    public ButtonEx inGameRuleBookBtn = null!;
    public ButtonEx nextRoundBtn = null!;
    public Label ageTxt = null!;
    public TurnPlayerOrder turnPlayerOrder = null!;
    public KingdomInfo kingdomInfo = null!;
    public ResourceInfo resourceInfo = null!;
    public PlayCardDrawList playCardDrawList = null!;
    public TroopsFormation troopsFormation = null!;
    public BattleMode battleMode = null!;
    public ResourceInfo otherPlayer1ResourceInfo = null!;
    public ResourceInfo otherPlayer2ResourceInfo = null!;
    public EndResult endResult = null!;

    public KingdomInfo KingdomInfo => kingdomInfo;
    public BattleMode BattleModeMenuItem => battleMode;

    public override void Begin()
    {
        // TODO
    }

    public override void On()
    {
        // TODO
    }

    public void OnClickInGameSetting()
    {
        // TODO
    }

    public void OnClickInGameRuleBook()
    {
        // TODO
    }

    public void OnClickNextRound()
    {
        // TODO
    }

    /// <summary>Negative years are before the era; year 0 counts as AD.</summary>
    public void UpdateAge(int age)
    {
        // TODO
    }

    public void UpdateRound(int currentTurnCount, int maxTurnCount)
    {
        // TODO
    }

    public void SetTurnPlayerInfo(Player first, Player second, Player third)
    {
        // TODO
    }

    public void SetCurrentTurnPlayer(KINGDOM kingdom)
    {
        // TODO
    }

    public void SetDestroyedTurnPlayer(KINGDOM kingdom)
    {
        // TODO
    }

    public void SetKingdomInfo(Player user)
    {
        // TODO
    }

    public void SetResourceInfo(Player? user)
    {
        // TODO
    }

    public void ActionOn()
    {
        // TODO
    }

    public void ActionOff()
    {
        // TODO
    }

    public void SetPlayerUserUI()
    {
        // TODO
    }

    public void SetAIUserUI()
    {
        // TODO
    }

    public void SetNoticeTurnPlayer(bool show, KINGDOM kingdom)
    {
        // TODO
    }

    public void SetNoticeTurnPlayerAction(string actionMessage, bool addMessage)
    {
        // TODO
    }

    public void SetTroopsFormation(bool attacker, Player formationPlayer, Castle? targetCastle, Player? enemyPlayer)
    {
        // TODO
    }

    public void OffTroopsFormation()
    {
        // TODO
    }

    /// <summary>The turn controls are shown exactly when the battle screen is off.</summary>
    public void SetBattleMode(bool isBattleMode, Player? attacker, Player? defender)
    {
        // TODO
    }

    public void ShowEndResult(List<Player> players)
    {
        // TODO
    }

    public void SetOtherPlayerResourceInfo(Player? otherPlayer1, Player? otherPlayer2)
    {
        // TODO
    }
}
