// Owner: computer opponents
namespace Samguk.Game;

/// <summary>
/// The strong opponent. It plays by the same rules and sees what a person sees (the board, every kingdom's
/// resources and effects, the make-up of the decks but never their order) and weighs every action it may take
/// in the points it is worth at the end of the game: each war by its real odds of winning, the castle's worth
/// and what a weaker home would risk; each card draw by what the deck can give.
/// </summary>
public sealed class HardComputer : ComputerStrategy
{
    // Worth of one unit at the end of the game, in points (the end result counts 2 gold, 5 food, 2 troops a point).
    private const double GoldWorth = 0.5, FoodWorth = 0.2, TroopWorth = 0.5;
    // Of the actions still to come, the share that will be resource draws, each paying per castle held.
    private const double ResourceShare = 0.45;
    // Chance a neighbour that can reach the capital attacks it before this kingdom moves again.
    private const double ThreatChance = 0.35;
    // Worth of an artifice draw beyond its per-castle part.
    private const double ArtificeBase = 1.2;
    // Rounds ahead that a castle's income is counted for.
    private const int HorizonCap = 100;
    // The stake a fallen capital is weighed at, beyond its castles: a fixed stake rather than the whole
    // standing, which in a long game grows so large that it would keep every army at home for good.
    private const double CapitalStake = 25;

    public override bool TakeAction(Player player)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var gm = GameMaster.Self;
        int rounds = RoundsLeft(gm);
        double bestValue = ResourceDrawValue(player, rounds);
        var bestCard = PLAY_CARD_TYPE.Resource;
        double artifice = ArtificeDrawValue(player, gm, rounds);
        if (artifice > bestValue || IsAllCapped(player))
        {
            bestValue = artifice;
            bestCard = PLAY_CARD_TYPE.Artifice;
        }

        Castle? bestTarget = null;
        int bestTroops = 0;
        foreach (var castle in Targets(player))
        {
            var (value, troops) = WarValue(player, gm, castle, rounds);
            if (troops > 0 && value > bestValue)
            {
                bestValue = value;
                bestTarget = castle;
                bestTroops = troops;
            }
        }

