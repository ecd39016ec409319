// Owner: turn loop
using System.Globalization;
using Samguk.Engine;

namespace Samguk.Game;

public partial class GameMaster
{
    // Kingdoms passed over in a row because they have no king; a whole pass of them means nobody can play.
    private int skippedKingdomCount;

    /// <summary>Ends the current turn and starts the next; a person with an action left confirms first unless forced.</summary>
    public void NextRound(bool forceSkip)
    {
        var player = currentTurnPlayer;
        if (!forceSkip && player != null && player.IsPlayer() && player.IsPossibleAction)
        {
            var confirm = popupList?.ActiveConfirmPopup("", MultiLanguage.Self.GetText("CONFIRM_STILL_ACTION_LEFT_NEXT_ROUND"), AdvanceTurn);
            if (confirm != null) return;
        }
        AdvanceTurn();
    }

    private void AdvanceTurn()
    {
        switch (GameMode)
        {
            case GAME_MODE.History:
                HistoryModeNextRound();
                break;
            case GAME_MODE.SinglePlayer:
            case GAME_MODE.TwoPlayer:
            case GAME_MODE.ThreePlayer:
                NormalModeNextRound();
                break;
        }
    }

    public void HistoryModeNextRound()
    {
        StopTurnDriver();
        if (currentPlayerList.Count == 0)
        {
            EndGameWithoutKings();
            return;
        }
        if (playerOrder >= currentPlayerList.Count) playerOrder = 0;

        if (playerOrder == 0) currentAge++;

        var player = currentPlayerList[playerOrder];
        currentTurnPlayer = player;
        playerOrder = (playerOrder + 1) % currentPlayerList.Count;

        player.CheckAge(currentAge);

        if (!player.IsEnableToPlay())
        {
            SkipKingdomWithoutKing();
            return;
        }
        skippedKingdomCount = 0;

        player.ResetActionCount();
        UpdateBoardMenu();
        UpdateActionNoticeTurnPlayerAction("", false);
        StartTurnDriver(player);

        // The last year is played out: the game ends as the first turn of the year after it begins.
        if (currentAge > endAge)
        {
            IsGameStart = false;
            ShowGameEndResult();
            Init();
        }
    }

    public void NormalModeNextRound()
    {
        StopTurnDriver();
        SetActiveActionNoticeBoard(false, KINGDOM.Max);

        if (playerOrder == 0) currentRoundCount++;

        if (CheckGameEnd()) return;
        if (playerOrder >= currentPlayerList.Count) playerOrder = 0;

        var player = currentPlayerList[playerOrder];
        currentTurnPlayer = player;
        playerOrder = (playerOrder + 1) % currentPlayerList.Count;

        if (!player.IsEnableToPlay())
        {
            SkipKingdomWithoutKing();
            return;
        }
        skippedKingdomCount = 0;

        player.ResetActionCount();
        UpdateBoardMenu();
        mapBg?.FollowTurn(player);
        StartTurnDriver(player);

        if (player.IsPlayer()) NoticeNextOrderKingdom(player);
    }

    // A kingdom without a king gives its turn to the next one. When every kingdom of the order has been passed
    // over in a row, no kingdom can play any more and the game ends instead of going round for ever.
    private void SkipKingdomWithoutKing()
    {
        skippedKingdomCount++;
        if (skippedKingdomCount >= currentPlayerList.Count)
        {
            EndGameWithoutKings();
            return;
        }
        NextRound(false);
    }

    private void EndGameWithoutKings()
    {
        skippedKingdomCount = 0;
        Log.Info("[GameMaster.NextRound] No kingdom in play has a king; the game ends.");
        IsGameStart = false;
        ShowGameEndResult();
        Init();
    }

