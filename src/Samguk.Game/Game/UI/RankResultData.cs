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
        return default; // TODO
    }
}
