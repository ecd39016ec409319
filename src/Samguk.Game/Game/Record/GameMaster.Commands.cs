// Owner: game record
using Samguk.Engine;

namespace Samguk.Game;

public partial class GameMaster
{
    /// <summary>Raised for every accepted command, with the round and turn it was given in.</summary>
    public event Action<CommandAccepted>? CommandAccepted;

    /// <summary>The record of the game in play: its set-up, seed and every command accepted so far.</summary>
    public GameRecord? Record { get; private set; }

    /// <summary>The round of the game, or the year in a history game: the first half of a command's place.</summary>
    public int RecordRound => GameMode == GAME_MODE.History ? currentAge : currentRoundCount;

    /// <summary>The place in the turn order of the kingdom in turn: the second half of a command's place.</summary>
    public int RecordTurn => currentTurnPlayer == null ? -1 : currentPlayerList.IndexOf(currentTurnPlayer);

    // Set while a command is applied: the controls it presses in code are then not commands of their own.
    private bool applying;

    /// <summary>While a record plays in the window, the record alone gives the commands.</summary>
    public bool IsReplaying { get; set; }

    /// <summary>True while a command is being applied.</summary>
    public bool IsApplyingCommand => applying;

    /// <summary>Starts the record of a game that is being set up now.</summary>
    public void BeginRecord(GameSetup setup)
    {
        var resource = playCardDeckList.OfType<ResourceCardDeck>().FirstOrDefault();
        var artifice = playCardDeckList.OfType<ArtificeCardDeck>().FirstOrDefault();
        if (resource != null) setup.resourceCards = resource.HeldCardIds();
        if (artifice != null) setup.artificeCards = artifice.HeldCardIds();
        setup.computerLevel = (int)ComputerLevel;
        setup.computerSeatLevels = ComputerSeatLevels?.Select(l => (int)l).ToList();
        Record = new GameRecord { mode = (int)GameMode, setup = setup, seed = Seed, gameVersion = GameRecord.GameVersion };
        RecordFile = GameRecordStore.NewName(Seed);
        WriteRecord();
    }

    private GameRecordStore? recordStore;

    /// <summary>Where the records of the games are kept; chosen at first use (as the saves are), replaced by tests.</summary>
    public GameRecordStore RecordStore
    {
        get => recordStore ??= new GameRecordStore(Scene.Settings.FilePath != null ? GameRecordStore.UserDirectory : null);
        set => recordStore = value;
    }

    /// <summary>The name of the game's file in the records folder; a continued game goes on writing it.</summary>
    public string RecordFile { get; private set; } = "";

    private void WriteRecord()
    {
        if (Record == null) return;
        if (RecordFile.Length == 0) RecordFile = GameRecordStore.NewName(Record.seed);
        RecordStore.Write(RecordFile, Record);
    }

    /// <summary>
    /// A continued game keeps the record it was saved with. The commands after the first
    /// <paramref name="given"/> were given after the saved state was taken: they are given again, so the
    /// game goes on from the very moment of the save.
    /// </summary>
    public void RestoreRecord(GameRecord? record, int given, string file = "")
    {
        CatchUp = null;
        RecordFile = file;
        if (record == null)
        {
            Record = new GameRecord { mode = (int)GameMode, seed = Seed, gameVersion = GameRecord.GameVersion };
            return;
        }
        given = Math.Clamp(given, 0, record.commands.Count);
        var again = record.commands.Skip(given).ToList();
        record.commands.RemoveRange(given, record.commands.Count - given);
        Record = record;
        WriteRecord();
        if (again.Count > 0) CatchUp = new RecordPlayer(this, again);
    }

    /// <summary>Commands of a loaded save still to be given again; null when there are none.</summary>
    public RecordPlayer? CatchUp { get; private set; }

    /// <summary>After a frame: gives the next command of the catch-up when its moment has come.</summary>
    public void StepCatchUp(double dt)
    {
        var catchUp = CatchUp;
        if (catchUp == null) return;
        catchUp.Step(dt);
        if (!catchUp.Done) return;
        CatchUp = null;
        if (catchUp.Failure != null) Log.Warning("[GameMaster.StepCatchUp] The save goes on from an earlier moment: " + catchUp.Failure);
        else Log.Info($"[GameMaster.StepCatchUp] {catchUp.Count} commands of the turn were given again.");
    }

