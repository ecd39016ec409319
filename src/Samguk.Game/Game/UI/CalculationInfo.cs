// Owner: battle screen
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>One side's round value on the battle screen.</summary>
public class CalculationInfo : MenuItem
{
    public Label calculationTxt = null!;

    public override void Init(SubMenu menu)
    {
        // TODO
    }

    public override void Clear()
    {
        // TODO
    }

    public void SetCalculation(PLAYER_BATTLE_POSITION battlePosition, int calculationResultValue)
    {
        // TODO
    }
}
