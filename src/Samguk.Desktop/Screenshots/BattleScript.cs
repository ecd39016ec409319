using Samguk.Game;

namespace Samguk.Desktop.Screenshots;

/// <summary>
/// The person attacks a computer castle next to its capital; the picture is taken in the middle of a round,
/// the dice shown and points already claimed on the board.
/// </summary>
public sealed class BattleScript : IScreenshotScript
{
    public string Name => "battle";
    public string Description => "the battle screen in the middle of a round, dice and board shown";

    public IEnumerable<ScriptStep> Steps(GameHost host)
    {
        foreach (var s in PlayDriver.StartSinglePlayer()) yield return s;
        yield return ScriptStep.Do("own every castle by region", PlayDriver.OwnByRegion);
        foreach (var s in WarSteps.DeclareAndEnter(shoot: false)) yield return s;
        foreach (var s in WarSteps.FightRounds(rounds: 2, shootEach: false)) yield return s;
        // The person's dice of the next round are rolled and still on the table.
        yield return WarSteps.RollOnce();
        yield return PlayDriver.Pass(1.2);
    }
}
