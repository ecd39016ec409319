/*
 * Presses keys on real game screens and checks what they do. TourUntil plays the scripted tour up
 * to a named picture and hands over the live host, so a test starts on the board, in the troop
 * formation or in a battle without building that state itself. From there PressKey acts as the
 * player, and RunFor or RunUntil gives the game time to react where an effect is not immediate.
 * Open lists the popups in front, which decide what keys such as Escape and Enter act on.
 */
using Samguk.Desktop.Screenshots;
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.UiMenus;

/// <summary>The keys the README promises, on the screens a player meets them.</summary>
public class KeyboardTests
{
    /// <summary>Plays the tour until its picture of that name, then leaves the game there.</summary>
    internal static GameHost TourUntil(string shotName)
    {
        var host = UiHost.Create();
        var runner = new ScriptRunner(new TourScript(), host);
        while (!runner.Finished)
        {
            // Step does the next piece of the script, reports whether a frame is due, and gives
            // the name of a picture if one is to be taken.
            bool frame = runner.Step(host, out var shot);
            // Picture names end in a dash and the name, so "board" matches a picture ending in
            // "-board". The return comes before the frame is run, which leaves the game as it was
            // at the picture.
            if (shot != null && shot.EndsWith("-" + shotName, StringComparison.Ordinal)) return host;
            if (frame) host.Frame();
        }
        // Fails loudly if the tour ends first, so a renamed picture does not leave a test on the
        // wrong screen.
        throw new InvalidOperationException($"The tour has no picture '{shotName}'.");
    }

    private static List<PopupWindow> Open(GameHost h) => PlayDriver.OpenPopups(h);

    [Fact]
    public void OnTheBoardArrowsPanPlusAndMinusZoomEscapeOpensOptionsAndLettersPressTheActions()
    {
        var host = TourUntil("board");
        var map = host.Find<MapBg>()!;
        Assert.Empty(Open(host));

        map.ZoomInOut(30);
        host.Frame();
        // Read after the zoom and a frame, so that the arrow keys alone account for the change in
        // position.
        var before = map.BgRect.Position;
        host.PressKey(Key.Right);
        host.PressKey(Key.Down);
        Assert.NotEqual(before, map.BgRect.Position);
        float scale = map.BgRect.Scale.X;
        host.PressKey(Key.Plus);
        float zoomed = map.BgRect.Scale.X;
        Assert.True(zoomed > scale);
        host.PressKey(Key.Minus);
        Assert.True(map.BgRect.Scale.X < zoomed);

        host.PressKey(Key.F1);
        var book = Assert.IsType<PopupRuleBook>(Open(host).Single());
        // On the board F1 opens the book at index 1, its second page.
        Assert.Equal(1, book.page);
        // The help's keys page takes the place of the rules' page; turning a page goes back to them.
        host.ClickPopupButton(book, "KeysButton");
        var keys = book.Node.Find("KeysPage")!;
        Assert.True(keys.ActiveInHierarchy);
        Assert.Equal(UiHost.Text("UI_HELP_KEYS_TEXT"), keys.Find("PageText")!.GetComponent<Label>()!.Text);
        Assert.DoesNotContain(book.ruleBookPages, p => p.ActiveSelf);
        // The rules' page counter is not the keys page's: it goes while the keys show and comes back with the rules.
        var counter = new[] { book.pageNumberTxt.Node, book.Node.Find("PageCount")! };
        // The number and the page count are separate nodes, so both are checked each time.
        Assert.All(counter, n => Assert.False(n.ActiveInHierarchy));
        host.ClickPopupButton(book, "NextPageButton");
        host.Frame();
        Assert.False(keys.ActiveSelf);
        Assert.All(counter, n => Assert.True(n.ActiveInHierarchy));
        // Next counts on from the rules page held behind the keys page: index 1 becomes 2, which
        // the label shows as 3.
        Assert.Equal("3", book.pageNumberTxt.Text);
        // Closed on the keys page, the book opens again at the rules with their counter.
        host.ClickPopupButton(book, "KeysButton");
        // Closes the book while the keys page is showing, the state that must not survive into the
        // next opening.
        host.PressKey(Key.Escape);
        host.PressKey(Key.F1);
        Assert.IsType<PopupRuleBook>(Open(host).Single());
        Assert.False(keys.ActiveInHierarchy);
        Assert.All(counter, n => Assert.True(n.ActiveInHierarchy));
        // F1 pressed again closes the book, so the key works as a switch.
        host.PressKey(Key.F1);
        Assert.Empty(Open(host));

        // Escape depends on what is in front: with nothing open it opens the options, and with the
        // options open it closes them.
        host.PressKey(Key.Escape);
        Assert.IsType<PopupOption>(Open(host).Single());
        host.PressKey(Key.Escape);
        Assert.Empty(Open(host));

        var draw = host.Find<BoardMenu>()!.playCardDrawList.resourceCardDrawBtn;
        // The tooltip names the key, so the letter shown to the player and the key pressed below
        // have to stay the same.
        Assert.Contains("(R)", draw.Node.GetComponent<Tooltip>()!.Text(), StringComparison.Ordinal);
        host.PressKey(Key.R);
        host.RunFor(0.5);
        Assert.Contains(Open(host), p => p is PopupSelectResourceCard);
    }

