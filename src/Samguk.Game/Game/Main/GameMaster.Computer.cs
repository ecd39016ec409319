// Owner: computer turn decision
namespace Samguk.Game;

public partial class GameMaster
{
    /// <summary>Declares the war of the computer kingdom whose turn it is against the castle.</summary>
    public void GoToWarForAI(Castle battleCastle)
    {
        // TODO
    }

    /// <summary>Draws and plays a card for the computer kingdom whose turn it is.</summary>
    public void DrawCardForAI(PLAY_CARD_TYPE cardType)
    {
        // TODO
    }
}
