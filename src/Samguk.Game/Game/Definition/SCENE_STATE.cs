// Owner: game definitions
namespace Samguk.Game;

/// <summary>Which group of screens is active.</summary>
public enum SCENE_STATE
{
    MainMenu = 0,
    OptionMenu = 1,
    SelectMenu = 2,
    InGame = 3,
}
