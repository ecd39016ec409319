namespace Samguk.Desktop.Audio;

/// <summary>
/// Every sound of the game is made here from code: three looping pieces of music and five effects, the
/// same bytes on every run.
/// </summary>
public static class Synth
{
    /// <summary>Raise whenever any generator changes, so players' cached files are made anew.</summary>
    public const int Version = 1;

    public static readonly IReadOnlyList<string> MusicKeys = new[] { "INTRO", "CASTLE_THEME", "BLOODLUST" };

    public static readonly IReadOnlyList<string> EffectKeys =
        new[] { "DEFAULT_BUTTON", "INVADE_ME", "OPEN_WAR", "SELECT_POINT", "GAME_END_RESULT" };

    /// <summary>Length in seconds of each clip, for the scene's sound clips; no rendering needed.</summary>
    public static readonly IReadOnlyDictionary<string, float> Seconds = new Dictionary<string, float>
    {
        ["INTRO"] = 38.4f, ["CASTLE_THEME"] = 40f, ["BLOODLUST"] = 8 * 24 * 4800 / (float)Music.SampleRate,
        ["DEFAULT_BUTTON"] = 0.09f, ["INVADE_ME"] = 2.4f, ["OPEN_WAR"] = 3.2f, ["SELECT_POINT"] = 0.28f, ["GAME_END_RESULT"] = 2.8f,
    };

    public static bool IsMusic(string key) => MusicKeys.Contains(key);

    public static bool IsKnown(string key) => IsMusic(key) || EffectKeys.Contains(key);

    /// <summary>Renders a clip. Music loops back to its first sample.</summary>
    /// <summary>The rate the clip of a key is made at.</summary>
    public static int SampleRateOf(string key) => IsMusic(key) ? Music.SampleRate : Effects.SampleRate;

    public static PcmClip Generate(string key)
    {
        Func<float[]> render = key switch
        {
            "INTRO" => Music.Intro,
            "CASTLE_THEME" => Music.CastleTheme,
            "BLOODLUST" => Music.Bloodlust,
            "DEFAULT_BUTTON" => Effects.DefaultButton,
            "INVADE_ME" => Effects.InvadeMe,
            "OPEN_WAR" => Effects.OpenWar,
            "SELECT_POINT" => Effects.SelectPoint,
            "GAME_END_RESULT" => Effects.GameEndResult,
            _ => throw new ArgumentException("No sound is made for the key " + key, nameof(key)),
        };
        bool music = IsMusic(key);
        // Music sits lower than the effects so a click or a horn call stands out over it.
        var samples = Dsp.Finish(render(), music ? -3.0 : -1.5);
        return new PcmClip(music ? Music.SampleRate : Effects.SampleRate, 1, samples, 0);
    }
}
