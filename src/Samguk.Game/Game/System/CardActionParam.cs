// Owner: card data and decks
namespace Samguk.Game;

/// <summary>The parameters of a card's action; a value, copied wherever it goes.</summary>
public struct CardActionParam
{
    public double doubleType1;
    public double doubleType2;
    public double doubleType3;
    public bool booleanType1;
    public bool booleanType2;
}
