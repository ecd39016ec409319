// Owner: battle screen
using System.Globalization;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The round number shown during play.</summary>
public class RoundView : MenuItem
{
    public Label roundTxt = null!;

    public void SetRound(int round)
    {
        roundTxt.Text = string.Format(CultureInfo.InvariantCulture, MultiLanguage.Self.GetText("BATTLE_UI_ROUND_VIEW"), round);
    }

    public override void Clear()
    {
        roundTxt.Text = "";
    }
}
