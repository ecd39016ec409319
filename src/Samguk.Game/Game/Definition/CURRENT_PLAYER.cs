// Owner: game definitions
namespace Samguk.Game;

/// <summary>A seat of the normal-mode set-up.</summary>
public enum CURRENT_PLAYER
{
    Player1 = 0,
    Player2 = 1,
    Player3 = 2,
}
