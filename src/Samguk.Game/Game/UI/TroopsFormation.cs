// Owner: war and troop formation
using System.Globalization;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The board's panel on which a person commits troops to a battle, paying their food.</summary>
public class TroopsFormation : SubMenu
{
    public Label titleInfoTxt = null!;
    public Label troopsCountTxt = null!;
    public Label consumeFoodTxt = null!;
    public Button increaseBtn = null!;
    public Button decreaseBtn = null!;
    public Button decisionBtn = null!;
    /// <summary>Fixed captions filled from their text keys each time the panel is prepared (label, key).</summary>
    public List<(Label label, string key)> fixedTexts = new();
    /// <summary>
    /// Null until InitFormationUser runs; until then the count buttons and the decision do nothing.
    /// </summary>
    public Player? formationPlayer;
    public int formationTroopsCount;
    public bool isAttacker;

    private static BalanceTable Balance => DataTable.Self.balanceTable;

    public override void Begin(Menu menu)
    {
        menuGroup = menu;
        // Each listener is removed before it is added, so a second Begin does not leave two. A
        // doubled listener would move the count two steps per click.
        increaseBtn.OnClick.RemoveListener(OnClickIncrease);
        increaseBtn.OnClick.AddListener(OnClickIncrease);
        decreaseBtn.OnClick.RemoveListener(OnClickDecrease);
        decreaseBtn.OnClick.AddListener(OnClickDecrease);
        decisionBtn.OnClick.RemoveListener(OnClickDecisionButton);
        decisionBtn.OnClick.AddListener(OnClickDecisionButton);
    }

    private void OnClickDecisionButton() => GameMaster.FromControl(new CommitTroops(formationTroopsCount), OnClickDecision);

    /// <summary>True when the panel's buttons can reach this many troops: the count the decision may send.</summary>
    public bool CanCommit(int troops)
    {
        if (formationPlayer == null) return false;
        // The count on display is accepted as it stands, without the limits below.
        if (troops == formationTroopsCount) return true;
        int foodPerTroop = Balance.FoodConsumptionPerBattle;
        int top = Math.Min(Balance.MaxFormationTroopsCount, formationPlayer.Troops);
        // Food caps the count after the balance limit and the troops. With a maximum of 10, 8
        // troops, 12 food and 2 food per troop, the top goes from 8 to 6. A zero food cost skips
        // this cap and avoids dividing by zero.
        if (foodPerTroop > 0) top = Math.Min(top, formationPlayer.Food / foodPerTroop);
        // The minimum stays allowed even when the top falls below it, because the panel opens at
        // the minimum and the decrease button returns to it.
        return troops >= Balance.MinFormationTroopsCount && troops <= Math.Max(top, Balance.MinFormationTroopsCount);
    }

    /// <summary>Sends this many troops, as the decision button does for the count chosen.</summary>
    public void Commit(int troops)
    {
        // The number is taken as given; CanCommit is the separate test for it. The labels are
        // refreshed before the decision closes the panel.
        formationTroopsCount = troops;
        ShowCounts();
        OnClickDecision();
    }

    /// <summary>Prepares the panel just before it is shown.</summary>
    public void InitFormationUser(bool attacker, Player formationPlayer, Castle? targetCastle, Player? enemyPlayer)
    {
        // The player must be stored before ShowCounts, which shows nothing without one. The count
        // restarts at the minimum, so nothing carries over from an earlier battle.
        this.formationPlayer = formationPlayer;
        isAttacker = attacker;
        formationTroopsCount = Balance.MinFormationTroopsCount;
        foreach (var (label, key) in fixedTexts) label.Text = MultiLanguage.Self.GetText(key);
        SetTitle(attacker, formationPlayer, targetCastle, enemyPlayer);
        ShowCounts();
    }

