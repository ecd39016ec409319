using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Saves;

public class SaveGameTests
{
    [Fact]
    public void SaveLoadSaveGivesTheSameFile()
    {
        var a = new SavesGame();
        a.StartHistory(KINGDOM.Goguryeo, 400);
        var first = a.Saves.TurnStartSave!;

        var b = new SavesGame();
        b.Use();
        b.Saves.Store.Write(SaveGameStore.AUTOSAVE, first);
        Assert.True(b.Saves.Continue());
        Assert.Equal(first, b.Snapshot());

        // The continued game's own autosave, at the start of the turn it resumed, is the same file again.
        b.Frame();
        Assert.Equal(first, b.Saves.TurnStartSave);
        Assert.Equal(first, b.Saves.Store.ReadText(SaveGameStore.AUTOSAVE));
    }

    [Fact]
    public void AContinuedGamePlaysOnAsTheUnsavedGame()
    {
        var clock = new SharedClock();
        var a = new SavesGame(clock);
        a.StartHistory(KINGDOM.Baekje, 420);
        // Timed effects still running as the turn began, on the person and on a computer kingdom: the continued
        // game must count them down exactly as the game that was never left.
        var person = a.Gm.currentTurnPlayer!;
        var computer = a.Gm.currentPlayerList.First(p => !p.IsPlayer());
        person.AddAttackAbility(2, 2);
        person.AddDefenseAbility(-1, 1);
        person.SetPeaceAgreement(true, 2);
        person.SetCurrentDiceType(DiceType.T2D6, 1);
        person.AddResources(2);
        person.AddNonResourceConsumption();
        computer.AddAttackAbility(1, 3);
        computer.SetCurrentDiceType(DiceType.T1D4, 2);
        Assert.True(a.Saves.Autosave());
        var save = a.Saves.TurnStartSave!;

        var b = new SavesGame(clock);
        b.Use();
        b.Saves.Store.Write(SaveGameStore.AUTOSAVE, save);
        Assert.True(b.Saves.Continue());

        // Both persons take the same card and end their turns at the same moment; then the two games run side by
        // side on one clock through the computer kingdoms' turns and into the next years.
        a.TakeFirstResourceCard();
        b.TakeFirstResourceCard();
        Assert.Equal(a.Snapshot(), b.Snapshot());

        int turnsCompared = 0;
        for (int round = 0; round < 3; round++)
        {
            a.Use(); a.Gm.NextRound(true);
            b.Use(); b.Gm.NextRound(true);
            var beforeA = a.Saves.TurnStartSave;
            for (double t = 0; t < 120 && ReferenceEquals(a.Saves.TurnStartSave, beforeA); t += SavesGame.Step)
            {
                clock.Now += SavesGame.Step;
                a.Host.Frame(SavesGame.Step);
                b.Host.Frame(SavesGame.Step);
            }
            Assert.NotSame(beforeA, a.Saves.TurnStartSave);
            Assert.Equal(a.Saves.TurnStartSave, b.Saves.TurnStartSave);
            turnsCompared++;
        }
        Assert.Equal(3, turnsCompared);
        Assert.NotEqual(save, a.Saves.TurnStartSave);
    }
}
