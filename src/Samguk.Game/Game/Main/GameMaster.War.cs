// Owner: war and battle resolution
using Samguk.Engine;

namespace Samguk.Game;

public partial class GameMaster
{
    /// <summary>
    /// Null while there is no UI list or another menu is open. The board helpers below then do
    /// nothing, so the state of a battle moves on even without a board to show it.
    /// </summary>
    private BoardMenu? CurrentBoard => uiList?.CurrentMenu as BoardMenu;

    private static BalanceTable Balance => DataTable.Self.balanceTable;

    /// <summary>A person's declaration of war; counts as the turn's action once confirmed.</summary>
    public void GoToWar()
    {
        // The answer to the popup arrives later, so the callbacks keep the kingdom that was asked
        // instead of reading currentTurnPlayer again.
        var player = currentTurnPlayer;
        if (player == null)
        {
            Log.Warning("[GameMaster.GoToWar] There is no kingdom in turn.");
            return;
        }
        if (player.IsPeaceAgreement)
        {
            popupList.ActiveConfirmPopup("", MultiLanguage.Self.GetText("CONFIRM_PEACE_AGREEMENT_STATE_WANT_TO_START_WAR"), () =>
            {
                // The agreement ends only on confirmation, and before the war state is set. A
                // person who declines keeps both the peace and the action.
                player.SetPeaceAgreement(false, 0);
                SetStateOfWar(true, true, player, null);
                player.IncreaseActionCount();
            });
            return;
        }
        popupList.ActiveConfirmPopup("", MultiLanguage.Self.GetText("CONFIRM_WANT_TO_START_WAR"), () =>
        {
            SetStateOfWar(true, true, player, null);
            player.IncreaseActionCount();
        });
    }

    /// <summary>
    /// Turns the war flag on or off and, when on, opens troop formation for battlePlayer: a person
    /// gets the board's formation view, a computer kingdom forms its troops by itself. The target
    /// castle comes from BattleManager, and enemyPlayer matters only to the board.
    /// </summary>
    public void SetStateOfWar(bool stateOfWar, bool attacker, Player? battlePlayer, Player? enemyPlayer)
    {
        IsStateOfWar = stateOfWar;
        // Ending the war clears only the flag; callers restore the map and the board themselves,
        // for example through SetSelectCastleMode.
        if (!stateOfWar) return;
        if (attacker && battlePlayer != null) Chronicle.Current?.WarDeclared(battlePlayer);
        var bm = BattleManager.Self;
        if (battlePlayer != null && battlePlayer.IsPlayer())
            ChangeUITroopsFormation(true, attacker, battlePlayer, bm.CurrentBattleCastle, enemyPlayer);
        else if (battlePlayer != null)
            battlePlayer.SelfTroopsFormation(true, bm.CurrentBattleCastle, 0, false);
    }

    /// <summary>
    /// Enters or leaves the choice of a target castle. The attacker is needed only to enter;
    /// EndOfBattle and SettleComputerBattle pass null to leave.
    /// </summary>
    public void SetSelectCastleMode(bool selectMode, bool exceptionCapital, Player? attacker)
    {
        castleList?.SetDimmed(selectMode);
        if (selectMode)
        {
            if (attacker == null)
            {
                Log.Error("[GameMaster.SetSelectCastleMode] Attacker instance is null.");
                return;
            }
            mapBg?.SelectCastleMode();
            // Hiding comes before ShowLinkCastles; the other way round, the attacker's choices
            // would be hidden again.
            castleList?.AllHideCastles();
            attacker.ShowLinkCastles(exceptionCapital);
        }
        else
        {
            mapBg?.EndSelectCastleMode();
            castleList?.AllShowCastles();
        }
        ChnageUISelectCastle(selectMode);
        UpdateBoardMenu();
    }