    /// <summary>True when a normal game ends: round limit, one kingdom left, or no person left.</summary>
    public bool CheckGameEnd()
    {
        string text;
        if (currentRoundCount > maxRoundCount)
            text = MultiLanguage.Self.GetText("NOTICE_ROUND_OVER_GAME_END");
        else if (currentPlayerList.Count == 1)
            text = string.Format(CultureInfo.InvariantCulture, MultiLanguage.Self.GetText("NOTICE_DESTORYED_KINGDOM_ALL"),
                NamingConverter.ToKingdomName(currentPlayerList[0].Kingdom));
        else if (ComputerSeatLevels == null && !currentPlayerList.Any(p => p.IsPlayer()))
            text = MultiLanguage.Self.GetText("NOTICE_DESTORYED_KINGDOM_ALL_ONLY_AI_PLAYER");
        else
            return false;

        var notice = popupList?.ActiveNoticePopup("", text, EndGame);
        // Without a notice to confirm nobody could end the game: it ends at once.
        if (notice == null) EndGame();
        return true;
    }

    private void EndGame()
    {
        IsGameStart = false;
        ShowGameEndResult();
        Init();
    }

    public void DestoryedKingdom(Player destoryedPlayer)
    {
        Chronicle.Current?.KingdomDestroyed(destoryedPlayer);
        destoryedPlayer.ClearCastles();
        destoryedPlayer.SetDestoryedInfo(currentPlayerList.Count);
        int index = currentPlayerList.IndexOf(destoryedPlayer);
        currentPlayerList.Remove(destoryedPlayer);
        UpdateDestoryedTurnPlayer(destoryedPlayer.Kingdom);

        // The order closes up behind the fallen kingdom, so the one after it keeps its turn in this round.
        if (index >= 0 && index < playerOrder) playerOrder--;
        if (playerOrder >= currentPlayerList.Count) playerOrder = 0;

        IsWaiting = true;
        var text = string.Format(CultureInfo.InvariantCulture,
            MultiLanguage.Self.GetText("NOTICE_DESTORYED_KINGDOM_BY_NO_CAPITAL_CASTLE"),
            NamingConverter.ToKingdomName(destoryedPlayer.Kingdom));
        var notice = popupList?.ActiveNoticePopup("", text, () => AfterFallNotice(destoryedPlayer));
        if (notice == null) AfterFallNotice(destoryedPlayer);
    }

    public Player? FindPlayerOwnTheMostCastle(Player? exceptPlayer) =>
        FindPlayerBy(exceptPlayer, p => p.OwnedCastleCount, 0, more: true);

    public Player? FindPlayerTheMostHighScore(Player? exceptPlayer) =>
        FindPlayerBy(exceptPlayer, p => p.CurrentScore, 0, more: true);

    public Player? FindPlayerTheMosLowScore(Player? exceptPlayer) =>
        FindPlayerBy(exceptPlayer, p => p.CurrentScore, 10000, more: false);

    // The first kingdom in turn order that beats the bound strictly: ties keep the earlier one, and none
    // beats a bound nobody passes (no castles, no score).
    private Player? FindPlayerBy(Player? exceptPlayer, Func<Player, int> value, int bound, bool more)
    {
        Player? best = null;
        foreach (var player in currentPlayerList)
        {
            if (player == exceptPlayer) continue;
            int v = value(player);
            if (more ? v > bound : v < bound)
            {
                bound = v;
                best = player;
            }
        }
        return best;
    }

    // The board only listens while it is the screen shown.
    private BoardMenu? ShownBoard => uiList?.CurrentMenu is BoardMenu board && board.IsOn() ? board : null;

    public void InitBoardMenu()
    {
        var board = ShownBoard;
        if (board == null) return;
        if (currentPlayerList.Count >= playerList.Count)
        {
            board.SetTurnPlayerInfo(currentPlayerList[0], currentPlayerList[1], currentPlayerList[2]);
            return;
        }
        Log.Error("[GameMaster.InitBoardMenu] currentPlayerList count is " + currentPlayerList.Count.ToString(CultureInfo.InvariantCulture));
        // The turn order shows the kingdoms that are in play, and leaves the other places empty.
        board.SetTurnPlayerInfo(currentPlayerList.ElementAtOrDefault(0)!, currentPlayerList.ElementAtOrDefault(1)!, currentPlayerList.ElementAtOrDefault(2)!);
    }

