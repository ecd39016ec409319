// Owner: popup system
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The one popup manager: opens popups from templates by name, reuses closed ones and dims the view behind open ones.</summary>
public class PopupList : Component
{
    public const string POPUP_NOTICE_NAME = "PopupNotice";
    public const string POPUP_CONFIRM_NAME = "PopupConfirm";

    /// <summary>Full-screen dim layer, shown while any popup is open.</summary>
    public Node dimmed = null!;
    /// <summary>Popup templates; a template's name is its popup name.</summary>
    public List<Template> popupPrefabs = new();
    /// <summary>Closed windows kept for reuse, by identity number.</summary>
    public Dictionary<int, PopupWindow> popupCache = new();
    /// <summary>Open windows, by identity number.</summary>
    public Dictionary<int, PopupWindow> activePopupWindows = new();

    public static PopupList Self => Scene.Current!.Find<PopupList>()!;

    /// <summary>Opens the popup of that name (a cached copy or a new one from its template); null when it cannot be opened.</summary>
    public T? ActivePopup<T>(string popupName, Action? onOK = null, Action? onCancel = null, Action<int>? onSelected = null) where T : PopupWindow
    {
        return default; // TODO
    }

    public PopupNotice? ActiveNoticePopup(string title, string message, Action? onOK = null, Action? onCancel = null, Action<int>? onSelected = null)
    {
        return default; // TODO
    }

    public PopupConfirm? ActiveConfirmPopup(string title, string message, Action? onOK = null, Action? onCancel = null, Action<int>? onSelected = null)
    {
        return default; // TODO
    }

    /// <summary>Called by a closing window with its identity number and object name.</summary>
    public void DeactivePopup(int hashCode, string popupName)
    {
        // TODO
    }

    public void SetDimmed(bool active)
    {
        // TODO
    }
}