    private void SetTitle(bool attacker, Player formationPlayer, Castle? targetCastle, Player? enemyPlayer)
    {
        // The attacker's title needs only the troop limit; the castle and enemy arguments are used
        // for the defender alone.
        if (attacker)
        {
            titleInfoTxt.Text = Format("BATTLE_UI_FORMATION_ATTACKER_TITLE", Balance.MaxFormationTroopsCount);
            return;
        }
        // A missing castle or enemy gives blank names and a count of 0 rather than stopping the
        // panel.
        titleInfoTxt.Text = Format("BATTLE_UI_FORMATION_DEFENDER_TITLE",
            NamingConverter.ToKingdomName(formationPlayer.Kingdom),
            targetCastle?.CastleName ?? "",
            enemyPlayer == null ? "" : NamingConverter.ToKingdomName(enemyPlayer.Kingdom),
            enemyPlayer?.BattleTroopsCount ?? 0);
    }

    private void ShowCounts()
    {
        if (formationPlayer == null) return;
        SetTroopsCount(formationTroopsCount, formationPlayer.SupportTroops, formationPlayer.Troops);
        SetConsumeFood(formationTroopsCount * Balance.FoodConsumptionPerBattle, formationPlayer.Food);
    }

    private void SetTroopsCount(int troops, int support, int maxTroops)
    {
        // Support troops are shown as a separate figure and are not added to the chosen count or
        // to the maximum.
        troopsCountTxt.Text = support != 0
            ? Format("BATTLE_UI_FORMATION_COUNT_WITH_SUPPORT_TROOPS", troops, maxTroops, support)
            : Format("BATTLE_UI_FORMATION_COUNT", troops, maxTroops);
    }

    private void SetConsumeFood(int food, int maxFood)
    {
        consumeFoodTxt.Text = Format("BATTLE_UI_CONSUME_FOOD_COUNT", food, maxFood);
    }

    private void OnClickIncrease()
    {
        if (formationPlayer == null) return;
        int foodPerTroop = Balance.FoodConsumptionPerBattle;
        // The step is cut down by the balance limit, then food, then troops. From 4 with a step of
        // 5, a maximum of 10, 12 food at 2 each and 8 troops: 9 would need 18 food, so it becomes
        // 6, which the troops allow. CanCommit applies the same limits and must change with these.
        int chosen = formationTroopsCount + Balance.IncreaseTroopsCount;
        if (chosen > Balance.MaxFormationTroopsCount) chosen = Balance.MaxFormationTroopsCount;
        if (formationPlayer.Food < chosen * foodPerTroop) chosen = foodPerTroop == 0 ? 0 : formationPlayer.Food / foodPerTroop;
        if (formationPlayer.Troops < chosen) chosen = formationPlayer.Troops;
        formationTroopsCount = chosen;
        ShowCounts();
    }

    private void OnClickDecrease()
    {
        int chosen = formationTroopsCount - Balance.IncreaseTroopsCount;
        if (chosen < Balance.MinFormationTroopsCount) chosen = Balance.MinFormationTroopsCount;
        formationTroopsCount = chosen;
        ShowCounts();
    }

    // The panel has no way back: it closes only here.
    private void OnClickDecision()
    {
        var player = formationPlayer;
        if (player == null) return;
        // The supplies are recorded on the player before the panel closes and before the game
        // master moves to the next step. An attacker goes on to castle selection, a defender to
        // the battle.
        player.SetBattleSupplies(formationTroopsCount, formationTroopsCount * Balance.FoodConsumptionPerBattle);
        Node.SetActive(false);
        var gm = GameMaster.Self;
        if (isAttacker) gm.SetSelectCastleMode(true, false, player);
        else gm.SetBattleModeByBattleInfo();
    }

    /// <summary>
    /// The arguments go both to the text lookup and to the formatting, so their order must match
    /// the placeholders of the text.
    /// </summary>
    private static string Format(string key, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, MultiLanguage.Self.GetText(key, args), args);
}
