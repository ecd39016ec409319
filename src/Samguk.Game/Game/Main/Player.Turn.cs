// Owner: turn loop
using System.Collections;
using Samguk.Engine;

namespace Samguk.Game;

public partial class Player
{
    private const double AI_LOOK_INTERVAL_SECONDS = 0.5;
    private const double AI_AFTER_ACTION_SECONDS = 1.5;

    /// <summary>The turn driver: a person's turn waits for the board, a computer's decides every two seconds.</summary>
    public IEnumerator PlayStep(bool takenOver = false)
    {
        // The effects count down before the kingdom can act in this turn. Everything that may end the turn
        // waits for a later step, so the turn has fully started before it can be ended. A turn the computer
        // takes over part way has counted them already.
        if (!takenOver) CheckPeriodOfTime();

        if (IsPlayer())
        {
            while (true)
            {
                yield return Wait.Frame;
                if (IsIdleTime)
                {
                    SetIdleTime(false);
                    GameMaster.Self.NextRound(true);
                    yield break;
                }
            }
        }

        while (true)
        {
            yield return GamePace.Pause(AI_LOOK_INTERVAL_SECONDS);
            var gm = GameMaster.Self;
            if (IsIdleTime)
            {
                SetIdleTime(false);
                gm.NextRound(true);
                yield break;
            }

            bool busy = gm.IsStateOfWar || gm.PlayMode == PLAY_MODE.Battle;
            if (!IsPossibleAction)
            {
                // A pending notice, war declaration or battle keeps the turn open until it is over.
                if (!busy && !gm.IsWaiting)
                {
                    gm.NextRound(false);
                    yield break;
                }
            }
            else if (!busy)
            {
                ActionDecision(false);
                yield return GamePace.Pause(AI_AFTER_ACTION_SECONDS);
            }

            yield return Wait.Frame;
        }
    }
}
