// Owner: popup system
namespace Samguk.Game;

/// <summary>A question answered with OK or cancel.</summary>
public class PopupConfirm : PopupWindow
{
    protected override bool EnterPressesOK => true;
    protected override bool EscapeCloses => true;
}
