// Owner: game record
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>
/// Gives a game recorded commands again, each in its round and turn as soon as the game allows it, at most
/// one a frame: a replay of a whole record, or the commands of a turn when a save goes on from the exact
/// moment it was taken. Call <see cref="Step"/> after every frame.
/// </summary>
public sealed class RecordPlayer
{
    /// <summary>Game time a command may wait for its moment before the playback gives up.</summary>
    public const double PATIENCE_SECONDS = 900;

    private readonly GameMaster gm;
    private readonly IReadOnlyList<RecordedCommand> commands;
    private double waited;

    public RecordPlayer(GameMaster gm, IReadOnlyList<RecordedCommand> commands)
    {
        this.gm = gm;
        this.commands = commands;
    }

    public int Next { get; private set; }
    public int Count => commands.Count;
    public bool Done => Next >= commands.Count || Failure != null;
    /// <summary>Why the playback stopped short, or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>Starts the game of a record in the game master's scene: its mode, set-up and seed.</summary>
    public static string? StartGame(GameMaster gm, GameRecord record)
    {
        if (!Enum.IsDefined(typeof(GAME_MODE), record.mode)) return "the record's game mode is unknown";
        var mode = (GAME_MODE)record.mode;
        gm.GivenSeed = record.seed;
        gm.SetGameMode(mode);
        if (!Enum.IsDefined(typeof(COMPUTER_LEVEL), record.setup.computerLevel)) return "the record's computer strength is unknown";
        gm.ComputerLevel = (COMPUTER_LEVEL)record.setup.computerLevel;
        var seatLevels = record.setup.computerSeatLevels;
        if (seatLevels != null && seatLevels.Any(l => !Enum.IsDefined(typeof(COMPUTER_LEVEL), l))) return "the record's computer strength is unknown";
        gm.ComputerSeatLevels = seatLevels?.Select(l => (COMPUTER_LEVEL)l).ToArray();
        // A game that was not the first of its program run began with the cards the first one left.
        var resource = gm.playCardDeckList.OfType<ResourceCardDeck>().FirstOrDefault();
        var artifice = gm.playCardDeckList.OfType<ArtificeCardDeck>().FirstOrDefault();
        if (resource != null && (record.setup.resourceCards?.Count ?? 0) > 0)
        {
            resource.ReadCardData();
            resource.HoldCards(record.setup.resourceCards!, resource.resourceCardDatas, () => new ResourceCard());
        }
        if (artifice != null && (record.setup.artificeCards?.Count ?? 0) > 0)
        {
            artifice.ReadCardData();
            artifice.HoldCards(record.setup.artificeCards!, artifice.artificeCardDatas, () => new ArtificeCard());
        }
        if (mode == GAME_MODE.History)
        {
            var king = FindKing(gm, record.setup.historyKing);
            if (king == null) return "the record's king is not in this game";
            gm.GameStartHistoryMode(king);
        }
        else
        {
            var seats = new Dictionary<CURRENT_PLAYER, SelectedKingdomAndKingData>();
            foreach (var s in record.setup.seats)
            {
                if (!Enum.IsDefined(typeof(CURRENT_PLAYER), s.seat) || !Enum.IsDefined(typeof(KINGDOM), s.kingdom)) return "the record's set-up is unknown";
                King? king = null;
                if (s.king.Length > 0 && (king = FindKing(gm, s.king)) == null) return "a king of the record is not in this game";
                seats[(CURRENT_PLAYER)s.seat] = new SelectedKingdomAndKingData((KINGDOM)s.kingdom, king);
            }
            gm.GameStart(record.setup.maxRoundCount, seats);
            // As after the set-up screens: the first turn begins once the start advertisement is over.
            var ads = gm.Scene.Find<AdController>();
            if (ads != null) ads.ShowInterstitialAd();
            else gm.GameStart();
        }
        return gm.IsGameStart ? null : "the record's game could not be started";
    }

