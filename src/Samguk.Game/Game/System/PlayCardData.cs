// Owner: card data and decks
namespace Samguk.Game;

/// <summary>One row of a card data file, as read.</summary>
public class PlayCardData
{
    public int id;
    public int imageIndex;
    public string titleKey = "";
    public string descriptionKey = "";
    /// <summary>Resource cards: the RESOURCE_CARD_GROUP number as text.</summary>
    public string group = "";
    /// <summary>Name of a CARD_ACTION_TYPE member, case-sensitive.</summary>
    public string actionType = "";
    public double actionParamDouble1;
    public double actionParamDouble2;
    public double actionParamDouble3;
    /// <summary>The card is dealt in history games.</summary>
    public bool actionParamBoolean1;
    /// <summary>The card is dealt in normal games.</summary>
    public bool actionParamBoolean2;
}
