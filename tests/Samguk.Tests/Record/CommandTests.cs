/*
 * Brings a game to a person's turn and checks which commands GameMaster.Submit takes, what it
 * records, and how the record file, its store and StateDigest behave. PersonTurn supplies the
 * host, game master and person that the submit and digest tests start from, and ConfirmNotices
 * clears the notices that stand in the way; ContinuedGameTests uses both. The file and store tests
 * need no host and work on records built by hand. A refused command is judged by the digest, the
 * record's length, the event and the log together.
 */
using System.Globalization;
using Samguk.Autopilot;
using Samguk.Engine;
using Samguk.Game;
using GameRecord = Samguk.Game.GameRecord;

namespace Samguk.Tests.Record;

/// <summary>The persons' commands as the game master takes or refuses them, and the record they make.</summary>
public sealed class CommandTests
{
    /// <summary>A one-person game at the start of the person's first turn, its notices confirmed.</summary>
    internal static (GameHost host, GameMaster gm, Player person) PersonTurn(int seed = 5)
    {
        // The seed fixes the game, so two calls with the same seed give games of equal digest,
        // which the culture test relies on.
        var host = GameHost.Create(new GameHostOptions { Seed = seed });
        host.RunFor(1);
        var gm = host.Find<GameMaster>()!;
        Core.ServicesScenarioTests.SetUpNormalGame(host);
        // Single also checks the set-up: it throws unless exactly one of the current players is a
        // person.
        var person = gm.currentPlayerList.Single(p => p.IsPlayer());
        // All three must hold at once: the turn is the person's, its step coroutine exists, and
        // the save service counts this moment as the turn's start. The 600 bounds the wait.
        host.RunUntil(() => gm.currentTurnPlayer == person && gm.currentTurnPlayerStepCoroutine != null
            && host.Find<SaveGameService>()!.IsPersonTurnStart(gm), 600);
        ConfirmNotices(host);
        return (host, gm, person);
    }

    internal static void ConfirmNotices(GameHost host)
    {
        // A frame runs first so that notices just raised can appear. The matches are copied to a
        // list because a click may close a notice while the scene is being searched. Only one pass
        // is made, so a notice opened by one of these clicks stays open.
        host.Frame();
        foreach (var n in host.Scene.FindAll<PopupNotice>().Where(p => p.Node.ActiveInHierarchy).ToList())
            host.Click(n.Node.FindDeep("OKButton")!);
    }

    /// <summary>
    /// Each row is a reason for the failure message, a command, and the seat it is submitted from.
    /// Seat 1 is the person's, 2 a computer's and 0 no seat, so drawing a card is refused from seat
    /// 2 here but taken from seat 1 in the board button's test.
    /// </summary>
    public static TheoryData<string, GameCommand, int> NotNow => new()
    {
        { "no battle is fought", new RollDice(PLAYER_BATTLE_POSITION.Attacker), 1 },
        { "no round was won", new ClaimPoint(4), 1 },
        { "no troops are formed", new CommitTroops(3), 1 },
        { "no result is shown", new ConfirmBattleResult(), 1 },
        { "no trade is offered", new TradeResource(1), 1 },
        { "no exchange is offered", new ExchangeScore(0, 0, 0), 1 },
        { "no score change is offered", new ChangeScoreWith(0), 1 },
        { "no card is offered", new AnswerPopup(nameof(PopupSelectResourceCard), "select", 0), 1 },
        { "no castle of that number", new ChooseCastle(9999), 1 },
        { "a computer's seat", new DrawCard(PLAY_CARD_TYPE.Resource), 2 },
        { "no seat at all", new EndTurn(), 0 },
        { "no such seat to give back", new TakeSeatBack(4, 0), 4 },
        { "no such kingdom to give back", new TakeSeatBack(2, 7), 2 },
    };

