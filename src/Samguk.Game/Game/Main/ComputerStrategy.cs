// Owner: computer opponents
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>
/// A way of playing a computer kingdom other than the classic one. Each hook answers one decision of the
/// computer; a hook that answers nothing (false, null) leaves that decision to the classic opponent. Every draw of
/// chance goes through the scene's shared generator, as the classic decisions do.
/// </summary>
public abstract class ComputerStrategy
{
    private static readonly ComputerStrategy EasyStrategy = new EasyComputer();
    private static readonly ComputerStrategy HardStrategy = new HardComputer();

    public static ComputerStrategy? For(COMPUTER_LEVEL level) => level switch
    {
        COMPUTER_LEVEL.Easy => EasyStrategy,
        COMPUTER_LEVEL.Hard => HardStrategy,
        _ => null,
    };

    /// <summary>Takes the one action of the kingdom's turn; false leaves it to the classic decision.</summary>
    public virtual bool TakeAction(Player player) => false;

    /// <summary>Troops to commit to a battle; null leaves the count to the classic formation.</summary>
    public virtual int? FormTroops(Player player, bool attacker, Castle? target, int enemyBattleTroops) => null;

    /// <summary>Which of the three resource cards (gold, food, troops) to keep; null keeps the classic choice.</summary>
    public virtual int? ChooseResourceCard(Player player, IReadOnlyList<PlayCard> cards) => null;

    /// <summary>The tactics-board point to claim after winning a round; null claims by the classic rules.</summary>
    public virtual int? ChooseStrategicPoint(Player player, bool attacker, List<int> own, List<int> enemy) => null;

    /// <summary>The castle to take with the bloodless occupation card; null takes it the classic way.</summary>
    public virtual Castle? ChooseOccupation(Player player, List<Castle> candidates) => null;

    /// <summary>
    /// When set (by a benchmark, on its own thread), every decision's thinking time in milliseconds is added to
    /// it: the time to choose, without the time the chosen action takes to play out.
    /// </summary>
    [ThreadStatic] public static List<double>? ThinkTimes;

    protected static void RecordThinking(long startTicks)
    {
        ThinkTimes?.Add((System.Diagnostics.Stopwatch.GetTimestamp() - startTicks) * 1000.0 / System.Diagnostics.Stopwatch.Frequency);
    }

    protected static SharedRandom Random => GameMaster.RulesRandom(Scene.Current);
    protected static BalanceTable Balance => DataTable.Self.balanceTable;

    /// <summary>Declares war on the castle with the given troops, as the classic decision does.</summary>
    protected static void Attack(Player player, Castle target, int troops)
    {
        player.plannedAttackTroops = troops;
        GameMaster.Self.GoToWarForAI(target);
        player.plannedAttackTroops = -1;
        target.OnBattle(player, false);
    }

    /// <summary>Castles next to the kingdom's own that it may attack now (no peace agreement), each once.</summary>
    protected static List<Castle> Targets(Player player)
    {
        var list = new List<Castle>();
        foreach (var own in player.ownedCastles)
            foreach (var link in own.LinkCastles)
            {
                if (link.OwnedUser == player || list.Contains(link)) continue;
                if (link.OwnedUser != null && link.OwnedUser.IsPeaceAgreement) continue;
                list.Add(link);
            }
        return list;
    }

    /// <summary>Food an attack with this many troops costs, nothing when a waiver is queued.</summary>
    protected static int FoodFor(Player player, int troops) =>
        player.NonResourceConsumption.Count > 0 ? 0 : troops * Balance.FoodConsumptionPerBattle;
}