    /// <summary>Records the battle before a person defends.</summary>
    public void SetBattleInfo(Castle battleCastle, Player attacker, Player defender)
    {
        // KINGDOM.Max stands for no kingdom, as it does for a failed name conversion in game
        // setup.
        SetActiveActionNoticeBoard(false, KINGDOM.Max);
        var bm = BattleManager.Self;
        bm.SetCurrentBattleCastle(battleCastle);
        bm.SetBattlePlayer(attacker, defender);
    }

    /// <summary>
    /// Starts the battle from the castle and the two players that BattleManager holds, so
    /// SetBattleInfo must have stored them before.
    /// </summary>
    public void SetBattleModeByBattleInfo()
    {
        SetActiveActionNoticeBoard(false, KINGDOM.Max);
        var bm = BattleManager.Self;
        SetBattleMode(bm.CurrentBattleCastle, bm.Attacker, bm.Defender);
    }

    public void SetBattleMode(Castle battleCastle, Player attackerPlayer, Player defenderPlayer)
    {
        // A target is settled now, so touches on castles must stop choosing one.
        IsStateOfWar = false;
        ChnageUISelectCastle(false);
        SetPlayMode(PLAY_MODE.Battle);
        var bm = BattleManager.Self;
        // The castle and both players are stored first because the computer's formation below
        // takes no arguments and has to find them in BattleManager.
        bm.SetCurrentBattleCastle(battleCastle);
        bm.SetBattlePlayer(attackerPlayer, defenderPlayer);
        if (!defenderPlayer.IsPlayer()) bm.SelfTroopsFormationForAI();
        Chronicle.Current?.BattleBegins(battleCastle, attackerPlayer, defenderPlayer);
        bm.ResetRound();
        bm.StartRound();
        bm.SetCurrentTurnPlayerBattlePosition(PLAYER_BATTLE_POSITION.Attacker);
        // Comes after StartRound because the board shows BattleManager's current round.
        ChangeUIBattleMode();
        AudioController.Self?.PlayEffect(EFFECT_SOUNDS.OPEN_WAR, false);
    }

    private void ChangeUITroopsFormation(bool stateOfWar, bool attacker, Player formationPlayer, Castle? targetCastle, Player? enemyPlayer)
    {
        var board = CurrentBoard;
        if (board == null) return;
        // Castle selection may have switched the board off, and the formation view is part of it.
        if (!board.Node.ActiveSelf) board.On();
        if (!stateOfWar)
        {
            board.OffTroopsFormation();
            return;
        }
        SetActiveActionNoticeBoard(false, KINGDOM.Max);
        board.SetTroopsFormation(attacker, formationPlayer, targetCastle, enemyPlayer);
    }

    // Hides the board so the map is free while a castle is chosen.
    private void ChnageUISelectCastle(bool selectMode)
    {
        var board = CurrentBoard;
        if (board == null) return;
        if (selectMode) board.Off();
        else board.On();
    }

    private void ChangeUIBattleMode()
    {
        var board = CurrentBoard;
        if (board == null) return;
        var bm = BattleManager.Self;
        board.SetBattleMode(true, bm.Attacker, bm.Defender);
        board.BattleModeMenuItem.RoundReady(bm.CurrentRound);
    }

    /// <summary>
    /// Answers the end of a dice roll through the event hooked up in Start. The winner of the round
    /// goes on to the foothold step; a tie skips that step and goes straight to the end-of-round
    /// routine.
    /// </summary>
    private void EndOfRollDice()
    {
        var bm = BattleManager.Self;
        switch (bm.GetWinnerPositionFromCurrentRound())
        {
            case PLAYER_BATTLE_POSITION.Attacker:
                UpdateUIBattleMode(false, bm.Attacker, bm.Defender);
                SetModeSelectFoothold(bm.Attacker, bm.Defender);
                break;
            case PLAYER_BATTLE_POSITION.Defender:
                UpdateUIBattleMode(false, bm.Defender, bm.Attacker);
                SetModeSelectFoothold(bm.Defender, bm.Attacker);
                break;
            case PLAYER_BATTLE_POSITION.Both:
                Chronicle.Current?.RoundTied(bm.CurrentRound);
                bm.StartRoutine(BattleManager.OnEndOfBattleRound(1.5f));
                break;
            default:
                Log.Error("[GameMaster.EndOfRollDice] WinnerPosition is none. There is problem.");
                break;
        }
    }

