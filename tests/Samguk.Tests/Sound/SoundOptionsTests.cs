/*
 * Follows the music and effect switches from the stored settings to the two audio players and
 * back, through the main menu's options and the in-game popup. Each test builds a host over an
 * in-memory store whose values decide what starts muted. A toggle changes the players at once, and
 * the store is checked after the back or OK button is pressed. A second host over the same store
 * shows what the next start would find.
 */
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Sound;

/// <summary>The music and effect switches, from the stored settings through the option menu and the in-game popup.</summary>
public sealed class SoundOptionsTests
{
    /// <summary>
    /// The recorder is attached before the first frame, so that it is in place for whatever that
    /// frame starts.
    /// </summary>
    private static (GameHost host, SoundRecorder sounds, AudioController audio) Game(SettingsStore store)
    {
        var host = GameHost.Create(new GameHostOptions { Settings = store });
        var sounds = SoundRecorder.Attach(host);
        host.Frame();
        return (host, sounds, host.Find<AudioController>()!);
    }

    /// <summary>
    /// 1 is on and 0 is off: Stored(0, 0) starts with both players muted.
    /// </summary>
    private static SettingsStore Stored(int bgm, int effects)
    {
        var store = SettingsStore.InMemory();
        store.SetInt(ConstantDefinition.OPTION_INFO_BGM, bgm);
        store.SetInt(ConstantDefinition.OPTION_INFO_EFFECTSOUND, effects);
        return store;
    }

    /// <summary>
    /// Polls first, so that the recorder takes in a press made since it last looked. Silent presses
    /// are recorded too, marked as Muted; with no effect recorded at all, Last throws.
    /// </summary>
    private static PlayedSound LastEffect(SoundRecorder sounds)
    {
        sounds.Poll();
        return sounds.Played.Last(p => !p.Music);
    }

    [Fact]
    public void SwitchedOffAtStartSwitchedOnInTheMenuAndKeptForTheNextStart()
    {
        var store = Stored(0, 0);
        var (host, sounds, audio) = Game(store);
        // Off at start: the intro is set but muted, and a press is started but silent.
        Assert.Equal(("INTRO", true), (audio.bgmPlayer.Clip!.Key, audio.bgmPlayer.Mute));
        Assert.True(audio.effectPlayer.Mute);
        host.Click("UIList/MainMenu/OptionButton");
        Assert.Equal(("DEFAULT_BUTTON", true), (LastEffect(sounds).Key, LastEffect(sounds).Muted));

        // Music on plays the intro again from its start, at once; effects on make the next press heard.
        int introPlays = audio.bgmPlayer.PlayCount;
        host.Click("UIList/OptionMenu/BgmToggle");
        Assert.Equal(("INTRO", false, true), (audio.bgmPlayer.Clip!.Key, audio.bgmPlayer.Mute, audio.bgmPlayer.IsPlaying));
        // The count is what tells a fresh start from a mere unmuting, as the clip and the mute
        // flag would look the same in both.
        Assert.Equal(introPlays + 1, audio.bgmPlayer.PlayCount);
        host.Click("UIList/OptionMenu/EffectSoundToggle");
        Assert.False(audio.effectPlayer.Mute);
        // Nothing is stored until the menu is left with its back button.
        Assert.Equal(0, store.GetInt(ConstantDefinition.OPTION_INFO_BGM, -1));

        // Off and on again in one visit is stored as on.
        host.Click("UIList/OptionMenu/BgmToggle");
        // Switching off also stops the music, which is why switching on has to start it again.
        Assert.Equal((true, false), (audio.bgmPlayer.Mute, audio.bgmPlayer.IsPlaying));
        host.Click("UIList/OptionMenu/BgmToggle");
        host.Click("UIList/OptionMenu/BackButton");
        // Effects were switched on earlier in this visit, so the press that leaves the menu is
        // itself heard.
        Assert.Equal(("DEFAULT_BUTTON", false), (LastEffect(sounds).Key, LastEffect(sounds).Muted));
        Assert.Equal((1, 1), (store.GetInt(ConstantDefinition.OPTION_INFO_BGM, -1), store.GetInt(ConstantDefinition.OPTION_INFO_EFFECTSOUND, -1)));

        // Only the store links this host to the first, so the values must have come from it.
        var (_, _, again) = Game(store);
        Assert.Equal(("INTRO", false, true, false),
            (again.bgmPlayer.Clip!.Key, again.bgmPlayer.Mute, again.bgmPlayer.IsPlaying, again.effectPlayer.Mute));
    }