    [Theory]
    [MemberData(nameof(NotNow))]
    public void ACommandOutOfItsMomentIsRefusedAndChangesNothing(string why, GameCommand command, int seat)
    {
        var (_, gm, _) = PersonTurn();
        // The digest and the record's length are taken before the command and compared after it,
        // since a false result alone would not show that the game was left untouched.
        string before = StateDigest.Of(gm);
        int recorded = gm.Record!.commands.Count;
        int raised = 0;
        gm.CommandAccepted += _ => raised++;
        // Capturing must begin before Submit, or the refusal's log line would be missed.
        using var log = Log.Capture();

        Assert.False(gm.Submit(command, seat), why);

        Assert.Equal(before, StateDigest.Of(gm));
        Assert.Equal(recorded, gm.Record.commands.Count);
        Assert.Equal(0, raised);
        Assert.True(log.Contains($"[GameMaster.Submit] {command} from seat {seat} is refused"), why);
    }

    [Fact]
    public void TheBoardsButtonGivesTheCommandWhichIsRecordedAndAnnouncedWithItsRoundAndTurn()
    {
        var (host, gm, person) = PersonTurn();
        var heard = new List<CommandAccepted>();
        gm.CommandAccepted += heard.Add;

        host.Click(host.Find<PlayCardDrawList>()!.resourceCardDrawBtn.Node);

        // Single returns the one event heard, and fails if the click raised none or more than one.
        var c = Assert.Single(heard);
        Assert.Equal(new DrawCard(PLAY_CARD_TYPE.Resource), c.Command);
        // Turn is the person's zero-based place in the player list, while the seat is counted from
        // 1.
        Assert.Equal((gm.currentRoundCount, gm.currentPlayerList.IndexOf(person), 1), (c.Round, c.Turn, c.Seat));
        Assert.Equal(c.Command, gm.Record!.commands[^1].Command);
        Assert.Equal(1, person.ActionCount);
        // The same command again is refused: the turn's action is spent and the cards are on offer.
        Assert.False(gm.Submit(new DrawCard(PLAY_CARD_TYPE.Resource), 1));
        // NotNow expects this very answer to be refused. It is taken here because the draw has put
        // the cards on offer, and afterwards no offer is left active.
        Assert.True(gm.Submit(new AnswerPopup(nameof(PopupSelectResourceCard), "select", 0), 1));
        Assert.DoesNotContain(host.Scene.FindAll<PopupSelectResourceCard>(), p => p.Node.ActiveInHierarchy);
    }

    [Fact]
    public void EveryKindOfCommandReadsBackFromTheRecordFile()
    {
        var commands = new GameCommand[]
        {
            new DrawCard(PLAY_CARD_TYPE.Artifice), new DeclareWar(), new ChooseCastle(12), new CommitTroops(4),
            new RollDice(PLAYER_BATTLE_POSITION.Defender), new ClaimPoint(8), new ConfirmBattleResult(), new EndTurn(),
            new AnswerPopup(nameof(PopupConfirm), "cancel"), new TradeResource(3), new ExchangeScore(10, 0, 2), new ChangeScoreWith(1),
        };
        var record = new GameRecord { mode = (int)GAME_MODE.TwoPlayer, seed = -7, gameVersion = "1.2.3",
            setup = new GameSetup { maxRoundCount = 48, seats = { new SeatSetup { seat = 0, kingdom = (int)KINGDOM.Silla, king = "K" } } } };
        // The figures vary with i so that mixed-up fields would show: i = 5 gives round 5, turn 2,
        // seat 2 and 105 draws.
        for (int i = 0; i < commands.Length; i++) record.commands.Add(new RecordedCommand(i, i % 3, 1 + i % 2, commands[i], 100 + i));

        string text = record.Encode();
        var back = GameRecord.Decode(text);

        Assert.True(back.IsOk, back.Error);
        // Compared element by element, so a command must come back with its type, its values and
        // its place in the list.
        Assert.Equal(record.commands, back.Record!.commands);
        Assert.Equal((-7, "1.2.3", 48, "K"), (back.Record.seed, back.Record.gameVersion, back.Record.setup.maxRoundCount, back.Record.setup.seats[0].king));
        // Encoding the decoded record again also catches a loss in fields that the lines above do
        // not name.
        Assert.Equal(text, back.Record.Encode());
    }

