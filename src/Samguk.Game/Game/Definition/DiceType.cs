// Owner: game definitions
namespace Samguk.Game;

/// <summary>The dice a kingdom rolls in battle; each is one uniform draw over its range (T2D6 rolls 3 to 9).</summary>
public enum DiceType
{
    T1D4 = 0,
    T1D6 = 1,
    T2D4 = 2,
    T2D6 = 3,
}
