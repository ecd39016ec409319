// Owner: chronicle
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>
/// The chronicle of the game in play: a line for every event that changes the board or a kingdom, what each
/// kingdom held at the end of every round (or year), and each kingdom's dice and battles. The rules call it at
/// the moments things happen; it only listens and never changes the game.
/// </summary>
public sealed partial class Chronicle
{
    private readonly GameMaster gm;
    private readonly List<ChronicleEntry> entries = new();
    private readonly List<ChronicleSnapshot> snapshots = new();
    private readonly ChronicleDice[] dice = { new(), new(), new() };
    private readonly ChronicleBattles[] battles = { new(), new(), new() };

    public Chronicle(GameMaster gm)
    {
        this.gm = gm;
    }

    /// <summary>The chronicle of the game of the scene whose frame runs, or null outside a game.</summary>
    public static Chronicle? Current
    {
        get
        {
            var c = Scene.Current?.Find<GameMaster>()?.Chronicle;
            return c != null && c.Recording ? c : null;
        }
    }

    /// <summary>True from a game's start until it ends: lines are written only then.</summary>
    public bool Recording { get; private set; }
    public bool IsHistory { get; private set; }
    /// <summary>The round (or year) of the lines now written.</summary>
    public int When { get; private set; }
    /// <summary>Grows with every change, so a view knows when to redraw.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<ChronicleEntry> Entries => entries;
    public IReadOnlyList<ChronicleSnapshot> Snapshots => snapshots;
    /// <summary>Battle dice of each kingdom, by <see cref="KINGDOM"/> number.</summary>
    public IReadOnlyList<ChronicleDice> DiceRolls => dice;
    public IReadOnlyList<ChronicleBattles> Battles => battles;

    public event Action<ChronicleEntry>? Added;

    /// <summary>Starts the chronicle of a game just set up: its kingdoms, their kings and lands.</summary>
    public void Begin()
    {
        Clear();
        Recording = true;
        IsHistory = gm.GameMode == GAME_MODE.History;
        When = Now();
        Write(-1, -1, IsHistory ? "UI_CHRONICLE_GAME_BEGINS_HISTORY" : "UI_CHRONICLE_GAME_BEGINS_NORMAL",
            ChronicleArg.Number(IsHistory ? When : gm.maxRoundCount));
        foreach (var p in gm.currentPlayerList)
        {
            if (p.GetKingData() == null) continue;
            Write(p, CastleIndex(p.CapitalCastle), "UI_CHRONICLE_KINGDOM_ENTERS", K(p), King(p),
                CastleArg(p.CapitalCastle), ChronicleArg.Number(p.OwnedCastleCount));
        }
        TakeBaseline();
        snapshots.Add(TakeSnapshot(When - 1));
    }

    /// <summary>Stops writing; what was written stays for the end screen and the export.</summary>
    public void Stop() => Recording = false;

    public void Clear()
    {
        entries.Clear();
        snapshots.Clear();
        for (int i = 0; i < dice.Length; i++) dice[i] = new ChronicleDice();
        for (int i = 0; i < battles.Length; i++) battles[i] = new ChronicleBattles();
        recentLosses.Clear();
        // The last game's holdings are no baseline for the next: its first lines tell no change of the gap.
        for (int i = 0; i < baseline.Length; i++) baseline[i] = null;
        lastTurn = null;
        pendingFace = null;
        Version++;
    }

    /// <summary>The game is over: the last round's holdings are written down and the chronicle closes.</summary>
    public void End()
    {
        if (!Recording) return;
        FlushChanges();
        // A history game ends as the first turn of the year after the last begins: that year is not played.
        if (IsHistory && When > gm.endAge)
        {
            entries.RemoveAll(e => e.When > gm.endAge);
            lastTurn = null;
            When = gm.endAge;
        }
        if (snapshots.Count == 0 || snapshots[^1].When != When) snapshots.Add(TakeSnapshot(When));
        else snapshots[^1] = TakeSnapshot(When);
        // The round counter has already stepped past the last round when a normal game ends: no new round is told.
        Add(new ChronicleEntry(When, -1, -1, "UI_CHRONICLE_GAME_ENDS", Array.Empty<string>()));
        Recording = false;
    }

    // ---- writing -----------------------------------------------------------------------------------------

    private int Now() => gm.GameMode == GAME_MODE.History ? gm.currentAge : gm.currentRoundCount;

    // A new round or year shows first as its own line, after the holdings at the end of the last one are kept.
    private void Advance()
    {
        int now = Now();
        if (now == When) return;
        FlushChanges();
        snapshots.Add(TakeSnapshot(When));
        When = now;
        Add(new ChronicleEntry(When, -1, -1, IsHistory ? "UI_CHRONICLE_YEAR_BEGINS" : "UI_CHRONICLE_ROUND_BEGINS",
            IsHistory ? new[] { ChronicleArg.Number(When) } : new[] { ChronicleArg.Number(When), ChronicleArg.Number(gm.maxRoundCount) }));
    }