    /// <summary>
    /// Each row replaces one piece of the encoded text and names a part of the expected error. An
    /// empty reason marks the row whose checksum is cut out, so that the unknown command itself has
    /// to be noticed rather than the changed text.
    /// </summary>
    [Theory]
    [InlineData("a changed figure", "\"Castle\": 12", "\"Castle\": 13", "checksum")]
    [InlineData("an unknown command", "\"type\": \"EndTurn\"", "\"type\": \"Resign\"", "")]
    [InlineData("a later format", "\"version\": 1,", "\"version\": 9,", "newer")]
    [InlineData("not a record", "samguk-record", "samguk-save", "not a game record")]
    public void ADamagedOrForeignRecordIsRefusedWithAReason(string why, string from, string to, string reason)
    {
        // The rows look for the encoded text of these two commands. A row whose text was not found
        // would leave the record valid and fail at the IsOk check.
        var record = new GameRecord { commands = { new RecordedCommand(1, 0, 1, new ChooseCastle(12)), new RecordedCommand(1, 0, 1, new EndTurn()) } };
        string text = record.Encode().Replace(from, to, StringComparison.Ordinal);
        // A record whose checksum has been left out is read by its contents alone.
        if (reason.Length == 0) text = System.Text.RegularExpressions.Regex.Replace(text, "  \"checksum\": \"[^\"]*\",\n", "");

        var back = GameRecord.Decode(text);

        Assert.False(back.IsOk, why);
        // Every text contains an empty reason, so for the unknown command this asks only that some
        // error is given.
        Assert.Contains(reason, back.Error, StringComparison.Ordinal);
        // Empty text and broken JSON give no record instead of throwing.
        Assert.Null(GameRecord.Decode("").Record);
        Assert.Null(GameRecord.Decode("{ not json").Record);
    }

    [Fact]
    public void ARecordOfAnotherVersionSaysSo()
    {
        // Null means the versions agree; otherwise the message must name the record's own version.
        Assert.Null(new GameRecord { gameVersion = GameRecord.GameVersion }.VersionMismatch());
        Assert.Contains("0.0.1-old", new GameRecord { gameVersion = "0.0.1-old" }.VersionMismatch(), StringComparison.Ordinal);
    }

