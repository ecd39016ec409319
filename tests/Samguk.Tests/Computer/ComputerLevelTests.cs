/*
 * Follows the computer strength from the set-up menus to the players, through a save and back, and
 * into whole games. The menu tests click through a host's screens and then read the level from the
 * game master and its current players. The save test encodes and decodes a captured game, alters
 * the live levels and restores. The last two tests let SelfPlay run seeded games to the end and
 * check its record for crashes and broken rules.
 */
using Samguk.Autopilot;
using Samguk.Engine;
using Samguk.Game;
using Samguk.Tests.Saves;
using Samguk.Tests.UiMenus;
using static Samguk.Tests.UiMenus.UiHost;

namespace Samguk.Tests.Computer;

/// <summary>The strength of the computer kingdoms: chosen on the set-up screens, played, and kept in the save.</summary>
public sealed class ComputerLevelTests
{
    private const string Normal = "SelectMenu/Normal/";
    private const string History = "SelectMenu/History/";

    [Fact]
    public void TheNormalSetUpOffersThreeStrengthsAndTheComputerKingdomsPlayTheOneChosen()
    {
        var host = Create();
        host.Click(P("MainMenu/GameModeButton"));
        host.Click(P("GameModeMenu/SinglePlayerButton"));
        var list = P(Normal + "ComputerLevel/ComputerLevelList");
        Assert.Equal(new[] { "컴퓨터: 쉬움", "컴퓨터: 보통", "컴퓨터: 어려움" }, host.Node(list).GetComponent<Dropdown>()!.Options);
        // The classic opponent until another is chosen.
        Assert.Equal(1, host.Node(list).GetComponent<Dropdown>()!.Value);
        host.Choose(list, 2);
        for (int i = 0; i < 4; i++) host.Click(P(Normal + "NextButton"));

        var gm = host.Find<GameMaster>()!;
        host.RunUntil(() => gm.IsGameStart, 10);
        Assert.Equal(COMPUTER_LEVEL.Hard, gm.ComputerLevel);
        // The choice reaches only the computer kingdoms; the person's own player stays at Normal.
        // The count below shows that there really are two computers for this check to cover.
        Assert.All(gm.currentPlayerList, p => Assert.Equal(p.IsPlayer() ? COMPUTER_LEVEL.Normal : COMPUTER_LEVEL.Hard, p.ComputerLevel));
        Assert.Equal(2, gm.currentPlayerList.Count(p => !p.IsPlayer()));
    }

    [Fact]
    public void AGameOfThreePersonsHasNoStrengthToChooseAndHistoryHasItBesideTheKings()
    {
        var host = Create();
        host.Click(P("MainMenu/GameModeButton"));
        host.Click(P("GameModeMenu/ThreePlayerButton"));
        // The list still exists in this mode, so the check is that it is hidden, not that it is
        // missing.
        Assert.False(host.Node(P(Normal + "ComputerLevel/ComputerLevelList")).ActiveInHierarchy);

        // A new host returns to the main menu, so the history path starts without the choices made
        // above.
        host = Create();
        host.Click(P("MainMenu/GameModeButton"));
        host.Click(P("GameModeMenu/HistoryModeButton"));
        host.Click(P(History + "KingdomList/SillaButton"));
        host.Choose(P(History + "KingList/ComputerLevel/ComputerLevelList"), 0);
        host.Click(P(History + "KingList/StartButton"));
        var gm = host.Find<GameMaster>()!;
        Assert.True(gm.IsGameStart);
        Assert.All(gm.currentPlayerList.Where(p => !p.IsPlayer()), p => Assert.Equal(COMPUTER_LEVEL.Easy, p.ComputerLevel));
    }

