// Owner: computer opponents
namespace Samguk.Game;

/// <summary>
/// The real odds of a battle, worked out from what every side can see: troops, abilities, dice and the tactics
/// board. Nothing here draws a number or looks at a face-down card.
/// </summary>
public static class BattleOdds
{
    /// <summary>The eight lines of the tactics board, in the board's own order.</summary>
    public static readonly int[][] Lines =
    {
        new[] { 0, 1, 2 }, new[] { 0, 3, 6 }, new[] { 0, 4, 8 }, new[] { 1, 4, 7 },
        new[] { 2, 4, 6 }, new[] { 2, 5, 8 }, new[] { 3, 4, 5 }, new[] { 6, 7, 8 },
    };

    private static readonly int[] LineMasks = Lines.Select(l => (1 << l[0]) | (1 << l[1]) | (1 << l[2])).ToArray();
    private const int FullBoard = (1 << 9) - 1;

    /// <summary>
    /// The chance that a computer defender holds a castle against a computer attacker who commits
    /// <paramref name="attackTroops"/> (support troops included), by the settlement of two computer kingdoms:
    /// the defender's own commitment is drawn as that settlement draws it.
    /// </summary>
    public static double ComputerDefenderHolds(int attackTroops, int defenderTroops, int defenderFood, int defenderSupport,
        bool capital, int abilityDifference, int diceDifference, BalanceTable b)
    {
        int min = b.MinFormationTroopsCount, max = b.MaxFormationTroopsCount, foodPerTroop = b.FoodConsumptionPerBattle;
        double total = 0;
        int cases = 0;
        void Add(int n)
        {
            if (defenderFood <= foodPerTroop && foodPerTroop > 0) n = defenderFood / foodPerTroop;
            int committed = Math.Max(0, Math.Min(n, defenderTroops)) + defenderSupport;
            int p = (committed - attackTroops) * b.TroopsDifferenceChance + abilityDifference * b.DefenceAndAttackDifferenceChance
                  + diceDifference * b.DiceDifferenceChance + b.BasicWinAndLossRatioBetweenDefenceAndAttack;
            total += Math.Clamp(p, 0, 100) / 100.0;
            cases++;
        }

        if (capital) Add(Math.Min(defenderTroops, max));
        else if (defenderTroops <= attackTroops)
        {
            int top = Math.Min(defenderTroops, max);
            if (top < min) Add(min);
            else for (int n = min; n <= top; n++) Add(n);
        }
        else Add(attackTroops < max ? attackTroops : max);
        return total / cases;
    }

    /// <summary>The chance the attacker takes one round of dice, a tie being played again.</summary>
    public static double RoundWin(int attackerBase, DiceType attackerDice, int defenderBase, DiceType defenderDice)
    {
        var (al, ah) = Dice.Range(attackerDice);
        var (dl, dh) = Dice.Range(defenderDice);
        int win = 0, lose = 0;
        for (int a = al; a <= ah; a++)
            for (int d = dl; d <= dh; d++)
            {
                int va = attackerBase * a, vd = defenderBase * d;
                if (va > vd) win++;
                else if (va < vd) lose++;
            }
        return win + lose == 0 ? 0.5 : (double)win / (win + lose);
    }

    /// <summary>The chance the attacker wins a battle from an empty board when it takes each round with chance <paramref name="roundWin"/>.</summary>
    public static double BoardWin(double roundWin)
    {
        // Read from the curve worked out once at a twentieth's steps, between them on a straight line: the
        // curve is smooth and a war is weighed at many troop counts, turn after turn.
        var curve = BoardCurve.Value;
        double x = Math.Clamp(roundWin, 0, 1) * (curve.Length - 1);
        int i = Math.Min((int)x, curve.Length - 2);
        return curve[i] + (curve[i + 1] - curve[i]) * (x - i);
    }

    private static readonly Lazy<double[]> BoardCurve = new(() =>
        Enumerable.Range(0, 21).Select(i => new Board(i / 20.0).Value(0, 0)).ToArray());


