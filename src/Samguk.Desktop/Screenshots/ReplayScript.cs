using Samguk.Game;

namespace Samguk.Desktop.Screenshots;

/// <summary>A game record being played back: the board with the replay's bar of speed buttons.</summary>
public sealed class ReplayScript : IScreenshotScript
{
    public string Name => "replay";
    public string Description => "a record played back on the board, with the bar of its speed buttons";

    public IEnumerable<ScriptStep> Steps(GameHost host)
    {
        yield return ScriptStep.WaitFrames(2);
        yield return ScriptStep.Do("play a record back", h =>
        {
            var record = new GameRecord
            {
                gameVersion = GameRecord.GameVersion,
                mode = (int)GAME_MODE.SinglePlayer,
                seed = 7,
                setup = GameSetup.Normal(ConstantDefinition.MAX_ROUND_LOW, new Dictionary<CURRENT_PLAYER, SelectedKingdomAndKingData>
                {
                    [CURRENT_PLAYER.Player1] = new(KINGDOM.Goguryeo, null),
                    [CURRENT_PLAYER.Player2] = new(KINGDOM.Random, null),
                    [CURRENT_PLAYER.Player3] = new(KINGDOM.Random, null),
                }),
                // A command far ahead keeps the replay going while the picture is taken.
                commands = { new RecordedCommand(24, 0, 1, new EndTurn()) },
            };
            new ReplayDriver(h, record).Begin();
        });
        yield return ScriptStep.Wait(3);
    }
}