    [Fact]
    public void TheInGamePopupSilencesTheCastleThemeAndBringsItBackFromItsStart()
    {
        var store = Stored(1, 1);
        var (host, sounds, audio) = Game(store);
        var gm = host.Find<GameMaster>()!;
        gm.SetGameMode(GAME_MODE.SinglePlayer);
        // The game is started directly, without the setup screens; only the first kingdom is
        // fixed.
        gm.GameStart(ConstantDefinition.MAX_ROUND_LOW, new Dictionary<CURRENT_PLAYER, SelectedKingdomAndKingData>
        {
            [CURRENT_PLAYER.Player1] = new(KINGDOM.Goguryeo, null),
            [CURRENT_PLAYER.Player2] = new(KINGDOM.Random, null),
            [CURRENT_PLAYER.Player3] = new(KINGDOM.Random, null),
        });
        Assert.Equal(("CASTLE_THEME", true), (audio.bgmPlayer.Clip!.Key, audio.bgmPlayer.IsPlaying));

        var popup = host.Find<PopupList>()!.ActivePopup<PopupOption>("PopupOption")!;
        Click(host, popup, "BgmToggle");
        Click(host, popup, "EffectSoundToggle");
        Assert.Equal((true, false, true), (audio.bgmPlayer.Mute, audio.bgmPlayer.IsPlaying, audio.effectPlayer.Mute));
        Click(host, popup, "OKButton");
        // The press on OK is recorded as silent because the toggle had already muted the effects.
        Assert.True(LastEffect(sounds).Muted);
        Assert.Equal((0, 0), (store.GetInt(ConstantDefinition.OPTION_INFO_BGM, -1), store.GetInt(ConstantDefinition.OPTION_INFO_EFFECTSOUND, -1)));

        // A battle's drums set while the music is off stay silent; switching on plays them from the start.
        audio.PlayBgm(BGM_SOUNDS.BLOODLUST);
        // The new clip is taken even while the music is off, and PlayBgm does not lift the mute.
        Assert.True(audio.bgmPlayer.Mute);
        popup = host.Find<PopupList>()!.ActivePopup<PopupOption>("PopupOption")!;
        // Read after PlayBgm, so the one further play expected below can come only from the
        // toggle.
        int plays = audio.bgmPlayer.PlayCount;
        Click(host, popup, "BgmToggle");
        Click(host, popup, "EffectSoundToggle");
        Assert.Equal(("BLOODLUST", false, true, plays + 1), (audio.bgmPlayer.Clip!.Key, audio.bgmPlayer.Mute, audio.bgmPlayer.IsPlaying, audio.bgmPlayer.PlayCount));
        Click(host, popup, "OKButton");
        Assert.False(LastEffect(sounds).Muted);
        Assert.Equal((1, 1), (store.GetInt(ConstantDefinition.OPTION_INFO_BGM, -1), store.GetInt(ConstantDefinition.OPTION_INFO_EFFECTSOUND, -1)));
    }

    /// <summary>
    /// Presses a popup's button by its node name; a missing one throws with the names of both popup
    /// and button, which says more than a failed click.
    /// </summary>
    private static void Click(GameHost host, PopupWindow popup, string button) =>
        host.Click(popup.Node.Find(button) ?? throw new InvalidOperationException($"{popup.Name} has no {button}."));
}
