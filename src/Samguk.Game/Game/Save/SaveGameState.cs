// Owner: saved games
using System.Text.Json.Serialization;

namespace Samguk.Game;

/// <summary>
/// Everything a game needs to go on exactly where a person's turn began. Enumerations are kept as their
/// numbers, castles by their place in the castle list, kings by their place in their kingdom's list and cards
/// by their id, so a save stays small and reads back into the very records the rules work on.
/// </summary>
public sealed class SaveGameState
{
    public int gameMode;
    public int endAge;
    public int currentAge;
    public int maxRoundCount;
    public int currentRoundCount;
    /// <summary>Index in the turn order of the kingdom that moves after the one in turn.</summary>
    public int playerOrder;
    /// <summary>Kingdoms in play, in turn order, by their player's name.</summary>
    public List<string> turnOrder = new();
    public string currentTurnPlayer = "";
    /// <summary>The strength chosen for the game's computer kingdoms (<see cref="COMPUTER_LEVEL"/>); saves without it play normal.</summary>
    public int computerLevel;
    /// <summary>All three players, fallen kingdoms included: the end result ranks them all.</summary>
    public List<SavedPlayer> players = new();
    public List<SavedCastle> castles = new();
    public SavedDeck resourceDeck = new();
    public SavedDeck artificeDeck = new();
    public SavedRandom random = new();
    /// <summary>The game's record up to the moment of the save (none in saves written before it was kept).</summary>
    public GameRecord? record;
    /// <summary>How many of the record's commands were given before this state: the rest are given again on loading.</summary>
    public int recordCommands;
    /// <summary>The name of the game's file in the records folder.</summary>
    public string recordFile = "";
    /// <summary>Absent in saves made before the game kept a chronicle.</summary>
    public SavedChronicle? chronicle;
    /// <summary>
    /// The game's notices open as the turn began (a king's succession, say), lowest first: loading shows them
    /// again, and the record's answers to them are given to them. Left out when none is open, as in older saves.
    /// </summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public List<SavedNotice>? notices;
}

/// <summary>A notice as the person saw it: its title and its words.</summary>
public sealed class SavedNotice
{
    public string title = "";
    public string text = "";
    /// <summary>The language key of the text, where the game knows it: the notice is told in the loading computer's language.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? key;
    /// <summary>The language keys of the names put into the text, in order.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public List<string>? args;
}

public sealed class SavedPlayer
{
    public string name = "";
    public int kingdom;
    public int userType;
    /// <summary>How strongly the computer plays this kingdom (<see cref="COMPUTER_LEVEL"/>).</summary>
    public int computerLevel;
    /// <summary>Kingdom and place of the reigning king in the kings list; -1 for none.</summary>
    public int kingKingdom = -1;
    public int kingIndex = -1;
    public string kingNameCode = "";
    public string kingName = "";
    /// <summary>Place of the capital in the castle list; -1 for none. A fallen kingdom keeps the reference.</summary>
    public int capitalCastle = -1;
    /// <summary>Castles in the order they were gained, by place in the castle list.</summary>
    public List<int> castles = new();
    public int gold;
    public int food;
    public int troops;
    public int score;
    public int attackAbility;
    public int defenseAbility;
    public List<int> attackBonuses = new();
    public List<int> attackBonusTurns = new();
    public List<int> defenseBonuses = new();
    public List<int> defenseBonusTurns = new();
    public bool peaceAgreement;
    public int peaceAgreementTurns;
    public int supportTroops;
    public int diceType;
    public int diceTypeTurns;
    public List<int> resourceMultipliers = new();
    public List<bool> costWaivers = new();
    public int actionCount;
    public int extraAction;
    public bool idleTime;
    public bool castleOccupation;
    public bool capitalTransfer;
    public bool destroyed;
    public int destroyedOrder = -1;
}

public sealed class SavedCastle
{
    /// <summary>The castle's name in the castle data, checked on loading so a save never lands on another map.</summary>
    public string name = "";
    public int attribute;
    public int amount;
    /// <summary>The owner's player name, empty for none; the owners' castle lists are what loading uses.</summary>
    public string owner = "";
}

public sealed class SavedDeck
{
    /// <summary>Card ids, front card first.</summary>
    public List<int> drawPile = new();
    public List<int> returnPile = new();
}

public sealed class SavedRandom
{
    public uint x, y, z, w;
    /// <summary>The seed the game was started with (0 in saves written before it was kept).</summary>
    public int seed;
    /// <summary>Numbers drawn since the game began.</summary>
    public long draws;
}