    public void UpdateBoardMenu()
    {
        var board = ShownBoard;
        var player = currentTurnPlayer;
        if (board == null || player == null) return;

        if (GameMode == GAME_MODE.History) board.UpdateAge(currentAge);
        else board.UpdateRound(currentRoundCount, maxRoundCount);
        board.SetCurrentTurnPlayer(player.Kingdom);
        // A history kingdom waiting for its first king has no king to show yet.
        if (player.GetKingData() != null) board.SetKingdomInfo(player);
        board.SetResourceInfo(player);

        if (player.IsPlayer())
        {
            SetActiveActionNoticeBoard(false, KINGDOM.Max);
            if (player.IsPossibleAction) board.SetPlayerUserUI();
            else board.ActionOff();
        }
        else
        {
            board.SetAIUserUI();
            if (PlayMode == PLAY_MODE.Default) SetActiveActionNoticeBoard(true, player.Kingdom);
        }
    }

    public void UpdateUIKingdomInfo(Player? player)
    {
        var board = ShownBoard;
        if (board == null) return;
        if (player == null)
        {
            Log.Error("[GameMaster.UpdateUIKingdomInfo] Player instance is null.");
            return;
        }
        if (player.GetKingData() != null) board.SetKingdomInfo(player);
    }

    public void UpdateUIResourceInfo(Player? player)
    {
        var board = ShownBoard;
        if (board == null) return;
        if (player == null)
        {
            Log.Error("[GameMaster.UpdateUIResourceInfo] Player instance is null.");
            return;
        }
        board.SetResourceInfo(player);
    }

    public void UpdatePlayerAction(Player? player)
    {
        var board = ShownBoard;
        if (board == null || player == null) return;
        if (player.IsPlayer() && player.IsPossibleAction) board.ActionOn();
    }

    public void SetActiveActionNoticeBoard(bool active, KINGDOM kingdom)
    {
        ShownBoard?.SetNoticeTurnPlayer(active, kingdom);
    }

    public void UpdateActionNoticeTurnPlayerAction(string actionMessage, bool addMessage)
    {
        ShownBoard?.SetNoticeTurnPlayerAction(actionMessage, addMessage);
    }

    public void UpdateDestoryedTurnPlayer(KINGDOM kingdom)
    {
        ShownBoard?.SetDestroyedTurnPlayer(kingdom);
    }

    public void ShowGameEndResult()
    {
        Chronicle.Current?.End();
        // Nothing of the finished game can be pressed any more while its result is shown.
        var board = ShownBoard;
        if (board != null)
        {
            board.ActionOff();
            if (board.nextRoundBtn != null) board.nextRoundBtn.Interactable = false;
        }
        ShownBoard?.ShowEndResult(playerList);
    }

    private void StartTurnDriver(Player player)
    {
        StopTurnDriver();
        Chronicle.Current?.TurnBegins(player);
        currentTurnPlayerStepCoroutine = StartRoutine(player.PlayStep());
    }

    private void StopTurnDriver()
    {
        if (currentTurnPlayerStepCoroutine == null) return;
        StopRoutine(currentTurnPlayerStepCoroutine);
        currentTurnPlayerStepCoroutine = null;
    }

    private void NoticeNextOrderKingdom(Player player) => popupList?.ActiveNoticePopup("", NextOrderText(player));

    /// <summary>The words of the notice that opens a person's turn in a normal game.</summary>
    internal static string NextOrderText(Player player) => string.Format(CultureInfo.InvariantCulture,
        MultiLanguage.Self.GetText("NOTICE_NEXT_ORDER_KINGDOM"), NamingConverter.ToKingdomName(player.Kingdom));
}
