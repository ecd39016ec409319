/*
 * Follows popup windows through PopupList: opening one adds it to activePopupWindows and shows the
 * dim, and closing it puts it in popupCache under its PopupId for reuse. The dim is shared by the
 * open windows and goes off with the last of them. Tests answer windows through ClickPopupButton
 * or key presses, so a covered window cannot be answered out of turn.
 */
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.UiMenus;

public class PopupSystemTests
{
    [Fact]
    public void TwoNoticesStackAndTheDimStaysUntilTheLastCloses()
    {
        var host = UiHost.Create();
        var list = host.Popups();
        var first = list.ActiveNoticePopup("", "first")!;
        var second = list.ActiveNoticePopup("", "second")!;
        host.Frame();

        Assert.NotSame(first, second);
        Assert.Equal(2, list.activePopupWindows.Count);
        Assert.True(second.Node.SiblingIndex > first.Node.SiblingIndex);
        Assert.True(list.dimmed.ActiveSelf);
        // The lower window waits under the dim: only the top one can be answered.
        Assert.Throws<InvalidOperationException>(() => host.ClickPopupButton(first, "OKButton"));

        host.ClickPopupButton(second, "OKButton");
        Assert.True(first.Node.ActiveSelf);
        Assert.True(list.dimmed.ActiveSelf);
        host.ClickPopupButton(first, "OKButton");
        Assert.False(list.dimmed.ActiveSelf);
        Assert.Empty(list.activePopupWindows);
        // Closed windows are kept rather than discarded, each under its own id.
        Assert.Equal(2, list.popupCache.Count);
    }

    [Fact]
    public void WindowsAreNumberedInTheOrderTheyAreMadeSoEveryRunReusesTheSameCopy()
    {
        // Which kept copy a popup reuses must not hang on object hash codes, which differ from run to run.
        int[] Run()
        {
            var host = UiHost.Create();
            var list = host.Popups();
            var made = new[] { list.ActiveNoticePopup("", "a")!, list.ActiveNoticePopup("", "b")!, list.ActiveNoticePopup("", "c")! };
            // Closes from the top down, ids 3, 2, 1, because a window under another cannot be
            // clicked.
            for (int i = made.Length - 1; i >= 0; i--) host.ClickPopupButton(made[i], "OKButton");
            var reused = list.ActiveNoticePopup("", "again")!;
            return made.Select(w => w.PopupId).Append(reused.PopupId).ToArray();
        }
        var first = Run();
        // The three new windows take ids 1 to 3; the fourth value, the reused copy's id, is
        // checked only by comparing the two runs.
        Assert.Equal(new[] { 1, 2, 3 }, first.Take(3));
        // The second run has a new host in the same process. A counter shared by the process would
        // give 4, 5, 6 here, so numbering has to restart with each host.
        Assert.Equal(first, Run());
    }

    [Fact]
    public void AClosedNoticeIsReusedFromTheCacheAndItsCallbackRunsOnce()
    {
        var host = UiHost.Create();
        var list = host.Popups();
        int calls = 0;
        var notice = list.ActiveNoticePopup("Title", "message", () => calls++)!;
        Assert.Equal("Title", notice.Title);
        Assert.Equal("message", notice.Description);
        host.ClickPopupButton(notice, "OKButton");
        Assert.Equal(1, calls);
        Assert.True(list.popupCache.ContainsKey(notice.PopupId));

        var again = list.ActiveNoticePopup("", "again")!;
        Assert.Same(notice, again);
        // Reopening takes the window out of the cache, so an open window cannot be handed out a
        // second time.
        Assert.False(list.popupCache.ContainsKey(again.PopupId));
        host.ClickPopupButton(again, "OKButton");
        // The second opening passed no callback. A count of 2 would mean that the reused window
        // had kept the callback of its first use.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AConfirmWhoseOkOpensANoticeKeepsTheDimForTheNotice()
    {
        var host = UiHost.Create();
        var list = host.Popups();
        PopupNotice? notice = null;
        bool cancelled = false;
        // The OK callback opens a window while the confirm is itself being answered, so closing
        // the confirm must count the new notice before it decides about the dim.
        var confirm = list.ActiveConfirmPopup("", "sure?", () => notice = list.ActiveNoticePopup("", "done"), () => cancelled = true)!;
        host.ClickPopupButton(confirm, "OKButton");

        Assert.NotNull(notice);
        Assert.False(confirm.Node.ActiveSelf);
        Assert.True(notice!.Node.ActiveSelf);
        Assert.True(list.dimmed.ActiveSelf);
        Assert.False(cancelled);
        host.ClickPopupButton(notice, "OKButton");
        Assert.False(list.dimmed.ActiveSelf);
    }

    [Fact]
    public void CancelRunsOnlyTheCancelCallback()
    {
        var host = UiHost.Create();
        int ok = 0, cancel = 0;
        var confirm = host.Popups().ActiveConfirmPopup("", "sure?", () => ok++, () => cancel++)!;
        host.ClickPopupButton(confirm, "CancelButton");
        Assert.Equal((0, 1), (ok, cancel));
        Assert.False(confirm.Node.ActiveSelf);
    }

    [Fact]
    public void AnUnknownNameOpensNothingAndLeavesTheDimAsItWas()
    {
        var host = UiHost.Create();
        var list = host.Popups();
        Assert.Null(list.ActivePopup<PopupWindow>("PopupNoSuchThing"));
        Assert.False(list.dimmed.ActiveSelf);
        // Repeats the failed opening with a window already up: the dim must now stay on, and the
        // failure must add nothing to the active list.
        list.ActiveNoticePopup("", "open");
        Assert.Null(list.ActivePopup<PopupWindow>("PopupNoSuchThing"));
        Assert.True(list.dimmed.ActiveSelf);
        Assert.Single(list.activePopupWindows);
    }

    [Fact]
    public void ClosingAWindowThatIsNotOpenIsLogged()
    {
        var host = UiHost.Create();
        using var log = Log.Capture();
        host.Popups().DeactivePopup(12345, "PopupNotice(Clone)");
        // The number in the message is the id passed in, and exactly one error may match.
        Assert.Single(log.Errors, l => l.Message.Contains("[PopupList.DeactivePopup] There is no popup. Popup is PopupNotice(Clone), hash code : 12345"));
    }

    [Fact]
    public void EnterAnswersTheTopmostWindowOnlyAndEscapeCancelsAQuestion()
    {
        var host = UiHost.Create();
        var list = host.Popups();
        int confirmOk = 0, confirmCancel = 0, noticeOk = 0;
        var confirm = list.ActiveConfirmPopup("", "sure?", () => confirmOk++, () => confirmCancel++)!;
        var notice = list.ActiveNoticePopup("", "first this", () => noticeOk++)!;
        host.Frame();

        // The notice was opened last, so it is on top and takes the key. Escape must not fall
        // through to the confirm beneath it.
        host.PressKey(Key.Escape);
        Assert.True(notice.Node.ActiveSelf); // a notice has nothing to cancel
        Assert.Equal(0, confirmCancel);

        host.PressKey(Key.Enter);
        Assert.Equal((1, 0), (noticeOk, confirmOk)); // one press, one window
        Assert.True(confirm.Node.ActiveSelf);

        // With the notice gone the confirm is topmost, so the same key now cancels it.
        host.PressKey(Key.Escape);
        Assert.Equal((0, 1), (confirmOk, confirmCancel));
        Assert.Empty(list.activePopupWindows);
    }
}
