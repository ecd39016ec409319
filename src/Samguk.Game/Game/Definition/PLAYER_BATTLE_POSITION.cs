// Owner: game definitions
namespace Samguk.Game;

/// <summary>A side in a battle.</summary>
public enum PLAYER_BATTLE_POSITION
{
    Attacker = 0,
    Defender = 1,
    Both = 2,
    None = 3,
}
