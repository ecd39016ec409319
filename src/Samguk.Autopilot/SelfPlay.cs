using System.Collections;
using System.Globalization;
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Autopilot;

/// <summary>What one game of self-play came to.</summary>
public sealed class GameRecord
{
    public bool Finished;
    public bool Crashed;
    public string? CrashReason;
    public readonly List<string> Violations = new();
    /// <summary>Error lines of the log, by message.</summary>
    public readonly Dictionary<string, int> Errors = new(StringComparer.Ordinal);
    public KINGDOM? Winner;
    public readonly Dictionary<KINGDOM, int> FinalScores = new();
    public int Rounds;
    public int Turns;
    public int Wars;
    public int Battles;
    public int CastlesChangingHands;
    public int DestroyedKingdoms;
    /// <summary>Battles of two computer kingdoms, settled at once by the balance odds, and how many the defender held.</summary>
    public int ComputerBattles;
    public int ComputerBattlesHeld;
    /// <summary>Of those, the ones fought on equal sides (troops, abilities and dice alike), and how many were held.</summary>
    public int ComputerBattlesEqual;
    public int ComputerBattlesEqualHeld;
    /// <summary>Sum of the defender's chances by the balance odds, in hundredths: the number of holds the table expects.</summary>
    public double ComputerBattlesExpectedHeld;
    public double GameSeconds;
    public long Frames;
    /// <summary>The game's own record (set-up, seed and the persons' commands) and its final state's digest.</summary>
    public Samguk.Game.GameRecord? Played;
    public string FinalDigest = "";
}

/// <summary>
/// One game from the main menu to the end result and back, persons played by the autopilot, with the game's
/// invariants checked after every frame, at every change of turns and after every loss of a castle.
/// </summary>
public sealed class SelfPlay
{
    /// <summary>Error lines the rules themselves produce in play; anything else in the log is a fault.</summary>
    public static readonly string[] ForeseenErrors =
    {
        // A history kingdom waiting for its first king has no castle to be found.
        "[Player.ActionCapitalTransfer] Not found enemy castles.",
        "[Player.ActionCapitalTransfer] Not found nearest enemy castles.",
        // The turn order of a game with a fallen or kingless kingdom has empty places.
        "[GameMaster.InitBoardMenu] currentPlayerList count is",
    };

    private readonly GameHost host;
    private readonly PersonAutopilot pilot;
    private GameRecord record = new();

    public SelfPlay(GameHost host, AutopilotGoal goal, int seed)
    {
        this.host = host;
        pilot = new PersonAutopilot(host, goal, seed);
    }

    /// <summary>Game time between two looks of the autopilot.</summary>
    public double ThinkSeconds { get; init; } = 0.5;
    public double FrameStep { get; init; } = 0.2;
    /// <summary>Game time a single turn may last before the game counts as stuck.</summary>
    public double StuckTurnSeconds { get; init; } = 900;
    public double MaxGameSeconds { get; init; } = 400_000;
    /// <summary>
    /// The person looks only when the game waits on it (its own turn, a popup, a war or a battle), so how long the
    /// computers take cannot change how often it chooses: the same seed then plays the same game at any speed.
    /// </summary>
    public bool OnlyWhenAsked { get; init; }

    public PersonAutopilot Pilot => pilot;

    private GameMaster Gm => host.Scene.Find<GameMaster>()!;

    private LogCapture? capture;
    private int linesRead;

    // The log is read on the game's own thread only, so games and tests running beside it do not mix in.
    private void ReadLog()
    {
        if (capture == null) return;
        var lines = capture.Lines;
        for (; linesRead < lines.Count; linesRead++) Write(lines[linesRead]);
        if (linesRead > 10_000) { capture.Clear(); linesRead = 0; }
    }

    private void Write(LogLine line)
    {
        if (line.Level != LogLevel.Error) return;
        var message = line.Message;
        int cut = message.IndexOf('\n');
        if (cut >= 0) message = message[..cut];
        record.Errors[message] = record.Errors.GetValueOrDefault(message) + 1;
        // A fault escaping a component's step is logged with the exception's name: the game crashed there.
        if (System.Text.RegularExpressions.Regex.IsMatch(message, @"\b\w+Exception\b:"))
        {
            record.Crashed = true;
            record.CrashReason ??= message;
        }
    }

    private bool PersonAsked(GameMaster gm) =>
        !gm.IsGameStart || gm.currentTurnPlayer?.IsPlayer() == true || gm.IsStateOfWar || gm.PlayMode == PLAY_MODE.Battle
        || host.Scene.Find<PopupList>()?.activePopupWindows.Count > 0;

    public static bool IsForeseen(string message) => ForeseenErrors.Any(f => message.StartsWith(f, StringComparison.Ordinal));