    /// <summary>The seat of a person (1 to 3); 0 for a computer kingdom or none.</summary>
    public static int SeatOf(Player? player) =>
        player?.UserType is USER_TYPE.Player1 or USER_TYPE.Player2 or USER_TYPE.Player3 ? (int)player.UserType : 0;

    /// <summary>
    /// The person whose decision it is now: the person in turn; in a battle that a computer's turn began,
    /// the person's side; otherwise the first person of the game (a notice in a computer's turn).
    /// </summary>
    public int DecidingSeat()
    {
        int turn = SeatOf(currentTurnPlayer);
        if (turn != 0) return turn;
        var bm = Scene.Find<BattleManager>();
        if (PlayMode == PLAY_MODE.Battle && bm != null)
        {
            int side = SeatOf(bm.Defender);
            if (side == 0) side = SeatOf(bm.Attacker);
            if (side != 0) return side;
        }
        foreach (var p in currentPlayerList) if (SeatOf(p) != 0) return SeatOf(p);
        return WatchSeat;
    }

    /// <summary>
    /// A command from this window's own controls (or a replay of them): whoever sits at the window may give
    /// it, so only the state is checked; the record names the person whose decision it was.
    /// </summary>
    public bool Submit(GameCommand command) => Submit(command, DecidingSeat(), checkSeat: false);

    /// <summary>
    /// Applies a person's command where the game allows it and the seat may give it; otherwise refuses it
    /// with a logged reason and changes nothing. Every accepted command is added to the record and announced.
    /// </summary>
    public bool Submit(GameCommand command, int seat) => Submit(command, seat, checkSeat: true);

