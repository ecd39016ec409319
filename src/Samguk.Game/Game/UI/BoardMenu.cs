// Owner: board screen
using System.Globalization;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The screen of a running game over the map: year or round, turn order, the current kingdom and the turn buttons. The game master's only way to show the game.</summary>
public class BoardMenu : Menu
{
    public const string POPUP_OPTION_NAME = "PopupOption";
    public const string POPUP_RULE_BOOK_NAME = "PopupRuleBook";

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
    public GameSpeedControl? gameSpeedControl;

    public KingdomInfo KingdomInfo => kingdomInfo;
    public BattleMode BattleModeMenuItem => battleMode;

    public override void Begin()
    {
        inGameSettingBtn.OnClick.AddListener(OnClickInGameSetting);
        inGameRuleBookBtn.OnClick.AddListener(OnClickInGameRuleBook);
        nextRoundBtn.OnClick.AddListener(() => GameMaster.FromControl(new EndTurn(), OnClickNextRound));
        // The card, formation and battle panels come from their own builders; a scene without them still runs.
        turnPlayerOrder.Begin(this);
        kingdomInfo.Begin(this);
        resourceInfo.Begin(this);
        playCardDrawList?.Begin(this);
        troopsFormation?.Begin(this);
        battleMode?.Begin(this);
        endResult.Begin(this);
    }

    public override void On()
    {
        base.On();
        endResult.Off();
    }

    // Space ends the turn as the button would, but only when a press there would reach it: never through a
    // popup, a battle or the end result lying on top of it.
    protected override void Update()
    {
        if (nextRoundBtn == null || !nextRoundBtn.Interactable || !nextRoundBtn.IsActiveAndEnabled) return;
        var input = Scene.Input;
        if (!input.GetKeyDown(Key.Space)) return;
        var hit = input.HitTest(nextRoundBtn.Node.WorldCenter);
        if (PointerInput.FindHandler<IPointerClickHandler>(hit) != (object)nextRoundBtn) return;
        if (!TakeKey(Key.Space)) return;
        nextRoundBtn.PointerDown();
        nextRoundBtn.Press();
    }

    public void OnClickInGameSetting()
    {
        PopupList.Self.ActivePopup<PopupWindow>(POPUP_OPTION_NAME);
    }

    public void OnClickInGameRuleBook()
    {
        PopupList.Self.ActivePopup<PopupWindow>(POPUP_RULE_BOOK_NAME);
    }

    public void OnClickNextRound()
    {
        GameMaster.Self.NextRound(false);
    }

    /// <summary>Negative years are before the era; year 0 counts as AD.</summary>
    public void UpdateAge(int age)
    {
        ageTxt.Text = YearNotation(age);
    }

    /// <summary>A year as the game writes it: negative years before the era, year 0 counted as AD.</summary>
    public static string YearNotation(int age) => age < 0
        ? Format("UI_YEAR_NOTATION_BC", -age)
        : Format("UI_YEAR_NOTATION_AD", age);

    public void UpdateRound(int currentTurnCount, int maxTurnCount)
    {
        ageTxt.Text = Format("UI_RESOURCE_NOTATION", currentTurnCount, maxTurnCount);
    }

    public void SetTurnPlayerInfo(Player? first, Player? second, Player? third)
    {
        turnPlayerOrder.SetPlayerInfo(first, second, third);
    }

    public void SetCurrentTurnPlayer(KINGDOM kingdom)
    {
        turnPlayerOrder.SetTurnPlayer(kingdom);
    }

    public void SetDestroyedTurnPlayer(KINGDOM kingdom)
    {
        turnPlayerOrder.SetDestroyedPlayer(kingdom);
    }

    public void SetKingdomInfo(Player user)
    {
        kingdomInfo.SetInfo(user);
    }

    /// <summary>
    /// Fills the kingdom's resource panel, and the two smaller panels with the other kingdoms of the game, so
    /// every board update and every change of resources keeps all three kingdoms' holdings in view.
    /// </summary>
    public void SetResourceInfo(Player? user)
    {
        if (user == null)
        {
            Log.Warning("[BoardMenu.SetResourceInfo] user is null.");
            return;
        }
        resourceInfo.SetInfo(
            Fraction(user.currentGold, user.MaxOwnGold),
            Fraction(user.currentFood, user.MaxOwnFood),
            Fraction(user.currentTroops, user.MaxOwnTroops),
            user.currentScore.ToString(CultureInfo.InvariantCulture));

        var others = OtherKingdomsOf(user);
        SetOtherPlayerResourceInfo(others.ElementAtOrDefault(0), others.ElementAtOrDefault(1));
    }

