using System.Globalization;
using System.Text.Json;
using Samguk.Autopilot;
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Chronicle;

/// <summary>
/// Whole games played by the autopilot and the computer, with the chronicle read back as a person would read it:
/// after every turn, the castles its lines hand from kingdom to kingdom and the gold, food, troops and score its
/// lines add up must be exactly what the game holds, and each round's chart figures what the kingdoms held then.
/// </summary>
public sealed class ChronicleGameTests
{
    private sealed class Replay
    {
        public readonly Dictionary<int, int> Owners = new();
        public readonly int[,] Holdings = new int[3, 4];
        public readonly List<string> Faults = new();
        public int Turns, Rounds, Captures, Rolls, Battles;
    }

    private static int Arg(ChronicleEntry e, int i) => int.Parse(e.Args[i][1..], CultureInfo.InvariantCulture);

    private static void Apply(Replay r, ChronicleEntry e, bool count)
    {
        switch (e.Key)
        {
            case "UI_CHRONICLE_KINGDOM_ENTERS":
                r.Owners[Arg(e, 2)] = Arg(e, 0);
                break;
            case "UI_CHRONICLE_CASTLE_TAKEN":
            case "UI_CHRONICLE_CASTLE_TAKEN_EMPTY":
                r.Owners[Arg(e, 1)] = Arg(e, 0);
                if (count) r.Captures++;
                break;
            case "UI_CHRONICLE_CASTLE_LOST":
            case "UI_CHRONICLE_CASTLE_CUT_OFF":
                r.Owners.Remove(Arg(e, 1));
                break;
            case "UI_CHRONICLE_CASTLES_ABANDONED":
                foreach (var c in r.Owners.Where(o => o.Value == Arg(e, 0)).Select(o => o.Key).ToList()) r.Owners.Remove(c);
                break;
            case "UI_CHRONICLE_CHANGES":
                foreach (var part in e.Args[1][1..].Split(';'))
                {
                    int slot = "gftp".IndexOf(part[0]);
                    if (slot >= 0) r.Holdings[Arg(e, 0), slot] += int.Parse(part[1..], CultureInfo.InvariantCulture);
                }
                break;
            case "UI_CHRONICLE_BATTLE_ROLL":
                if (count) r.Rolls++;
                break;
            case "UI_CHRONICLE_BATTLE_WON":
            case "UI_CHRONICLE_BATTLE_HELD":
            case "UI_CHRONICLE_AUTO_BATTLE_WON":
            case "UI_CHRONICLE_AUTO_BATTLE_HELD":
                if (count) r.Battles++;
                break;
        }
    }

    // The turn line is written once everything before it is told: the moment to compare.
    private static void Check(Replay r, GameMaster gm, Game.Chronicle chronicle, ChronicleEntry turn)
    {
        var castles = gm.castleList.castles;
        // A history kingdom comes with its king's lands, which its line counts rather than names.
        for (int i = 0; i < castles.Count && !chronicle.IsHistory; i++)
        {
            int actual = castles[i].OwnedUser != null ? (int)castles[i].OwnedUser!.Kingdom : -1;
            int told = r.Owners.TryGetValue(i, out var k) ? k : -1;
            if (actual != told)
            {
                if (r.Faults.Count == 0)
                    r.Faults.Add(string.Join("\n", chronicle.Entries.Where(e => e.Castle == i || e.Args.Contains(ChronicleArg.Castle(i))).Select(e => e.Encode())));
                r.Faults.Add($"{ChronicleText.When(turn.When, chronicle.IsHistory)}: castle {i} belongs to {actual} but the chronicle says {told}");
            }
        }
        foreach (var p in gm.playerList)
        {
            int k = (int)p.Kingdom;
            int[] actual = { p.Gold, p.Food, p.Troops, p.CurrentScore };
            for (int s = 0; s < 4; s++)
                if (r.Holdings[k, s] != actual[s])
                    r.Faults.Add($"{turn.When}: {p.Kingdom} holds {actual[s]} of {"gold food troops score".Split(' ')[s]} but the chronicle adds up to {r.Holdings[k, s]}");
        }
    }

    private static void CheckRound(Replay r, GameMaster gm, Game.Chronicle chronicle)
    {
        var s = chronicle.Snapshots[^1];
        foreach (var p in gm.playerList)
        {
            int k = (int)p.Kingdom;
            if (s.Score[k] != p.CurrentScore || s.Castles[k] != p.OwnedCastleCount || s.Troops[k] != p.Troops)
                r.Faults.Add($"the chart of round {s.When} shows {p.Kingdom} with score {s.Score[k]}, castles {s.Castles[k]}, troops {s.Troops[k]}; it held {p.CurrentScore}, {p.OwnedCastleCount}, {p.Troops}");
        }
    }

