// Owner: castle selection and capitals
namespace Samguk.Game;

public partial class Player
{
    /// <summary>Makes the castle the capital and points every owned castle at it.</summary>
    public void SetCapitalCastle(Castle? castle)
    {
        // TODO
    }

    public void SetCapitalTransfer(bool capitalTransfer)
    {
        // TODO
    }
}
