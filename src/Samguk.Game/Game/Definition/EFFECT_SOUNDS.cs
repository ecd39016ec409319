// Owner: game definitions
namespace Samguk.Game;

/// <summary>The sound effects.</summary>
public enum EFFECT_SOUNDS
{
    DEFAULT_BUTTON = 0,
    INVADE_ME = 1,
    OPEN_WAR = 2,
    SELECT_POINT = 3,
    GAME_END_RESULT = 4,
}
