// Owner: card drawing flow
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The three turn buttons of the board: draw a resource card, draw an artifice card, go to war.</summary>
public class PlayCardDrawList : SubMenu
{
    public Button resourceCardDrawBtn = null!;
    public Button artificeCardDrawBtn = null!;
    public Button goToWarBtn = null!;

    public override void Begin(Menu menu)
    {
        // TODO
    }

    public void SetEnable(bool enable)
    {
        // TODO
    }

    public void OnClickResourceCardDraw()
    {
        // TODO
    }

    public void OnClickArtificeCardDraw()
    {
        // TODO
    }

    public void OnClickGoToWar()
    {
        // TODO
    }
}
