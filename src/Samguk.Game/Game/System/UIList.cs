// Owner: menu framework
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The root of the interface: switches between the six screens and owns the main background and the loading cover.</summary>
public class UIList : Component
{
    /// <summary>The six screens in MENU_STEP order.</summary>
    public List<Menu> menuUIs = new();
    public Menu? currentMenu;
    public Image mainBgImg = null!;
    public LoadingScreen loadingScreen = null!;

    public Menu? CurrentMenu => currentMenu;

    public void SetMenu(MENU_STEP sceneStep)
    {
        // TODO
    }

    public void ShowMainBg()
    {
        // TODO
    }

    public void HideMainBg()
    {
        // TODO
    }

    public void LoadingScreenFadeIn(Action? endEvent)
    {
        // TODO
    }

    public void LoadingScreenFadeOut(Action? endEvent)
    {
        // TODO
    }
}
