// Owner: game definitions
namespace Samguk.Game;

/// <summary>The full screens of the menu switcher, by index.</summary>
public enum MENU_STEP
{
    Main = 0,
    GameMode = 1,
    GameRule = 2,
    Option = 3,
    Select = 4,
    Board = 5,
    Online = 6,
}
