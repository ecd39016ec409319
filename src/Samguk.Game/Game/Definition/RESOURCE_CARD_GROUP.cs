// Owner: game definitions
namespace Samguk.Game;

/// <summary>The resource a resource card changes.</summary>
public enum RESOURCE_CARD_GROUP
{
    Gold = 0,
    Food = 1,
    Troops = 2,
    Max = 3,
}
