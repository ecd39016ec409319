using Samguk.Autopilot;
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Sound;

/// <summary>What a person hears through a whole game: each moment's music or effect, in its place.</summary>
public sealed class SoundMomentsTests
{
    private static (GameHost host, SoundRecorder sounds) Game()
    {
        var clock = new ManualClock();
        clock.Advance(3.21);
        var host = GameHost.Create(new GameHostOptions { Clock = clock });
        var sounds = SoundRecorder.Attach(host);
        host.Frame();
        return (host, sounds);
    }

    [Fact]
    public void WholeGamesAgainstTheComputerSoundEachMomentInItsPlace()
    {
        var (host, sounds) = Game();
        Assert.True(sounds.Played.Single() is { Music: true, Key: "INTRO", SceneState: SCENE_STATE.MainMenu }, sounds.ToString());

        // Games are played until one had a battle and one an alarm; every game heard is checked.
        int battles = 0, alarms = 0;
        for (int seed = 0; seed < 8 && (battles == 0 || alarms == 0); seed++)
        {
            int from = sounds.Played.Count;
            var record = new SelfPlay(host, new AutopilotGoal(GAME_MODE.SinglePlayer), seed: seed).Play();
            Assert.True(record.Finished && !record.Crashed, record.CrashReason);
            var game = sounds.Played.Skip(from).ToList();
            CheckGame(game, record.Battles);
            battles += record.Battles;
            alarms += game.Count(p => p.Key == "INVADE_ME");
        }
        Assert.True(battles > 0 && alarms > 0, $"{battles} battles and {alarms} alarms heard.");
    }

    /// <summary>One game's sounds, from the first press on the main menu to the intro back on it.</summary>
    private static void CheckGame(List<PlayedSound> game, int battles)
    {
        string trace = string.Join("\n", game);
        Assert.DoesNotContain(game, p => p.Key.Length == 0);

        // Up to the game's own music only the menus' buttons sound.
        int setUp = game.FindIndex(p => p.Music);
        Assert.True(setUp > 0 && game[setUp].Key == "CASTLE_THEME", trace);
        Assert.All(game.Take(setUp), p => Assert.Equal("DEFAULT_BUTTON", p.Key));

        // Each battle: the war horn as the battle screen opens, the drums at its first round, the castle theme
        // again when it ends; the game ends with its fanfare and the intro back on the main menu.
        var heard = game.Skip(setUp + 1)
            .Where(p => p.Music || p.Key is "OPEN_WAR" or "GAME_END_RESULT")
            .Select(p => p.Key switch { "OPEN_WAR" => "W", "BLOODLUST" => "B", "CASTLE_THEME" => "C", "GAME_END_RESULT" => "E", "INTRO" => "I", _ => "?" });
        Assert.Matches("^(WBC)*EI$", string.Concat(heard));
        Assert.Equal(battles, game.Count(p => p.Key == "OPEN_WAR"));
        Assert.All(game.Where(p => p.Key is "OPEN_WAR" or "BLOODLUST" or "SELECT_POINT"), p => Assert.Equal(PLAY_MODE.Battle, p.PlayMode));
        if (battles > 0) Assert.Contains(game, p => p.Key == "SELECT_POINT");
        Assert.Contains(game.Skip(setUp), p => p.Key == "DEFAULT_BUTTON");
        Assert.True(game[^1] is { Music: true, Key: "INTRO", SceneState: SCENE_STATE.MainMenu }, trace);

        // The alarm sounds only for a castle held by a person, and when a person attacks a person the music stops first.
        var alarms = game.Where(p => p.Key == "INVADE_ME").ToList();
        Assert.All(alarms, p => Assert.True(p.DefenderIsPerson, p.ToString()));
        Assert.All(alarms.Where(p => p.AttackerIsPerson), p => Assert.False(p.MusicPlaying, p.ToString()));
    }

