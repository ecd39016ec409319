// Owner: saved games
using System.Globalization;

namespace Samguk.Game;

/// <summary>One kingdom as the invariants see it: its holdings, its castles by place in the castle list.</summary>
public sealed record KingdomFacts(string Name, bool IsPerson, bool HasKing, bool Destroyed,
    int Gold, int Food, int Troops, int Score, int Capital, IReadOnlyList<int> Castles);

/// <summary>
/// What the game's invariants are checked on, taken either from a running game or from a saved one, so the
/// self-play checks and the loading of a save hold a game to the very same rules.
/// </summary>
public sealed class GameFacts
{
    public GAME_MODE Mode { get; init; }
    public int Round { get; init; }
    public int MaxRound { get; init; }
    public int Age { get; init; }
    public int EndAge { get; init; }
    public IReadOnlyList<KingdomFacts> Kingdoms { get; init; } = Array.Empty<KingdomFacts>();
    /// <summary>Kingdoms in play, in turn order, by name.</summary>
    public IReadOnlyList<string> TurnOrder { get; init; } = Array.Empty<string>();
    public string InTurn { get; init; } = "";
    /// <summary>Self-play of computer strengths: every kingdom is the computer's and the game runs on without persons.</summary>
    public bool ComputersOnly { get; init; }
    /// <summary>The owner of each castle by its place in the castle list: a kingdom's name, or empty for none.</summary>
    public IReadOnlyList<string> CastleOwners { get; init; } = Array.Empty<string>();
    /// <summary>The castles' own ids by place, for the messages; the place itself where there are none.</summary>
    public IReadOnlyList<int> CastleIds { get; init; } = Array.Empty<int>();

    public static GameFacts Of(GameMaster gm)
    {
        var castles = gm.castleList?.castles ?? new List<Castle>();
        var index = new Dictionary<Castle, int>();
        for (int i = 0; i < castles.Count; i++) index[castles[i]] = i;
        int At(Castle? c) => c != null && index.TryGetValue(c, out int i) ? i : -1;
        return new GameFacts
        {
            Mode = gm.GameMode,
            Round = gm.currentRoundCount,
            MaxRound = gm.maxRoundCount,
            Age = gm.currentAge,
            EndAge = gm.endAge,
            Kingdoms = gm.playerList.Select(p => new KingdomFacts(p.Name, p.IsPlayer(), p.IsEnableToPlay(), p.IsDestroyed,
                p.Gold, p.Food, p.Troops, p.CurrentScore, At(p.CapitalCastle), p.ownedCastles.Select(At).ToList())).ToList(),
            TurnOrder = gm.currentPlayerList.Select(p => p.Name).ToList(),
            InTurn = gm.currentTurnPlayer?.Name ?? "",
            ComputersOnly = gm.ComputerSeatLevels != null,
            CastleOwners = castles.Select(c => c.OwnedUser?.Name ?? "").ToList(),
            CastleIds = castles.Select(c => c.ID).ToList(),
        };
    }

    public static GameFacts Of(SaveGameState s) => new()
    {
        Mode = (GAME_MODE)s.gameMode,
        Round = s.currentRoundCount,
        MaxRound = s.maxRoundCount,
        Age = s.currentAge,
        EndAge = s.endAge,
        Kingdoms = (s.players ?? new List<SavedPlayer>()).Where(p => p != null).Select(p => new KingdomFacts(p.name,
            ((USER_TYPE)p.userType) is USER_TYPE.Player1 or USER_TYPE.Player2 or USER_TYPE.Player3,
            p.kingIndex >= 0, p.destroyed, p.gold, p.food, p.troops, p.score, p.capitalCastle,
            (IReadOnlyList<int>?)p.castles ?? Array.Empty<int>())).ToList(),
        TurnOrder = s.turnOrder ?? new List<string>(),
        InTurn = s.currentTurnPlayer ?? "",
        CastleOwners = (s.castles ?? new List<SavedCastle>()).Select(c => c?.owner ?? "").ToList(),
    };
}

