// Owner: computer special actions
namespace Samguk.Game;

public partial class Player
{
    /// <summary>A candidate capital and its distance, in links, to the nearest castle of each enemy kingdom.</summary>
    public struct SearchCastleData
    {
        public Castle castle;
        public Dictionary<Castle, int> targetCastles;
    }

    /// <summary>Commits this computer kingdom's troops and their food to the current battle. The flag has no effect.</summary>
    public void SelfTroopsFormation(bool attacker, Castle targetCastle, int enemyBattleTroops, bool testFunction)
    {
        // TODO
    }

    /// <summary>The bloodless occupation card: takes a random neighbouring castle, never a capital.</summary>
    public void ActionCastleOccupation()
    {
        // TODO
    }

    /// <summary>The capital transfer card: moves the capital to the own castle farthest from the enemy kingdoms.</summary>
    public void ActionCapitalTransfer()
    {
        // TODO
    }

    /// <summary>The score exchange card: trades a random share of each resource for score.</summary>
    public void ActionExchangeScore(int goldPerScore, int foodPerScore, int troopsPerScore)
    {
        // TODO
    }

    /// <summary>Breadth-first over links, ignoring owners: the first castle of the kingdom reached from the start castle.</summary>
    private Castle? FindTheNearestEnemyKingdomFromCastle(KINGDOM targetKingdom, Castle ownedCastle)
    {
        return default; // TODO
    }

    /// <summary>The number of links on a shortest path between the two castles.</summary>
    private int CalculateTheDistanceToTheTargetCastle(Castle targetCastle, Castle ownedCastle)
    {
        return default; // TODO
    }
}
