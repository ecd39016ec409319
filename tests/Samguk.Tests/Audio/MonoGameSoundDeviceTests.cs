/*
 * Drives MonoGameSoundDevice frame by frame and reads back what it did to its voices. The
 * constructor joins a ClipLibrary with quick made-up clips to a device whose output is FakeOutput.
 * A test changes a Player, passes it to Frames, which hands its State to Update, and then looks at
 * the events and settings kept by each FakeVoice. Clips are made in the background, so a voice can
 * only appear in an Update after its clip is finished. The last test reads players from a real
 * Scene instead of snapshots.
 */
using Microsoft.Xna.Framework.Audio;
using Samguk.Desktop.Audio;
using Samguk.Engine;

namespace Samguk.Tests.Audio;

/// <summary>
/// The device's bookkeeping against a recording stand-in for the sound card. Playback on a real
/// OpenAL device (the wave-file backend set through ALSOFT_CONF, with the desktop window playing the
/// intro) is checked once the window exists.
/// </summary>
public class MonoGameSoundDeviceTests
{
    /// <summary>
    /// Records calls in order, so tests can count restarts and see how a voice ended.
    /// </summary>
    private sealed class FakeVoice : ISoundVoice
    {
        public readonly string Key;
        public readonly List<string> Events = new();
        public bool Looped;
        /// <summary>
        /// Starts outside the valid range, so a later 0 proves that the device set the volume.
        /// </summary>
        public float LastVolume = -1;
        public FakeVoice(string key) => Key = key;
        public bool IsLooped { set => Looped = value; }
        public float Volume { set => LastVolume = value; }
        public void Play() => Events.Add("play");
        public void Stop() => Events.Add("stop");
        public void Dispose() => Events.Add("dispose");
        public int Plays => Events.Count(e => e == "play");
        /// <summary>
        /// Goes by the last play or stop and ignores dispose: a voice disposed without a stop would
        /// still count as playing, so tests on removed voices look at the events themselves.
        /// </summary>
        public bool Playing => Events.LastOrDefault(e => e is "play" or "stop") == "play";
    }

    private sealed class FakeOutput : ISoundOutput
    {
        public readonly List<FakeVoice> Voices = new();
        /// <summary>
        /// When set, creating a voice throws it. The output itself still opens, so the failure
        /// reaches the device at its first voice.
        /// </summary>
        public Exception? Fail;
        public int Opened;
        public ISoundVoice CreateVoice(string key, PcmClip clip)
        {
            if (Fail != null) throw Fail;
            var v = new FakeVoice(key);
            Voices.Add(v);
            return v;
        }
        public void Dispose() { }
    }

    /// <summary>
    /// Plays the part of a scene's sound player. PlayCount grows with each Play and is not lowered
    /// by Stop, so a stop and a play between two frames still show as a new start although
    /// IsPlaying is true in both.
    /// </summary>
    private sealed class Player
    {
        public string? Key;
        public bool Loop, Mute, IsPlaying;
        public float Volume = 1;
        public int PlayCount;
        public void Play() { IsPlaying = true; PlayCount++; }
        public void Stop() => IsPlaying = false;
        /// <summary>
        /// A snapshot of the current values; the player itself goes along as the identity by which
        /// the device tells one player's voice from another's.
        /// </summary>
        public SoundPlayerState State => new(this, Key, Loop, Mute, Volume, IsPlaying, PlayCount);
    }

    private readonly FakeOutput output = new();
    /// <summary>
    /// Keys listed here are not ready until the test sets their result. Add a key before its clip
    /// is first requested, or the library makes the quick clip instead.
    /// </summary>
    private readonly Dictionary<string, TaskCompletionSource<PcmClip>> slow = new();
    private readonly MonoGameSoundDevice device;
    private readonly ClipLibrary library;

    public MonoGameSoundDeviceTests()
    {
        // Reading Result blocks the library's background work until the test completes the source,
        // which imitates music that takes long to make.
        library = new ClipLibrary(key => slow.TryGetValue(key, out var wait)
            ? wait.Task.Result
            : new PcmClip(44100, 1, new short[] { 1, 2, 3 }));
        // Counts openings in the factory, so a test can show that the device does not try again
        // after a failure.
        device = new MonoGameSoundDevice(library, () => { output.Opened++; return output; });
    }

