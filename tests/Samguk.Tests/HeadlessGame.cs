using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests;

/// <summary>
/// The whole game on the headless host, one frame in, with what every scenario fixture reads: the game master,
/// the kingdoms by name, the popups open now and the language table's texts.
/// </summary>
internal abstract class HeadlessGame
{
    protected HeadlessGame()
    {
        Host = GameHost.Create();
        Host.Frame();
        Gm = Host.Find<GameMaster>()!;
    }

    public GameHost Host { get; }
    public GameMaster Gm { get; }
    public Scene Scene => Host.Scene;

    public Player Player(KINGDOM kingdom) => Gm.playerList.First(p => p.Name == kingdom.ToString());

    /// <summary>The shown popups, oldest first.</summary>
    public List<PopupWindow> OpenPopups() =>
        (Scene.Find<PopupList>()?.activePopupWindows.Values ?? Enumerable.Empty<PopupWindow>())
            .Where(w => w.Node.ActiveInHierarchy).OrderBy(w => w.Node.SiblingIndex).ToList();

    public List<string> OpenTexts() => OpenPopups().Select(w => w.Description).ToList();

    public static string Text(string key) => MultiLanguage.Self.GetText(key);

    public static string Text(string key, params object[] args) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, MultiLanguage.Self.GetText(key, args), args);
}
