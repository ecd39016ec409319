using Samguk.Autopilot;
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Autopilot;

/// <summary>
/// Whole games played from the main menu to the end result and back, persons by the autopilot, every rule's
/// invariant checked throughout: a regression anywhere in the rules shows up here.
/// </summary>
public sealed class SelfPlayTests
{
    public static TheoryData<GAME_MODE, int, bool, int> Runs => new()
    {
        { GAME_MODE.SinglePlayer, ConstantDefinition.MAX_ROUND_LOW, false, 10 },
        { GAME_MODE.TwoPlayer, ConstantDefinition.MAX_ROUND_LOW, false, 5 },
        { GAME_MODE.ThreePlayer, ConstantDefinition.MAX_ROUND_LOW, false, 5 },
        { GAME_MODE.History, ConstantDefinition.MAX_ROUND_LOW, true, 3 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void GamesOfEveryModeRunToTheEndWithoutBreakingARule(GAME_MODE mode, int rounds, bool latestKing, int games)
    {
        var clock = new ManualClock();
        clock.Advance(12.34 + (int)mode);
        var host = GameHost.Create(new GameHostOptions { Clock = clock });
        host.Frame();
        var gm = host.Find<GameMaster>()!;
        var goal = new AutopilotGoal(mode, rounds, latestKing);

        for (int g = 0; g < games; g++)
        {
            var record = new SelfPlay(host, goal, seed: 100 * (int)mode + g).Play();

            Assert.False(record.Crashed, record.CrashReason);
            Assert.True(record.Violations.Count == 0, string.Join("\n", record.Violations));
            Assert.True(record.Finished);
            Assert.Equal(SCENE_STATE.MainMenu, gm.SceneState);
            Assert.NotEmpty(record.FinalScores);
        }
    }

    [Fact]
    public void TheAutopilotOnlyPressesWhatAPersonCouldPress()
    {
        var host = GameHost.Create();
        host.Frame();
        var pilot = new PersonAutopilot(host, new AutopilotGoal(GAME_MODE.SinglePlayer), seed: 7);

        var pressable = pilot.Pressable();
        Assert.NotEmpty(pressable);
        foreach (var control in pressable)
        {
            Assert.True(control.Node.ActiveInHierarchy && control.Interactable, control.Node.Path);
        }
        // The first steps lead from the main menu into the set-up of the goal's mode.
        Assert.True(pilot.Step());
        Assert.True(pilot.Step());
        Assert.NotEqual(SCENE_STATE.InGame, host.Find<GameMaster>()!.SceneState);
    }
}