    private void SetModeSelectFoothold(Player winner, Player loser)
    {
        var board = CurrentBoard;
        if (board == null) return;
        var position = winner == BattleManager.Self.Attacker ? PLAYER_BATTLE_POSITION.Attacker : PLAYER_BATTLE_POSITION.Defender;
        // The second argument is true for a computer winner: a computer defender that wins the
        // round gives Defender and true.
        board.BattleModeMenuItem.SetWinnerPosition(position, !winner.IsPlayer());
    }

    private void EndOfBattleRound()
    {
        UpdateBattleNextRound();
    }

    private void UpdateBattleNextRound()
    {
        CurrentBoard?.BattleModeMenuItem.RoundReady(BattleManager.Self.CurrentRound);
    }

    private void EndOfBattle(PLAYER_BATTLE_POSITION completeBattlePosition)
    {
        var bm = BattleManager.Self;
        // Any position other than Attacker counts as a successful defence, so the castle then
        // stays where it is.
        bool attackerWon = completeBattlePosition == PLAYER_BATTLE_POSITION.Attacker;
        var winner = attackerWon ? bm.Attacker : bm.Defender;
        var loser = attackerWon ? bm.Defender : bm.Attacker;
        // Stored for BattleEnd, which reads the loser back after the result has been confirmed.
        bm.SetResultPlayer(winner, loser);
        bm.SetCurrentTurnPlayerBattlePosition(PLAYER_BATTLE_POSITION.None);
        // Recorded before the castle changes hands below.
        Chronicle.Current?.BattleEnds(bm.CurrentBattleCastle, bm.Attacker, bm.Defender, attackerWon);
        if (attackerWon)
        {
            var castle = bm.CurrentBattleCastle;
            loser.RemoveCastle(castle);
            winner.AddCastle(castle);
            // A conquest adds one attribute to the captured castle and one to the winner's
            // capital: counts of 2 and 4 become 3 and 5. A winner without a capital skips the
            // second.
            castle.SetAttributeCount(castle.AttributeCount + 1);
            winner.CapitalCastle?.SetAttributeCount(winner.CapitalCastle.AttributeCount + 1);
        }
        SetSelectCastleMode(false, false, null);
        UpdateUIBattleMode(true, winner, loser);
        AudioController.Self?.PlayBgm(BGM_SOUNDS.CASTLE_THEME);
    }

    /// <summary>
    /// Serves both a finished round and a finished battle. After a round it refreshes the players
    /// and marks the round's winner; only endOfBattle goes on to the final result, where a winner
    /// is required.
    /// </summary>
    private void UpdateUIBattleMode(bool endOfBattle, Player? winner, Player? loser)
    {
        var board = CurrentBoard;
        if (board == null) return;
        var battle = board.BattleModeMenuItem;
        battle.UpdatePlayerInfo();
        if (winner != null) battle.SetRoundReult(winner);
        if (!endOfBattle) return;
        if (winner == null)
        {
            Log.Error("[GameMaster.UpdateBattleModeMenu] Winner is null. The battle is over and the result is a draw?");
            return;
        }
        battle.SetEndOfBattle(winner);
        // Shows the resources of the kingdom in turn, which may be neither the winner nor a
        // person.
        board.SetResourceInfo(currentTurnPlayer);
        if (loser == null) Log.Error("[GameMaster.UpdateBattleModeMenu] Loser is null.");
    }