    private static (Replay replay, GameHost host, GameMaster gm) Play(GAME_MODE mode, int seed)
    {
        var clock = new ManualClock();
        clock.Advance(12.34 + seed);
        var host = GameHost.Create(new GameHostOptions { Clock = clock });
        host.Frame();
        var gm = host.Find<GameMaster>()!;
        var chronicle = gm.Chronicle;
        var r = new Replay();
        int[,] start = new int[3, 4];
        bool started = false;
        chronicle.Added += e =>
        {
            if (e.Key is "UI_CHRONICLE_GAME_BEGINS_NORMAL" or "UI_CHRONICLE_GAME_BEGINS_HISTORY")
            {
                started = true;
                foreach (var p in gm.playerList)
                {
                    int[] now = { p.Gold, p.Food, p.Troops, p.CurrentScore };
                    for (int s = 0; s < 4; s++) start[(int)p.Kingdom, s] = now[s];
                }
            }
            if (!started) return;
            if (e.Key is "UI_CHRONICLE_TURN_PERSON" or "UI_CHRONICLE_TURN_COMPUTER")
            {
                // Read from the top as it stands now: a castle's loss becomes its capture once the taker is known.
                r.Owners.Clear();
                Array.Copy(start, r.Holdings, start.Length);
                foreach (var line in chronicle.Entries) Apply(r, line, count: false);
                r.Turns++;
                Check(r, gm, chronicle, e);
            }
            if (e.Key is "UI_CHRONICLE_ROUND_BEGINS" or "UI_CHRONICLE_YEAR_BEGINS")
            {
                r.Rounds++;
                CheckRound(r, gm, chronicle);
            }
        };
        var record = new SelfPlay(host, new AutopilotGoal(mode, ConstantDefinition.MAX_ROUND_LOW, mode == GAME_MODE.History), seed).Play();
        Assert.False(record.Crashed, record.CrashReason);
        Assert.True(record.Finished);
        foreach (var line in chronicle.Entries) Apply(r, line, count: true);
        return (r, host, gm);
    }

    [Theory]
    [InlineData(GAME_MODE.SinglePlayer, 3)]
    [InlineData(GAME_MODE.TwoPlayer, 11)]
    [InlineData(GAME_MODE.History, 7)]
    public void TheChronicleTellsEveryTurnExactlyWhatTheGameHolds(GAME_MODE mode, int seed)
    {
        var (r, _, gm) = Play(mode, seed);
        var chronicle = gm.Chronicle;

        Assert.True(r.Faults.Count == 0, string.Join("\n", r.Faults.Take(20)));
        Assert.True(r.Turns >= chronicle.Snapshots.Count - 1, "turns told: " + r.Turns);
        if (!chronicle.IsHistory) Assert.True(r.Captures > 0, "no castle changed hands");
        Assert.Equal("UI_CHRONICLE_GAME_ENDS", chronicle.Entries[^1].Key);
        Assert.False(chronicle.Recording);

        // One chart point for the set-up and one for every round played, the last one what the kingdoms hold at the end.
        var rounds = chronicle.Snapshots.Select(s => s.When).ToList();
        Assert.Equal(Enumerable.Range(rounds[0], rounds.Count), rounds);
        // The last point is of the round (or year) the game ended in: a history game may end before its last year.
        Assert.Equal(chronicle.Entries[^1].When, rounds[^1]);
        if (chronicle.IsHistory) Assert.InRange(rounds[^1], rounds[0] + 1, gm.endAge);
        var last = chronicle.Snapshots[^1];
        foreach (var p in gm.playerList)
        {
            Assert.Equal(p.CurrentScore, last.Score[(int)p.Kingdom]);
            Assert.Equal(p.OwnedCastleCount, last.Castles[(int)p.Kingdom]);
            Assert.Equal(p.Troops, last.Troops[(int)p.Kingdom]);
        }
        // Every roll a person's battle showed is counted for its kingdom's dice panel, each face within its dice.
        Assert.Equal(r.Rolls, chronicle.DiceRolls.Sum(d => d.Rolls));
        foreach (var d in chronicle.DiceRolls)
        {
            Assert.Equal(d.Rolls, d.Faces.Sum());
            // A fair die's counts, face by face, add up to the rolls made with it, whatever dice were rolled.
            Assert.Equal(d.Rolls, Enumerable.Range(1, ChronicleDice.MAX_FACE).Sum(d.ExpectedFace), 6);
        }
        Assert.Equal(r.Battles, chronicle.Battles.Sum(b => b.Attacks));
        Assert.Equal(r.Battles, chronicle.Battles.Sum(b => b.Defences));
    }

