// Owner: castle selection and capitals
namespace Samguk.Game;

public partial class Player
{
    /// <summary>Makes the castle the capital and points every owned castle at it.</summary>
    public void SetCapitalCastle(Castle? castle)
    {
        if (castle == null || (capitalCastle != null && capitalCastle == castle)) return;
        Chronicle.Current?.CapitalMoved(this, capitalCastle, castle);
        capitalCastle = castle;
        castle.SetCapitalCastle(castle);
        foreach (var owned in ownedCastles) owned.SetCapitalCastle(castle);
    }

    public void SetCapitalTransfer(bool capitalTransfer)
    {
        IsCapitalTransfer = capitalTransfer;
    }
}