    /// <summary>Closes the battle once the person confirms its result.</summary>
    public void BattleEnd()
    {
        CloseUIBattleMode();
        SetPlayMode(PLAY_MODE.Default);
        var turn = currentTurnPlayer;
        // The notice returns only for a computer kingdom that can still act. With one extra action
        // the limit is 2, so a count of 1 shows it and a count of 2 does not.
        if (turn != null && !turn.IsPlayer() && turn.ActionCount < turn.ExtraAction + MAX_ACTION_COUNT)
            SetActiveActionNoticeBoard(true, turn.Kingdom);
        var bm = BattleManager.Self;
        var loser = bm.LoserPlayer;
        // A kingdom falls only if the castle fought over was its own capital, so an attacker
        // beaten elsewhere survives. The IsDestroyed check keeps the fall from being handled
        // twice.
        if (loser != null && loser.CapitalCastle != null && loser.CapitalCastle == bm.CurrentBattleCastle && !loser.IsDestroyed)
            DestoryedKingdom(loser);
    }

    private void CloseUIBattleMode()
    {
        CurrentBoard?.SetBattleMode(false, null, null);
    }

    /// <summary>The computer-against-computer battle, decided by one draw against the balance odds.</summary>
    internal void SettleComputerBattle(Castle castle, Player attacker, Player defender)
    {
        var b = Balance;
        int min = b.MinFormationTroopsCount, max = b.MaxFormationTroopsCount, foodPerTroop = b.FoodConsumptionPerBattle;
        int troops = defender.Troops, food = defender.Food, a = attacker.BattleTroopsCount;
        var random = Random;

        int n;
        // The capital is defended with all troops up to the maximum. Elsewhere, a defender with no
        // more troops than the attacker sends a random number, and a stronger one matches the
        // attacker up to the maximum.
        if (defender.CapitalCastle == castle) n = Math.Min(troops, max);
        else if (troops <= a)
        {
            int top = Math.Min(troops, max);
            // The upper bound of Range is excluded, hence the + 1: with a minimum of 2 and a top
            // of 6, the draw gives 2 to 6.
            n = top < min ? min : random.Range(min, top + 1);
        }
        else n = a < max ? a : max;

        int cost;
        if (food > foodPerTroop) cost = n * foodPerTroop;
        else
        {
            // No food cost per troop leaves the troops as they are rather than dividing by nothing.
            if (foodPerTroop > 0) n = food / foodPerTroop;
            // At 3 food per troop, a stock of 3 feeds one troop at a cost of 3, and a stock of 2
            // feeds none at no cost.
            cost = n * foodPerTroop;
        }
        // Must come before the odds, which read the defender's BattleTroopsCount.
        defender.SetBattleSupplies(n, cost);

        // The defender's chance to hold, in percent. A troop lead of 2 weighted 5, an ability gap
        // of -1 weighted 4, equal dice and a base of 50 give 10 - 4 + 0 + 50 = 56.
        int p = (defender.BattleTroopsCount - a) * b.TroopsDifferenceChance
              + (defender.DefenseAbility - attacker.AttackAbility) * b.DefenceAndAttackDifferenceChance
              + ((int)defender.CurrentDiceType - (int)attacker.CurrentDiceType) * b.DiceDifferenceChance
              + b.BasicWinAndLossRatioBetweenDefenceAndAttack;
        // Draws 0 to 99, and the defence holds when r is below p. At p = 56, draws 0 to 55 hold
        // and 56 to 99 lose the castle; p needs no clamping, since 0 or less always loses and 100
        // or more always holds.
        int r = random.Range(0, 100);
        Chronicle.Current?.ComputerBattle(castle, attacker, defender, p, r >= p);

        string key;
        if (r < p)
        {
            IsStateOfWar = false;
            SetSelectCastleMode(false, false, null);
            key = "NOTICE_FAILED_ATTACKING_AREA";
        }
        else
        {
            castle.Capture(attacker, ownerOut: true, endWar: true);
            key = "NOTICE_SUCCEEDED_ATTACKING_AREA";
        }
        // Both texts receive the attacker's kingdom as {0} and the castle's name as {1}, so
        // translations must keep that numbering.
        UpdateActionNoticeTurnPlayerAction(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            MultiLanguage.Self.GetText(key), NamingConverter.ToKingdomName(attacker.Kingdom), castle.CastleName), true);
    }
}
