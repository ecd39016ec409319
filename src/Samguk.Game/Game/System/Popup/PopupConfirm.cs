// Owner: popup system
namespace Samguk.Game;

/// <summary>A question answered with OK or cancel.</summary>
public class PopupConfirm : PopupWindow
{
}