    /// <summary>The point the round's winner claims to do best on the board, both sides playing their best afterwards.</summary>
    public static int BestPoint(bool attacker, IReadOnlyCollection<int> attackerPoints, IReadOnlyCollection<int> defenderPoints, double roundWin)
    {
        int a = Mask(attackerPoints), d = Mask(defenderPoints);
        var board = new Board(roundWin);
        int best = -1;
        double bestValue = 0;
        foreach (int i in ScanOrder)
        {
            int bit = 1 << i;
            if (((a | d) & bit) != 0) continue;
            double v = attacker ? board.AfterAttacker(a | bit, d) : board.AfterDefender(a, d | bit);
            if (best < 0 || (attacker ? v > bestValue + 1e-12 : v < bestValue - 1e-12)) { best = i; bestValue = v; }
        }
        return best < 0 ? 0 : best;
    }

    // Ties go to the centre, then the corners, then the edges: the order a careful player looks.
    private static readonly int[] ScanOrder = { 4, 0, 2, 6, 8, 1, 3, 5, 7 };

    private static int Mask(IReadOnlyCollection<int> points)
    {
        int m = 0;
        foreach (var p in points) if (p is >= 0 and < 9) m |= 1 << p;
        return m;
    }

    // For every set of points: does it hold a full line; does it leave the other side any line to fill.
    private static readonly bool[] LineTable = Enumerable.Range(0, 512).Select(m => LineMasks.Any(l => (m & l) == l)).ToArray();
    private static readonly bool[] OpenTable = Enumerable.Range(0, 512).Select(m => LineMasks.Any(l => (m & l) == 0)).ToArray();

    private static bool HasLine(int mask) => LineTable[mask];

    // A line is open to a side while the other side holds none of its points.
    private static bool AnyOpenLine(int other) => OpenTable[other];

    // The board as a game of chance: before each claim a round decides who claims; each side then claims the
    // point that is best for it. Values are the attacker's chance of winning, for every position of the board
    // (each point free, the attacker's or the defender's: a number in base 3), filled from the fullest boards
    // down to the empty one.
    private sealed class Board
    {
        private const int States = 19683;
        private static readonly int[] Pow3 = { 1, 3, 9, 27, 81, 243, 729, 2187, 6561 };
        private static readonly int[] AttackerOf = new int[States], DefenderOf = new int[States];
        private static readonly int[][] ByTaken = BuildStates();
        [ThreadStatic] private static double[]? table;
        private readonly double q;
        private readonly double[] values;

        public Board(double roundWin)
        {
            q = Math.Clamp(roundWin, 0, 1);
            values = table ??= new double[States];
            for (int taken = 8; taken >= 0; taken--)
                foreach (int s in ByTaken[taken]) values[s] = Solve(s);
        }

        private static int[][] BuildStates()
        {
            var lists = Enumerable.Range(0, 10).Select(_ => new List<int>()).ToArray();
            for (int s = 0; s < States; s++)
            {
                int a = 0, d = 0, rest = s;
                for (int i = 0; i < 9; i++, rest /= 3)
                {
                    if (rest % 3 == 1) a |= 1 << i;
                    else if (rest % 3 == 2) d |= 1 << i;
                }
                AttackerOf[s] = a;
                DefenderOf[s] = d;
                lists[System.Numerics.BitOperations.PopCount((uint)(a | d))].Add(s);
            }
            return lists.Select(l => l.ToArray()).ToArray();
        }

        private static int Index(int a, int d)
        {
            int s = 0;
            for (int i = 0; i < 9; i++)
            {
                if ((a & 1 << i) != 0) s += Pow3[i];
                else if ((d & 1 << i) != 0) s += 2 * Pow3[i];
            }
            return s;
        }

        private double Solve(int s)
        {
            int a = AttackerOf[s], d = DefenderOf[s];
            double bestA = 0, bestD = 1;
            int taken = a | d;
            for (int i = 0; i < 9; i++)
            {
                int bit = 1 << i;
                if ((taken & bit) != 0) continue;
                bestA = Math.Max(bestA, After(true, a | bit, d, s + Pow3[i]));
                bestD = Math.Min(bestD, After(false, a, d | bit, s + 2 * Pow3[i]));
            }
            return q * bestA + (1 - q) * bestD;
        }

        private double After(bool attackerClaimed, int a, int d, int s)
        {
            if (attackerClaimed ? HasLine(a) : HasLine(d)) return attackerClaimed ? 1 : 0;
            if (!attackerClaimed && !AnyOpenLine(d)) return 0;
            if ((a | d) == FullBoard) return 0;
            return values[s];
        }

        public double Value(int a, int d) => values[Index(a, d)];
        public double AfterAttacker(int a, int d) => After(true, a, d, Index(a, d));
        public double AfterDefender(int a, int d) => After(false, a, d, Index(a, d));
    }
}
