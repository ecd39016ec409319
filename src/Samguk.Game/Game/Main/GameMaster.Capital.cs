// Owner: castle selection and capitals
namespace Samguk.Game;

public partial class GameMaster
{
    /// <summary>Enters or leaves the choice of a new capital among the kingdom's own castles.</summary>
    public void SetCapitalTransferMode(bool selectMode, Player? player)
    {
        // TODO
    }
}