    /// <summary>Plays one game; the host must show the main menu.</summary>
    public GameRecord Play()
    {
        record = new GameRecord();
        capture = Log.Capture();
        linesRead = 0;
        try { Run(); }
        catch (Exception e)
        {
            record.Crashed = true;
            record.CrashReason ??= e.GetType().Name + ": " + e.Message;
        }
        finally
        {
            ReadLog();
            capture.Dispose();
            capture = null;
        }
        foreach (var (message, _) in record.Errors)
            if (!IsForeseen(message)) Violation("error logged: " + message);
        return record;
    }

    private void Violation(string what)
    {
        if (record.Violations.Count < 50) record.Violations.Add(what);
    }

    private void Run()
    {
        var gm = Gm;
        var scene = host.Scene;
        double start = scene.Time, nextThink = 0, turnStarted = 0;
        bool started = false;
        (Player? player, int round, int age)? lastTurn = null;
        int? firstYear = null;
        bool wasWar = false, wasBattle = false;
        var castles = gm.castleList?.castles ?? new List<Castle>();
        var owners = new Player?[0];
        var destroyed = new HashSet<Player>();
        var decks = gm.playCardDeckList;
        var knownCards = decks.Select(_ => new HashSet<PlayCard>()).ToList();
        var notices = host.Scene.Find<NoticeTurnPlayerPanel>();

        while (true)
        {
            double now = scene.Time - start;
            if (now > MaxGameSeconds) { Violation("the game did not end within " + MaxGameSeconds + " s of game time"); return; }

            var mover = gm.currentTurnPlayer;
            int moverActions = mover?.ActionCount ?? 0;
            if (owners.Length != castles.Count) owners = castles.Select(c => c.OwnedUser).ToArray();

            if (now >= nextThink)
            {
                nextThink = now + ThinkSeconds;
                if ((!OnlyWhenAsked || PersonAsked(gm)) && pilot.Step()) now = scene.Time - start;
                else host.Frame(FrameStep);
            }
            else host.Frame(FrameStep);
            record.Frames++;
            ReadLog();
            if (record.Crashed) return;

            if (gm.IsGameStart) started = true;
            if (started && !gm.IsGameStart && gm.SceneState == SCENE_STATE.MainMenu)
            {
                record.Finished = true;
                record.GameSeconds = scene.Time - start;
                return;
            }
            if (!gm.IsGameStart)
            {
                if (started && record.FinalScores.Count == 0) Settle(gm);
                continue;
            }

            CheckEveryFrame(gm, castles);

            // Wars and battles, and computer wars settled in one frame.
            if (gm.IsStateOfWar && !wasWar) record.Wars++;
            bool battle = gm.PlayMode == PLAY_MODE.Battle;
            if (battle && !wasBattle) record.Battles++;
            wasWar = gm.IsStateOfWar;
            wasBattle = battle;
            CountComputerBattle(gm, castles, owners, notices, mover, moverActions);

            // Castles changing hands, and the loser's castles still holding to its capital.
            for (int i = 0; i < castles.Count && i < owners.Length; i++)
            {
                var was = owners[i];
                var now2 = castles[i].OwnedUser;
                if (was == now2) continue;
                owners[i] = now2;
                if (was != null && now2 != null) record.CastlesChangingHands++;
                if (was != null) CheckConnected(was);
            }

            foreach (var p in gm.playerList)
                if (p.IsDestroyed && destroyed.Add(p)) record.DestroyedKingdoms++;

            // The place in the order is not part of it: a kingdom falling in the middle of a turn closes the order up
            // behind it, and that is no new turn.
            (Player? player, int round, int age) turn = (gm.currentTurnPlayer, gm.currentRoundCount, gm.currentAge);
            if (lastTurn is not { } last || !turn.Equals(last))
            {
                lastTurn = turn;
                turnStarted = now;
                record.Turns++;
                // The counter steps past the limit at the change of turns that ends the game; that round is not played.
                // A history round is a year, counted from the year the game began.
                firstYear ??= gm.currentAge;
                record.Rounds = gm.GameMode == GAME_MODE.History ? Math.Min(gm.currentAge, gm.endAge) - firstYear.Value + 1
                    : Math.Min(gm.currentRoundCount, gm.maxRoundCount);
                CheckAtTurnChange(gm, decks, knownCards);
            }
            else if (now - turnStarted > StuckTurnSeconds)
            {
                Violation($"a turn of {gm.currentTurnPlayer?.Kingdom} lasted over {StuckTurnSeconds} s (last press {pilot.LastPressed}; pressable: {string.Join(", ", pilot.Pressable().Select(c => c.Node.Path).Take(8))})");
                return;
            }
        }
    }

