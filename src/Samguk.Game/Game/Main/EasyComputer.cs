// Owner: computer opponents
namespace Samguk.Game;

/// <summary>
/// The gentle opponent: it plays the classic opponent's game with weaknesses a person can see and use. Now and
/// then it marches on the strongest neighbour it can reach, with a small force and poor odds; it keeps few troops
/// at home for a castle under attack; and it keeps the first resource card it sees worth having rather than the
/// best. It never breaks a rule: every attack has the troops and food it needs.
/// </summary>
public sealed class EasyComputer : ComputerStrategy
{
    // Chance in 100, each action, of a rash attack instead of the classic decision.
    private const int RashChance = 35;

    public override bool TakeAction(Player player)
    {
        if (Random.Range(0, 100) >= RashChance) return false;
        if (player.Troops < 2) return false;

        Castle? target = null;
        foreach (var castle in Targets(player))
        {
            var owner = castle.OwnedUser;
            if (owner == null) continue;
            if (target == null || owner.Troops > target.OwnedUser!.Troops) target = castle;
        }
        if (target == null) return false;

        int troops = Math.Max(1, player.Troops / 3);
        if (player.Food < FoodFor(player, troops)) return false;
        Attack(player, target, troops);
        return true;
    }

    public override int? FormTroops(Player player, bool attacker, Castle? target, int enemyBattleTroops)
    {
        if (attacker) return player.plannedAttackTroops > 0 ? player.plannedAttackTroops : null;
        // Leaves most of the garrison in the barracks, even at the capital.
        return Math.Max(1, Math.Min(player.Troops, enemyBattleTroops) / 2);
    }

    public override int? ChooseResourceCard(Player player, IReadOnlyList<PlayCard> cards)
    {
        // The gold card unless food has run out altogether.
        return player.Food < Balance.FoodConsumptionPerBattle ? 1 : 0;
    }
}
