// Owner: battle screen
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The round number shown during play.</summary>
public class RoundView : MenuItem
{
    public Label roundTxt = null!;

    public void SetRound(int round)
    {
        // TODO
    }

    public override void Clear()
    {
        // TODO
    }
}
