// Owner: tactics board
using System.Collections;
using System.Globalization;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The three-by-three board that decides a battle: each round winner claims a point, a full line wins.</summary>
public class TacticsPanel : MenuItem
{
    public const int MAX_STRATEGIC_POINT = 9;
    /// <summary>
    /// Despite the two names, this is the number of lines in completeLines and the next is the
    /// number of points in each line. Both bound the loops over that table, so they must change
    /// with it.
    /// </summary>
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
    /// <summary>The hint shown while a person chooses a point; optional scene content.</summary>
    public Node? chooseHintObj;
    /// <summary>
    /// The side that claims the next point. SetWinnerPosition must run before a claim: while this
    /// is None, OnClickFootHold adds the point to neither side's list.
    /// </summary>
    public PLAYER_BATTLE_POSITION winnerPosition = PLAYER_BATTLE_POSITION.None;
    /// <summary>
    /// Point numbers 0 to 8 claimed by each side, in the order claimed. Ownership lives here, while
    /// whether a point is free is read mainly from its button.
    /// </summary>
    public List<int> attackerStrategicPoints = new();
    public List<int> defenderStrategicPoints = new();
    private RoutineHandle? enableFootHoldRoutine;

    /// <summary>True while the free points pulse for a person to choose.</summary>
    public bool IsPulsing => enableFootHoldRoutine is { IsRunning: true };

    public override void Init(SubMenu menu)
    {
        menuGroup = menu;
        foreach (var b in footholdList) b.playButtonDownEffectSound = EFFECT_SOUNDS.SELECT_POINT;
        Clear();
    }

    /// <summary>
    /// Puts the board back to nine free points. Buttons and lists are reset together because the
    /// rules read both: an interactable button means a free point, and the lists say whose the
    /// others are.
    /// </summary>
    public override void Clear()
    {
        lockScreenObj?.SetActive(true);
        chooseHintObj?.SetActive(false);
        foreach (var b in footholdList)
        {
            b.Interactable = true;
            SetAlpha(b, ORIGIN_FOOTHOLD_ALPHA_VALUE);
            Mark(b)?.Node.SetActive(false);
        }
        attackerStrategicPoints.Clear();
        defenderStrategicPoints.Clear();
    }

    /// <summary>
    /// Starts the claim that follows a won round. For a computer player the routine calls
    /// OnClickFootHold by itself and the overlay is not lowered; for a person the overlay lifts,
    /// the free points pulse, and the claim arrives later through OnClickFootHold.
    /// </summary>
    public void SetWinnerPosition(PLAYER_BATTLE_POSITION winnerPosition, bool aiPlayer)
    {
        this.winnerPosition = winnerPosition;
        if (aiPlayer)
        {
            StartRoutine(SelectFootHoldForAI(winnerPosition));
            return;
        }
        lockScreenObj?.SetActive(false);
        chooseHintObj?.SetActive(true);
        // Two pulses running at once would both write the same alphas, so an earlier one is
        // stopped first.
        if (enableFootHoldRoutine != null) StopRoutine(enableFootHoldRoutine);
        enableFootHoldRoutine = StartRoutine(CoEnableFoodHold());
    }

