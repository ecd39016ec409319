using System.Globalization;
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Desktop.Screenshots;

/// <summary>
/// The end screen of a game as long as a whole history game (700 rounds of charts and a chronicle of 3600
/// lines), shut and opened again every thirtieth frame, so the benchmark's slowest frames are its openings.
/// </summary>
public sealed class EndChartsScript : IScreenshotScript
{
    public const int Rounds = 700;

    public string Name => "end-charts";
    public string Description => "the end screen of a 700-round game, opened again every thirtieth frame";

    public IEnumerable<ScriptStep> Steps(GameHost host)
    {
        foreach (var s in new ChronicleScrollScript().Steps(host)) yield return s;
        yield return ScriptStep.Do("give the chronicle 700 rounds and end the game", h =>
        {
            var gm = PlayDriver.Gm(h);
            h.Find<ChroniclePanel>()!.SetOpen(false);
            // The game stands at its last round, as the charts' last point does.
            gm.maxRoundCount = Rounds;
            gm.currentRoundCount = Rounds;
            var saved = gm.Chronicle.Save();
            saved.rounds.Clear();
            // Each kingdom rises and falls on a slow wave of its own.
            for (int r = 0; r <= Rounds; r++)
            {
                var kingdoms = Enumerable.Range(0, 3).Select(k =>
                {
                    double wave = Math.Sin(r / (40.0 + 13 * k) + k) * 0.5 + 0.5;
                    int castles = 1 + (int)(wave * 20), score = castles * 3 + r / 50;
                    return string.Join(",", new[] { score, castles, 2 + (int)(wave * 30), 5, 9, 1 }.Select(v => v.ToString(CultureInfo.InvariantCulture)));
                });
                saved.rounds.Add(r.ToString(CultureInfo.InvariantCulture) + " " + string.Join(" ", kingdoms));
            }
            gm.Chronicle.Load(saved);
            gm.ShowGameEndResult();
            h.Find<BoardMenu>()!.Node.AddComponent<Reopen>();
        });
        yield return ScriptStep.WaitFrames(2);
    }

    private sealed class Reopen : Component
    {
        private int frame;

        protected override void Update()
        {
            if (++frame % 30 != 0) return;
            var board = Node.GetComponent<BoardMenu>();
            var gm = Scene.Find<GameMaster>();
            if (board == null || gm == null) return;
            board.endResult.Off();
            board.ShowEndResult(gm.playerList);
        }
    }
}
