// Owner: computer opponents
namespace Samguk.Game;

/// <summary>How strongly a computer kingdom plays. Normal is the game's classic opponent; the numbers are stored in saves.</summary>
public enum COMPUTER_LEVEL
{
    Normal = 0,
    Easy = 1,
    Hard = 2,
}
