// Owner: game definitions
namespace Samguk.Game;

/// <summary>The resource a castle pays to the kingdom that takes it.</summary>
public enum CASTLE_ATTRIBUTE_ID
{
    None = 0,
    Gold = 1,
    Food = 2,
    Troops = 3,
    Score = 4,
}
