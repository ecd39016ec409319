// Owner: services
using Samguk.Engine;

namespace Samguk.Game;

public static partial class SceneBuilder
{
    // Lengths in seconds of the sounds the desktop makes for each key; they end a one-shot effect's play.
    private static readonly (string key, float seconds)[] musicClips =
    {
        (nameof(BGM_SOUNDS.INTRO), 38.4f),
        (nameof(BGM_SOUNDS.CASTLE_THEME), 40f),
        (nameof(BGM_SOUNDS.BLOODLUST), 41.8f),
    };

    private static readonly (string key, float seconds)[] effectClips =
    {
        (nameof(EFFECT_SOUNDS.DEFAULT_BUTTON), 0.09f),
        (nameof(EFFECT_SOUNDS.INVADE_ME), 2.4f),
        (nameof(EFFECT_SOUNDS.OPEN_WAR), 3.2f),
        (nameof(EFFECT_SOUNDS.SELECT_POINT), 0.28f),
        (nameof(EFFECT_SOUNDS.GAME_END_RESULT), 2.8f),
    };

    static partial void BuildServices(SceneContext c)
    {
        // In enumeration order: the controller maps each sound to the clip at its number.
        foreach (var (key, seconds) in musicClips) c.AudioController.bgmClips.Add(new SoundClip(key, seconds));
        foreach (var (key, seconds) in effectClips) c.AudioController.effectClips.Add(new SoundClip(key, seconds));

        var settings = c.Scene.Settings;
        c.AdController.bannerAdUnitId = AdSettings.BannerUnitId(settings);
        c.AdController.interstitialAdUnitId = AdSettings.InterstitialUnitId(settings);
        c.AdController.testDeviceIds = AdSettings.TestDeviceIds(settings);
        c.AdController.adService = AdSettings.CreateProvider(c.Scene);
    }
}