    [Fact]
    public void TheStrengthsGoIntoTheSaveAndComeBackOutOfIt()
    {
        var game = new SavesGame();
        game.StartHistory(KINGDOM.Baekje, 346);
        var gm = game.Gm;
        gm.ComputerLevel = COMPUTER_LEVEL.Hard;
        // The list is fixed here so that the same two players are set, overwritten and checked
        // after the restore.
        var computers = gm.playerList.Where(p => !p.IsPlayer()).ToList();
        computers[0].ComputerLevel = COMPUTER_LEVEL.Hard;
        computers[1].ComputerLevel = COMPUTER_LEVEL.Easy;
        // The state goes through the encoded form and back, so a level lost in writing or reading
        // would show.
        var read = SaveGameFile.Decode(SaveGameFile.Encode(SaveGame.Capture(gm)));
        Assert.True(read.IsOk, read.Reason);
        var state = read.State!;

        // The live levels are overwritten after the capture; Hard can then return only from the
        // decoded state, not from values left in the game.
        gm.ComputerLevel = COMPUTER_LEVEL.Normal;
        foreach (var p in computers) p.ComputerLevel = COMPUTER_LEVEL.Normal;
        // A strength this version does not know plays as the classic one.
        state.players.First(p => p.name == computers[1].Name).computerLevel = 99;
        SaveGame.Restore(state, gm);

        Assert.Equal(COMPUTER_LEVEL.Hard, gm.ComputerLevel);
        Assert.Equal(COMPUTER_LEVEL.Hard, computers[0].ComputerLevel);
        Assert.Equal(COMPUTER_LEVEL.Normal, computers[1].ComputerLevel);
    }

    /// <summary>
    /// Each row names the mode and the levels for three computer seats: mixed strengths, all hard,
    /// and a mixed history game.
    /// </summary>
    public static TheoryData<GAME_MODE, COMPUTER_LEVEL[]> Seatings => new()
    {
        { GAME_MODE.SinglePlayer, new[] { COMPUTER_LEVEL.Hard, COMPUTER_LEVEL.Easy, COMPUTER_LEVEL.Normal } },
        { GAME_MODE.SinglePlayer, new[] { COMPUTER_LEVEL.Hard, COMPUTER_LEVEL.Hard, COMPUTER_LEVEL.Hard } },
        { GAME_MODE.History, new[] { COMPUTER_LEVEL.Easy, COMPUTER_LEVEL.Hard, COMPUTER_LEVEL.Normal } },
    };

    [Theory]
    [MemberData(nameof(Seatings))]
    public void ComputersOfEveryStrengthPlayWholeGamesWithoutBreakingARule(GAME_MODE mode, COMPUTER_LEVEL[] seats)
    {
        // The hand-driven clock is set forward before the host is made, so each run starts from
        // the same time and, with the seeds below, can be repeated when a game fails.
        var clock = new ManualClock();
        clock.Advance(21.5);
        var host = GameHost.Create(new GameHostOptions { Clock = clock });
        host.Frame();
        var gm = host.Find<GameMaster>()!;
        // Two games run on one host, so the second also has to start cleanly from what the first
        // left. Their seeds are 2100 with 21, then 2101 with 22.
        for (int g = 0; g < 2; g++)
        {
            gm.GivenSeed = 2100 + g;
            gm.ComputerSeatLevels = seats;
            var record = new SelfPlay(host, new AutopilotGoal(mode, ConstantDefinition.MAX_ROUND_LOW, true), seed: 21 + g).Play();

            Assert.False(record.Crashed, record.CrashReason);
            Assert.True(record.Violations.Count == 0, string.Join("\n", record.Violations));
            Assert.True(record.Finished);
            Assert.NotNull(record.Winner);
            // Confirms that no kingdom with a final score was a person's, so the whole game was
            // played by computers.
            Assert.All(gm.playerList.Where(p => record.FinalScores.ContainsKey(p.Kingdom)), p => Assert.False(p.IsPlayer()));
        }
    }

    /// <summary>
    /// Unlike the theory above, this sets one level on the game master and leaves the seat levels
    /// alone, so the opponents take their strength the way a game from the menu does. Three games
    /// run, with seeds 3300 to 3302 and 33 to 35.
    /// </summary>
    [Fact]
    public void HardOpponentsOfAPersonKeepToTheRules()
    {
        var clock = new ManualClock();
        clock.Advance(33.3);
        var host = GameHost.Create(new GameHostOptions { Clock = clock });
        host.Frame();
        var gm = host.Find<GameMaster>()!;
        gm.ComputerLevel = COMPUTER_LEVEL.Hard;
        for (int g = 0; g < 3; g++)
        {
            gm.GivenSeed = 3300 + g;
            var record = new SelfPlay(host, new AutopilotGoal(GAME_MODE.SinglePlayer), seed: 33 + g).Play();
            Assert.False(record.Crashed, record.CrashReason);
            // The broken rules are joined into the failure message, so a failing run tells which
            // ones they were.
            Assert.True(record.Violations.Count == 0, string.Join("\n", record.Violations));
            Assert.True(record.Finished);
        }
    }
}
