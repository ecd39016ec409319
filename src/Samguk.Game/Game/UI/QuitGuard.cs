// Owner: keyboard
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>
/// Closing the window (its close button, Alt+F4) while a game is in play asks first, and says that the game
/// saved itself at the start of the turn, so nothing but this turn's moves is lost.
/// </summary>
public static class QuitGuard
{
    /// <summary>Whether closing now would leave a game: one is running and no end result is shown.</summary>
    public static bool InGame(Scene scene)
    {
        var gm = scene.Find<GameMaster>();
        var board = scene.Find<BoardMenu>();
        if (gm == null || !gm.IsGameStart || board == null || !board.IsOn()) return false;
        return !(board.endResult?.Node.ActiveInHierarchy ?? false);
    }

    private static PopupConfirm? open;

    /// <summary>
    /// Asks before quitting a game in play; <paramref name="quit"/> runs on OK. False when there is nothing to
    /// ask (no game in play) and the window may close at once.
    /// </summary>
    public static bool AskBeforeQuit(Scene scene, Action quit)
    {
        if (!InGame(scene)) return false;
        if (open != null && open.Node.ActiveInHierarchy && open.Node.Scene == scene) return true;
        var list = scene.Find<PopupList>();
        if (list == null) return false;
        open = list.ActiveConfirmPopup(MultiLanguage.Self.GetText("TITLE_QUIT_GAME"),
            MultiLanguage.Self.GetText("CONFIRM_QUIT_DURING_GAME"), quit);
        return open != null;
    }
}
