using Samguk.Game;

namespace Samguk.Tests.Cards;

/// <summary>
/// The card dispatcher is shared by every game in the process, so games on other threads (other tests, or
/// self-play workers) may run their first card at the same moment.
/// </summary>
public class CardDispatcherThreadsTests
{
    [Fact]
    public void CardsRunAtTheSameMomentOnManyThreadsEachFindTheirAction()
    {
        const int threads = 6, rounds = 300;
        int missed = 0;
        using var gate = new Barrier(threads + 1);
        var workers = Enumerable.Range(0, threads).Select(_ => new Thread(() =>
        {
            // Each game lives on its own thread, as the scene of a thread is that thread's own.
            var game = new CardsGame();
            var (person, _, _) = game.SeatThree();
            for (int round = 0; round < rounds; round++)
            {
                person.SetIdleTime(false);
                gate.SignalAndWait();
                if (!CardsGame.Artifice(CARD_ACTION_TYPE.IdleTime).Run(person) || !person.IsIdleTime) Interlocked.Increment(ref missed);
                gate.SignalAndWait();
            }
        })).ToList();
        workers.ForEach(t => t.Start());
        for (int round = 0; round < rounds; round++)
        {
            // As at the first card of the process: no dispatcher yet.
            PlayCard.actionContainer = null;
            gate.SignalAndWait();
            gate.SignalAndWait();
        }
        workers.ForEach(t => t.Join());
        Assert.Equal(0, missed);
    }
}
