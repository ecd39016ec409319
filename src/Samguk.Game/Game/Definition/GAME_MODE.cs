// Owner: game definitions
namespace Samguk.Game;

/// <summary>The kind of game: history mode, or normal mode with one, two or three people.</summary>
public enum GAME_MODE
{
    History = 0,
    SinglePlayer = 1,
    TwoPlayer = 2,
    ThreePlayer = 3,
    MultiPlay = 4,
}
