// Owner: chronicle
namespace Samguk.Game;

/// <summary>
/// The chronicle in a saved game. Each line and each round is one string (see <see cref="ChronicleEntry.Encode"/>),
/// which keeps the save of a whole history game small; a save without this part loads with an empty chronicle.
/// </summary>
public sealed class SavedChronicle
{
    public int version = 1;
    public bool history;
    public int when;
    public List<string> lines = new();
    /// <summary>Per round: the round, then score, castles, troops, gold, food and 1/0 in play for each kingdom.</summary>
    public List<string> rounds = new();
    /// <summary>Per kingdom: rolls, sum, expected sum, faces 1 to 9, rolls per dice type.</summary>
    public List<string> dice = new();
    /// <summary>Per kingdom: attacks won and lost, defences won and lost, expected attack and defence wins.</summary>
    public List<string> battles = new();
}
