// Owner: chronicle
namespace Samguk.Game;

// The moments the rules report. Each is called from one line where the event happens.
public sealed partial class Chronicle
{
    private ChronicleEntry? lastTurn;
    // Castles given up in this turn and by whom, with the line of the loss (null when none was written): when
    // another kingdom takes one of them, the loss becomes its capture.
    private readonly Dictionary<Castle, (Player from, ChronicleEntry? line)> recentLosses = new();

    /// <summary>A kingdom's turn begins.</summary>
    public void TurnBegins(Player player)
    {
        Advance();
        FlushChanges();
        // A game continued from a save starts the turn it was saved in once more.
        if (lastTurn != null && lastTurn.When == When && lastTurn.Kingdom == (int)player.Kingdom && entries.Count > 0 && entries[^1] == lastTurn) return;
        recentLosses.Clear();
        lastTurn = Write(player, -1, player.IsPlayer() ? "UI_CHRONICLE_TURN_PERSON" : "UI_CHRONICLE_TURN_COMPUTER", K(player), King(player));
    }

    /// <summary>A kingdom plays the card it drew.</summary>
    public void CardPlayed(Player? player, PlayCard card)
    {
        if (player == null) return;
        Write(player, -1, card is ResourceCard ? "UI_CHRONICLE_CARD_RESOURCE" : "UI_CHRONICLE_CARD_ARTIFICE", K(player), ChronicleArg.Text(card.TitleKey));
    }

    public void WarDeclared(Player player) => Write(player, -1, "UI_CHRONICLE_WAR_DECLARED", K(player));

    /// <summary>An attacker turns on a castle (before the attack is settled).</summary>
    public void Attack(Player attacker, Castle castle)
    {
        int c = CastleIndex(castle);
        var owner = castle.OwnedUser;
        if (attacker.IsCastleOccupation) Write(attacker, c, "UI_CHRONICLE_OCCUPY", K(attacker), ChronicleArg.Castle(c));
        else if (owner == null) Write(attacker, c, "UI_CHRONICLE_MARCH_EMPTY", K(attacker), ChronicleArg.Castle(c), ChronicleArg.Number(attacker.BattleTroopsCount));
        else if (owner != attacker) Write(attacker, c, "UI_CHRONICLE_MARCH", K(attacker), ChronicleArg.Castle(c), K(owner), ChronicleArg.Number(attacker.BattleTroopsCount));
    }

    private double pendingAttackerOdds;

    /// <summary>A fought battle begins, both sides' troops committed.</summary>
    public void BattleBegins(Castle castle, Player attacker, Player defender)
    {
        pendingAttackerOdds = AttackerWinChance(attacker, defender, defender.BattleTroopsCount);
        int c = CastleIndex(castle);
        Write(attacker, c, "UI_CHRONICLE_BATTLE_BEGINS", ChronicleArg.Castle(c), K(attacker), King(attacker),
            ChronicleArg.Number(attacker.BattleTroopsCount), K(defender), King(defender), ChronicleArg.Number(defender.BattleTroopsCount),
            ChronicleArg.Number((int)Math.Round(pendingAttackerOdds * 100)));
    }

    private (Player player, int face, DiceType dice)? pendingFace;

    /// <summary>A side of the battle rolled.</summary>
    public void Rolled(Player? player, int face)
    {
        if (player == null || face < 0) return;
        var type = player.CurrentDiceType;
        int k = (int)player.Kingdom;
        if (k >= 0 && k < dice.Length) dice[k].Add(type, face);
        pendingFace = (player, face, type);
        Version++;
    }

    /// <summary>The round value of the side that just rolled.</summary>
    public void RoundValue(Player? player, int round, int value)
    {
        if (player == null) return;
        int face = pendingFace is { } f && f.player == player ? f.face : 0;
        var type = pendingFace is { } g && g.player == player ? g.dice : player.CurrentDiceType;
        pendingFace = null;
        Write(player, -1, "UI_CHRONICLE_BATTLE_ROLL", ChronicleArg.Number(round), K(player), ChronicleArg.Number(face),
            ChronicleArg.Dice(type), ChronicleArg.Number(value));
    }

    public void RoundTied(int round) => Write(-1, -1, "UI_CHRONICLE_BATTLE_TIE", ChronicleArg.Number(round));

    /// <summary>The round's winner claims a point of the tactics board (0 to 8, row by row).</summary>
    public void PointClaimed(Player? player, int index)
    {
        if (player == null) return;
        Write(player, -1, "UI_CHRONICLE_BATTLE_CLAIM", K(player), ChronicleArg.Number(index / 3 + 1), ChronicleArg.Number(index % 3 + 1));
    }

    /// <summary>The tactics board decided the battle.</summary>
    public void BattleEnds(Castle castle, Player attacker, Player defender, bool attackerWon)
    {
        CountBattle(attacker, defender, attackerWon, pendingAttackerOdds);
        int c = CastleIndex(castle);
        if (attackerWon) Write(attacker, c, "UI_CHRONICLE_BATTLE_WON", K(attacker), ChronicleArg.Castle(c), K(defender));
        else Write(defender, c, "UI_CHRONICLE_BATTLE_HELD", K(defender), ChronicleArg.Castle(c), K(attacker));
    }

