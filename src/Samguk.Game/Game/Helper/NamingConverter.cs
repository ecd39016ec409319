// Owner: text localisation
namespace Samguk.Game;

/// <summary>Localised names of kingdoms, dice and castle resources, and the kingdom behind a shown name.</summary>
public static class NamingConverter
{
    public static string ToKingdomName(KINGDOM kingdom)
    {
        return ""; // TODO
    }

    public static KINGDOM ToKingdom(string kingdomName)
    {
        return KINGDOM.Max; // TODO
    }

    public static string ToDiceName(DiceType diceType)
    {
        return ""; // TODO
    }

    public static string ToCastleAttributeName(CASTLE_ATTRIBUTE_ID attributeId)
    {
        return ""; // TODO
    }
}
