// Owner: battle manager
namespace Samguk.Game;

/// <summary>The battle dice: one uniform draw over the range of the dice type.</summary>
public static class Dice
{
    public static int Roll(DiceType diceType)
    {
        return 0; // TODO
    }
}
