// Owner: game definitions
namespace Samguk.Game;

/// <summary>The music tracks.</summary>
public enum BGM_SOUNDS
{
    INTRO = 0,
    CASTLE_THEME = 1,
    BLOODLUST = 2,
}
