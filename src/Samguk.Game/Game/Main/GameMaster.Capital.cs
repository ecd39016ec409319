// Owner: castle selection and capitals
using Samguk.Engine;

namespace Samguk.Game;

public partial class GameMaster
{
    /// <summary>Enters or leaves the choice of a new capital among the kingdom's own castles.</summary>
    public void SetCapitalTransferMode(bool selectMode, Player? player)
    {
        castleList?.SetDimmed(selectMode);
        if (selectMode)
        {
            if (player == null)
            {
                Log.Error("[GameMaster.SetCapitalTransferMode] Player instance is null.");
                return;
            }
            mapBg?.SelectCastleMode();
            castleList?.AllHideCastles();
            player.ShowOwnedCastles();
        }
        else
        {
            mapBg?.EndSelectCastleMode();
            castleList?.AllShowCastles();
        }
        ChnageUISelectCastle(selectMode);
        UpdateBoardMenu();
    }
}
