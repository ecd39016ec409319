/*
 * Checks the popups that inform the player: the rule book, the kingdom information and the option
 * popup's way back to the main menu. ActivePopup opens a popup and returns it, after which a test
 * either presses its buttons or calls its setters directly and reads its labels and icons. Where a
 * game must be running, the test clicks through the history mode first, since the players get
 * their kingdoms and castles there. The last test also steps the clock, because leaving the game
 * is delayed.
 */
using System.Reflection;
using Samguk.Engine;
using Samguk.Game;
using static Samguk.Tests.UiMenus.UiHost;

namespace Samguk.Tests.UiMenus;

public class InformationPopupTests
{
    [Fact]
    public void TheRuleBookTurnsItsPagesWithinItsBoundsAndStartsAtPageOneEachTime()
    {
        var host = Create();
        var book = host.Popups().ActivePopup<PopupRuleBook>("PopupRuleBook")!;
        int last = book.ruleBookPages.Count;
        // The book needs several pages for the paging below to mean anything.
        Assert.True(last >= 4);
        Assert.Equal("1", book.pageNumberTxt.Text);
        host.ClickPopupButton(book, "PrevPageButton");
        Assert.Equal("1", book.pageNumberTxt.Text);
        // Clicks past the end on purpose: with 4 pages there are 6 clicks, of which 3 reach page 4
        // and the other 3 must change nothing.
        for (int i = 0; i < last + 2; i++) host.ClickPopupButton(book, "NextPageButton");
        Assert.Equal(last.ToString(), book.pageNumberTxt.Text);
        // Collects the indexes of all active pages, so the last page must be showing and no other
        // with it.
        Assert.Equal(new[] { last - 1 }, Enumerable.Range(0, last).Where(i => book.ruleBookPages[i].ActiveSelf));
        // The key is built from the page count, for instance UI_RULE_BOOK_PAGE_04_TITLE with 4
        // pages.
        Assert.Equal(Text("UI_RULE_BOOK_PAGE_0" + last + "_TITLE"), book.ruleBookPages[last - 1].Find("PageTitle")!.GetComponent<Label>()!.Text);

        host.ClickPopupButton(book, "OKButton");
        book = host.Popups().ActivePopup<PopupRuleBook>("PopupRuleBook")!;
        // page counts from 0 while the label counts from 1, so the first page is 0 here and "1"
        // below.
        Assert.Equal(0, book.page);
        Assert.Equal("1", book.pageNumberTxt.Text);
        Assert.True(book.ruleBookPages[0].ActiveSelf);
    }

    /// <summary>
    /// Writes a Player property by reflection, which also works where the setter is not public. The
    /// name must be that of a public instance property, and the value must have its type, as with 3
    /// for an int.
    /// </summary>
    private static void Set(Player p, string property, object value) =>
        typeof(Player).GetProperty(property, BindingFlags.Public | BindingFlags.Instance)!.SetValue(p, value);

    /// <summary>
    /// Pictures 0 to 5 stand for peace, support, dice, ability, resources and nonconsumption. Icons
    /// fill the seven places from the left, and support also uses up the place after it: support
    /// and resources give 1, gap, 4. All six effects with the gap fill all seven places.
    /// </summary>
    public static IEnumerable<object[]> EffectCases => new[]
    {
        // Effects in force → the picture shown in each place (null = hidden).
        new object[] { new[] { "support", "resources" }, new int?[] { 1, null, 4, null, null, null, null } },
        new object[] { new[] { "peace", "support", "dice" }, new int?[] { 0, 1, null, 2, null, null, null } },
        new object[] { new[] { "peace", "support", "dice", "ability", "resources", "nonconsumption" }, new int?[] { 0, 1, null, 2, 3, 4, 5 } },
        new object[] { Array.Empty<string>(), new int?[] { null, null, null, null, null, null, null } },
    };

    [Theory]
    [MemberData(nameof(EffectCases))]
    public void EffectIconsTakeTheirPlacesInOrderAndSupportLeavesAGap(string[] effects, int?[] places)
    {
        var host = Create();
        var popup = host.Popups().ActivePopup<PopupKingdomInfo>("PopupKingdomInfo")!;
        var player = host.Scene.FindAll<Player>()[0];
        foreach (var e in effects)
        {
            switch (e)
            {
                case "peace": Set(player, nameof(Player.IsPeaceAgreement), true); break;
                case "support": Set(player, nameof(Player.SupportTroops), 3); break;
                case "dice": Set(player, nameof(Player.ChangedDiceTypePeriodOfTime), 2); break;
                // The last three effects are collections, and one entry is enough for the effect
                // to count as in force.
                case "ability": player.AdditionalAttackAbilityPeriodOfTime.Add(2); break;
                case "resources": player.AdditionalResources.Enqueue(2); break;
                case "nonconsumption": player.NonResourceConsumption.Enqueue(true); break;
            }
        }
        // The popup was opened before the player was changed, so the icons are set again from the
        // player's present state.
        popup.SetArtificeInfo(player);
        for (int i = 0; i < places.Length; i++)
        {
            var img = popup.artificeIconImg[i];
            // A place is shown or hidden through the parent of the icon, not the icon's own node.
            // The sprite is compared just for places that show.
            Assert.Equal(places[i] != null, img.Node.Parent!.ActiveSelf);
            if (places[i] != null) Assert.Equal(SpriteKeys.Effect(places[i]!.Value), img.Sprite);
        }
    }