    /// <summary>Claims the point for the round winner and decides whether the battle goes on.</summary>
    public void OnClickFootHold(int index)
    {
        // Only the range is checked here; callers are expected to pass a point that is still free.
        if (index < 0 || index >= MAX_STRATEGIC_POINT) return;
        // This must come before the win tests below: IsFree reads Interactable, so the blockade
        // and full-board tests would otherwise still count this point as free.
        if (index < footholdList.Count) footholdList[index].Interactable = false;

        bool wonByLine = false, wonByBlockade = false;
        if (winnerPosition is PLAYER_BATTLE_POSITION.Attacker or PLAYER_BATTLE_POSITION.Defender)
            Chronicle.Current?.PointClaimed(winnerPosition == PLAYER_BATTLE_POSITION.Attacker ? BattleManager.Self.Attacker : BattleManager.Self.Defender, index);
        switch (winnerPosition)
        {
            case PLAYER_BATTLE_POSITION.Defender:
                defenderStrategicPoints.Add(index);
                ShowMark(index, defenderCheckPoint, PLAYER_BATTLE_POSITION.Defender);
                // Only a defender's claim can close the attacker's last open line, so the blockade
                // test belongs to this case alone. Example: the defender holds 0, 4 and 5 and
                // claims 6. That completes no line, but 6, 7, 8 was the last line without a
                // defender's point, so the attacker can no longer win.
                if (CheckCompleteLine(defenderStrategicPoints)) wonByLine = true;
                else if (!CheckIsTherePoints(attackerStrategicPoints)) wonByBlockade = true;
                break;
            case PLAYER_BATTLE_POSITION.Attacker:
                attackerStrategicPoints.Add(index);
                ShowMark(index, attackerCheckPoint, PLAYER_BATTLE_POSITION.Attacker);
                if (CheckCompleteLine(attackerStrategicPoints)) wonByLine = true;
                break;
        }

        // The pulse may stop at any brightness, so the points still free return to their normal
        // alpha. The point just claimed is no longer interactable and is skipped.
        if (enableFootHoldRoutine != null)
        {
            StopRoutine(enableFootHoldRoutine);
            enableFootHoldRoutine = null;
            foreach (var b in footholdList) if (b.Interactable) SetAlpha(b, ORIGIN_FOOTHOLD_ALPHA_VALUE);
        }

        // A full board without a line also counts as a blockade, even when the attacker made the
        // last claim.
        if (!wonByLine && !wonByBlockade && !AnyFreePoint()) wonByBlockade = true;

        // The board is locked before the outcome is handled, so no second point can be touched
        // while a notice or the next round is pending.
        lockScreenObj?.SetActive(true);
        chooseHintObj?.SetActive(false);

        // One of three outcomes follows: a line ends the battle at once for the claiming side, a
        // blockade ends it for the defender, and anything else moves on to the end of the round.
        if (wonByLine)
        {
            BattleManager.OnBattleEnd(winnerPosition);
        }
        else if (wonByBlockade)
        {
            var bm = BattleManager.Self;
            var text = string.Format(CultureInfo.InvariantCulture, MultiLanguage.Self.GetText("NOTICE_CAN_NOT_COMPLETE_DEFENDER_WIN"),
                NamingConverter.ToKingdomName(bm.Attacker.Kingdom), NamingConverter.ToKingdomName(bm.Defender.Kingdom));
            // The battle ends from the notice's callback, not here. The defender is named outright
            // because winnerPosition may be the attacker when the board fills up.
            PopupList.Self.ActiveNoticePopup("", text, () => BattleManager.OnBattleEnd(PLAYER_BATTLE_POSITION.Defender));
        }
        else
        {
            var bm = BattleManager.Self;
            bm.StartRoutine(BattleManager.OnEndOfBattleRound(1));
        }
    }

    private bool CheckCompleteLine(List<int> strategicPoints)
    {
        for (int line = 0; line < COMPLETE_LINE_COLUMN_COUNT; line++)
        {
            bool all = true;
            for (int k = 0; k < COMPLETE_LINE_ROW_COUNT; k++)
                if (!strategicPoints.Contains(completeLines[line, k])) { all = false; break; }
            if (all) return true;
        }
        return false;
    }

    // A line is still open to a side when each of its points is free or already the side's.
    private bool CheckIsTherePoints(List<int> strategicPoints)
    {
        for (int line = 0; line < COMPLETE_LINE_COLUMN_COUNT; line++)
        {
            bool open = true;
            for (int k = 0; k < COMPLETE_LINE_ROW_COUNT; k++)
            {
                int p = completeLines[line, k];
                if (!IsFree(p) && !strategicPoints.Contains(p)) { open = false; break; }
            }
            if (open) return true;
        }
        return false;
    }

    // The computer's pick: win, block, build, contest, else the lowest free point.
    private int SelectStrategicPoint(List<int> myStrategicPoints, List<int> enemyStrategicPoints)
    {
        var random = GameMaster.RulesRandom(Scene);
        // The centre lies on four of the eight lines, against three for a corner and two for an
        // edge, so it is the opening choice.
        if (myStrategicPoints.Count == 0 && enemyStrategicPoints.Count == 0) return 4;

        int Count(List<int> list, int line)
        {
            int n = 0;
            for (int k = 0; k < COMPLETE_LINE_ROW_COUNT; k++) if (list.Contains(completeLines[line, k])) n++;
            return n;
        }
        // Gives the first free point in table order, or -1 when the line is full.
        int FirstFree(int line)
        {
            for (int k = 0; k < COMPLETE_LINE_ROW_COUNT; k++) if (IsFree(completeLines[line, k])) return completeLines[line, k];
            return -1;
        }

        // Win, then block.
        foreach (var (own, enemy) in new[] { (myStrategicPoints, enemyStrategicPoints), (enemyStrategicPoints, myStrategicPoints) })
            for (int line = 0; line < COMPLETE_LINE_COLUMN_COUNT; line++)
                if (Count(own, line) == 2 && Count(enemy, line) == 0)
                {
                    int p = FirstFree(line);
                    if (p >= 0) return p;
                }

        // Build on a line of one own point, taking one of its two free points at random.
        for (int line = 0; line < COMPLETE_LINE_COLUMN_COUNT; line++)
        {
            // The first line that qualifies in table order is used; chance decides only which of
            // its points is taken.
            if (Count(myStrategicPoints, line) != 1 || Count(enemyStrategicPoints, line) != 0) continue;
            int[] order = { 0, 1, 2 };
            for (int s = 0; s < 3; s++)
            {
                // Three swaps of random positions shuffle the order; a swap of a position with
                // itself changes nothing. Both numbers index a three-element array, so they must
                // stay within 0 to 2.
                int a = random.Range(0, 3), b = random.Range(0, 3);
                (order[a], order[b]) = (order[b], order[a]);
            }
            foreach (var k in order)
                if (IsFree(completeLines[line, k])) return completeLines[line, k];
        }

        // Contest a line both sides have entered.
        for (int line = 0; line < COMPLETE_LINE_COLUMN_COUNT; line++)
            if (Count(myStrategicPoints, line) == 1 && Count(enemyStrategicPoints, line) == 1)
            {
                // One point each leaves a single point on the line, which this finds.
                int p = FirstFree(line);
                if (p >= 0) return p;
            }

        for (int i = 0; i < MAX_STRATEGIC_POINT; i++) if (IsFree(i)) return i;
        // Reached only when no point is free; the value merely keeps the result a valid index.
        return 0;
    }

