// Owner: battle manager
namespace Samguk.Game;

public partial class GameMaster
{
    /// <summary>Hundredths of a second since the game was launched: the seed before most random decisions.</summary>
    public static int RandomSeed => Samguk.Engine.Scene.Current == null ? 0 : (int)(Samguk.Engine.Scene.Current.Clock.Now * 100);
}
