// Owner: looks at castles
namespace Samguk.Game;

public partial class GameMaster
{
    /// <summary>
    /// Closes the looks at castles this machine's person has open; true when there was one. A command from
    /// another computer or from a record is given on the board the game shows, not under what a person here
    /// happens to be looking at.
    /// </summary>
    public bool CloseLooks()
    {
        var popups = popupList ?? Scene.Find<PopupList>();
        if (popups == null) return false;
        var looks = popups.activePopupWindows.Values.Where(w => w.IsLook && w.Node.ActiveInHierarchy).ToList();
        foreach (var look in looks)
        {
            look.onOK = null;
            look.onCancel = null;
            look.onSelected = null;
            look.Disappear();
        }
        return looks.Count > 0;
    }
}
