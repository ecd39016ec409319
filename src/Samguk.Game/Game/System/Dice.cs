// Owner: battle manager
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The battle dice: one uniform draw over the range of the dice type.</summary>
public static class Dice
{
    public static int Roll(DiceType diceType)
    {
        var (low, high) = Range(diceType);
        return GameMaster.RulesRandom(Scene.Current).Range(low, high + 1);
    }

    /// <summary>Lowest and highest face. The two-dice types are one draw over a narrow range, not a sum.</summary>
    public static (int low, int high) Range(DiceType diceType) => diceType switch
    {
        DiceType.T1D4 => (1, 4),
        DiceType.T1D6 => (1, 6),
        DiceType.T2D4 => (2, 8),
        DiceType.T2D6 => (3, 9),
        _ => (1, 6),
    };
}
