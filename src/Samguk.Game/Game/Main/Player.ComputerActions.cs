// Owner: computer special actions
using System.Globalization;
using Samguk.Engine;

namespace Samguk.Game;

public partial class Player
{
    /// <summary>What the distance search answers for a castle that no chain of links reaches.</summary>
    public const int UNREACHABLE_DISTANCE = -1;

    /// <summary>A candidate capital and its distance, in links, to the nearest castle of each enemy kingdom.</summary>
    public struct SearchCastleData
    {
        public Castle castle;
        public Dictionary<Castle, int> targetCastles;
    }

    /// <summary>Commits this computer kingdom's troops and their food to the current battle. The flag has no effect.</summary>
    public void SelfTroopsFormation(bool attacker, Castle targetCastle, int enemyBattleTroops, bool testFunction)
    {
        var balance = DataTable.Self.balanceTable;
        if (Strategy?.FormTroops(this, attacker, targetCastle, enemyBattleTroops) is int chosen)
        {
            SetBattleSupplies(chosen, chosen * balance.FoodConsumptionPerBattle);
            return;
        }
        var random = GameMaster.RulesRandom(Scene);

        int troops = Troops;
        int min = balance.MinFormationTroopsCount;
        int max = balance.MaxFormationTroopsCount;
        // Keeps something back: a draw above one commits one troop less.
        int ReducedDraw(int a, int b)
        {
            int drawn = random.Range(a, b);
            return drawn > 1 ? drawn - 1 : drawn;
        }

        int n;
        if (attacker)
        {
            if (targetCastle == null || targetCastle.OwnedUser == null || troops == 1) n = 1;
            else if (troops < max) n = ReducedDraw(min, troops);
            else n = random.Range(max / 2, max);
        }
        else
        {
            if (targetCastle == capitalCastle || OwnedCastleCount == 1) n = Math.Min(troops, max);
            else if (troops == 1) n = 1;
            else if (troops < max) n = ReducedDraw(troops < enemyBattleTroops ? min : enemyBattleTroops, troops);
            // Support troops can swell an attack beyond the largest force a kingdom may field: it fields all of it.
            else if (enemyBattleTroops >= max) n = max;
            else n = random.Range(enemyBattleTroops, max);
        }

        SetBattleSupplies(n, n * balance.FoodConsumptionPerBattle);
    }

    /// <summary>The bloodless occupation card: takes a random neighbouring castle, never a capital.</summary>
    public void ActionCastleOccupation()
    {
        SearchCastlesAround(out var emptyCastles, out var enemyCastles, true);
        var candidates = enemyCastles.Count > 0 ? enemyCastles : emptyCastles;
        if (candidates.Count == 0) return;

        var target = Strategy?.ChooseOccupation(this, candidates) ?? candidates[GameMaster.RulesRandom(Scene).Range(0, candidates.Count)];
        target.OnBattle(this, false);
        GameMaster.Self.UpdateActionNoticeTurnPlayerAction(Format("NOTICE_KINGDOM_OCCUPYING_AREA_BLOODLESS",
            NamingConverter.ToKingdomName(Kingdom), ShownName(target)), true);
    }

    /// <summary>The capital transfer card: moves the capital to the own castle farthest from the enemy kingdoms.</summary>
    public void ActionCapitalTransfer()
    {
        if (OwnedCastleCount == 0) return;
        var capital = capitalCastle;
        if (capital == null)
        {
            Log.Error("[Player.ActionCapitalTransfer] There is no capital castle.");
            return;
        }

        var nearestCastles = new List<Castle>();
        foreach (var other in GameMaster.Self.currentPlayerList)
        {
            if (other == this) continue;
            var nearest = FindTheNearestEnemyKingdomFromCastle(other.Kingdom, capital);
            if (nearest == null)
            {
                // A kingdom that cannot be found stays out of the sums.
                Log.Error("[Player.ActionCapitalTransfer] Not found enemy castles.");
                continue;
            }
            if (!nearestCastles.Contains(nearest)) nearestCastles.Add(nearest);
        }
        if (nearestCastles.Count == 0)
        {
            Log.Error("[Player.ActionCapitalTransfer] Not found nearest enemy castles.");
            return;
        }

        var records = new List<SearchCastleData>(OwnedCastleCount);
        foreach (var own in ownedCastles)
        {
            var record = new SearchCastleData { castle = own, targetCastles = new Dictionary<Castle, int>() };
            foreach (var nearest in nearestCastles)
                record.targetCastles[nearest] = CalculateTheDistanceToTheTargetCastle(nearest, own);
            records.Add(record);
        }

        var best = capital;
        int bestSum = -1;
        foreach (var record in records)
        {
            // Castles out of reach say nothing about how far the enemy is.
            int sum = record.targetCastles.Values.Where(d => d != UNREACHABLE_DISTANCE).Sum();
            if (sum > bestSum)
            {
                best = record.castle;
                bestSum = sum;
            }
            else if (sum == bestSum && GameMaster.RulesRandom(Scene).Range(0, 2) == 1)
            {
                best = record.castle;
            }
        }

        var gm = GameMaster.Self;
        if (best == capital)
        {
            gm.UpdateActionNoticeTurnPlayerAction(MultiLanguage.Self.GetText("NOTICE_CAPITAL_NOT_MOVED_LEFT_AS_IT"), true);
            return;
        }
        SetCapitalCastle(best);
        // The same text as a person's notice: the castle is its one value (the panel already names the kingdom).
        gm.UpdateActionNoticeTurnPlayerAction(Format("NOTICE_CAPITAL_CASTLE_MOVED_TO_REGION", ShownName(best)), true);
    }

