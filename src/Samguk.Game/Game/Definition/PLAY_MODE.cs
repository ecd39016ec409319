// Owner: game definitions
namespace Samguk.Game;

/// <summary>What the board is doing during a game: ordinary turns or a battle.</summary>
public enum PLAY_MODE
{
    Default = 0,
    Battle = 1,
}