    /// <summary>Two computer kingdoms' battle, settled by one draw: the attacker wins when the draw is at least the defender's chance.</summary>
    public void ComputerBattle(Castle castle, Player attacker, Player defender, int defenderChance, bool attackerWon)
    {
        double odds = 1 - Math.Clamp(defenderChance, 0, 100) / 100.0;
        CountBattle(attacker, defender, attackerWon, odds);
        int c = CastleIndex(castle);
        Write(attacker, c, attackerWon ? "UI_CHRONICLE_AUTO_BATTLE_WON" : "UI_CHRONICLE_AUTO_BATTLE_HELD",
            K(attacker), ChronicleArg.Castle(c), K(defender), ChronicleArg.Number(attacker.BattleTroopsCount),
            ChronicleArg.Number(defender.BattleTroopsCount), ChronicleArg.Number((int)Math.Round(odds * 100)));
    }

    private void CountBattle(Player attacker, Player defender, bool attackerWon, double attackerOdds)
    {
        int a = (int)attacker.Kingdom, d = (int)defender.Kingdom;
        if (a >= 0 && a < battles.Length)
        {
            if (attackerWon) battles[a].AttacksWon++; else battles[a].AttacksLost++;
            battles[a].ExpectedAttackWins += attackerOdds;
        }
        if (d >= 0 && d < battles.Length)
        {
            if (attackerWon) battles[d].DefencesLost++; else battles[d].DefencesWon++;
            battles[d].ExpectedDefenceWins += 1 - attackerOdds;
        }
    }

    /// <summary>
    /// The attacker's chance by the balance odds the computer's battles are settled with: the defender holds with
    /// the percentage of troops, abilities and dice against the attacker's, from the basic ratio.
    /// </summary>
    public static double AttackerWinChance(Player attacker, Player defender, int defenderTroops)
    {
        var b = DataTable.Self.balanceTable;
        int p = (defenderTroops - attacker.BattleTroopsCount) * b.TroopsDifferenceChance
              + (defender.DefenseAbility - attacker.AttackAbility) * b.DefenceAndAttackDifferenceChance
              + ((int)defender.CurrentDiceType - (int)attacker.CurrentDiceType) * b.DiceDifferenceChance
              + b.BasicWinAndLossRatioBetweenDefenceAndAttack;
        return 1 - Math.Clamp(p, 0, 100) / 100.0;
    }

    // ---- castles, capitals, kings, kingdoms --------------------------------------------------------------

    /// <summary>A kingdom gives up one castle (taken from it, or handed over by a card).</summary>
    public void CastleLost(Player player, Castle castle)
    {
        int c = CastleIndex(castle);
        var line = Write(player, c, "UI_CHRONICLE_CASTLE_LOST", K(player), ChronicleArg.Castle(c));
        recentLosses[castle] = (player, line);
    }

    /// <summary>Castles cut off from their capital fall empty.</summary>
    public void CastlesCutOff(Player player, IEnumerable<Castle> castles)
    {
        foreach (var castle in castles)
        {
            int c = CastleIndex(castle);
            Write(player, c, "UI_CHRONICLE_CASTLE_CUT_OFF", K(player), ChronicleArg.Castle(c));
            recentLosses[castle] = (player, null);
        }
    }

    /// <summary>A fallen kingdom's castles all fall empty.</summary>
    public void CastlesAbandoned(Player player)
    {
        foreach (var castle in player.ownedCastles) recentLosses[castle] = (player, null);
        Write(player, -1, "UI_CHRONICLE_CASTLES_ABANDONED", K(player), ChronicleArg.Number(player.OwnedCastleCount));
    }

    /// <summary>A kingdom takes a castle.</summary>
    public void CastleGained(Player player, Castle castle)
    {
        int c = CastleIndex(castle);
        if (recentLosses.Remove(castle, out var loss) && loss.from != player)
        {
            var args = new[] { K(player), ChronicleArg.Castle(c), K(loss.from) };
            if (loss.line != null)
            {
                // The loss a moment ago is the same event seen from the other side.
                loss.line.Rewrite((int)player.Kingdom, "UI_CHRONICLE_CASTLE_TAKEN", args);
                Version++;
                return;
            }
            Write(player, c, "UI_CHRONICLE_CASTLE_TAKEN", args);
            return;
        }
        Write(player, c, "UI_CHRONICLE_CASTLE_TAKEN_EMPTY", K(player), ChronicleArg.Castle(c));
    }

    public void CapitalMoved(Player player, Castle? from, Castle to)
    {
        if (from == null || from == to) return;
        int c = CastleIndex(to);
        Write(player, c, "UI_CHRONICLE_CAPITAL_MOVED", K(player), CastleArg(from), ChronicleArg.Castle(c));
    }

    public void KingdomDestroyed(Player player) =>
        Write(player, CastleIndex(player.CapitalCastle), "UI_CHRONICLE_KINGDOM_DESTROYED", K(player), CastleArg(player.CapitalCastle));

    public void KingSucceeds(Player player, King? old, King next) =>
        Write(player, -1, "UI_CHRONICLE_KING_SUCCEEDS", K(player), King(old), King(next));

    public void NoMoreKing(Player player) => Write(player, -1, "UI_CHRONICLE_NO_MORE_KING", K(player));

    /// <summary>A kingdom without a king gets one (history), and with him his lands.</summary>
    public void KingJoins(Player player) =>
        Write(player, CastleIndex(player.CapitalCastle), "UI_CHRONICLE_KING_JOINS", K(player), King(player),
            CastleArg(player.CapitalCastle), ChronicleArg.Number(player.OwnedCastleCount));
}
