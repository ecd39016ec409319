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
    private int lastPopupId;

    public static PopupList Self => Scene.Current!.Find<PopupList>()!;

    /// <summary>Opens the popup of that name (a cached copy or a new one from its template); null when it cannot be opened.</summary>
    public T? ActivePopup<T>(string popupName, Action? onOK = null, Action? onCancel = null, Action<int>? onSelected = null) where T : PopupWindow
    {
        PopupWindow? window = null;
        foreach (var cached in popupCache.Values)
        {
            if (cached.Name.Contains(popupName, StringComparison.Ordinal) && !cached.IsActiveAndEnabled)
            {
                window = cached;
                break;
            }
        }

        if (window == null)
        {
            var template = popupPrefabs.FirstOrDefault(p => p.Name == popupName);
            if (template == null) return null;
            var copy = template.Instantiate(Node);
            SceneBuilder.FitPopup(copy);
            window = copy.GetComponent<PopupWindow>();
            if (window == null)
            {
                // Nothing may be shown for a template that is not a popup.
                copy.Destroy();
                return null;
            }
            window.PopupId = ++lastPopupId;
        }

        // A window the rules open (in their own steps, or as a person's command is applied) is part of the game
        // and its answers are commands; one a person opens by a press that is no command (the rule book, the
        // options and what they open, the question before closing the window) is a side screen.
        var gm = Scene.Find<GameMaster>();
        window.IsSideScreen = gm != null && !gm.IsApplyingCommand && (!Scene.IsInFrame || Scene.IsDispatchingInput);
        window.IsLook = false;
        window.Node.SetAsLastSibling();
        window.onOK = onOK;
        window.onCancel = onCancel;
        window.onSelected = onSelected;
        window.Appear();
        SetDimmed(true);

        int id = window.PopupId;
        popupCache.Remove(id);
        activePopupWindows[id] = window;
        UpdateDimOrder();
        return window as T;
    }

    public PopupNotice? ActiveNoticePopup(string title, string message, Action? onOK = null, Action? onCancel = null, Action<int>? onSelected = null)
    {
        var popup = ActivePopup<PopupNotice>(POPUP_NOTICE_NAME, onOK, onCancel, onSelected);
        if (popup != null)
        {
            popup.Title = title;
            popup.Description = message;
        }
        return popup;
    }

    public PopupConfirm? ActiveConfirmPopup(string title, string message, Action? onOK = null, Action? onCancel = null, Action<int>? onSelected = null)
    {
        var popup = ActivePopup<PopupConfirm>(POPUP_CONFIRM_NAME, onOK, onCancel, onSelected);
        if (popup != null)
        {
            popup.Title = title;
            popup.Description = message;
        }
        return popup;
    }

    /// <summary>Called by a closing window with its identity number and object name.</summary>
    public void DeactivePopup(int hashCode, string popupName)
    {
        if (activePopupWindows.TryGetValue(hashCode, out var window))
        {
            popupCache[hashCode] = window;
            activePopupWindows.Remove(hashCode);
            if (activePopupWindows.Count == 0) SetDimmed(false);
            else UpdateDimOrder();
        }
        else
        {
            Log.Error($"[PopupList.DeactivePopup] There is no popup. Popup is {popupName}, hash code : {hashCode}");
        }
    }

    public void SetDimmed(bool active)
    {
        dimmed.SetActive(active);
        // The dim lies just under the topmost window, so the windows beneath it wait in the shade.
        UpdateDimOrder();
    }

    /// <summary>The open window drawn above every other, which alone answers the keyboard.</summary>
    public PopupWindow? TopmostPopup()
    {
        PopupWindow? top = null;
        foreach (var w in activePopupWindows.Values)
            if (w.Node.ActiveInHierarchy && (top == null || w.Node.SiblingIndex > top.Node.SiblingIndex)) top = w;
        return top;
    }

    internal void UpdateDimOrder()
    {
        if (dimmed == null || dimmed.Parent != Node) return;
        var top = TopmostPopup();
        if (top == null) return;
        int dimIndex = dimmed.SiblingIndex, topIndex = top.Node.SiblingIndex;
        // Moving the dim first takes it out of the list, which shifts everything after it by one.
        dimmed.SetSiblingIndex(dimIndex < topIndex ? topIndex - 1 : topIndex);
    }
}
