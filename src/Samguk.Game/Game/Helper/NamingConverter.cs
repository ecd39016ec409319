// Owner: text localisation
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>Localised names of kingdoms, dice and castle resources, and the kingdom behind a shown name.</summary>
public static class NamingConverter
{
    private const string NONE = "None";

    // Kingdoms in the order a shown name is matched back; Random last, so a king's own kingdom wins a tie.
    private static readonly (KINGDOM kingdom, string key)[] kingdomKeys =
    {
        (KINGDOM.Goguryeo, "UI_COUNTRY_GOGURYEO"),
        (KINGDOM.Baekje, "UI_COUNTRY_BAEKJE"),
        (KINGDOM.Silla, "UI_COUNTRY_SILLA"),
        (KINGDOM.Random, "UI_COUNTRY_RANDOM"),
    };

    /// <summary>The language key of a kingdom's name; empty for none.</summary>
    public static string KingdomKey(KINGDOM kingdom)
    {
        foreach (var (k, key) in kingdomKeys)
            if (k == kingdom) return key;
        return "";
    }

    public static string ToKingdomName(KINGDOM kingdom)
    {
        foreach (var (k, key) in kingdomKeys)
            if (k == kingdom) return MultiLanguage.Self.GetText(key);
        Log.Error("[NamingConverter.KingdomName] There is no applicable country.");
        return "";
    }

    public static KINGDOM ToKingdom(string kingdomName)
    {
        foreach (var (k, key) in kingdomKeys)
            if (MultiLanguage.Self.GetText(key) == kingdomName) return k;
        Log.Error("[NamingConverter.ToKingdom] There is no applicable country. kingdomName is " + kingdomName);
        return KINGDOM.Max;
    }

    public static string ToDiceName(DiceType diceType) => diceType switch
    {
        DiceType.T1D4 => MultiLanguage.Self.GetText("UI_DICE_1D4"),
        DiceType.T1D6 => MultiLanguage.Self.GetText("UI_DICE_1D6"),
        DiceType.T2D4 => MultiLanguage.Self.GetText("UI_DICE_2D4"),
        DiceType.T2D6 => MultiLanguage.Self.GetText("UI_DICE_2D6"),
        _ => NONE,
    };

    public static string ToCastleAttributeName(CASTLE_ATTRIBUTE_ID attributeId) => attributeId switch
    {
        CASTLE_ATTRIBUTE_ID.Gold => MultiLanguage.Self.GetText("UI_GOLD"),
        CASTLE_ATTRIBUTE_ID.Food => MultiLanguage.Self.GetText("UI_FOOD"),
        CASTLE_ATTRIBUTE_ID.Troops => MultiLanguage.Self.GetText("UI_TROOPS"),
        CASTLE_ATTRIBUTE_ID.Score => MultiLanguage.Self.GetText("UI_SCORE"),
        _ => NONE,
    };
}