/// <summary>
/// The rules a game never breaks, whoever plays it: checked by self-play after every frame and at every change
/// of turns, and on every save before it is played on.
/// </summary>
public static class GameInvariants
{
    /// <summary>What holds at every moment of a game: holdings never below zero, every castle held once and by its owner.</summary>
    public static List<string> Check(GameFacts f)
    {
        var broken = new List<string>();
        foreach (var k in f.Kingdoms)
            if (k.Gold < 0 || k.Food < 0 || k.Troops < 0 || k.Score < 0)
                broken.Add($"{k.Name} holds gold {N(k.Gold)}, food {N(k.Food)}, troops {N(k.Troops)}, score {N(k.Score)}");

        var listedBy = new Dictionary<int, string>();
        foreach (var k in f.Kingdoms)
            foreach (int c in k.Castles)
            {
                if (c < 0 || c >= f.CastleOwners.Count) { broken.Add($"{k.Name} lists a castle that is not on the map"); continue; }
                if (listedBy.TryGetValue(c, out var other) && other != k.Name)
                    broken.Add($"castle {Id(f, c)} is listed by both {other} and {k.Name}");
                else if (listedBy.ContainsKey(c))
                    broken.Add($"castle {Id(f, c)} is listed twice by {k.Name}");
                listedBy[c] = k.Name;
            }
        for (int c = 0; c < f.CastleOwners.Count; c++)
        {
            string owner = f.CastleOwners[c];
            listedBy.TryGetValue(c, out var lister);
            if (owner.Length > 0 && lister != owner)
                broken.Add($"castle {Id(f, c)} belongs to {owner}, which does not list it");
            else if (lister != null && owner != lister)
                broken.Add($"castle {Id(f, c)} is listed by {lister} but belongs to {(owner.Length > 0 ? owner : "nobody")}");
        }
        foreach (var k in f.Kingdoms)
            if (k.Destroyed && k.Castles.Count > 0) broken.Add($"{k.Name} has fallen but still holds castles");
        return broken;
    }

    /// <summary>
    /// What holds as a turn begins in a game that goes on: every kingdom in play with a king holds its capital,
    /// the kingdom in turn is in play, and the game has not already ended (one kingdom or no person left,
    /// rounds or years run out).
    /// </summary>
    public static List<string> CheckTurnStart(GameFacts f)
    {
        var broken = Check(f);
        var byName = f.Kingdoms.GroupBy(k => k.Name).ToDictionary(g => g.Key, g => g.First());
        var inPlay = f.TurnOrder.Where(byName.ContainsKey).Select(n => byName[n]).ToList();
        foreach (var k in inPlay)
        {
            if (k.Destroyed) broken.Add($"{k.Name} has fallen but is still in the turn order");
            else if (k.HasKing && (k.Capital < 0 || k.Capital >= f.CastleOwners.Count || f.CastleOwners[k.Capital] != k.Name))
                broken.Add($"{k.Name} in play does not own its capital {(k.Capital >= 0 && k.Capital < f.CastleOwners.Count ? Id(f, k.Capital) : "(none)")}");
        }
        if (!f.TurnOrder.Contains(f.InTurn)) broken.Add($"{(f.InTurn.Length > 0 ? f.InTurn : "nobody")} is in turn but not in the turn order");
        if (f.Mode == GAME_MODE.History)
        {
            if (f.Age > f.EndAge) broken.Add($"the year {N(f.Age)} is past the last year {N(f.EndAge)}");
        }
        else
        {
            int standing = inPlay.Count(k => !k.Destroyed);
            if (standing < 2) broken.Add($"the game goes on with {N(standing)} kingdom(s) standing");
            else if (!f.ComputersOnly && !inPlay.Any(k => !k.Destroyed && k.IsPerson)) broken.Add("the game goes on with no person's kingdom standing");
            if (f.Round > f.MaxRound) broken.Add($"round {N(f.Round)} is past the last round {N(f.MaxRound)}");
        }
        return broken;
    }

    private static string Id(GameFacts f, int place) => N(place < f.CastleIds.Count ? f.CastleIds[place] : place);

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