    private IEnumerator SelectFootHoldForAI(PLAYER_BATTLE_POSITION winnerPosition)
    {
        yield return GamePace.Pause(1.5);
        bool attacker = winnerPosition == PLAYER_BATTLE_POSITION.Attacker;
        var own = attacker ? attackerStrategicPoints : defenderStrategicPoints;
        var enemy = attacker ? defenderStrategicPoints : attackerStrategicPoints;
        var bm = BattleManager.Self;
        var winner = attacker ? bm.Attacker : bm.Defender;
        // The player's own Strategy chooses first; the built-in rules serve when the winner or its
        // Strategy is null. The claim then takes the same path as a person's click, with
        // winnerPosition already set by SetWinnerPosition.
        OnClickFootHold(winner?.Strategy?.ChooseStrategicPoint(winner, attacker, own, enemy) ?? SelectStrategicPoint(own, enemy));
        AudioController.Self?.PlayEffect(EFFECT_SOUNDS.SELECT_POINT, false);
    }

    // Pulses the free points while a person chooses, paced by the fixed step.
    private IEnumerator CoEnableFoodHold()
    {
        // Fades from 0.9 towards 0 in steps of 0.02, about 45 steps each way, then back. The loop
        // has no end of its own: it runs until OnClickFootHold or a new SetWinnerPosition stops
        // it.
        float level = ORIGIN_FOOTHOLD_ALPHA_VALUE;
        bool rising = false;
        while (true)
        {
            foreach (var b in footholdList) if (b.Interactable) SetAlpha(b, level);
            if (rising)
            {
                level += CHANGE_FOOTHOLD_ALPHA_VALUE;
                if (level >= ORIGIN_FOOTHOLD_ALPHA_VALUE) rising = false;
            }
            else
            {
                level -= CHANGE_FOOTHOLD_ALPHA_VALUE;
                if (level <= 0) rising = true;
            }
            yield return Wait.FixedStep;
        }
    }

    /// <summary>
    /// The button's Interactable flag doubles as the record of a free point, so disabling a button
    /// for any other reason would make the rules treat it as taken. Points without a button fall
    /// back on the two lists.
    /// </summary>
    private bool IsFree(int point) =>
        point < footholdList.Count
            ? footholdList[point].Interactable
            : !attackerStrategicPoints.Contains(point) && !defenderStrategicPoints.Contains(point);

    private bool AnyFreePoint()
    {
        for (int i = 0; i < MAX_STRATEGIC_POINT; i++) if (IsFree(i)) return true;
        return false;
    }

    private static Image? Picture(ButtonEx b) => b.TargetGraphic ?? b.GetComponent<Image>();

    private static void SetAlpha(ButtonEx b, float alpha)
    {
        var img = Picture(b);
        if (img != null) img.Alpha = alpha;
    }

    /// <summary>
    /// The mark is found by position, so another child placed before it in the scene would be taken
    /// for the mark or hide it.
    /// </summary>
    private static Image? Mark(ButtonEx b) => b.Node.Children.Count > 0 ? b.Node.Children[0].GetComponent<Image>() : null;

    private void ShowMark(int index, string sprite, PLAYER_BATTLE_POSITION side)
    {
        // A point without a button is still claimed in the lists; it just has no mark to show.
        if (index >= footholdList.Count) return;
        var mark = Mark(footholdList[index]);
        if (mark == null) return;
        mark.Sprite = sprite;
        // The mark takes the colour of the side's kingdom, so the board reads like the two panels beside it.
        var bm = Scene.Find<BattleManager>();
        // Without a battle manager or a player for that side, the mark keeps the colour it has.
        var player = bm == null ? null : side == PLAYER_BATTLE_POSITION.Attacker ? bm.Attacker : bm.Defender;
        if (player != null) mark.Color = BattleUserInfo.KingdomColor(player.Kingdom, mark.Color);
        mark.Node.SetActive(true);
    }
}
