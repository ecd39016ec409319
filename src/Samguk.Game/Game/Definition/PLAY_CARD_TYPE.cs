// Owner: game definitions
namespace Samguk.Game;

/// <summary>The two kinds of card a turn can draw.</summary>
public enum PLAY_CARD_TYPE
{
    Resource = 0,
    Artifice = 1,
}
