// Owner: game definitions
namespace Samguk.Game;

/// <summary>Who plays a kingdom: a person's seat (1 to 3) or a computer seat.</summary>
public enum USER_TYPE
{
    None = 0,
    Player1 = 1,
    Player2 = 2,
    Player3 = 3,
    AI2 = 10,
    AI3 = 11,
}
