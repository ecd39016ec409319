/*
 * Drives the front menus through a headless game: a test gets a host from Create, clicks nodes by
 * path or presses keys, then reads the current menu, the node states and the label texts. Most
 * tests start on the main menu and walk to the screen they need, so the order of the clicks is
 * part of the test. Options are followed through three holders that must agree: the toggles and
 * list on screen, OptionInfo, and the settings store. A test that checks what is kept over a
 * restart hands the same store to a second host.
 */
using Samguk.Engine;
using Samguk.Game;
using static Samguk.Tests.UiMenus.UiHost;

namespace Samguk.Tests.UiMenus;

public class FrontMenuTests
{
    /// <summary>
    /// Each name must stand at the index equal to its MENU_STEP value, because
    /// SetMenuShowsExactlyTheChosenScreen compares the loop index with (int)step. A step added or
    /// moved in the enum needs the same change here.
    /// </summary>
    private static readonly string[] ScreenNames = { "MainMenu", "GameModeMenu", "GameRuleMenu", "OptionMenu", "SelectMenu", "BoardMenu" };

    [Fact]
    public void TheGameStartsOnTheMainMenuWithItsTitleAndButtons()
    {
        var host = Create();
        Assert.IsType<MainMenu>(host.Ui().CurrentMenu);
        Assert.True(host.Ui().mainBgImg.Node.ActiveInHierarchy);
        Assert.Equal(Text("UI_GAME_TITLE"), host.TextAt(P("MainMenu/Title")));
        Assert.Equal(Text("UI_MENU_GAME_MODE"), host.TextAt(P("MainMenu/GameModeButton/Text")));
        // The button name is passed as the assertion message, so a failure tells which of the four
        // could not be clicked.
        foreach (var b in new[] { "GameModeButton", "GameRuleButton", "OptionButton", "GameEndButton" })
            Assert.True(host.CanClick(P("MainMenu/" + b)), b);
    }

    /// <summary>
    /// GameRule has no case here; EveryFrontScreenIsReachedByItsButtonAndLeftByItsBack reaches that
    /// screen by its button, where a rule book popup opens along with it.
    /// </summary>
    [Theory]
    [InlineData(MENU_STEP.Main)]
    [InlineData(MENU_STEP.GameMode)]
    [InlineData(MENU_STEP.Option)]
    [InlineData(MENU_STEP.Select)]
    [InlineData(MENU_STEP.Board)]
    public void SetMenuShowsExactlyTheChosenScreen(MENU_STEP step)
    {
        var host = Create();
        host.Ui().SetMenu(step);
        // Looks at all six screens and not just the chosen one, so a screen that stays on beside
        // the new one fails as well.
        for (int i = 0; i < ScreenNames.Length; i++)
            Assert.Equal(i == (int)step, host.Node(P(ScreenNames[i])).ActiveSelf);
        // menuUIs is indexed by the same step number, which ties the visible node to the menu
        // object that the UI reports as current.
        Assert.Same(host.Ui().menuUIs[(int)step], host.Ui().CurrentMenu);
    }

    [Fact]
    public void TheFrontBackgroundIsTheSmallMenuChartOverAnOpaqueSheetAndNeverTheBoardMap()
    {
        var host = Create();
        var bg = host.Ui().mainBgImg.Node;
        // Inactive children are included, so a board map image that is merely hidden under the
        // background would also fail the next check.
        var images = bg.GetComponentsInChildren<Image>(includeInactive: true);
        Assert.DoesNotContain(images, i => i.Sprite == SpriteKeys.MapBase);
        // The opaque plain sheet keeps the board's map layer under the menus from being drawn at all.
        Assert.Equal(SpriteKeys.UiWhite, host.Ui().mainBgImg.Sprite);
        // Full alpha matters as much as the sprite: a partly transparent sheet would let the
        // layers below show through.
        Assert.Equal(1f, host.Ui().mainBgImg.Color.A);
        // Assert.Single fails on none and on two or more, and returns the one match, whose
        // rectangle is then measured.
        var chart = Assert.Single(images, i => i.Sprite == SpriteKeys.MapMenu);
        // The rectangle must start at (0, 0) and have exactly the canvas size, so a chart that is
        // shifted or scaled leaves an uncovered edge and fails.
        var (min, size) = chart.Node.WorldRect;
        Assert.Equal((0f, 0f, Scene.CanvasWidth, Scene.CanvasHeight), (min.X, min.Y, size.X, size.Y));
    }