    [Fact]
    public void APersonAttackingAPersonStopsTheMusicBeforeTheAlarm()
    {
        var (host, sounds) = Game();
        var gm = host.Find<GameMaster>()!;
        gm.SetGameMode(GAME_MODE.TwoPlayer);
        gm.GameStart(ConstantDefinition.MAX_ROUND_LOW, new Dictionary<CURRENT_PLAYER, SelectedKingdomAndKingData>
        {
            [CURRENT_PLAYER.Player1] = new(KINGDOM.Goguryeo, null),
            [CURRENT_PLAYER.Player2] = new(KINGDOM.Baekje, null),
            [CURRENT_PLAYER.Player3] = new(KINGDOM.Silla, null),
        });
        var attacker = gm.currentPlayerList.Single(p => p.Kingdom == KINGDOM.Goguryeo);
        var defender = gm.currentPlayerList.Single(p => p.Kingdom == KINGDOM.Baekje);
        Assert.True(attacker.IsPlayer() && defender.IsPlayer());
        // The attacker moves first, so no other turn runs before the war.
        gm.currentPlayerList.Remove(attacker);
        gm.currentPlayerList.Insert(0, attacker);
        gm.currentTurnPlayer = attacker;
        gm.playerOrder = 1;
        host.Find<AdController>()!.ShowInterstitialAd();
        host.RunUntil(() => gm.currentTurnPlayerStepCoroutine != null, 10);
        ConfirmNotices(host);

        var target = attacker.CapitalCastle!.LinkCastles.First(c => c.OwnedUser != attacker);
        target.OwnedUser?.RemoveCastle(target);
        defender.AddCastle(target);
        attacker.currentTroops = 20;
        attacker.currentFood = 40;
        defender.currentTroops = 10;
        defender.currentFood = 40;
        ConfirmNotices(host);
        Assert.True(host.Find<AudioController>()!.bgmPlayer.IsPlaying);

        host.Click(host.Find<PlayCardDrawList>()!.goToWarBtn.Node);
        Confirm(host);
        var formation = host.Find<TroopsFormation>()!;
        host.Click(formation.increaseBtn.Node);
        host.Click(formation.decisionBtn.Node);
        host.Click(target.castleBtn.Node);
        Confirm(host);
        sounds.Poll();

        var alarm = sounds.Played.Last(p => !p.Music);
        Assert.Equal(("INVADE_ME", true, true), (alarm.Key, alarm.AttackerIsPerson, alarm.DefenderIsPerson));
        Assert.False(alarm.MusicPlaying);
        var music = host.Find<AudioController>()!.bgmPlayer;
        Assert.Equal(("CASTLE_THEME", false), (music.Clip!.Key, music.IsPlaying));
    }

    [Fact]
    public void LeavingTheSetupPanelBackwardsSoundsTheButton()
    {
        var (host, sounds) = Game();
        host.Click("UIList/MainMenu/GameModeButton");
        host.Click("UIList/GameModeMenu/SinglePlayerButton");
        sounds.Poll();
        int before = sounds.Played.Count;
        // Escape presses no button, so what sounds is the way back alone.
        host.PressKey(Key.Escape);
        sounds.Poll();
        Assert.IsType<GameModeMenu>(host.Find<UIList>()!.CurrentMenu);
        var back = Assert.Single(sounds.Played.Skip(before));
        Assert.Equal((false, "DEFAULT_BUTTON", 1), (back.Music, back.Key, back.Plays));
    }

    private static void ConfirmNotices(GameHost host)
    {
        host.Frame();
        foreach (var n in host.Scene.FindAll<PopupNotice>().Where(p => p.Node.ActiveInHierarchy).ToList())
            host.Click(n.Node.FindDeep("OKButton")!);
    }

    private static void Confirm(GameHost host) =>
        host.Click(host.Scene.FindAll<PopupConfirm>().Single(p => p.Node.ActiveInHierarchy).Node.FindDeep("OKButton")!);
}