    [Fact]
    public void KingdomInfoShowsAnotherKingdomsKingAbilitiesAndResources()
    {
        var host = Create();
        host.Click(P("MainMenu/GameModeButton"));
        host.Click(P("GameModeMenu/HistoryModeButton"));
        host.Click(P("SelectMenu/History/KingdomList/GoguryeoButton"));
        host.Click(P("SelectMenu/History/KingList/StartButton"));
        // Asks for an owner of at least one castle because the first castle is used next; First
        // throws if no such player exists.
        var other = host.Scene.FindAll<Player>().First(p => p.Kingdom != KINGDOM.Goguryeo && p.ownedCastles.Count > 0);
        var castle = other.ownedCastles[0];

        var popup = host.Popups().ActivePopup<PopupKingdomInfo>("PopupKingdomInfo")!;
        popup.SetInfo(other, castle);
        Assert.Equal(string.Format(Text("POPUP_UI_CASTLE_INFO_KINGDOM_NAME"), other.GetKingData()!.kingdomName, castle.CastleName), popup.kingdomNameTxt.Text);
        Assert.Equal(other.kingName, popup.kingNameTxt.Text);
        Assert.Equal(string.Format(Text("POPUP_UI_CASTLE_INFO_STAT"), other.AttackAbility, other.DefenseAbility), popup.abilityTxt.Text);
        Assert.Equal(NamingConverter.ToDiceName(other.CurrentDiceType), popup.diceTypeTxt.Text);
        Assert.Equal((other.currentGold.ToString(), other.currentTroops.ToString()), (popup.goldTxt.Text, popup.troopsTxt.Text));
        host.PressKey(Key.Escape);
        Assert.False(popup.Node.ActiveSelf);
    }

    [Fact]
    public void KingdomInfoWithoutAPlayerOrCastleLogsAndKeepsWhatItShowed()
    {
        var host = Create();
        var popup = host.Popups().ActivePopup<PopupKingdomInfo>("PopupKingdomInfo")!;
        // Puts a known value on the label, so the check at the end can tell that neither refused
        // call overwrote it.
        popup.SetGold(7);
        using var log = Log.Capture();
        // The first call lacks the player and the second has a player but no castle, so each of
        // the two messages is reached.
        popup.SetInfo(null, null);
        popup.SetInfo(host.Scene.FindAll<Player>()[0], null);
        Assert.True(log.Contains("[PopupKingdomInfo.SetInfo] Player instance is null."));
        Assert.True(log.Contains("[PopupKingdomInfo.SetInfo] Castle instance is null."));
        Assert.Equal("7", popup.goldTxt.Text);
        Assert.True(popup.Node.ActiveSelf);
    }

    [Fact]
    public void ConfirmingTheWayToTheMainMenuDisablesThePopupAtOnceAndLeavesHalfASecondLater()
    {
        var store = SettingsStore.InMemory();
        var host = Create(store);
        host.Click(P("MainMenu/GameModeButton"));
        host.Click(P("GameModeMenu/HistoryModeButton"));
        host.Click(P("SelectMenu/History/KingdomList/GoguryeoButton"));
        host.Click(P("SelectMenu/History/KingList/StartButton"));
        var gm = host.Find<GameMaster>()!;
        Assert.True(gm.IsGameStart);

        var option = host.Popups().ActivePopup<PopupOption>("PopupOption")!;
        // Switches the effect sound off before leaving, so the last line can check that leaving by
        // this way stores the options too.
        host.ClickPopupButton(option, "EffectSoundToggle");
        Assert.True(host.Find<AudioController>()!.effectPlayer.Mute);
        host.ClickPopupButton(option, "MainMenuButton");
        var confirm = host.Popups().activePopupWindows.Values.OfType<PopupConfirm>().Single();
        Assert.Equal(Text("CONFIRM_GAME_OVER_GO_TO_MAIN_MENU"), confirm.Description);
        host.ClickPopupButton(confirm, "OKButton");

        // The popup stays visible during the wait but its OK can no longer be pressed.
        Assert.False(option.Node.Find("OKButton")!.GetComponent<Button>()!.Interactable);
        Assert.True(option.Node.ActiveSelf);
        // Brackets the half second: at 0.4 the game is still on, and at 0.6 in total it must be
        // over.
        host.RunFor(0.4);
        Assert.True(gm.IsGameStart);
        host.RunFor(0.2);
        Assert.False(gm.IsGameStart);
        Assert.IsType<MainMenu>(host.Ui().CurrentMenu);
        Assert.False(option.Node.ActiveSelf);
        // The confirm popup and the option popup must both be gone, or one would lie over the main
        // menu.
        Assert.Empty(host.Popups().activePopupWindows);
        Assert.Equal(0, store.GetInt(ConstantDefinition.OPTION_INFO_EFFECTSOUND, -1));
    }
}
