// Owner: board screen
using System.Globalization;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The panel naming the computer kingdom in turn and what it does, line by line.</summary>
public class NoticeTurnPlayerPanel : Component
{
    public Label noticeTurnPlayerTxt = null!;
    public Label noticeTurnPlayerActionTxt = null!;

    public void SetTurnPlayer(KINGDOM kingdom)
    {
        noticeTurnPlayerTxt.Text = string.Format(CultureInfo.InvariantCulture,
            MultiLanguage.Self.GetText("UI_KINGDOM_NAME"), NamingConverter.ToKingdomName(kingdom));
    }

    /// <summary>Adds the message as a new line, or replaces the lines with it.</summary>
    public void SetTurnPlayerAction(string actionMessage, bool addMessage)
    {
        noticeTurnPlayerActionTxt.Text = addMessage
            ? string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}", noticeTurnPlayerActionTxt.Text, ConstantDefinition.NEWLINE, actionMessage)
            : actionMessage;
    }
}
