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
        foreach (var menu in menuUIs) menu.Off();
        var next = menuUIs[(int)sceneStep];
        next.On();
        currentMenu = next;
    }

    public void ShowMainBg() => mainBgImg?.Node.SetActive(true);

    public void HideMainBg() => mainBgImg?.Node.SetActive(false);

    public void LoadingScreenFadeIn(Action? endEvent) => loadingScreen.FadeIn(endEvent);

    public void LoadingScreenFadeOut(Action? endEvent) => loadingScreen.FadeOut(endEvent);
}