    private bool Submit(GameCommand command, int seat, bool checkSeat)
    {
        string? refusal = Refusal(command, checkSeat ? seat : AnySeat);
        if (refusal != null)
        {
            Log.Info($"[GameMaster.Submit] {command} from seat {seat} is refused: {refusal}.");
            return false;
        }
        var accepted = new CommandAccepted(RecordRound, RecordTurn, seat, command);
        if (IsGameStart && Record != null)
        {
            Record.commands.Add(new RecordedCommand(accepted.Round, accepted.Turn, seat, command, Random.Draws));
            WriteRecord();
        }
        try
        {
            CommandAccepted?.Invoke(accepted);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"[GameMaster.Submit] A listener of the commands failed: {e.GetType().Name}: {e.Message}");
        }
        applying = true;
        try
        {
            Apply(command);
        }
        finally
        {
            applying = false;
        }
        CommandApplied?.Invoke(accepted);
        return true;
    }

    /// <summary>True when the command would be applied now.</summary>
    public bool CanApply(GameCommand command, int seat) => Refusal(command, seat) == null;

    // Shown, pressable, and not covered by anything (a popup, the dim, a lock screen): what a person could press.
    private bool Shown(Selectable? control)
    {
        if (control == null || !control.Interactable || !control.Node.ActiveInHierarchy) return false;
        var hit = Scene.Input.HitTest(GameHost.VisibleCentre(control.Node));
        return PointerInput.FindHandler<IPointerClickHandler>(hit) == (object)control;
    }

    // A castle may lie outside the part of the map in view: the view is the person's own, not the game's.
    private static bool Pressable(Selectable? control) => control != null && control.Interactable && control.Node.ActiveInHierarchy;

    // Stands for whichever person sits at the window: no seat is checked.
    private const int AnySeat = -1;

    /// <summary>True when the window's own controls could give the command now.</summary>
    public bool CanApply(GameCommand command) => Refusal(command, AnySeat) == null;

    /// <summary>Why the command cannot be applied now, or null when it can.</summary>
    public string? Refusal(GameCommand command, int seat)
    {
        if (!IsGameStart) return "no game is under way";
        bool any = seat == AnySeat;
        // A seat given back is nobody's until the command is applied: the command names its own seat.
        if (!any && command is not TakeSeatBack && (seat is < 1 or > 3 || !currentPlayerList.Any(p => SeatOf(p) == seat) && !(command is AnswerPopup && seat == WatchSeat)))
            return "the seat is not a person's of this game";
        var turnSeat = any ? AnySeat : SeatOf(currentTurnPlayer);
        switch (command)
        {
            case DrawCard draw:
            {
                if (turnSeat != seat) return "it is not this seat's turn";
                var list = Scene.Find<PlayCardDrawList>();
                var button = draw.Card == PLAY_CARD_TYPE.Resource ? list?.resourceCardDrawBtn : list?.artificeCardDrawBtn;
                return Shown(button) ? null : "the card cannot be drawn now";
            }
            case DeclareWar:
                if (turnSeat != seat) return "it is not this seat's turn";
                return Shown(Scene.Find<PlayCardDrawList>()?.goToWarBtn) ? null : "war cannot be declared now";
            case EndTurn:
                if (turnSeat != seat) return "it is not this seat's turn";
                return Shown(Scene.Find<BoardMenu>()?.nextRoundBtn) ? null : "the turn cannot be ended now";
            case ChooseCastle choose:
            {
                if (turnSeat != seat) return "it is not this seat's turn";
                var castles = castleList?.castles;
                if (castles == null || choose.Castle < 0 || choose.Castle >= castles.Count) return "there is no such castle";
                if (!castles[choose.Castle].IsChoice) return "no castle is being chosen";
                return Pressable(castles[choose.Castle].castleBtn) ? null : "the castle cannot be chosen now";
            }
            case CommitTroops commit:
            {
                var formation = Scene.Find<TroopsFormation>();
                if (formation?.formationPlayer == null || !Shown(formation.decisionBtn)) return "no troops are being formed";
                if (!any && SeatOf(formation.formationPlayer) != seat) return "the troops are not this seat's";
                return formation.CanCommit(commit.Troops) ? null : "that many troops cannot be sent";
            }
            case RollDice roll:
            {
                var screen = Scene.Find<BattleMode>();
                var side = roll.Side == PLAYER_BATTLE_POSITION.Attacker ? screen?.attackerInfo : roll.Side == PLAYER_BATTLE_POSITION.Defender ? screen?.defenderInfo : null;
                if (side?.userInfo == null || !Shown(side.rollDiceBtn)) return "that side cannot roll now";
                return any || SeatOf(side.userInfo) == seat ? null : "the side is not this seat's";
            }
            case ClaimPoint claim:
            {
                var panel = Scene.Find<TacticsPanel>();
                if (panel == null || claim.Point < 0 || claim.Point >= panel.footholdList.Count) return "there is no such point";
                if (!Shown(panel.footholdList[claim.Point])) return "the point cannot be claimed now";
                var bm = Scene.Find<BattleManager>();
                var winner = panel.winnerPosition == PLAYER_BATTLE_POSITION.Attacker ? bm?.Attacker : bm?.Defender;
                return any || SeatOf(winner) == seat ? null : "the round was not won by this seat";
            }
            case ConfirmBattleResult:
                return Shown(Scene.Find<BattleMode>()?.battleResultNotice.okBtn) ? null : "no battle result is shown";
            case AnswerPopup answer:
            {
                var popup = OpenPopup(answer.Popup);
                return popup == null ? "no such popup is open" : popup.AnswerRefusal(answer);
            }
            case TradeResource trade:
            {
                var popup = OpenPopup(nameof(PopupTradeResource)) as PopupTradeResource;
                if (popup == null || !Shown(popup.okBtn)) return "no trade is offered";
                return trade.Gold >= 0 && trade.Gold <= popup.maxGold ? null : "that much gold cannot be sold";
            }
            case ExchangeScore exchange:
            {
                var popup = OpenPopup(nameof(PopupExchangeScore)) as PopupExchangeScore;
                if (popup == null || !Shown(popup.okBtn)) return "no exchange is offered";
                return popup.CanExchange(exchange.Gold, exchange.Food, exchange.Troops) ? null : "those amounts cannot be exchanged";
            }
            case ChangeScoreWith change:
            {
                var popup = OpenPopup(nameof(PopupChangeScore)) as PopupChangeScore;
                if (popup == null) return "no score change is offered";
                return change.Target >= 0 && change.Target < popup.targetKingdomBtns.Length && Shown(popup.targetKingdomBtns[change.Target])
                    ? null : "that kingdom cannot be chosen";
            }
            case HandToComputer hand:
                return HandOverRefusal(hand);
            case TakeSeatBack back:
                return SeatBackRefusal(back);
            default:
                return "the command is not known";
        }
    }

    /// <summary>The open popup of a kind drawn above the others of its kind.</summary>
    public PopupWindow? OpenPopup(string kind)
    {
        PopupWindow? top = null;
        var popups = popupList ?? Scene.Find<PopupList>();
        if (popups == null) return null;
        foreach (var w in popups.activePopupWindows.Values)
            // A side screen this machine's person opened (a look at a castle) is not what a command answers while
            // a popup of the game's own of that kind is open under it.
            // A look at a castle is never what a command answers.
            if (w.Node.ActiveInHierarchy && !w.IsLook && w.GetType().Name == kind
                && (top == null || (top.IsSideScreen && !w.IsSideScreen) || (top.IsSideScreen == w.IsSideScreen && w.Node.SiblingIndex > top.Node.SiblingIndex))) top = w;
        return top;
    }

    private void Apply(GameCommand command)
    {
        switch (command)
        {
            case DrawCard draw:
                var list = Scene.Find<PlayCardDrawList>()!;
                if (draw.Card == PLAY_CARD_TYPE.Resource) list.OnClickResourceCardDraw();
                else list.OnClickArtificeCardDraw();
                break;
            case DeclareWar:
                Scene.Find<PlayCardDrawList>()!.OnClickGoToWar();
                break;
            case EndTurn:
                Scene.Find<BoardMenu>()!.OnClickNextRound();
                break;
            case ChooseCastle choose:
                castleList.castles[choose.Castle].ChooseAsPerson();
                break;
            case CommitTroops commit:
                Scene.Find<TroopsFormation>()!.Commit(commit.Troops);
                break;
            case RollDice roll:
                var screen = Scene.Find<BattleMode>()!;
                (roll.Side == PLAYER_BATTLE_POSITION.Attacker ? screen.attackerInfo : screen.defenderInfo).OnRollDice();
                break;
            case ClaimPoint claim:
                Scene.Find<TacticsPanel>()!.OnClickFootHold(claim.Point);
                break;
            case ConfirmBattleResult:
                Scene.Find<BattleMode>()!.battleResultNotice.OnClickOK();
                break;
            case AnswerPopup answer:
                OpenPopup(answer.Popup)!.ApplyAnswer(answer);
                break;
            case TradeResource trade:
                ((PopupTradeResource)OpenPopup(nameof(PopupTradeResource))!).Trade(trade.Gold);
                break;
            case ExchangeScore exchange:
                ((PopupExchangeScore)OpenPopup(nameof(PopupExchangeScore))!).Exchange(exchange.Gold, exchange.Food, exchange.Troops);
                break;
            case ChangeScoreWith change:
                ((PopupChangeScore)OpenPopup(nameof(PopupChangeScore))!).ChooseTarget(change.Target);
                break;
            case HandToComputer hand:
                ApplyHandOver(hand);
                break;
            case TakeSeatBack back:
                ApplySeatBack(back);
                break;
        }
    }

    /// <summary>
    /// The window's controls give their command through here: during a game it is submitted (and so
    /// recorded); outside one, or when a command being applied presses the control in code, it acts at once.
    /// </summary>
    public static void FromControl(GameCommand command, Action direct)
    {
        var gm = Scene.Current?.Find<GameMaster>();
        if (gm == null || !gm.IsGameStart || gm.applying) { direct(); return; }
        if (gm.IsReplaying)
        {
            Log.Info($"[GameMaster.FromControl] {command} is not given: a record is being played.");
            return;
        }
        if (gm.Relay?.Invoke(command, gm.DecidingSeat()) == true) return;
        gm.Submit(command);
    }
}
