/*
 * Checks the loading cover's fades and a menu button's press sound in the whole game. The clock is
 * manual, so a fade advances only while a test calls RunFor, and each test builds its own host.
 */
using System.Numerics;
using Samguk.Engine;
using Samguk.Game;
using static Samguk.Tests.UiMenus.UiHost;

namespace Samguk.Tests.UiMenus;

public class MenuFrameworkTests
{
    [Fact]
    public void TheLoadingCoverComesAndGoesInAboutAFifthOfASecondEachAndRunsItsCallbacks()
    {
        var host = Create();
        var screen = host.Ui().loadingScreen;
        var cover = host.Node(P("LoadingScreen/Cover"));
        int outEnds = 0, inEnds = 0;
        host.Ui().LoadingScreenFadeOut(() => outEnds++);
        Assert.True(cover.ActiveInHierarchy);
        // The callback must still wait at 0.3 seconds and have run by 0.5, so a change in the
        // fade's length beyond that range fails here.
        host.RunFor(0.3);
        Assert.Equal(0, outEnds);
        host.RunFor(0.2);
        Assert.Equal(1, outEnds);
        Assert.Equal(1f, cover.Alpha, 3);

        host.Ui().LoadingScreenFadeIn(() => inEnds++);
        host.RunFor(0.5);
        Assert.Equal(1, inEnds);
        Assert.False(cover.ActiveInHierarchy);
        // Fading in leaves the stored fade-out callback alone, so the count stays at 1.
        Assert.Equal(1, outEnds);

        // A replay without a new callback runs the stored one again.
        screen.FadeOut(screen.onEndFadeOut);
        host.RunFor(0.5);
        Assert.Equal(2, outEnds);
    }

    [Fact]
    public void TheCoverStopsThePointerWhileItIsUp()
    {
        var host = Create();
        host.Ui().LoadingScreenFadeOut(null);
        host.RunFor(0.5);
        Assert.False(host.CanClick(P("MainMenu/GameModeButton")));
        host.Ui().LoadingScreenFadeIn(null);
        host.RunFor(0.5);
        Assert.True(host.CanClick(P("MainMenu/GameModeButton")));
    }

    [Fact]
    public void AButtonPlaysItsSoundWhenPressedEvenIfThePressIsDraggedOff()
    {
        var host = Create();
        var audio = host.Find<AudioController>()!;
        var effect = audio.effectPlayer;
        var button = host.Node(P("MainMenu/GameModeButton"));
        int before = effect.PlayCount;
        var centre = button.WorldCenter;
        // The release lands 700 units right of the button. The sound belongs to the press, while
        // the menu change needs the release on the button, so MainMenu stays current.
        host.Scene.Input.Drag(centre, centre + new Vector2(700, 0));
        host.RunFor(0.2);
        Assert.Equal(before + 1, effect.PlayCount);
        Assert.Same(audio.effectClipContainer[EFFECT_SOUNDS.DEFAULT_BUTTON], effect.Clip);
        Assert.IsType<MainMenu>(host.Ui().CurrentMenu);
    }
}
