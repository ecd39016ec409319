// Owner: card interaction popups
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The score change card's popup: swap scores with a chosen kingdom.</summary>
public class PopupChangeScore : PopupWindow
{
    /// <summary>One button per kingdom that can be chosen.</summary>
    public Button[] targetKingdomBtns = Array.Empty<Button>();
    /// <summary>The labels of the buttons, parallel to them.</summary>
    public Label[] targetKingdomTxts = Array.Empty<Label>();

    public override void OnClickCancel()
    {
        // TODO
    }

    public void SetTargetPlayerInfo(Player player, List<Player> targetPlayers)
    {
        // TODO
    }

    /// <summary>Swaps the scores of the player and the chosen kingdom, then tells the person.</summary>
    private void OnSelectTarget(Player player, Player targetPlayer)
    {
        // TODO
    }
}
