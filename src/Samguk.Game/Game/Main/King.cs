// Owner: kings and kingdoms
namespace Samguk.Game;

/// <summary>One king of a kingdom: his reign, starting amounts, abilities, dice and the castles held under him.</summary>
public class King
{
    /// <summary>Filled on loading from the list that holds the king.</summary>
    public KINGDOM kingdom;
    /// <summary>The kingdom's display name in the current language; filled on loading and on a language change.</summary>
    public string kingdomName = "";
    public string kingNameCode = "";
    public string kingName = "";
    public int startReign;
    /// <summary>The first year he no longer reigns; his successor is due that year.</summary>
    public int endReign;
    public int gold;
    public int food;
    public int troops;
    public int attackAbility;
    public int defenseAbility;
    public DiceType diceType;
    public List<OwnedCastleData> ownedCastles = new();
    /// <summary>The next king of the same kingdom, linked on loading; null for the last.</summary>
    public King? nextKing;
}
