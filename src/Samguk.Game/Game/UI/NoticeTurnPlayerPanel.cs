// Owner: board screen
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The panel naming the computer kingdom in turn and what it does, line by line.</summary>
public class NoticeTurnPlayerPanel : Component
{
    public Label noticeTurnPlayerTxt = null!;
    public Label noticeTurnPlayerActionTxt = null!;

    public void SetTurnPlayer(KINGDOM kingdom)
    {
        // TODO
    }

    /// <summary>Adds the message as a new line, or replaces the lines with it.</summary>
    public void SetTurnPlayerAction(string actionMessage, bool addMessage)
    {
        // TODO
    }
}
