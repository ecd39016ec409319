// Owner: chronicle
namespace Samguk.Game;

public partial class GameMaster
{
    private Chronicle? chronicle;

    /// <summary>The chronicle of the game in play (or of the last one, until the next begins).</summary>
    public Chronicle Chronicle => chronicle ??= new Chronicle(this);
}