    [Fact]
    public void ShowingTheMainMenuAgainShowsItsBackgroundAgain()
    {
        var host = Create();
        // The game starts with the background shown, so it is hidden first; otherwise the last
        // check would pass even if SetMenu did nothing to it.
        host.Ui().HideMainBg();
        host.Ui().SetMenu(MENU_STEP.Main);
        Assert.True(host.Ui().mainBgImg.Node.ActiveInHierarchy);
    }

    [Fact]
    public void EveryFrontScreenIsReachedByItsButtonAndLeftByItsBack()
    {
        var host = Create();
        host.Click(P("MainMenu/GameModeButton"));
        Assert.IsType<GameModeMenu>(host.Ui().CurrentMenu);
        Assert.Equal(Text("UI_MENU_GAME_MODE"), host.TextAt(P("GameModeMenu/Title")));
        host.Click(P("GameModeMenu/BackButton"));
        Assert.IsType<MainMenu>(host.Ui().CurrentMenu);

        host.Click(P("MainMenu/OptionButton"));
        Assert.IsType<OptionMenu>(host.Ui().CurrentMenu);
        Assert.Equal(Text("TITLE_OPTION"), host.TextAt(P("OptionMenu/Title")));
        host.Click(P("OptionMenu/BackButton"));
        Assert.IsType<MainMenu>(host.Ui().CurrentMenu);

        // The rules are read in the rule book, whose OK leads back.
        host.Click(P("MainMenu/GameRuleButton"));
        Assert.IsType<GameRuleMenu>(host.Ui().CurrentMenu);
        // Single also proves that exactly one rule book is open, and the book is needed below to
        // press its own OK button.
        var book = host.Popups().activePopupWindows.Values.OfType<PopupRuleBook>().Single();
        Assert.True(host.Popups().dimmed.ActiveSelf);
        host.ClickPopupButton(book, "OKButton");
        Assert.IsType<MainMenu>(host.Ui().CurrentMenu);
        // The dimming layer belongs to the open popup: it must go with the book, not stay over the
        // main menu.
        Assert.False(host.Popups().dimmed.ActiveSelf);
    }

    [Fact]
    public void TheQuitButtonAsksThePlatformToQuit()
    {
        // The platform is made here and handed to the host, so the request can be read from it
        // after the click.
        var platform = new NullPlatform();
        var host = Create(platform: platform);
        host.Click(P("MainMenu/GameEndButton"));
        Assert.True(platform.QuitRequested);
    }

    /// <summary>
    /// The three modes without history share the panel named Normal, so the stored GameMode is what
    /// tells them apart. The other panel is checked too, because both live under the same
    /// SelectMenu.
    /// </summary>
    [Theory]
    [InlineData("HistoryModeButton", GAME_MODE.History, "History")]
    [InlineData("SinglePlayerButton", GAME_MODE.SinglePlayer, "Normal")]
    [InlineData("TwoPlayerButton", GAME_MODE.TwoPlayer, "Normal")]
    [InlineData("ThreePlayerButton", GAME_MODE.ThreePlayer, "Normal")]
    public void EachModeButtonStoresItsModeAndShowsItsSetupPanel(string button, GAME_MODE mode, string panel)
    {
        var host = Create();
        host.Click(P("MainMenu/GameModeButton"));
        host.Click(P("GameModeMenu/" + button));
        Assert.Equal(mode, host.Find<GameModeManager>()!.GameMode);
        Assert.IsType<SelectMenu>(host.Ui().CurrentMenu);
        Assert.True(host.Node(P("SelectMenu/" + panel)).ActiveSelf);
        Assert.False(host.Node(P("SelectMenu/" + (panel == "History" ? "Normal" : "History"))).ActiveSelf);
        Assert.NotEqual("", host.TextAt(P("SelectMenu/Title")));
    }