    [Fact]
    public void OnlyTheLastTwentyGamesRecordsAreKept()
    {
        // The random part of the name keeps test runs at the same time out of each other's folder.
        string dir = Path.Combine(Path.GetTempPath(), "samguk-records-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The same checks run on a store given no folder and on one that writes to a folder.
            foreach (var store in new[] { new GameRecordStore(null), new GameRecordStore(dir) })
            {
                // The two-digit number keeps the names in order as text: without it "2026-10"
                // would come before "2026-5". Of the 25 names, 00 to 04 drop out and 05 to 24
                // remain.
                for (int i = 0; i < 25; i++) Assert.True(store.Write("2026-" + i.ToString("D2", CultureInfo.InvariantCulture), new GameRecord { seed = i }));
                // Writing a game's record again as it goes on keeps one file for it.
                store.Write("2026-24", new GameRecord { seed = 24, commands = { new RecordedCommand(1, 0, 1, new EndTurn()) } });
                var names = store.Names();
                Assert.Equal(Enumerable.Range(5, 20).Select(i => "2026-" + i.ToString("D2", CultureInfo.InvariantCulture)), names);
                // The first writing of this game had no commands and the second has one, so a
                // single command shows that the later text replaced the earlier.
                Assert.Single(GameRecord.Decode(store.ReadText("2026-24")).Record!.commands);
            }
            // Writing must leave no temporary file behind in the folder.
            Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        }
        finally
        {
            // Deleting a folder that does not exist throws, which would hide the real failure if
            // the test stopped before anything was written.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void TheDigestDoesNotHangOnTheLanguageAMachineWritesTheKingsNamesIn()
    {
        var (_, gm, _) = PersonTurn(seed: 5);
        string here = StateDigest.Of(gm);
        // Another computer playing in the other language holds the same kings under other names.
        foreach (var p in gm.playerList.Where(p => p.kingInReignData != null)) p.kingName = "King of " + p.Kingdom;
        Assert.Equal(here, StateDigest.Of(gm));
        // One more gold must change the digest, which shows that it still follows the players'
        // state and did not stay equal above by leaving the players out.
        gm.playerList.First(p => p.kingInReignData != null).currentGold++;
        Assert.NotEqual(here, StateDigest.Of(gm));
    }

    [Fact]
    public void TheDigestOfAGameIsTheSameUnderAnyCultureAndTellsGamesApart()
    {
        var (_, gm, _) = PersonTurn(seed: 5);
        var before = CultureInfo.CurrentCulture;
        string invariant, german;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            invariant = StateDigest.Of(gm);
            // German writes 1.5 as "1,5", so a number formatted by the current culture would
            // change the digest.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            german = StateDigest.Of(gm);
        }
        finally { CultureInfo.CurrentCulture = before; }
        // The culture is put back in the finally block before anything is asserted, so a failure
        // cannot leave it changed for later code.
        Assert.Equal(invariant, german);
        Assert.Equal(invariant, StateDigest.Of(PersonTurn(seed: 5).gm));
        Assert.NotEqual(invariant, StateDigest.Of(PersonTurn(seed: 6).gm));
    }

    [Fact]
    public void SelfPlayWithTheSameSeedMakesTheSameRecord()
    {
        // Each call plays on a new host, with the seed given to both the host and the autopilot,
        // and returns the whole encoded record, so equal texts mean equal commands and figures.
        string Record(int seed)
        {
            var host = GameHost.Create(new GameHostOptions { Seed = seed });
            host.Frame();
            var played = new SelfPlay(host, new AutopilotGoal(GAME_MODE.ThreePlayer), seed).Play();
            Assert.True(played.Finished, played.CrashReason);
            return played.Played!.Encode();
        }
        string first = Record(21);
        Assert.Equal(first, Record(21));
        Assert.NotEqual(first, Record(22));
    }

    [Fact]
    public void AComputerKingdomIsGivenBackToAFreeSeatOutsideItsOwnTurnOnly()
    {
        var (_, gm, person) = PersonTurn();
        var computer = gm.currentPlayerList.First(p => !p.IsPlayer());
        using var log = Log.Capture();

        // The person's seat is held, and a person's kingdom has its seat already.
        Assert.False(gm.Submit(new TakeSeatBack(1, (int)computer.Kingdom), 1));
        Assert.False(gm.Submit(new TakeSeatBack(2, (int)person.Kingdom), 2));
        // Both commands return false, so only the log shows that each was refused for its own
        // reason.
        Assert.True(log.Contains("another kingdom's person holds the seat"));
        Assert.True(log.Contains("the kingdom is a person's already"));

        Assert.True(gm.Submit(new TakeSeatBack(2, (int)computer.Kingdom), 2));
        Assert.Equal(2, GameMaster.SeatOf(computer));
        // The expected entry reads the draw count after the command, so it also requires that no
        // random number was drawn since the command was recorded.
        Assert.Equal(new RecordedCommand(gm.RecordRound, gm.RecordTurn, 2, new TakeSeatBack(2, (int)computer.Kingdom), gm.Random.Draws), gm.Record!.commands[^1]);

        // Handed to the computer in its own turn, the kingdom is the computer's until that turn is over.
        Assert.True(gm.Submit(new HandToComputer(1), 1));
        // Handing over has freed seat 1 and made the kingdom a computer's, so neither earlier
        // reason applies and only the running turn stands in the way.
        Assert.False(gm.Submit(new TakeSeatBack(1, (int)person.Kingdom), 1));
        Assert.True(log.Contains("it is the kingdom's own turn"));
        Assert.Equal(0, GameMaster.SeatOf(person));
    }
}