    private void CheckEveryFrame(GameMaster gm, List<Castle> castles)
    {
        // A quick look every frame; when it finds anything, the game's own invariants name each fault.
        bool sound = true;
        foreach (var p in gm.playerList)
            if (p.Gold < 0 || p.Food < 0 || p.Troops < 0 || p.CurrentScore < 0 || (p.IsDestroyed && p.ownedCastles.Count > 0))
                sound = false;
        if (!sound || !OwnershipAgrees(gm, castles))
            foreach (var broken in GameInvariants.Check(GameFacts.Of(gm))) Violation(broken);
        int drivers = TurnDrivers(host.Scene);
        if (drivers > 1) Violation(drivers + " turn drivers run at once");
    }

    private Dictionary<Castle, int>? castleIndex;
    private List<Castle>? indexedCastles;
    private bool[] listed = Array.Empty<bool>();
    private int[] byId = Array.Empty<int>();

    // Every owner lists its castles and no one else lists them: one pass over the lists instead of a search of
    // every list for every castle. When it fails, the game's invariants name each fault.
    private bool OwnershipAgrees(GameMaster gm, List<Castle> castles)
    {
        if (!ReferenceEquals(indexedCastles, castles) || castleIndex!.Count != castles.Count)
        {
            indexedCastles = castles;
            castleIndex = new Dictionary<Castle, int>(castles.Count);
            for (int i = 0; i < castles.Count; i++) castleIndex.TryAdd(castles[i], i);
            if (castleIndex.Count != castles.Count) return false;
            // A castle's number usually tells its place straight away; the place is checked, and the index asked
            // where it does not hold.
            int top = 0;
            foreach (var c in castles) top = Math.Max(top, c.ID);
            byId = new int[Math.Min(top + 1, 4 * castles.Count + 16)];
            Array.Fill(byId, -1);
            for (int i = 0; i < castles.Count; i++)
                if ((uint)castles[i].ID < (uint)byId.Length && byId[castles[i].ID] == -1) byId[castles[i].ID] = i;
        }
        if (listed.Length < castles.Count) listed = new bool[castles.Count];
        Array.Clear(listed, 0, castles.Count);
        var players = gm.playerList;
        for (int pi = 0; pi < players.Count; pi++)
        {
            var p = players[pi];
            var owned = p.ownedCastles;
            for (int oi = 0; oi < owned.Count; oi++)
            {
                var c = owned[oi];
                if (c.OwnedUser != p) return false;
                int id = c.ID, i;
                if ((uint)id < (uint)byId.Length && byId[id] >= 0 && ReferenceEquals(castles[byId[id]], c)) i = byId[id];
                else if (!castleIndex.TryGetValue(c, out i)) return false;
                listed[i] = true;
            }
        }
        for (int i = 0; i < castles.Count; i++)
            if (castles[i].OwnedUser != null && !listed[i]) return false;
        return true;
    }

    private void CheckAtTurnChange(GameMaster gm, List<PlayCardDeck> decks, List<HashSet<PlayCard>> knownCards)
    {
        // Only a turn just begun is held to the rules of a game going on: a change of turns that ends the game
        // starts no turn, and a kingdom falling mid-turn moves the order without a new turn.
        if (gm.currentTurnPlayerStepCoroutine is { IsRunning: true } && gm.currentTurnPlayer is { ActionCount: 0 })
            foreach (var broken in GameInvariants.CheckTurnStart(GameFacts.Of(gm))) Violation(broken);
        for (int d = 0; d < decks.Count; d++)
        {
            var cards = decks[d].playCardDeck.Concat(decks[d].playCardDummy).ToList();
            knownCards[d].UnionWith(cards);
            // Every card once and every card known in a pile: one pass says so; otherwise the faults are named.
            seenCards.Clear();
            bool once = true;
            foreach (var c in cards) once &= seenCards.Add(c);
            if (once && seenCards.Count == knownCards[d].Count) continue;
            var counts = cards.GroupBy(c => c).Where(g => g.Count() > 1).ToList();
            foreach (var g in counts) Violation($"card {g.Key.ID} of {decks[d].Node.Name} lies in {g.Count()} places");
            foreach (var missing in knownCards[d].Except(cards))
                Violation($"card {missing.ID} of {decks[d].Node.Name} is in no pile at the change of turns");
        }
    }

    private readonly HashSet<PlayCard> seenCards = new();

    private void CheckConnected(Player loser)
    {
        var capital = loser.CapitalCastle;
        // A kingdom whose capital has fallen is destroyed once the battle is confirmed; nothing holds to it.
        if (capital == null || capital.OwnedUser != loser || loser.ownedCastles.Count == 0) return;
        var reached = new HashSet<Castle> { capital };
        var queue = new Queue<Castle>();
        queue.Enqueue(capital);
        while (queue.Count > 0)
            foreach (var link in queue.Dequeue().LinkCastles)
                if (link.OwnedUser == loser && reached.Add(link)) queue.Enqueue(link);
        foreach (var c in loser.ownedCastles)
            if (!reached.Contains(c)) Violation($"castle {c.ID} of {loser.Kingdom} is cut off from its capital after a loss");
    }

