using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Sound;

/// <summary>One start of a clip on one of the audio controller's players, with what the game was doing then.</summary>
public sealed record PlayedSound(bool Music, string Key, int Plays, bool Muted, SCENE_STATE SceneState, PLAY_MODE PlayMode,
    bool AttackerIsPerson, bool DefenderIsPerson, bool MusicPlaying, long Frame)
{
    public override string ToString() =>
        $"{Frame}: {(Music ? "music" : "effect")} {Key} x{Plays}{(Muted ? " muted" : "")} in {SceneState}/{PlayMode}";
}

/// <summary>
/// Watches the audio controller's two players every frame and writes down each new play: what a person would
/// have heard, in order. Two plays on one player within a frame count once, under the clip left set.
/// </summary>
public sealed class SoundRecorder : Component
{
    public readonly List<PlayedSound> Played = new();
    private AudioController audio = null!;
    private int bgmPlays, effectPlays;

    public static SoundRecorder Attach(GameHost host)
    {
        var recorder = host.Scene.Root.AddChild("SoundRecorder").AddComponent<SoundRecorder>();
        // Nothing counted as seen yet: the intro started while the scene was made is the first sound taken in.
        recorder.audio = host.Find<AudioController>()!;
        return recorder;
    }

    protected override void Update() => Poll();

    /// <summary>Takes in what was started since the last look; also called by tests between frames.</summary>
    public void Poll()
    {
        Take(audio.bgmPlayer, true, ref bgmPlays);
        Take(audio.effectPlayer, false, ref effectPlays);
    }

    private void Take(SoundPlayer player, bool music, ref int seen)
    {
        if (player.PlayCount == seen) return;
        var gm = Scene.Find<GameMaster>()!;
        var bm = Scene.Find<BattleManager>();
        Played.Add(new PlayedSound(music, player.Clip?.Key ?? "", player.PlayCount - seen, player.Mute, gm.SceneState, gm.PlayMode,
            bm?.Attacker?.IsPlayer() == true, bm?.Defender?.IsPlayer() == true, audio.bgmPlayer.IsPlaying, Scene.FrameCount));
        seen = player.PlayCount;
    }

    public IEnumerable<string> Keys(bool music) => Played.Where(p => p.Music == music).Select(p => p.Key);

    public override string ToString() => string.Join("\n", Played);
}