    /// <summary>A few frames, letting every clip that can be made finish in between, as the window would keep calling.</summary>
    private void Frames(params Player[] players)
    {
        // This first update makes the device ask for the clips; the second, after the wait, can
        // start them, and the third would reveal a voice wrongly restarted on an unchanged state.
        device.Update(players.Select(p => p.State));
        // Players without a key are dropped. Slow clips whose result is not set are not waited
        // for, as each would use up the full ten seconds.
        foreach (var key in players.Select(p => p.Key).OfType<string>())
            if (!slow.TryGetValue(key, out var wait) || wait.Task.IsCompleted)
                ((IAsyncResult)library.Request(key)).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(10));
        device.Update(players.Select(p => p.State));
        device.Update(players.Select(p => p.State));
    }

    [Fact]
    public void EachPlayRestartsAndStopEndsTheVoice()
    {
        var bgm = new Player { Key = "CASTLE_THEME", Loop = true };
        bgm.Play();
        Frames(bgm);
        var voice = Assert.Single(output.Voices);
        Assert.Equal(1, voice.Plays);
        Assert.True(voice.Looped);

        Frames(bgm); // no new Play: keeps going, not restarted
        Assert.Equal(1, voice.Plays);

        // No frame runs between Stop and Play, so the device sees only PlayCount going from 1 to
        // 2, and must restart the same voice.
        bgm.Stop();
        bgm.Play();
        Frames(bgm);
        Assert.Equal(2, voice.Plays);
        Assert.Same(voice, Assert.Single(output.Voices));

        bgm.Stop();
        Frames(bgm);
        Assert.False(voice.Playing);
    }

    [Fact]
    public void NewClipOnThePlayerReplacesTheVoiceAndLoopFollowsThePlay()
    {
        var fx = new Player { Key = "OPEN_WAR" };
        fx.Play();
        Frames(fx);
        fx.Key = "INVADE_ME";
        fx.Loop = true;
        fx.Play();
        Frames(fx);

        Assert.Equal(new[] { "OPEN_WAR", "INVADE_ME" }, output.Voices.Select(v => v.Key));
        // The first voice belongs to the old clip, so it has to be released and not just left
        // behind. It also keeps its own loop setting, since the change came with the later Play.
        Assert.Contains("dispose", output.Voices[0].Events);
        Assert.False(output.Voices[0].Looped);
        Assert.True(output.Voices[1].Looped);
        Assert.True(output.Voices[1].Playing);
    }

    [Fact]
    public void MuteSilencesWithoutStoppingAndVolumeIsKeptInRange()
    {
        var bgm = new Player { Key = "INTRO", Loop = true, Mute = true };
        bgm.Play();
        Frames(bgm);
        var voice = Assert.Single(output.Voices);
        Assert.True(voice.Playing);
        // Mute works through the volume alone; the voice goes on playing, so unmuting resumes in
        // the middle of the music.
        Assert.Equal(0f, voice.LastVolume);

        bgm.Mute = false;
        // 3 is above the range and must reach the voice as 1, while 0.25 below passes unchanged.
        bgm.Volume = 3;
        Frames(bgm);
        Assert.Equal(1f, voice.LastVolume);
        bgm.Volume = 0.25f;
        Frames(bgm);
        Assert.Equal(0.25f, voice.LastVolume);
        Assert.Equal(1, voice.Plays);
    }

    [Fact]
    public void PlayersEachHaveTheirOwnVoiceAndLeavingTheSceneEndsIt()
    {
        var bgm = new Player { Key = "INTRO", Loop = true };
        var fx = new Player { Key = "DEFAULT_BUTTON" };
        bgm.Play();
        fx.Play();
        Frames(bgm, fx);
        Assert.Equal(2, output.Voices.Count);
        Assert.All(output.Voices, v => Assert.True(v.Playing));

        // Leaving bgm out of the update stands for its scene going away: its voice must be
        // disposed although the player never called Stop.
        Frames(fx);
        var music = output.Voices.Single(v => v.Key == "INTRO");
        Assert.Equal("dispose", music.Events.Last());
        Assert.True(output.Voices.Single(v => v.Key == "DEFAULT_BUTTON").Playing);
    }

    [Fact]
    public void MusicStillBeingMadeStartsWhenReadyUnlessStoppedMeanwhile()
    {
        slow["BLOODLUST"] = new TaskCompletionSource<PcmClip>();
        slow["CASTLE_THEME"] = new TaskCompletionSource<PcmClip>();
        var bgm = new Player { Key = "BLOODLUST", Loop = true };
        bgm.Play();
        Frames(bgm);
        // With the clip unfinished there is nothing to play, so not even a silent voice may be
        // created.
        Assert.Empty(output.Voices);

        slow["BLOODLUST"].SetResult(new PcmClip(22050, 1, new short[] { 1 }));
        Frames(bgm);
        Assert.True(Assert.Single(output.Voices).Playing);

        // Asked for, then stopped before it was made: it must not start by itself later.
        bgm.Stop();
        bgm.Key = "CASTLE_THEME";
        bgm.Play();
        Frames(bgm);
        bgm.Stop();
        // The device must see the stop while the clip is still unfinished; otherwise the result
        // set next would find a play still waiting.
        Frames(bgm);
        slow["CASTLE_THEME"].SetResult(new PcmClip(22050, 1, new short[] { 1 }));
        Frames(bgm);
        Assert.DoesNotContain(output.Voices, v => v.Key == "CASTLE_THEME");
    }

    [Fact]
    public void PlayedBeforeTheFirstFrameStillSounds()
    {
        var bgm = new Player { Key = "INTRO", Loop = true };
        bgm.Play();
        Frames(bgm);
        Assert.True(Assert.Single(output.Voices).Playing);
    }

    [Fact]
    public void NoSoundDeviceIsLoggedOnceAndTheGameGoesSilent()
    {
        using var log = Log.Capture();
        output.Fail = new NoAudioHardwareException("no device");
        var bgm = new Player { Key = "INTRO", Loop = true };
        var fx = new Player { Key = "DEFAULT_BUTTON" };
        bgm.Play();
        fx.Play();
        Frames(bgm, fx);
        // A second play after the failure must neither open the output again nor add a log line.
        fx.Play();
        Frames(bgm, fx);

        Assert.True(device.Silent);
        Assert.Equal(new[] { "[MonoGameSoundDevice.Init] No sound device; the game runs silent." }, log.Lines.Select(l => l.Message));
        Assert.Equal(1, output.Opened);
    }

    [Theory]
    [InlineData(typeof(NoAudioHardwareException), true)]
    [InlineData(typeof(DllNotFoundException), true)]
    [InlineData(typeof(ArgumentException), false)]
    public void OnlyAMissingDeviceSilencesTheGame(Type failure, bool silences)
    {
        // Builds each exception through its constructor taking a message. Type alone decides these
        // rows, while InvalidOperationException counts as a missing device only with the OpenAL
        // message below.
        Assert.Equal(silences, MonoGameSoundDevice.IsMissingDevice((Exception)Activator.CreateInstance(failure, "x")!));
        Assert.True(MonoGameSoundDevice.IsMissingDevice(new InvalidOperationException("OpenAL context has failed to initialize.")));
        Assert.False(MonoGameSoundDevice.IsMissingDevice(new InvalidOperationException("something else")));
    }

    [Fact]
    public void AClipThatCannotBeMadeIsLoggedOnceAndSkipped()
    {
        using var log = Log.Capture();
        // This library fails on each key, so the test needs a device of its own; only the output
        // is shared with the fixture.
        var broken = new ClipLibrary(k => throw new InvalidDataException("broken"));
        var device2 = new MonoGameSoundDevice(broken, () => output);
        var fx = new Player { Key = "SELECT_POINT" };
        // The second round plays the failed clip again and must stay quiet in the log. Waiting on
        // the handle returns when the task fails, where Task.Wait would throw.
        for (int round = 0; round < 2; round++)
        {
            fx.Play();
            device2.Update(new[] { fx.State });
            ((IAsyncResult)broken.Request("SELECT_POINT")).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(10));
            device2.Update(new[] { fx.State });
        }

        Assert.Empty(output.Voices);
        Assert.Equal(1, log.Count("SELECT_POINT"));
    }

    [Fact]
    public async Task ReadsTheScenesPlayersAndStopsAnEffectWhenItsLengthHasPassed()
    {
        var scene = new Scene();
        var fx = scene.Root.AddChild("Effect").AddComponent<SoundPlayer>();
        scene.Start();
        fx.Clip = new SoundClip("OPEN_WAR", Synth.Seconds["OPEN_WAR"]);
        fx.Play();
        // With the clip finished beforehand, the single Update below can start the voice at once.
        await library.Request("OPEN_WAR").WaitAsync(TimeSpan.FromSeconds(10));
        device.Update(scene);
        var voice = Assert.Single(output.Voices);
        Assert.True(voice.Playing);
        Assert.False(voice.Looped);

        // Frames of 0.1 s run until the player stops itself by its clip's length; the limit of 40
        // allows 4 seconds, so a player that never stops fails the test instead of hanging it.
        for (int i = 0; i < 40 && fx.IsPlaying; i++) scene.Frame(0.1);
        device.Update(scene);
        Assert.False(voice.Playing);
    }
}
