// Owner: battle screen
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The result of the current round: the winner or a tie.</summary>
public class RoundResultPanel : MenuItem
{
    public Label winnerTxt = null!;
    /// <summary>Pops the result in when it is shown; optional scene content with the clip "RoundResult".</summary>
    public Animator? resultAnim;

    public void SetResult(string message)
    {
        winnerTxt.Text = message;
        if (resultAnim != null && resultAnim.HasClip("RoundResult") && !string.IsNullOrEmpty(message))
        {
            resultAnim.Rewind();
            resultAnim.Speed = GamePace.CurrentAnimationSpeed;
            resultAnim.Play("RoundResult");
        }
    }

    public override void Clear()
    {
        winnerTxt.Text = "";
    }
}