    /// <summary>
    /// The action text picks the check in the switch below, so a new key needs its own case there.
    /// </summary>
    [Theory]
    // Every board action of the keys page: the artifice card, war, rules, options and the end of the turn.
    [InlineData(Key.A, "artifice")]
    [InlineData(Key.W, "war")]
    [InlineData(Key.B, "rules")]
    [InlineData(Key.O, "options")]
    [InlineData(Key.E, "end turn")]
    public void EachBoardKeyOfTheHelpDoesWhatItsLineSays(Key key, string action)
    {
        var host = TourUntil("board");
        var gm = host.Find<GameMaster>()!;
        // Kept from before the key press, to compare with the player whose turn it is after the
        // turn has ended.
        var person = gm.currentTurnPlayer;
        Assert.True(person!.IsPlayer());
        Assert.Empty(Open(host));

        host.PressKey(key);
        host.RunFor(0.5);
        var open = Open(host);
        switch (action)
        {
            case "artifice": Assert.Contains(open, p => p is PopupPlayCard); break;
            case "war": Assert.Contains(open, p => p is PopupConfirm); break;
            case "rules": Assert.IsType<PopupRuleBook>(open.Single()); break;
            case "options": Assert.IsType<PopupOption>(open.Single()); break;
            case "end turn":
                // With an action unused the game asks first; Enter says yes.
                Assert.IsType<PopupConfirm>(open.Single());
                // The same Enter that answers other questions confirms this one; the wait then
                // lets the turn pass on.
                host.PressKey(Key.Enter);
                host.RunFor(0.5);
                Assert.NotSame(person, gm.currentTurnPlayer);
                break;
        }
    }

    [Fact]
    public void TabMovesAVisibleFocusAmongThePopupsButtonsAloneAndEnterPressesIt()
    {
        var host = TourUntil("board");
        host.PressKey(Key.Escape);
        var options = Assert.IsType<PopupOption>(Open(host).Single());
        var keys = host.Find<KeyboardControls>()!;
        // A set, so focus that returns to the same control counts once: 12 presses have to reach
        // at least 3 different controls.
        var seen = new HashSet<Selectable>();
        for (int i = 0; i < 12; i++)
        {
            host.PressKey(Key.Tab);
            var f = keys.Focused;
            Assert.NotNull(f);
            Assert.True(f!.IsFocused);
            // The path of a node begins with those of its parents, so this prefix shows that the
            // focus has not slipped to the board behind the popup.
            Assert.True(f.Node.Path.StartsWith(options.Node.Path, StringComparison.Ordinal), f.Node.Path + " is not in the popup");
            seen.Add(f);
        }
        Assert.True(seen.Count >= 3, $"{seen.Count} controls reached");
        Assert.True(host.Scene.FindNode("FocusRing")!.ActiveSelf);

        // The arrows move it too, and Enter presses what has the focus: here the popup's OK.
        var ok = options.Node.FindDeep("OKButton")!.GetComponent<Selectable>();
        var was = keys.Focused;
        host.PressKey(Key.Right);
        Assert.NotSame(was, keys.Focused);
        // Tabs on until OK has the focus, with at most 12 presses; if it is not reached, the
        // Assert.Same below fails instead of the loop running on.
        for (int i = 0; i < 12 && keys.Focused != ok; i++) host.PressKey(Key.Tab);
        Assert.Same(ok, keys.Focused);
        host.PressKey(Key.Enter);
        Assert.Empty(Open(host));
    }