    [Fact]
    public void BackFromTwoPlayersThenHistoryShowsOnlyTheHistoryPanel()
    {
        // Visits the Normal panel first and then the History one in the same host, which would
        // expose a panel left active from the earlier visit.
        var host = Create();
        host.Click(P("MainMenu/GameModeButton"));
        host.Click(P("GameModeMenu/TwoPlayerButton"));
        host.Click(P("SelectMenu/Normal/BackButton"));
        Assert.IsType<GameModeMenu>(host.Ui().CurrentMenu);
        host.Click(P("GameModeMenu/HistoryModeButton"));
        Assert.True(host.Node(P("SelectMenu/History")).ActiveSelf);
        Assert.False(host.Node(P("SelectMenu/Normal")).ActiveSelf);
    }

    /// <summary>
    /// Four presses, one step each: back to the kingdom list, to the mode menu, to the main menu,
    /// and then nothing, since the main menu has no screen behind it.
    /// </summary>
    [Fact]
    public void EscapeGoesBackOneScreenAtATime()
    {
        var host = Create();
        host.Click(P("MainMenu/GameModeButton"));
        host.Click(P("GameModeMenu/HistoryModeButton"));
        host.Click(P("SelectMenu/History/KingdomList/BaekjeButton"));
        host.PressKey(Key.Escape);
        // The first Escape stays inside SelectMenu: it undoes the choice of Baekje and brings back
        // the kingdom list before the screen itself is left.
        Assert.True(host.Node(P("SelectMenu/History/KingdomList")).ActiveSelf);
        host.PressKey(Key.Escape);
        Assert.IsType<GameModeMenu>(host.Ui().CurrentMenu);
        host.PressKey(Key.Escape);
        Assert.IsType<MainMenu>(host.Ui().CurrentMenu);
        host.PressKey(Key.Escape);
        Assert.IsType<MainMenu>(host.Ui().CurrentMenu);
    }

    [Fact]
    public void PickingEnglishChangesTheTextsOfEveryScreenShownAfterwards()
    {
        var host = Create();
        Assert.Equal("게임 시작", host.TextAt(P("MainMenu/GameModeButton/Text")));
        host.Click(P("MainMenu/OptionButton"));
        // Index 0 of the list is Korean and index 1 is English, the numbers passed to Choose
        // below.
        Assert.Equal(0, host.Find<OptionMenu>()!.languageList.Value);
        host.Choose(P("OptionMenu/LanguageList"), 1);
        // The language is already switched here, before Back is clicked; the labels are read
        // afterwards, on screens shown again or for the first time.
        Assert.Equal("English", MultiLanguage.Self.CurrentLanguage);
        host.Click(P("OptionMenu/BackButton"));

        Assert.Equal("Play", host.TextAt(P("MainMenu/GameModeButton/Text")));
        Assert.Equal("Quit", host.TextAt(P("MainMenu/GameEndButton/Text")));
        host.Click(P("MainMenu/OptionButton"));
        Assert.Equal("Music", host.TextAt(P("OptionMenu/BgmLabel")));
        Assert.Equal("Back", host.TextAt(P("OptionMenu/BackButton/Text")));
        host.Click(P("OptionMenu/BackButton"));
        host.Click(P("MainMenu/GameModeButton"));
        Assert.Equal("One Player", host.TextAt(P("GameModeMenu/SinglePlayerButton/Text")));
        // The kingdom names kept with the kings follow the language once the option menu is left.
        Assert.Equal("Goguryeo", host.Find<KingdomManager>()!.kings[KINGDOM.Goguryeo][0].kingdomName);

        // Goes back to index 0 in the same host, to show that the change works in both directions
        // and not just away from the starting language.
        host.Click(P("GameModeMenu/BackButton"));
        host.Click(P("MainMenu/OptionButton"));
        host.Choose(P("OptionMenu/LanguageList"), 0);
        Assert.Equal("한국어", host.Find<OptionInfo>()!.Language);
        host.Click(P("OptionMenu/BackButton"));
        Assert.Equal("게임 시작", host.TextAt(P("MainMenu/GameModeButton/Text")));
    }

