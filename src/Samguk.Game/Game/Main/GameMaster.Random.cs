// Owner: battle manager
namespace Samguk.Game;

public partial class GameMaster
{
    /// <summary>Hundredths of a second since the game was launched: the seed before most random decisions.</summary>
    public static int RandomSeed => 0; // TODO
}