    /// <summary>
    /// Tests two kinds of front: on the main menu Enter leads to the game modes, and with the rule
    /// book open it closes the book.
    /// </summary>
    [Fact]
    public void EnterPressesTheMainButtonOfTheScreenInFront()
    {
        var host = UiHost.Create();
        host.RunFor(1);
        host.PressKey(Key.Enter);
        host.RunFor(0.5);
        Assert.True(host.Find<GameModeMenu>()!.IsOn());

        host = TourUntil("rule-book");
        host.PressKey(Key.Enter);
        Assert.Empty(Open(host));
    }

    [Fact]
    public void WhileFormingTroopsPlusAndMinusSendOneMoreOrOneFewer()
    {
        var host = TourUntil("formation");
        var formation = host.Find<TroopsFormation>()!;
        Assert.True(formation.Node.ActiveInHierarchy);
        // The starting number comes from the tour, so the test compares differences: two up gives
        // start + 2, then one down gives start + 1.
        int start = formation.formationTroopsCount;
        host.PressKey(Key.Plus);
        host.PressKey(Key.Plus);
        Assert.Equal(start + 2, formation.formationTroopsCount);
        host.PressKey(Key.Minus);
        Assert.Equal(start + 1, formation.formationTroopsCount);
    }

    [Fact]
    public void InBattleSpaceRollsThePersonsDiceAndEnterConfirmsTheResult()
    {
        var host = TourUntil("battle-enter");
        var battle = host.Find<BattleMode>()!;
        // The person may be on either side of the battle; if the attacker is not a person, the
        // defender's controls are used.
        var side = battle.attackerInfo.userInfo?.IsPlayer() == true ? battle.attackerInfo : battle.defenderInfo;
        // The roll button is not ready at once, so the test waits until it can be clicked before
        // pressing Space.
        host.RunUntil(() => host.CanClick(side.rollDiceBtn.Node.Path), 20);
        var dice = host.Find<BattleManager>()!;
        int rolls = 0;
        // Added before Space is pressed, so that one key press can be seen to cause exactly one
        // click.
        side.rollDiceBtn.OnClick.AddListener(() => rolls++);
        host.PressKey(Key.Space);
        Assert.Equal(1, rolls);
        // Plays on until the result shows or BattleMove reports no move. The second wait then goes
        // on through such pauses, trying a move at each look, until the notice is up; no move is
        // tried once it shows.
        host.RunUntil(() => battle.battleResultNotice.Node.ActiveInHierarchy || !PlayDriver.BattleMove(host, battle), 600);
        host.RunUntil(() =>
        {
            if (battle.battleResultNotice.Node.ActiveInHierarchy) return true;
            PlayDriver.BattleMove(host, battle);
            return false;
        }, 600);
        // A notice in front (the spoils of a won castle, say) takes Enter first, one a press; then the result.
        for (int i = 0; i < 5 && Open(host).Count > 0; i++) host.PressKey(Key.Enter);
        // No popup may be left in front, or the next Enter would go to it and not to the battle
        // result.
        Assert.Empty(Open(host));
        Assert.True(battle.Node.ActiveInHierarchy);
        host.PressKey(Key.Enter);
        Assert.False(battle.Node.ActiveInHierarchy);
        GC.KeepAlive(dice);
    }

    [Fact]
    public void ClosingTheWindowDuringAGameAsksFirstAndSaysTheAutosaveKeepsIt()
    {
        var host = UiHost.Create();
        int quits = 0;
        // With no game running there is nothing to ask: false comes back and no popup is needed.
        Assert.False(QuitGuard.AskBeforeQuit(host.Scene, () => quits++));

        host = TourUntil("board");
        Assert.True(QuitGuard.AskBeforeQuit(host.Scene, () => quits++));
        // Asking twice must not stack two questions, which the Single below checks.
        Assert.True(QuitGuard.AskBeforeQuit(host.Scene, () => quits++));
        var ask = Assert.IsType<PopupConfirm>(Open(host).Single());
        Assert.Equal(UiHost.Text("CONFIRM_QUIT_DURING_GAME"), ask.Description);
        host.ClickPopupButton(ask, "CancelButton");
        Assert.Equal(0, quits);
        Assert.True(QuitGuard.AskBeforeQuit(host.Scene, () => quits++));
        // Enter says yes to the new question. The count is 1 although several callbacks were
        // handed over, so the cancelled ones must not run later.
        host.PressKey(Key.Enter);
        Assert.Equal(1, quits);
    }
}