    private static King? FindKing(GameMaster gm, string code)
    {
        if (gm.kingdomManager == null || code.Length == 0) return null;
        foreach (var kingdom in new[] { KINGDOM.Goguryeo, KINGDOM.Baekje, KINGDOM.Silla })
            if (gm.kingdomManager.kings.TryGetValue(kingdom, out var list))
                foreach (var k in list)
                    if (k.kingNameCode == code) return k;
        return null;
    }

    /// <summary>After a frame of <paramref name="dt"/> seconds: gives the next command if its moment has come.</summary>
    public void Step(double dt)
    {
        if (Done) return;
        var c = commands[Next];
        if (c.Draws >= 0 && gm.Random.Draws > c.Draws)
        {
            Fail(c, $"the game drew {gm.Random.Draws} numbers before it, the recorded game {c.Draws}");
            return;
        }
        if (gm.IsGameStart && gm.RecordRound == c.Round && gm.RecordTurn == c.Turn && (c.Draws < 0 || gm.Random.Draws == c.Draws)
            && (gm.CanApply(c.Command) || (gm.CloseLooks() && gm.CanApply(c.Command))))
        {
            gm.Submit(c.Command);
            Next++;
            waited = 0;
            return;
        }
        waited += dt;
        if (!gm.IsGameStart && waited > 5) Fail(c, "the game is over");
        else if (waited > PATIENCE_SECONDS) Fail(c, "its moment did not come");
    }

    private void Fail(RecordedCommand c, string why)
    {
        Failure = $"command {Next + 1} of {commands.Count} ({c.Command} in round {c.Round}, turn {c.Turn}) could not be given: {why}; "
            + $"the game stands in round {gm.RecordRound}, turn {gm.RecordTurn} with {gm.Random.Draws} numbers drawn" + (gm.Refusal(c.Command, -1) is { } r ? " (" + r + ")" : "")
            + "; open: " + string.Join(", ", (gm.popupList?.activePopupWindows.Values ?? Enumerable.Empty<PopupWindow>())
                .Where(w => w.Node.ActiveInHierarchy).OrderBy(w => w.Node.SiblingIndex).Select(w => w.Kind + (w.IsSideScreen ? " (side)" : "")));
        Log.Warning("[RecordPlayer.Step] " + Failure);
    }
}

/// <summary>The outcome of a record played back headless.</summary>
public sealed record ReplayResult(bool Ok, string Digest, string Message, int CommandsGiven, bool GameOver);

public static class HeadlessReplay
{
    /// <summary>
    /// Plays a record in a fresh headless game with frames of <paramref name="step"/> seconds (or the steps
    /// <paramref name="steps"/> gives, frame by frame), then lets it run on until the game is over or waits for
    /// a person (at most <paramref name="settleSeconds"/>); the digest is of the state it ends in.
    /// </summary>
    public static ReplayResult Play(GameRecord record, double step = GameHost.DefaultStep, Func<int, double>? steps = null,
        double settleSeconds = 120, Action<GameHost>? afterFrame = null)
    {
        var host = GameHost.Create(new GameHostOptions { Seed = record.seed });
        host.Frame();
        var gm = host.Find<GameMaster>()!;
        var start = RecordPlayer.StartGame(gm, record);
        if (start != null) return new(false, "", start, 0, false);
        var player = new RecordPlayer(gm, record.commands);
        int frame = 0;
        while (!player.Done)
        {
            double dt = steps?.Invoke(frame++) ?? step;
            host.Frame(dt);
            player.Step(dt);
            afterFrame?.Invoke(host);
        }
        var saves = host.Find<SaveGameService>();
        for (double t = 0; t < settleSeconds && gm.IsGameStart; )
        {
            double dt = steps?.Invoke(frame++) ?? step;
            host.Frame(dt);
            t += dt;
            afterFrame?.Invoke(host);
            if (saves != null && saves.IsPersonTurnStart(gm) && t > 1) break;
        }
        string digest = StateDigest.Of(gm);
        return player.Failure != null
            ? new(false, digest, player.Failure, player.Next, !gm.IsGameStart)
            : new(true, digest, $"{player.Count} commands given", player.Count, !gm.IsGameStart);
    }
}
