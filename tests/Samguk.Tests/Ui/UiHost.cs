using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.UiMenus;

/// <summary>The whole game on a manual clock, started and showing its main menu.</summary>
internal static class UiHost
{
    public static GameHost Create(SettingsStore? settings = null, NullPlatform? platform = null)
    {
        var host = GameHost.Create(new GameHostOptions { Settings = settings ?? SettingsStore.InMemory(), Platform = platform ?? new NullPlatform() });
        host.Frame();
        return host;
    }

    public static UIList Ui(this GameHost host) => host.Find<UIList>()!;
    public static PopupList Popups(this GameHost host) => host.Find<PopupList>()!;
    public static string Text(string key) => MultiLanguage.Self.GetText(key);

    /// <summary>The path of a screen's control, as a person finds it.</summary>
    public static string P(string path) => "UIList/" + path;

    public static void ClickPopupButton(this GameHost host, PopupWindow popup, string button) =>
        host.Click(popup.Node.Find(button) ?? throw new InvalidOperationException($"{popup.Name} has no {button}."));

    public static void Choose(this GameHost host, string dropdownPath, int index)
    {
        host.Click(dropdownPath);
        // A long list shows a window of its options: scroll the wanted one into view first, as a person would.
        host.Node(dropdownPath).GetComponent<Dropdown>()!.Mark(index);
        host.Click(host.Node("DropdownList/Item" + index));
    }
}
