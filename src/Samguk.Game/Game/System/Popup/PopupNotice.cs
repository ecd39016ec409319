// Owner: popup system
namespace Samguk.Game;

/// <summary>A message with an OK button.</summary>
public class PopupNotice : PopupWindow
{
    protected override bool EnterPressesOK => true;
}
