// Owner: end result
namespace Samguk.Game;

/// <summary>A kingdom's final score and breakdown at the end of a game.</summary>
public struct RankResultData
{
    public string kingdomName;
    public string scoreStatus;
    public int finalScore;
    /// <summary>-1 while the kingdom stands; otherwise the kingdoms left when it fell, itself included.</summary>
    public int destroyedOrder;

    /// <summary>Standing kingdoms first, by final score; fallen ones after, the one that fell later first.</summary>
    public static int Compare(RankResultData p1, RankResultData p2)
    {
        bool standing1 = p1.destroyedOrder == -1, standing2 = p2.destroyedOrder == -1;
        if (standing1 != standing2) return standing1 ? -1 : 1;
        if (standing1) return p2.finalScore.CompareTo(p1.finalScore);
        // A kingdom that fell later had fewer rivals left, so its order number is lower.
        return p1.destroyedOrder.CompareTo(p2.destroyedOrder);
    }
}
