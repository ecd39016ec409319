/*
 * Checks how AudioController picks clips and drives its two players, one for music and one for
 * effects. Except for the last test, each takes a scene from Host, which builds the nodes, fills
 * the clip lists in enum order and hands back the controller. The tests then call the play, stop
 * and off methods and read the clip, loop, mute and play count straight from the players. The last
 * test builds its scene by hand, so that it decides when the controller gets its players and
 * clips.
 */
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Core;

public class AudioControllerTests
{
    /// <summary>
    /// The counts shorten the clip lists from the end, so sounds later in the enum have no clip.
    /// The defaults have to cover both enums whole, because the mapping test looks up every value.
    /// </summary>
    private static (GameHost host, AudioController audio) Host(int musicClips = 3, int effectClips = 5)
    {
        // Assigned inside the Build callback, so the return below relies on Create having run that
        // callback before it gives back the host.
        AudioController? audio = null;
        var host = GameHost.Create(new GameHostOptions
        {
            Build = s =>
            {
                var node = s.Root.AddChild("AudioController");
                audio = node.AddComponent<AudioController>();
                audio.bgmPlayer = node.AddChild("Bgm").AddComponent<SoundPlayer>();
                audio.effectPlayer = node.AddChild("Effect").AddComponent<SoundPlayer>();
                // GetNames follows the order of the enum values, so a clip's index matches its
                // enum place, and its key tells the tests which clip was chosen.
                foreach (var key in Enum.GetNames<BGM_SOUNDS>().Take(musicClips)) audio.bgmClips.Add(new SoundClip(key, 30));
                foreach (var key in Enum.GetNames<EFFECT_SOUNDS>().Take(effectClips)) audio.effectClips.Add(new SoundClip(key, 0.5f));
            },
        });
        return (host, audio!);
    }

    [Fact]
    public void ClipsAreMappedByTheirPlaceInTheLists()
    {
        var (_, audio) = Host();
        foreach (var key in Enum.GetValues<BGM_SOUNDS>()) Assert.Equal(key.ToString(), audio.bgmClipContainer[key].Key);
        foreach (var key in Enum.GetValues<EFFECT_SOUNDS>()) Assert.Equal(key.ToString(), audio.effectClipContainer[key].Key);
    }

    [Fact]
    public void PlayingTheSameMusicAgainRestartsIt()
    {
        var (host, audio) = Host();
        audio.PlayBgm(BGM_SOUNDS.INTRO);
        // The clip lasts 30 seconds, so after one second it is still sounding and the extra play
        // counted below comes from the second request.
        host.RunFor(1);
        int plays = audio.bgmPlayer.PlayCount;
        audio.PlayBgm(BGM_SOUNDS.INTRO);
        Assert.Equal(plays + 1, audio.bgmPlayer.PlayCount);
        Assert.True(audio.bgmPlayer.IsPlaying);
        Assert.True(audio.bgmPlayer.Loop);
        Assert.Equal("INTRO", audio.bgmPlayer.Clip!.Key);
    }

    [Fact]
    public void NewEffectCutsTheOneSounding()
    {
        var (_, audio) = Host();
        audio.PlayEffect(EFFECT_SOUNDS.INVADE_ME, true);
        // The first effect loops and would not end by itself; the new one replaces both the clip
        // and the loop flag on the single effect player.
        audio.PlayEffect(EFFECT_SOUNDS.SELECT_POINT, false);
        Assert.Equal(("SELECT_POINT", false, true), (audio.effectPlayer.Clip!.Key, audio.effectPlayer.Loop, audio.effectPlayer.IsPlaying));
        audio.StopEffect();
        // Stopping an effect also clears its clip and loop flag, whereas StopBgm leaves the music
        // clip in place.
        Assert.Equal((null, false, false), (audio.effectPlayer.Clip, audio.effectPlayer.Loop, audio.effectPlayer.IsPlaying));
    }

    [Fact]
    public void MusicSetWhileOffPlaysFromItsStartWhenSwitchedOn()
    {
        var (_, audio) = Host();
        audio.PlayBgm(BGM_SOUNDS.INTRO);
        audio.OffBgm(true);
        Assert.False(audio.bgmPlayer.IsPlaying);
        audio.PlayBgm(BGM_SOUNDS.CASTLE_THEME);
        Assert.True(audio.bgmPlayer.Mute);
        // Counted after PlayBgm, so the one extra play below has to come from switching the music
        // back on.
        int plays = audio.bgmPlayer.PlayCount;
        audio.OffBgm(false);
        Assert.Equal(("CASTLE_THEME", false, true), (audio.bgmPlayer.Clip!.Key, audio.bgmPlayer.Mute, audio.bgmPlayer.IsPlaying));
        Assert.Equal(plays + 1, audio.bgmPlayer.PlayCount);
        audio.StopBgm();
        Assert.Equal("CASTLE_THEME", audio.bgmPlayer.Clip!.Key);
    }

    [Fact]
    public void EffectsOffStillPlayButSilently()
    {
        var (_, audio) = Host();
        audio.OffEffectSound(true);
        audio.PlayEffect(EFFECT_SOUNDS.DEFAULT_BUTTON, false);
        Assert.True(audio.effectPlayer.Mute);
        Assert.True(audio.effectPlayer.IsPlaying);
        audio.OffEffectSound(false);
        audio.PlayEffect(EFFECT_SOUNDS.DEFAULT_BUTTON, false);
        Assert.False(audio.effectPlayer.Mute);
    }

    [Fact]
    public void SoundWithoutAClipIsLoggedAndChangesNothing()
    {
        // One music clip leaves only INTRO, and two effect clips still include INVADE_ME, so the
        // first requests succeed and the later two find nothing.
        var (_, audio) = Host(musicClips: 1, effectClips: 2);
        audio.PlayBgm(BGM_SOUNDS.INTRO);
        audio.PlayEffect(EFFECT_SOUNDS.INVADE_ME, false);
        using var log = Log.Capture();
        audio.PlayBgm(BGM_SOUNDS.BLOODLUST);
        audio.PlayEffect(EFFECT_SOUNDS.GAME_END_RESULT, false);
        Assert.Equal(1, log.Count("[AudioController.PlayBgm] There is no bgm clip. key is BLOODLUST"));
        Assert.Equal(1, log.Count("[AudioController.PlayEffect] There is no effect clip. key is GAME_END_RESULT"));
        Assert.Equal(("INTRO", "INVADE_ME"), (audio.bgmPlayer.Clip!.Key, audio.effectPlayer.Clip!.Key));
    }

    [Fact]
    public void MusicAskedForBeforeTheControllerWakesStillPlays()
    {
        // The game master starts the intro while the scene is being created, possibly before this component.
        var audio = new AudioController();
        var scene = new Scene();
        var node = scene.Root.AddChild("AudioController");
        node.AddComponent(audio);
        // Players and clips arrive only after AddComponent, so anything done while adding saw
        // empty lists; PlayBgm still has to find INTRO.
        audio.bgmPlayer = node.AddChild("Bgm").AddComponent<SoundPlayer>();
        audio.effectPlayer = node.AddChild("Effect").AddComponent<SoundPlayer>();
        audio.bgmClips.Add(new SoundClip("INTRO", 30));
        audio.PlayBgm(BGM_SOUNDS.INTRO);
        Assert.Equal("INTRO", audio.bgmPlayer.Clip?.Key);
    }
}
