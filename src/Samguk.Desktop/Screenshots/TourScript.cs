using Samguk.Game;

namespace Samguk.Desktop.Screenshots;

/// <summary>
/// A whole game as a person sees it, one picture a screen: the front menus and every set-up panel, the board,
/// a resource card, an artifice card, the war and its formation, a battle round by round, more rounds, the
/// end result and the main menu again. PATH is a folder.
/// </summary>
public sealed class TourScript : IScreenshotScript
{
    public string Name => "tour";
    public string Description => "every screen from the main menu through a whole game and back, one picture each";

    private const string Ui = PlayDriver.Ui;
    /// <summary>The seed of the tour's game, unless the host was given one.</summary>
    public const int TourSeed = 1225;
    private const double Settle = WarSteps.Settle;
    private int shots;

    private ScriptStep Shot(string name) => ScriptStep.Shoot($"{++shots:00}-{name}");

    private IEnumerable<ScriptStep> ClickAndShoot(string path, string name)
    {
        yield return ScriptStep.Click(Ui + path);
        yield return PlayDriver.Pass(Settle);
        yield return Shot(name);
    }

    public IEnumerable<ScriptStep> Steps(GameHost host)
    {
        shots = 0;
        // One game every time, however many frames each step takes: the path below is made for it.
        yield return ScriptStep.Do("fix the game's seed", h => PlayDriver.Gm(h).GivenSeed ??= TourSeed);
        // The window takes its full size and sets its first glyphs over the first few drawn frames.
        yield return ScriptStep.WaitFrames(3);
        yield return PlayDriver.Pass(Settle);
        yield return Shot("main-menu");
        foreach (var s in ClickAndShoot("MainMenu/GameRuleButton", "rule-book")) yield return s;
        yield return ScriptStep.Do("turn the page", h => h.Click(PlayDriver.Open<PopupRuleBook>(h)!.nextPageBtn.Node));
        yield return PlayDriver.Pass(0.3);
        yield return Shot("rule-book-page2");
        yield return ScriptStep.Do("open the keys page", h => h.Click(PlayDriver.Open<PopupRuleBook>(h)!.Node.FindDeep("KeysButton")!));
        yield return PlayDriver.Pass(0.3);
        yield return Shot("help-keys");
        yield return ScriptStep.Do("close the rule book", h => h.Click(PlayDriver.Open<PopupRuleBook>(h)!.Node.FindDeep("OKButton")!));
        yield return PlayDriver.Pass(0.5);
        yield return ScriptStep.Do("back from the rule book if it is a screen", h =>
        {
            if (h.CanClick(Ui + "GameRuleMenu/BackButton")) h.Click(Ui + "GameRuleMenu/BackButton");
        });
        yield return PlayDriver.Pass(0.3);
        foreach (var s in ClickAndShoot("MainMenu/OptionButton", "option")) yield return s;
        yield return ScriptStep.Click(Ui + "OptionMenu/BackButton");

        // Online play: the choice, hosting, the host's lobby, joining; then back to the main menu.
        foreach (var s in ClickAndShoot("MainMenu/OnlineButton", "online")) yield return s;
        yield return ScriptStep.Do("a join code that stays the same between runs", h => h.Find<OnlineMenu>()!.NewJoinCode = () => "K7P2QX");
        foreach (var s in ClickAndShoot("OnlineMenu/Choice/HostButton", "online-host")) yield return s;
        foreach (var s in ClickAndShoot("OnlineMenu/Host/OpenButton", "online-lobby")) yield return s;
        // A host without a network stays on its panel with a message: the way back is pressed as often as it takes.
        yield return ScriptStep.Do("back to the online choice", h =>
        {
            for (int i = 0; i < 3 && h.Find<OnlineMenu>()!.Shown != OnlineMenu.Panel.Choice; i++) h.Click(Ui + "OnlineMenu/BackButton");
        });
        foreach (var s in ClickAndShoot("OnlineMenu/Choice/JoinButton", "online-join")) yield return s;
        yield return ScriptStep.Do("back to the main menu", h =>
        {
            for (int i = 0; i < 3 && h.Find<OnlineMenu>()!.IsOn(); i++) h.Click(Ui + "OnlineMenu/BackButton");
        });
        yield return PlayDriver.Pass(0.2);
        foreach (var s in ClickAndShoot("MainMenu/GameModeButton", "game-mode")) yield return s;

        // History mode's two panels, then back to the game modes.
        foreach (var s in ClickAndShoot("GameModeMenu/HistoryModeButton", "history-kingdoms")) yield return s;
        foreach (var s in ClickAndShoot("SelectMenu/History/KingdomList/SillaButton", "history-kings")) yield return s;
        // The long list of kings, open and scrolled down a way.
        yield return ScriptStep.Click(Ui + "SelectMenu/History/KingList/KingList");
        yield return ScriptStep.Do("scroll the list", h => h.Node(Ui + "SelectMenu/History/KingList/KingList").GetComponent<Samguk.Engine.Dropdown>()!.Mark(20));
        yield return PlayDriver.Pass(0.2);
        yield return Shot("history-king-list");
        yield return ScriptStep.Do("close the list", h => h.Node(Ui + "SelectMenu/History/KingList/KingList").GetComponent<Samguk.Engine.Dropdown>()!.Hide());
        yield return ScriptStep.Click(Ui + "SelectMenu/History/KingList/BackButton");
        yield return PlayDriver.Pass(0.2);
        yield return ScriptStep.Click(Ui + "SelectMenu/History/KingdomList/BackButton");
        yield return PlayDriver.Pass(0.2);

        // A single-player game: rounds, then the three seats, then the start.
        foreach (var s in ClickAndShoot("GameModeMenu/SinglePlayerButton", "setup-rounds")) yield return s;
        for (int seat = 1; seat <= 3; seat++)
            foreach (var s in ClickAndShoot("SelectMenu/Normal/NextButton", $"setup-seat{seat}")) yield return s;
        yield return ScriptStep.Click(Ui + "SelectMenu/Normal/NextButton");
        yield return PlayDriver.Until("the game has started", h => PlayDriver.Gm(h).IsGameStart, 20);
        yield return PlayDriver.Pass(Settle);
        yield return Shot("board-start");
        yield return PlayDriver.WaitForPersonsTurn();
        yield return PlayDriver.Pass(Settle);
        yield return Shot("board");
        // The pointer resting on a board button: its tooltip names the action and its key.
        yield return ScriptStep.Do("rest the pointer on the resource card button", h =>
            h.Scene.Input.FeedPointer(GameHost.VisibleCentre(h.Find<BoardMenu>()!.playCardDrawList.resourceCardDrawBtn.Node), false));
        yield return PlayDriver.Pass(0.8);
        yield return Shot("board-tooltip");
        yield return ScriptStep.Do("move the pointer away", h => h.Scene.Input.FeedPointer(new System.Numerics.Vector2(-10, -10), false));
        yield return PlayDriver.Pass(0.1);

        // A resource card.
        yield return ScriptStep.Click(Ui + "BoardMenu/PlayCardDrawList/ResourceCardDrawButton");
        yield return PlayDriver.Until("the three resource cards", h => PlayDriver.Open<PopupSelectResourceCard>(h) != null, 5);
        yield return PlayDriver.Pass(Settle);
        yield return Shot("resource-card");
        yield return ScriptStep.Do("keep the first card", h => h.Click(PlayDriver.Open<PopupSelectResourceCard>(h)!.firstCard.selectBtn.Node));
        yield return PlayDriver.Pass(Settle);
        yield return Shot("resource-card-kept");
        foreach (var s in NextTurnIfSpent()) yield return s;

        // An artifice card, and whatever it asks for next.
        yield return ScriptStep.Click(Ui + "BoardMenu/PlayCardDrawList/ArtificeCardDrawButton");
        yield return PlayDriver.Until("the artifice card", h => PlayDriver.Open<PopupPlayCard>(h) != null, 5);
        yield return PlayDriver.Pass(Settle);
        yield return Shot("artifice-card");
        yield return ScriptStep.Do("play the card", h => h.Click(PlayDriver.Open<PopupPlayCard>(h)!.Node.FindDeep("OKButton")!));
        yield return PlayDriver.Pass(Settle);
        yield return Shot("artifice-card-played");
        yield return PlayDriver.Until("the card's windows answered", h =>
        {
            var top = PlayDriver.OpenPopups(h).LastOrDefault();
            if (top == null) return true;
            if (!PlayDriver.AnswerTopPopup(h)) PlayDriver.TryClick(h, top.Node.FindDeep("CancelButton"));
            return false;
        }, 20);
        foreach (var s in NextTurnIfSpent()) yield return s;

        // War on a computer castle, fought round by round.
        foreach (var s in WarSteps.DeclareAndEnter(shoot: true, prefix: "")) yield return Rename(s);
        foreach (var s in WarSteps.FightRounds(2, shootEach: true)) yield return Rename(s);
        yield return WarSteps.FightToTheEnd();
        yield return PlayDriver.Pass(Settle);
        yield return Shot("battle-result");
        yield return ScriptStep.Do("confirm the battle's result", h => h.Click(h.Find<BattleMode>()!.battleResultNotice.okBtn.Node));
        yield return PlayDriver.Pass(Settle);
        yield return Shot("board-after-battle");

        // More rounds, the computers playing theirs.
        foreach (var s in EndTurn()) yield return s;
        yield return PlayDriver.Pass(1.5);
        yield return Shot("computer-turn");
        yield return PlayDriver.WaitForPersonsTurn();
        yield return PlayDriver.Pass(Settle);
        yield return Shot("next-round");
        foreach (var s in ClickAndShoot("BoardMenu/Chronicle/ChronicleButton", "chronicle")) yield return s;
        yield return ScriptStep.Click(Ui + "BoardMenu/Chronicle/ChronicleButton");
        yield return PlayDriver.Pass(0.2);
        yield return ScriptStep.Do("open the options", h => h.Click(h.Find<BoardMenu>()!.inGameSettingBtn.Node));
        yield return PlayDriver.Pass(Settle);
        yield return ScriptStep.Do("save the chronicle", h => h.Click(PlayDriver.Open<PopupOption>(h)!.Node.FindDeep("SaveChronicleButton")!));
        yield return PlayDriver.Pass(Settle);
        yield return Shot("option-chronicle-saved");
        yield return ScriptStep.Do("close the options", h => h.Click(PlayDriver.Open<PopupOption>(h)!.Node.FindDeep("OKButton")!));
        yield return PlayDriver.Pass(Settle);

        // The last round, then the end result.
        yield return ScriptStep.Do("make this the last round", h =>
        {
            var gm = PlayDriver.Gm(h);
            gm.currentRoundCount = gm.maxRoundCount;
            gm.UpdateBoardMenu();
        });
        foreach (var s in EndTurn()) yield return s;
        yield return PlayDriver.Until("the end result", h =>
        {
            var end = h.Find<BoardMenu>()!.endResult;
            if (end.Node.ActiveInHierarchy) return h.CanClick(end.toMainBtn.Node.Path);
            if (PlayDriver.PersonCanAct(h)) h.Click(h.Find<BoardMenu>()!.nextRoundBtn.Node);
            else PlayDriver.Respond(h);
            return false;
        }, 600);
        yield return PlayDriver.Pass(Settle);
        yield return Shot("end-result");
        foreach (var s in ClickAndShoot("BoardMenu/EndResult/Panel/Charts/DiceTab", "end-dice")) yield return s;
        foreach (var s in ClickAndShoot("BoardMenu/EndResult/Panel/Charts/SaveChronicleButton", "end-chronicle-saved")) yield return s;
        yield return ScriptStep.Do("back to the main menu", h => h.Click(h.Find<BoardMenu>()!.endResult.toMainBtn.Node));
        yield return PlayDriver.Until("the main menu", h => h.CanClick(Ui + "MainMenu/GameModeButton"), 10);
        yield return PlayDriver.Pass(Settle);
        yield return Shot("main-menu-again");
    }

    // The war's own shots are numbered in the tour's order.
    private ScriptStep Rename(ScriptStep s) => s is ShootStep shot ? Shot(shot.Name) : s;

    /// <summary>Ends the person's turn with the next-round button, answering its confirmation.</summary>
    private static IEnumerable<ScriptStep> EndTurn()
    {
        yield return ScriptStep.Do("press the next-round button", h => h.Click(h.Find<BoardMenu>()!.nextRoundBtn.Node));
        yield return PlayDriver.Pass(0.3);
        yield return ScriptStep.Do("answer the confirmation", h => PlayDriver.AnswerTopPopup(h));
    }

    /// <summary>When the person has no action left, plays on to their next turn.</summary>
    private static IEnumerable<ScriptStep> NextTurnIfSpent()
    {
        yield return PlayDriver.AnswerNotices();
        yield return ScriptStep.Do("end the turn if no action is left", h =>
        {
            if (!PlayDriver.Gm(h).currentTurnPlayer!.IsPossibleAction) h.Click(h.Find<BoardMenu>()!.nextRoundBtn.Node);
        });
        yield return PlayDriver.WaitForPersonsTurn();
    }
}
