// Owner: battle screen
using System.Globalization;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>One side's round value on the battle screen.</summary>
public class CalculationInfo : MenuItem
{
    public Label calculationTxt = null!;

    public override void Init(SubMenu menu)
    {
        menuGroup = menu;
        Clear();
    }

    /// <summary>
    /// Leaves the label empty instead of showing 0, since 0 can be a real round value.
    /// </summary>
    public override void Clear()
    {
        calculationTxt.Text = "";
    }

    /// <summary>
    /// The value arrives already calculated; only the caption depends on the side, and any position
    /// other than Attacker gets the defender's text.
    /// </summary>
    public void SetCalculation(PLAYER_BATTLE_POSITION battlePosition, int calculationResultValue)
    {
        var key = battlePosition == PLAYER_BATTLE_POSITION.Attacker
            ? "BATTLE_UI_ATTACK_CALCURATE_RESULT_VALUE"
            : "BATTLE_UI_DEFEND_CALCURATE_RESULT_VALUE";
        calculationTxt.Text = string.Format(CultureInfo.InvariantCulture, MultiLanguage.Self.GetText(key), calculationResultValue);
    }
}
