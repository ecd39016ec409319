// Owner: tactics board
using System.Collections;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The three-by-three board that decides a battle: each round winner claims a point, a full line wins.</summary>
public class TacticsPanel : MenuItem
{
    public const int MAX_STRATEGIC_POINT = 9;
    public const int COMPLETE_LINE_COLUMN_COUNT = 8;
    public const int COMPLETE_LINE_ROW_COUNT = 3;
    public const float ORIGIN_FOOTHOLD_ALPHA_VALUE = 0.9f;
    public const float CHANGE_FOOTHOLD_ALPHA_VALUE = 0.02f;

    // Scan order matters: every rule walks the lines from first to last.
    private readonly int[,] completeLines =
    {
        { 0, 1, 2 },
        { 0, 3, 6 },
        { 0, 4, 8 },
        { 1, 4, 7 },
        { 2, 4, 6 },
        { 2, 5, 8 },
        { 3, 4, 5 },
        { 6, 7, 8 },
    };

    /// <summary>Overlay that stops touches on the board except while a person chooses; may be absent.</summary>
    public Node? lockScreenObj;
    /// <summary>Sprite keys of the marks of a point taken by each side.</summary>
    public string attackerCheckPoint = "";
    public string defenderCheckPoint = "";
    /// <summary>Point buttons 0 to 8, row by row; each has its mark image as first child.</summary>
    public List<ButtonEx> footholdList = new();
    public PLAYER_BATTLE_POSITION winnerPosition = PLAYER_BATTLE_POSITION.None;
    public List<int> attackerStrategicPoints = new();
    public List<int> defenderStrategicPoints = new();
    private RoutineHandle? enableFootHoldRoutine;

    public override void Init(SubMenu menu)
    {
        // TODO
    }

    public override void Clear()
    {
        // TODO
    }

    public void SetWinnerPosition(PLAYER_BATTLE_POSITION winnerPosition, bool aiPlayer)
    {
        // TODO
    }

    /// <summary>Claims the point for the round winner and decides whether the battle goes on.</summary>
    public void OnClickFootHold(int index)
    {
        // TODO
    }

    private bool CheckCompleteLine(List<int> strategicPoints)
    {
        return false; // TODO
    }

    // A line is still open to a side when each of its points is free or already the side's.
    private bool CheckIsTherePoints(List<int> strategicPoints)
    {
        return false; // TODO
    }

    // The computer's pick: win, block, build, contest, else the lowest free point.
    private int SelectStrategicPoint(List<int> myStrategicPoints, List<int> enemyStrategicPoints)
    {
        return 0; // TODO
    }

    private IEnumerator SelectFootHoldForAI(PLAYER_BATTLE_POSITION winnerPosition)
    {
        yield break; // TODO
    }

    // Pulses the free points while a person chooses, paced by the fixed step.
    private IEnumerator CoEnableFoodHold()
    {
        yield break; // TODO
    }
}