    [Fact]
    public void EveryLineReadsInBothLanguagesAndTheChronicleSurvivesTheSave()
    {
        var (_, _, gm) = Play(GAME_MODE.SinglePlayer, 5);
        var chronicle = gm.Chronicle;
        var castles = gm.castleList.castles;
        var texts = MultiLanguage.Self;
        string before = texts.CurrentLanguage ?? "";
        try
        {
            var read = new Dictionary<string, List<string>>();
            foreach (var language in new[] { MultiLanguage.LANGUAGE_KOREAN, MultiLanguage.LANGUAGE_ENGLISH })
            {
                texts.SetLanguage(language);
                read[language] = chronicle.Entries.Select(e => ChronicleText.Line(e, castles)).ToList();
                foreach (var (line, e) in read[language].Zip(chronicle.Entries))
                {
                    Assert.DoesNotContain(ConstantDefinition.EMPTY_STR, line);
                    Assert.False(System.Text.RegularExpressions.Regex.IsMatch(line, @"\{\d\}"), e.Key + ": " + line);
                    foreach (var a in e.Args.Where(a => a.StartsWith('c'))) Assert.NotEqual("?", ChronicleText.Value(a, castles));
                }
            }
            Assert.NotEqual(read[MultiLanguage.LANGUAGE_KOREAN], read[MultiLanguage.LANGUAGE_ENGLISH]);

            var markdown = ChronicleMarkdown.Write(chronicle, castles);
            Assert.Equal(chronicle.Entries.Select(e => e.When).Distinct().Count(), markdown.Split("\n## ").Length - 1);

            // Saved into the data folder under the game's seed and last round: the same game at the same moment
            // writes the same file again, whatever the wall clock says.
            var folder = Directory.CreateTempSubdirectory("samguk-chronicle-").FullName;
            try
            {
                var path = ChronicleMarkdown.Export(chronicle, castles, gm.Seed, folder)!;
                Assert.Equal(Path.Combine(folder, "chronicles", $"chronicle-{gm.Seed:x8}-round{chronicle.Entries[^1].When}.md"), path);
                Assert.Equal(markdown, File.ReadAllText(path));
                Assert.Equal(path, ChronicleMarkdown.Export(chronicle, castles, gm.Seed, folder));
                Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
            }
            finally { Directory.Delete(folder, true); }
        }
        finally { texts.SetLanguage(before); }

        // Through the save's own JSON and back: the same lines, rounds, dice and battles.
        var saved = chronicle.Save();
        var json = JsonSerializer.Serialize(saved, new JsonSerializerOptions { IncludeFields = true });
        var again = JsonSerializer.Deserialize<SavedChronicle>(json, new JsonSerializerOptions { IncludeFields = true })!;
        var copy = new Game.Chronicle(gm);
        copy.Load(again);
        Assert.Equal(chronicle.Entries.Select(e => e.Encode()), copy.Entries.Select(e => e.Encode()));
        Assert.Equal(JsonSerializer.Serialize(saved, new JsonSerializerOptions { IncludeFields = true }),
            JsonSerializer.Serialize(copy.Save(), new JsonSerializerOptions { IncludeFields = true }).Replace("\"when\":" + copy.When, "\"when\":" + saved.when));
    }

    [Fact]
    public void ASecondGameOfAProgramRunBeginsItsOwnChronicle()
    {
        var host = GameHost.Create(new GameHostOptions { Seed = 17 });
        host.Frame();
        Assert.True(new SelfPlay(host, new AutopilotGoal(GAME_MODE.History), 1).Play().Finished);
        var gm = host.Find<GameMaster>()!;
        gm.GivenSeed = 18;
        Assert.True(new SelfPlay(host, new AutopilotGoal(GAME_MODE.TwoPlayer), 2).Play().Finished);

        // Nothing of the first game, and no change measured from its last holdings, comes before the new start.
        Assert.Equal("UI_CHRONICLE_GAME_BEGINS_NORMAL", gm.Chronicle.Entries[0].Key);
        Assert.False(gm.Chronicle.IsHistory);
    }

    [Fact]
    public void ASaveWithoutAChronicleOrWithDamagedLinesStillLoads()
    {
        var host = GameHost.Create();
        host.Frame();
        var gm = host.Find<GameMaster>()!;
        var chronicle = new Game.Chronicle(gm);

        chronicle.Load(null);
        Assert.Empty(chronicle.Entries);
        Assert.Single(chronicle.Snapshots);
        Assert.True(chronicle.Recording);

        var damaged = new SavedChronicle
        {
            lines = { "3\t0\t-1\tUI_CHRONICLE_WAR_DECLARED\tk0", "not a line", "x\t0\t1\tKEY", "" },
            rounds = { "2 1,1,1,1,1,1 2,2,2,2,2,1 3,3,3,3,3,0", "2 1,1" },
            dice = { "4 14 14 1 1 1 1 0 0 0 0 0 0 4 0 0", "bad" },
            battles = { "1 0 0 1 0.5 0.5" },
        };
        chronicle.Load(damaged);
        Assert.Equal("UI_CHRONICLE_WAR_DECLARED", Assert.Single(chronicle.Entries).Key);
        Assert.Equal(3, chronicle.Snapshots.Single().Troops[2]);
        Assert.Equal(4, chronicle.DiceRolls[0].Rolls);
        Assert.Equal(3.5, chronicle.DiceRolls[0].Mean);
        Assert.Equal(1, chronicle.Battles[0].AttacksWon);
    }
}
