// Owner: battle screen
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The result of the current round: the winner or a tie.</summary>
public class RoundResultPanel : MenuItem
{
    public Label winnerTxt = null!;

    public void SetResult(string message)
    {
        // TODO
    }

    public override void Clear()
    {
        // TODO
    }
}
