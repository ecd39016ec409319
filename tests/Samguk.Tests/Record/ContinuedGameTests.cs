/*
 * Saves a running game, loads the save into a fresh host and compares digests and encoded records
 * with the first game. One test keeps an autosave, lets PersonAutopilot finish the game, then has
 * RecordPlayer give the remaining commands to the continued copy. The other saves to a slot in the
 * middle of a turn and expects that exact moment back. The save's text is carried by hand from one
 * host's store to the other's.
 */
using Samguk.Autopilot;
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Record;

/// <summary>Saved games going on exactly as the game they were saved from.</summary>
public sealed class ContinuedGameTests
{
    [Fact]
    public void AContinuedAutosavePlaysOnAsTheGameItWasSavedFromDiceIncluded()
    {
        // The original game, played to its end by the autopilot; the autosave of its sixth person's turn is kept.
        var host = GameHost.Create(new GameHostOptions { Seed = 31 });
        host.Frame();
        var gm = host.Find<GameMaster>()!;
        var saves = host.Find<SaveGameService>()!;
        var pilot = new PersonAutopilot(host, new AutopilotGoal(GAME_MODE.SinglePlayer), 31);
        string? kept = null, lastSave = null;
        int turns = 0;
        long rollsAfterSave = 0, drawsAtSave = 0;
        bool started = false;
        var log = new List<string>();
        // Notes the popups open at each command, so that a failed playback can show what the first
        // game had on screen around that point.
        gm.CommandAccepted += c => log.Add(c + " " + string.Join(",", gm.popupList.activePopupWindows.Values.Where(w => w.Node.ActiveInHierarchy).Select(w => w.Kind + (w.IsSideScreen ? "(side)" : "") + ":" + w.Description.Replace("\n", " "))));
        // IsGameStart is false before the game as well as after it, so the end counts only once a
        // start has been seen. The frame limit keeps a stuck game from running forever.
        for (int frame = 0; frame < 2_000_000 && !(started && !gm.IsGameStart); frame++)
        {
            if (frame % 3 == 0) pilot.Step();
            host.Frame(0.2);
            started |= gm.IsGameStart;
            // A new string object means a new autosave, so each is counted once however many
            // frames it stays; the sixth is kept with its draw count.
            if (saves.TurnStartSave != null && !ReferenceEquals(saves.TurnStartSave, lastSave))
            {
                lastSave = saves.TurnStartSave;
                if (++turns == 6) { kept = lastSave; drawsAtSave = gm.Random.Draws; }
            }
        }
        Assert.True(started && !gm.IsGameStart, "the game did not end");
        Assert.NotNull(kept);
        rollsAfterSave = gm.Random.Draws - drawsAtSave;
        // Enough draws must follow the save for the final digest to depend on the random state
        // being restored.
        Assert.True(rollsAfterSave > 100);
        string finalDigest = StateDigest.Of(gm);
        var fullRecord = gm.Record!;

        // The same game continued from the autosave in a program started afresh, the persons deciding as before.
        var again = GameHost.Create();
        again.Frame();
        var gm2 = again.Find<GameMaster>()!;
        var saves2 = again.Find<SaveGameService>()!;
        saves2.Store.Write(SaveGameStore.AUTOSAVE, kept!);
        Assert.True(saves2.Continue());
        var state = SaveGameFile.Decode(kept).State!;
        // The continued record must stop where the save was made. With 40 commands saved, playback
        // starts at index 40 of the full record.
        Assert.Equal(state.recordCommands, gm2.Record!.commands.Count);
        var player = new RecordPlayer(gm2, fullRecord.commands.Skip(state.recordCommands).ToList());
        for (int frame = 0; frame < 2_000_000 && !player.Done; frame++) { again.Frame(1 / 60.0); player.Step(1 / 60.0); }
        Assert.True(player.Failure == null, player.Failure + "\n" + string.Join("\n", log.Skip(state.recordCommands - 2).Take(5)));
        // The game may go on after the last recorded command, so frames run until it ends.
        for (int frame = 0; frame < 100_000 && gm2.IsGameStart; frame++) again.Frame(1 / 60.0);

        Assert.Equal(finalDigest, StateDigest.Of(gm2));
        Assert.Equal(fullRecord.Encode(), gm2.Record.Encode());
    }

    [Fact]
    public void ASlotSaveGoesOnFromTheVeryMomentItWasTaken()
    {
        var (host, gm, person) = CommandTests.PersonTurn(seed: 8);
        var saves = host.Find<SaveGameService>()!;
        host.Click(host.Find<PlayCardDrawList>()!.resourceCardDrawBtn.Node);
        var offer = host.Scene.FindAll<PopupSelectResourceCard>().Single(p => p.Node.ActiveInHierarchy);
        host.Click(offer.firstCard.selectBtn.Node);
        CommandTests.ConfirmNotices(host);
        Assert.Equal(1, person.ActionCount);
        string moment = StateDigest.Of(gm);
        string turnStart = SaveGameFile.Decode(saves.TurnStartSave).State is { } s ? StateDigestOfSave(s) : "";

        Assert.True(saves.SaveToSlot(1));
        var notice = host.Scene.FindAll<PopupNotice>().Single(p => p.Node.ActiveInHierarchy);
        Assert.Equal(SaveTexts.Format(SaveTexts.NOTICE_SAVED, 1), notice.Description);

        var again = GameHost.Create();
        again.Frame();
        var saves2 = again.Find<SaveGameService>()!;
        saves2.Store.Write(SaveGameStore.SlotName(1), saves.Store.ReadText(SaveGameStore.SlotName(1))!);
        Assert.True(saves2.LoadSlot(1));
        again.Frame();
        var gm2 = again.Find<GameMaster>()!;

        Assert.Null(gm2.CatchUp);
        Assert.Equal(moment, StateDigest.Of(gm2));
        // The moment saved differs from the turn's start, so a load that fell back to the turn's
        // start would not pass.
        Assert.NotEqual(turnStart, moment);
        Assert.Equal(gm.Record!.Encode(), gm2.Record!.Encode());
        Assert.Equal(1, gm2.currentPlayerList.Single(p => p.IsPlayer()).ActionCount);
    }

    // The digest a game would have right after the saved state was rebuilt, before anything else happens.
    private static string StateDigestOfSave(SaveGameState s)
    {
        var host = GameHost.Create();
        host.Frame();
        var gm = host.Find<GameMaster>()!;
        // The record is cleared so that Restore has only the saved state to build from.
        s.record = null;
        SaveGame.Restore(s, gm);
        return StateDigest.Of(gm);
    }
}
