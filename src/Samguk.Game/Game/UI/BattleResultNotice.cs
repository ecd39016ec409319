// Owner: battle screen
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The final result of a battle, with the button that closes the battle.</summary>
public class BattleResultNotice : MenuItem
{
    public Label winnerTxt = null!;
    public Button okBtn = null!;
    /// <summary>Runs after the notice hides itself on confirmation.</summary>
    public Action? onClick;

    public override void Init(SubMenu menu)
    {
        // TODO
    }

    public void OnClickOK()
    {
        // TODO
    }

    public void SetResult(string message)
    {
        // TODO
    }
}