    /// <summary>The score exchange card: trades a random share of each resource for score.</summary>
    public void ActionExchangeScore(int goldPerScore, int foodPerScore, int troopsPerScore)
    {
        var random = GameMaster.RulesRandom(Scene);

        // Holding exactly the rate trades nothing; the top amount needs the one highest draw, so it is rare.
        int Units(int held, int rate)
        {
            if (rate <= 0 || held <= rate) return 0;
            int drawn = random.Range(rate, held / rate * rate);
            return drawn / rate;
        }

        int score = 0;
        int units = Units(Gold, goldPerScore);
        if (units > 0) { RemoveGold(units * goldPerScore); score += units; }
        units = Units(Food, foodPerScore);
        if (units > 0) { RemoveFood(units * foodPerScore); score += units; }
        units = Units(Troops, troopsPerScore);
        if (units > 0) { RemoveTroops(units * troopsPerScore); score += units; }

        AddScore(score);
        GameMaster.Self.UpdateActionNoticeTurnPlayerAction(
            Format("NOTICE_HAVE_EARNED_VICTORY_POINTS_BY_EXCHANGING_RESOURCES", score), true);
    }

    /// <summary>Breadth-first over links, ignoring owners: the first castle of the kingdom reached from the start castle.</summary>
    private Castle? FindTheNearestEnemyKingdomFromCastle(KINGDOM targetKingdom, Castle ownedCastle)
    {
        var queue = new Queue<Castle>();
        var visited = new List<Castle>();
        queue.Enqueue(ownedCastle);
        while (queue.Count > 0)
        {
            var castle = queue.Dequeue();
            // A castle queued twice before it was reached is walked once.
            if (visited.Contains(castle)) continue;
            visited.Add(castle);
            foreach (var link in castle.LinkCastles)
                if (!visited.Contains(link)) queue.Enqueue(link);
            if (castle.OwnedUser != null && castle.OwnedUser.Kingdom == targetKingdom) return castle;
        }
        return null;
    }

    /// <summary>The number of links on a shortest path between the two castles, or <see cref="UNREACHABLE_DISTANCE"/>.</summary>
    private int CalculateTheDistanceToTheTargetCastle(Castle targetCastle, Castle ownedCastle)
    {
        // A null entry marks the end of one level of the walk.
        var queue = new Queue<Castle?>();
        var visited = new HashSet<Castle>();
        queue.Enqueue(ownedCastle);
        queue.Enqueue(null);
        int distance = 0;
        while (queue.Count > 0)
        {
            var castle = queue.Dequeue();
            if (castle == null)
            {
                // Only markers left: every reachable castle has been walked.
                if (queue.Count == 0) break;
                queue.Enqueue(null);
                distance++;
                continue;
            }
            if (!visited.Add(castle)) continue;
            if (castle == targetCastle) return distance;
            foreach (var link in castle.LinkCastles)
                if (!visited.Contains(link)) queue.Enqueue(link);
        }
        return UNREACHABLE_DISTANCE;
    }

    // The castle's name as its label on the map shows it.
    private static string ShownName(Castle castle) =>
        castle.castleNameTxt?.Text is { Length: > 0 } shown ? shown : MultiLanguage.Self.GetText(castle.CastleNameCode);

    private static string Format(string key, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, MultiLanguage.Self.GetText(key, args), args);
}
