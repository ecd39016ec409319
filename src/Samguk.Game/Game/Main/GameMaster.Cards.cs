// Owner: card drawing flow
namespace Samguk.Game;

public partial class GameMaster
{
    /// <summary>A person's draw for the kingdom whose turn it is; the action counts as soon as the card popup opens.</summary>
    public void DrawCard(PLAY_CARD_TYPE cardType)
    {
        // TODO
    }
}