    [Fact]
    public void OptionsLeftWithBackAreStoredAndReadAtTheNextStart()
    {
        var store = SettingsStore.InMemory();
        var host = Create(store);
        host.Click(P("MainMenu/OptionButton"));
        var menu = host.Find<OptionMenu>()!;
        Assert.True(menu.bgmChk.IsOn);
        host.Click(P("OptionMenu/BgmToggle"));
        var audio = host.Find<AudioController>()!;
        // Turning music off takes effect at once, while the option menu is still open: the player
        // is both muted and stopped.
        Assert.True(audio.bgmPlayer.Mute);
        Assert.False(audio.bgmPlayer.IsPlaying);
        host.Choose(P("OptionMenu/LanguageList"), 1);
        host.Click(P("OptionMenu/BackButton"));
        // The fallback of -1 tells a missing key from a stored off. Music was switched off and
        // gives 0; the effect sound was not touched, yet is stored as 1.
        Assert.Equal(0, store.GetInt(ConstantDefinition.OPTION_INFO_BGM, -1));
        Assert.Equal(1, store.GetInt(ConstantDefinition.OPTION_INFO_EFFECTSOUND, -1));
        Assert.Equal("English", store.GetString(ConstantDefinition.OPTION_INFO_LANGUAGE));

        // A second host on the same store stands for the next start; nothing else is carried over
        // from the first one by the test.
        var again = Create(store);
        again.Click(P("MainMenu/OptionButton"));
        var reread = again.Find<OptionMenu>()!;
        Assert.False(reread.bgmChk.IsOn);
        Assert.True(reread.effectSoundChk.IsOn);
        Assert.Equal(1, reread.languageList.Value);
        Assert.Equal("Play", again.TextAt(P("MainMenu/GameModeButton/Text")));
    }

    /// <summary>
    /// Both views edit one OptionInfo. Music goes on, off in the popup, then on in the menu; effect
    /// sound goes on, then off in the menu. Each view must show the latest values when it opens.
    /// </summary>
    [Fact]
    public void TheOptionMenuAndTheOptionPopupEachShowTheOptionsInForce()
    {
        var host = Create();
        var options = host.Find<OptionInfo>()!;
        var menu = host.Find<OptionMenu>()!;
        int menuChanges = 0;
        // Counts change events raised on the menu's toggle. It must still be 0 after the menu
        // opens with music off, so refreshing the toggle from the options may not look like a
        // person's click.
        menu.bgmChk.OnValueChanged.AddListener(_ => menuChanges++);

        var popup = host.Popups().ActivePopup<PopupOption>("PopupOption")!;
        Assert.True(popup.bgmChk.IsOn);
        host.ClickPopupButton(popup, "BgmToggle");
        Assert.False(options.Bgm);
        host.ClickPopupButton(popup, "OKButton");

        host.Click(P("MainMenu/OptionButton"));
        Assert.False(menu.bgmChk.IsOn);
        Assert.Equal(0, menuChanges);
        host.Click(P("OptionMenu/BgmToggle"));
        host.Click(P("OptionMenu/EffectSoundToggle"));
        host.Click(P("OptionMenu/BackButton"));

        int popupChanges = 0;
        // The listener can be added before reopening because the popup is the same object each
        // time, as the Assert.Same below confirms.
        popup.effectSoundChk.OnValueChanged.AddListener(_ => popupChanges++);
        var reopened = host.Popups().ActivePopup<PopupOption>("PopupOption")!;
        Assert.Same(popup, reopened);
        Assert.True(reopened.bgmChk.IsOn);
        Assert.False(reopened.effectSoundChk.IsOn);
        Assert.Equal(0, popupChanges);
    }
}