    private ChronicleEntry Write(Player? about, int castle, string key, params string[] args) =>
        Write(about != null ? (int)about.Kingdom : -1, castle, key, args);

    private ChronicleEntry Write(int kingdom, int castle, string key, params string[] args)
    {
        Advance();
        FlushChanges();
        var e = new ChronicleEntry(When, kingdom, castle, key, args);
        Add(e);
        return e;
    }

    private void Add(ChronicleEntry e)
    {
        entries.Add(e);
        Version++;
        try { Added?.Invoke(e); }
        catch (Exception ex) { Log.Error($"[Chronicle.Add] {ex.GetType().Name}: {ex.Message}"); }
    }

    private static string K(Player p) => ChronicleArg.Kingdom(p.Kingdom);
    private static string K(KINGDOM k) => ChronicleArg.Kingdom(k);

    private static string King(Player p) => King(p.GetKingData());

    private static string King(King? king) => king != null ? ChronicleArg.Text(king.kingNameCode) : ChronicleArg.Text("UI_CHRONICLE_NO_KING");

    private int CastleIndex(Castle? castle) => castle == null || gm.castleList == null ? -1 : gm.castleList.castles.IndexOf(castle);

    private string CastleArg(Castle? castle) => ChronicleArg.Castle(CastleIndex(castle));

    /// <summary>The castle of a line, or null.</summary>
    public Castle? CastleOf(ChronicleEntry e)
    {
        var list = gm.castleList?.castles;
        return list != null && e.Castle >= 0 && e.Castle < list.Count ? list[e.Castle] : null;
    }

    // ---- what each kingdom holds: changes between events become their own lines ----------------------------

    private readonly record struct Holdings(int Gold, int Food, int Troops, int Score, int Attack, int Defense, bool Peace, DiceType Dice);

    private readonly Holdings?[] baseline = new Holdings?[ChronicleSnapshot.KINGDOMS];

    private static Holdings HoldingsOf(Player p) =>
        new(p.Gold, p.Food, p.Troops, p.CurrentScore, p.AttackAbility, p.DefenseAbility, p.IsPeaceAgreement, p.CurrentDiceType);

    private void TakeBaseline()
    {
        for (int i = 0; i < baseline.Length; i++) baseline[i] = null;
        foreach (var p in gm.playerList)
        {
            int k = (int)p.Kingdom;
            if (k >= 0 && k < baseline.Length) baseline[k] = HoldingsOf(p);
        }
    }

    /// <summary>Writes, for every kingdom whose holdings moved since the last line, what moved and by how much.</summary>
    private void FlushChanges()
    {
        foreach (var p in gm.playerList)
        {
            int k = (int)p.Kingdom;
            if (k < 0 || k >= baseline.Length) continue;
            var now = HoldingsOf(p);
            var before = baseline[k];
            baseline[k] = now;
            if (before is not { } b || b == now) continue;

            var changes = new List<(char, int)>();
            if (now.Gold != b.Gold) changes.Add(('g', now.Gold - b.Gold));
            if (now.Food != b.Food) changes.Add(('f', now.Food - b.Food));
            if (now.Troops != b.Troops) changes.Add(('t', now.Troops - b.Troops));
            if (now.Score != b.Score) changes.Add(('p', now.Score - b.Score));
            if (now.Attack != b.Attack) changes.Add(('a', now.Attack - b.Attack));
            if (now.Defense != b.Defense) changes.Add(('d', now.Defense - b.Defense));
            if (changes.Count > 0) Add(new ChronicleEntry(When, k, -1, "UI_CHRONICLE_CHANGES", new[] { K(p), ChronicleArg.Changes(changes) }));
            if (now.Peace && !b.Peace)
                Add(new ChronicleEntry(When, k, -1, "UI_CHRONICLE_PEACE_BEGINS", new[] { K(p), ChronicleArg.Number(p.PeaceAgreementPeriodOfTime) }));
            else if (!now.Peace && b.Peace)
                Add(new ChronicleEntry(When, k, -1, "UI_CHRONICLE_PEACE_ENDS", new[] { K(p) }));
            if (now.Dice != b.Dice)
                Add(new ChronicleEntry(When, k, -1, "UI_CHRONICLE_DICE_CHANGED", new[] { K(p), ChronicleArg.Dice(now.Dice) }));
        }
    }

    private ChronicleSnapshot TakeSnapshot(int when)
    {
        var s = new ChronicleSnapshot { When = when };
        foreach (var p in gm.playerList)
        {
            int k = (int)p.Kingdom;
            if (k < 0 || k >= ChronicleSnapshot.KINGDOMS) continue;
            s.Score[k] = p.CurrentScore;
            s.Castles[k] = p.OwnedCastleCount;
            s.Troops[k] = p.Troops;
            s.Gold[k] = p.Gold;
            s.Food[k] = p.Food;
            s.InPlay[k] = gm.currentPlayerList.Contains(p) && !p.IsDestroyed && p.GetKingData() != null;
        }
        return s;
    }
}