    // A computer battle is settled inside the frame of the war's action and tells its outcome only on the turn
    // panel, in a line of its own: that line is what counts, rather than guesses from the resources that changed.
    private void CountComputerBattle(GameMaster gm, List<Castle> castles, Player?[] owners, NoticeTurnPlayerPanel? notices,
        Player? mover, int moverActions)
    {
        var attacker = gm.currentTurnPlayer;
        if (attacker == null || attacker != mover || attacker.IsPlayer() || attacker.ActionCount <= moverActions) return;
        var castle = host.Scene.Find<BattleManager>()?.CurrentBattleCastle;
        string notice = notices?.noticeTurnPlayerActionTxt?.Text ?? "";
        if (castle == null) return;
        int index = castles.IndexOf(castle);
        var defender = index >= 0 && index < owners.Length ? owners[index] : null;
        if (defender == null || defender == attacker || defender.IsPlayer()) return;

        string Line(string key) => string.Format(CultureInfo.InvariantCulture, MultiLanguage.Self.GetText(key),
            NamingConverter.ToKingdomName(attacker.Kingdom), castle.CastleName);
        int cut = notice.LastIndexOf(ConstantDefinition.NEWLINE, StringComparison.Ordinal);
        string last = cut < 0 ? notice : notice[(cut + ConstantDefinition.NEWLINE.Length)..];
        bool held = last == Line("NOTICE_FAILED_ATTACKING_AREA");
        if (!held && last != Line("NOTICE_SUCCEEDED_ATTACKING_AREA")) return;

        var balance = DataTable.Self.balanceTable;
        record.ComputerBattles++;
        if (held) record.ComputerBattlesHeld++;
        // The committed troops stay on both sides after the settlement, so the odds it drew against can be
        // worked out again.
        int troopsDiff = defender.BattleTroopsCount - attacker.BattleTroopsCount;
        int abilityDiff = defender.DefenseAbility - attacker.AttackAbility;
        int diceDiff = (int)defender.CurrentDiceType - (int)attacker.CurrentDiceType;
        int chance = troopsDiff * balance.TroopsDifferenceChance + abilityDiff * balance.DefenceAndAttackDifferenceChance
            + diceDiff * balance.DiceDifferenceChance + balance.BasicWinAndLossRatioBetweenDefenceAndAttack;
        record.ComputerBattlesExpectedHeld += Math.Clamp(chance, 0, 100) / 100.0;
        if (troopsDiff == 0 && abilityDiff == 0 && diceDiff == 0)
        {
            record.ComputerBattlesEqual++;
            if (held) record.ComputerBattlesEqualHeld++;
        }
    }

    private void Settle(GameMaster gm)
    {
        record.Played = gm.Record;
        record.FinalDigest = StateDigest.Of(gm);
        var b = DataTable.Self.balanceTable;
        static int Per(int amount, int rate) => rate == 0 ? 0 : amount / rate;
        Player? best = null;
        int bestScore = int.MinValue;
        foreach (var p in gm.playerList)
        {
            if (p.Kingdom is not (KINGDOM.Goguryeo or KINGDOM.Baekje or KINGDOM.Silla)) continue;
            int score = p.CurrentScore + Per(p.OwnedCastleCount, b.FinalResultNumberOfCastlePerScore) + Per(p.Gold, b.FinalResultNumberOfGoldPerScore)
                + Per(p.Food, b.FinalResultNumberOfFoodPerScore) + Per(p.Troops, b.FinalResultNumberOfTroopsPerScore);
            record.FinalScores[p.Kingdom] = score;
            if (!p.IsDestroyed && p.IsEnableToPlay() && score > bestScore) { best = p; bestScore = score; }
        }
        record.Winner = best?.Kingdom;
    }

    private static readonly Func<IEnumerator, bool> IsTurnDriver = r =>
    {
        // A routine's kind is asked every frame and a type's name is made anew each time it is read: the answer
        // for the last kind asked is kept (one object, so games on other threads read a whole pair or none).
        var type = r.GetType();
        var last = lastDriverKind;
        if (last != null && ReferenceEquals(last.Type, type)) return last.IsDriver;
        bool driver = type.Name.Contains("PlayStep", StringComparison.Ordinal);
        lastDriverKind = new DriverKind(type, driver);
        return driver;
    };

    private sealed record DriverKind(Type Type, bool IsDriver);
    private static DriverKind? lastDriverKind;

    /// <summary>Running routines whose outermost step is a kingdom's turn driver.</summary>
    public static int TurnDrivers(Scene scene) => scene.Routines.CountRunning(IsTurnDriver);
}