    public void ActionOn()
    {
        playCardDrawList?.SetEnable(true);
    }

    public void ActionOff()
    {
        playCardDrawList?.SetEnable(false);
    }

    public void SetPlayerUserUI()
    {
        nextRoundBtn.Interactable = true;
        ActionOn();
    }

    public void SetAIUserUI()
    {
        nextRoundBtn.Interactable = false;
        ActionOff();
    }

    public void SetNoticeTurnPlayer(bool show, KINGDOM kingdom)
    {
        if (show)
        {
            noticeTurnPanel.SetTurnPlayer(kingdom);
            noticeTurnPanel.Node.SetActive(true);
        }
        else
        {
            noticeTurnPanel.SetTurnPlayerAction("", false);
            noticeTurnPanel.Node.SetActive(false);
        }
    }

    public void SetNoticeTurnPlayerAction(string actionMessage, bool addMessage)
    {
        noticeTurnPanel.SetTurnPlayerAction(actionMessage, addMessage);
    }

    public void SetTroopsFormation(bool attacker, Player formationPlayer, Castle? targetCastle, Player? enemyPlayer)
    {
        troopsFormation.InitFormationUser(attacker, formationPlayer, targetCastle, enemyPlayer);
        Show(troopsFormation, true);
    }

    public void OffTroopsFormation()
    {
        Show(troopsFormation, false);
    }

    /// <summary>The turn controls are shown exactly when the battle screen is off.</summary>
    public void SetBattleMode(bool isBattleMode, Player? attacker, Player? defender)
    {
        if (isBattleMode)
        {
            Show(battleMode, true);
            battleMode.SetBattlePlayer(attacker!, defender!);
        }
        else
        {
            Show(battleMode, false);
        }
        bool controls = !isBattleMode;
        nextRoundBtn.Node.SetActive(controls);
        ageTxt.Node.SetActive(controls);
        kingdomInfo.Node.SetActive(controls);
        resourceInfo.Node.SetActive(controls);
        playCardDrawList?.Node.SetActive(controls);
    }

    public void ShowEndResult(List<Player> players)
    {
        endResult.SetResult(players);
        // The result covers the whole board, the panels added after it included.
        endResult.Node.SetAsLastSibling();
        endResult.On();
    }

    public void SetOtherPlayerResourceInfo(Player? otherPlayer1, Player? otherPlayer2)
    {
        FillOther(otherPlayer1ResourceInfo, otherPlayer1);
        FillOther(otherPlayer2ResourceInfo, otherPlayer2);
    }

    private void FillOther(ResourceInfo? panel, Player? player)
    {
        if (panel == null || player == null) return;
        panel.SetBgColor(player.Kingdom);
        if (panel.kingdomNameTxt != null)
            panel.kingdomNameTxt.Text = Format("UI_KINGDOM_NAME", NamingConverter.ToKingdomName(player.Kingdom));
        panel.SetInfo(
            Format("UI_RESOURCE_NOTATION", player.currentGold, player.MaxOwnGold),
            Format("UI_RESOURCE_NOTATION", player.currentFood, player.MaxOwnFood),
            Format("UI_RESOURCE_NOTATION", player.currentTroops, player.MaxOwnTroops),
            player.currentScore.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The other kingdoms of the game in the order they play after <paramref name="user"/>; a fallen kingdom
    /// keeps its panel (it shows what it was left with) after those still in play.
    /// </summary>
    private static List<Player> OtherKingdomsOf(Player user)
    {
        var gm = user.Scene.Find<GameMaster>();
        if (gm == null) return new List<Player>();
        var order = gm.currentPlayerList;
        var result = new List<Player>();
        int at = order.IndexOf(user);
        for (int i = 1; i <= order.Count; i++)
        {
            var p = order[((at < 0 ? -1 : at) + i + order.Count) % order.Count];
            if (p != user && !result.Contains(p)) result.Add(p);
        }
        foreach (var p in gm.playerList)
            if (p != user && p.Kingdom != KINGDOM.Max && p.IsDestroyed && !result.Contains(p)) result.Add(p);
        return result;
    }

    // SetActive as well as On/Off: the panel is on screen whatever its own On does first.
    private static void Show(SubMenu panel, bool show)
    {
        if (show) { panel.Node.SetActive(true); panel.On(); }
        else { panel.Off(); panel.Node.SetActive(false); }
    }

    private static string Fraction(int current, int max) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}", current, max);

    private static string Format(string key, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, MultiLanguage.Self.GetText(key, values), values);
}