        RecordThinking(start);
        if (bestTarget != null) Attack(player, bestTarget, bestTroops);
        else gm.DrawCardForAI(bestCard);
        return true;
    }

    public override int? FormTroops(Player player, bool attacker, Castle? target, int enemyBattleTroops)
    {
        int max = Balance.MaxFormationTroopsCount;
        if (attacker) return player.plannedAttackTroops > 0 ? player.plannedAttackTroops : 1;
        // A defender fights on the dice and the board: everything up to the limit defends the capital; elsewhere
        // the kingdom commits as much as the castle is worth while keeping the capital guarded.
        if (target == null || target == player.CapitalCastle || player.OwnedCastleCount == 1) return Math.Min(player.Troops, max);
        int keep = Math.Min(player.Troops / 3, max / 2);
        return Math.Max(1, Math.Min(player.Troops - keep, Math.Min(max, enemyBattleTroops + 3)));
    }

    public override int? ChooseResourceCard(Player player, IReadOnlyList<PlayCard> cards)
    {
        int best = 0;
        double bestValue = double.MinValue;
        for (int i = 0; i < cards.Count; i++)
        {
            double v = CardGain(player, cards[i].ActionType, cards[i].ActionParam.doubleType1, RoundsLeft(GameMaster.Self));
            if (v > bestValue) { best = i; bestValue = v; }
        }
        return best;
    }

    public override int? ChooseStrategicPoint(Player player, bool attacker, List<int> own, List<int> enemy)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var bm = BattleManager.Self;
        var a = bm.Attacker;
        var d = bm.Defender;
        if (a == null || d == null) return null;
        double q = BattleOdds.RoundWin(a.AttackAbility + a.BattleTroopsCount, a.CurrentDiceType, d.DefenseAbility + d.BattleTroopsCount, d.CurrentDiceType);
        int point = attacker ? BattleOdds.BestPoint(true, own, enemy, q) : BattleOdds.BestPoint(false, enemy, own, q);
        RecordThinking(start);
        return point;
    }

    public override Castle? ChooseOccupation(Player player, List<Castle> candidates)
    {
        int rounds = RoundsLeft(GameMaster.Self);
        Castle? best = null;
        double bestValue = double.MinValue;
        foreach (var c in candidates)
        {
            double v = CastleWorth(player, c, rounds) + (c.OwnedUser != null ? RivalWeight(player, c.OwnedUser) * CastleWorth(c.OwnedUser, c, rounds) : 0);
            if (v > bestValue) { best = c; bestValue = v; }
        }
        return best;
    }

    internal static int RoundsLeft(GameMaster gm)
    {
        int left = gm.GameMode == GAME_MODE.History ? gm.endAge - gm.currentAge + 1 : gm.maxRoundCount - gm.currentRoundCount + 1;
        return Math.Clamp(left, 1, HorizonCap);
    }

    private static bool IsAllCapped(Player p) => p.Gold >= p.MaxOwnGold && p.Food >= p.MaxOwnFood && p.Troops >= p.MaxOwnTroops;

    /// <summary>Points a kingdom would count at the end if the game ended now.</summary>
    internal static double Standing(Player p) =>
        p.CurrentScore + p.OwnedCastleCount + p.Gold * GoldWorth + p.Food * FoodWorth + p.Troops * TroopWorth;

    // A castle's worth to its holder: its point at the end, what it pays on changing hands, and what it adds to
    // every later resource draw.
    private static double CastleWorth(Player holder, Castle c, int rounds)
    {
        double pays = c.AttributeID switch
        {
            CASTLE_ATTRIBUTE_ID.Gold => (c.AttributeCount + 1) * GoldWorth,
            CASTLE_ATTRIBUTE_ID.Food => (c.AttributeCount + 1) * FoodWorth,
            CASTLE_ATTRIBUTE_ID.Troops => (c.AttributeCount + 1) * TroopWorth,
            CASTLE_ATTRIBUTE_ID.Score => c.AttributeCount + 1,
            _ => 0,
        };
        return 1 + pays + rounds * ResourceShare * 0.7;
    }

    // How much a rival's loss is this kingdom's gain: the leader's loss counts most.
    private static double RivalWeight(Player me, Player rival)
    {
        double leader = double.MinValue;
        foreach (var p in GameMaster.Self.currentPlayerList)
            if (p != me && p.IsEnableToPlay()) leader = Math.Max(leader, Standing(p));
        return Standing(rival) >= leader - 1e-9 ? 0.6 : 0.3;
    }

    private (double value, int troops) WarValue(Player me, GameMaster gm, Castle target, int rounds)
    {
        var b = Balance;
        int max = b.MaxFormationTroopsCount;
        var owner = target.OwnedUser;
        if (owner == null)
        {
            // An empty castle falls to a single troop.
            if (me.Troops < 1 || me.Food < FoodFor(me, 1)) return (0, 0);
            return (CastleWorth(me, target, rounds) - Cost(me, 1, rounds) - CapitalRisk(me, gm, 1), 1);
        }

        bool capital = owner.CapitalCastle == target;
        double prize = CastleWorth(me, target, rounds) + RivalWeight(me, owner) * CastleWorth(owner, target, rounds);
        if (capital)
        {
            // The fall of a capital ends the kingdom: its standing leaves the race and its castles fall empty.
            prize += 0.8 * Standing(owner) + 0.3 * owner.OwnedCastleCount * rounds * ResourceShare * 0.7;
        }

        double best = 0;
        int bestTroops = 0;
        int top = Math.Min(me.Troops, max);
        for (int n = 1; n <= top; n++)
        {
            if (me.Food < FoodFor(me, n)) break;
            double win = WinChance(me, owner, target, n + me.SupportTroops, capital);
            double v = win * prize - Cost(me, n, rounds) - CapitalRisk(me, gm, n);
            if (v > best) { best = v; bestTroops = n; }
        }
        return (best, bestTroops);
    }

    /// <summary>The attacker's chance of taking the castle with this many troops in the field.</summary>
    internal static double WinChance(Player me, Player owner, Castle target, int troops, bool capital)
    {
        if (owner.IsPlayer())
        {
            // A person defends on the dice and the board; a careful person commits all a capital needs.
            int defend = Math.Min(owner.Troops, Balance.MaxFormationTroopsCount) + owner.SupportTroops;
            if (owner.Troops < Balance.MinFormationTroopsCount || owner.Food < Balance.FoodConsumptionPerBattle) return 1;
            double q = BattleOdds.RoundWin(me.AttackAbility + troops, me.CurrentDiceType, owner.DefenseAbility + defend, owner.CurrentDiceType);
            return BattleOdds.BoardWin(q);
        }
        return 1 - BattleOdds.ComputerDefenderHolds(troops, owner.Troops, owner.Food, owner.SupportTroops, capital,
            owner.DefenseAbility - me.AttackAbility, (int)owner.CurrentDiceType - (int)me.CurrentDiceType, Balance);
    }

    // What the troops and food of an attack are worth: their points at the end, and more while the kingdom is
    // still thin on troops.
    private static double Cost(Player me, int troops, int rounds)
    {
        double troopWorth = TroopWorth + (me.Troops - troops < 4 ? 0.3 : 0);
        return troops * troopWorth + FoodFor(me, troops) * FoodWorth;
    }

    // The added danger to the capital of sending these troops away: every neighbour that could strike the
    // capital next turn, by its own odds against the troops left at home, times all the kingdom stands to lose.
    private static double CapitalRisk(Player me, GameMaster gm, int troopsAway)
    {
        var capital = me.CapitalCastle;
        if (capital == null) return 0;
        double loss = Math.Min(Standing(me), CapitalStake) + me.OwnedCastleCount * 2;
        double risk = 0;
        foreach (var enemy in gm.currentPlayerList)
        {
            if (enemy == me || !enemy.IsEnableToPlay() || me.IsPeaceAgreement) continue;
            bool reaches = capital.LinkCastles.Any(c => c.OwnedUser == enemy);
            if (!reaches) continue;
            int strike = Math.Min(enemy.Troops, Balance.MaxFormationTroopsCount) + enemy.SupportTroops;
            if (strike < 1) continue;
            double before = StrikeSucceeds(me, enemy, strike, me.Troops);
            double after = StrikeSucceeds(me, enemy, strike, me.Troops - troopsAway);
            risk += ThreatChance * (after - before) * loss;
        }
        return risk;
    }

    private static double StrikeSucceeds(Player me, Player enemy, int strike, int home)
    {
        var b = Balance;
        if (me.IsPlayer()) return 0;
        return 1 - BattleOdds.ComputerDefenderHolds(strike, Math.Max(0, home), me.Food, me.SupportTroops, true,
            me.DefenseAbility - enemy.AttackAbility, (int)me.CurrentDiceType - (int)enemy.CurrentDiceType, b);
    }

    // Worth of a resource draw: the three cards come one from each group, and the best of them is kept.
    private static double ResourceDrawValue(Player me, int rounds)
    {
        var deck = GameMaster.Self.playCardDeckList.Count > (int)PLAY_CARD_TYPE.Resource ? GameMaster.Self.playCardDeckList[(int)PLAY_CARD_TYPE.Resource] : null;
        if (deck == null) return 0;
        var groups = new List<double>[3] { new(), new(), new() };
        foreach (var card in deck.playCardDeck.Concat(deck.playCardDummy))
        {
            int g = Group(card.ActionType);
            if (g >= 0) groups[g].Add(CardGain(me, card.ActionType, card.ActionParam.doubleType1, rounds));
        }
        if (groups.Any(g => g.Count == 0)) return 0;
        double total = 0;
        foreach (var x in groups[0])
            foreach (var y in groups[1])
                foreach (var z in groups[2])
                    total += Math.Max(x, Math.Max(y, z));
        return total / (groups[0].Count * groups[1].Count * groups[2].Count);
    }

    private static int Group(CARD_ACTION_TYPE type) => type switch
    {
        CARD_ACTION_TYPE.IncreaseGold or CARD_ACTION_TYPE.DecreaseGold => 0,
        CARD_ACTION_TYPE.IncreaseFood or CARD_ACTION_TYPE.DecreaseFood => 1,
        CARD_ACTION_TYPE.DraftTroops or CARD_ACTION_TYPE.ReduceTroops => 2,
        _ => -1,
    };

    // Points a resource card is worth to the kingdom now: its gain with any queued multiplier, the resources it
    // spends, and more for what the kingdom lacks to fight.
    private static double CardGain(Player me, CARD_ACTION_TYPE type, double d1, int rounds)
    {
        int castles = me.OwnedCastleCount;
        int mult = me.AdditionalResources.Count > 0 ? me.AdditionalResources.Peek() : 1;
        int per = (int)d1;
        double foodNeed = me.Food < 2 * Math.Max(me.Troops, 3) ? 0.25 : 0;
        double troopNeed = me.Troops < 10 ? 0.35 : 0.1;
        switch (type)
        {
            case CARD_ACTION_TYPE.IncreaseGold:
                return me.Gold > me.MaxOwnGold ? 0 : castles * per * mult * GoldWorth;
            case CARD_ACTION_TYPE.DecreaseGold:
                return -Math.Min(me.Gold, Math.Abs(castles * per)) * GoldWorth;
            case CARD_ACTION_TYPE.IncreaseFood:
                return me.Food > me.MaxOwnFood ? 0 : castles * per * mult * (FoodWorth + foodNeed);
            case CARD_ACTION_TYPE.DecreaseFood:
                return -Math.Min(me.Food, Math.Abs(castles * per)) * (FoodWorth + foodNeed);
            case CARD_ACTION_TYPE.DraftTroops:
            {
                int count = castles * per;
                int price = Balance.GoldConsumptionPerDraftTroop;
                if (me.NonResourceConsumption.Count == 0 && price > 0) count = Math.Min(count, me.Gold / price);
                int gained = Math.Max(0, Math.Min(count * mult, me.MaxOwnTroops - me.Troops));
                double paid = me.NonResourceConsumption.Count > 0 ? 0 : count * price * GoldWorth;
                return gained * (TroopWorth + troopNeed) - paid;
            }
            case CARD_ACTION_TYPE.ReduceTroops:
                return -Math.Min(me.Troops, Math.Abs(per)) * (TroopWorth + troopNeed);
            default:
                return 0;
        }
    }

    // Worth of an artifice draw: a base for the average card, a part that grows with the castles held (score
    // cards pay per castle) and the chance of the score swap when another kingdom leads.
    private static double ArtificeDrawValue(Player me, GameMaster gm, int rounds)
    {
        double leaderScore = 0;
        foreach (var p in gm.currentPlayerList)
            if (p != me) leaderScore = Math.Max(leaderScore, p.CurrentScore);
        double swap = Math.Max(0, leaderScore - me.CurrentScore) * 1.6 / 36;
        return ArtificeBase + 0.25 * me.OwnedCastleCount + swap;
    }
}
