using Samguk.Game;

namespace Samguk.Desktop.Screenshots;

/// <summary>The steps of a person's war on a computer castle, from the war button into the battle.</summary>
internal static class WarSteps
{
    /// <summary>Time for a window's opening animation to finish before its picture is taken.</summary>
    public const double Settle = 0.8;

    /// <summary>
    /// A computer castle next to the person's capital, both sides given troops and food enough to fight;
    /// then the war button, the formation of three troops and the choice of that castle.
    /// </summary>
    public static IEnumerable<ScriptStep> DeclareAndEnter(bool shoot, string prefix = "")
    {
        // The castle of this run's game: scripts of other games (tests run side by side) choose their own.
        Castle? target = null;
        yield return ScriptStep.Do("ready a computer castle next to the person's capital", h =>
        {
            var (person, computers) = PlayDriver.Seats(h);
            var capital = person.CapitalCastle ?? throw new InvalidOperationException("The person has no capital.");
            // The nearest computer castle on the person's border that is not a capital, else any castle next to the capital.
            var border = person.ownedCastles.SelectMany(c => c.LinkCastles)
                .Where(c => c.OwnedUser != null && c.OwnedUser != person && c.OwnedUser.CapitalCastle != c);
            target = border.FirstOrDefault() ?? capital.LinkCastles.First(c => c.OwnedUser != person);
            if (target.OwnedUser == null)
                computers[0].AddCastle(target);
            person.currentTroops = 20;
            person.currentFood = 40;
            target.OwnedUser!.currentTroops = 12;
            target.OwnedUser.currentFood = 40;
            PlayDriver.Gm(h).UpdateBoardMenu();
        });
        yield return ScriptStep.Click(PlayDriver.Ui + "BoardMenu/PlayCardDrawList/GoToWarButton");
        yield return PlayDriver.Until("the war confirmation", h => PlayDriver.Open<PopupConfirm>(h) != null, 5);
        if (shoot) { yield return PlayDriver.Pass(Settle); yield return ScriptStep.Shoot(prefix + "war-confirm"); }
        yield return ScriptStep.Do("confirm the war", h => PlayDriver.AnswerTopPopup(h));
        yield return PlayDriver.Until("the troop formation", h => h.CanClick(h.Find<TroopsFormation>()!.increaseBtn.Node.Path), 5);
        yield return ScriptStep.Do("commit three troops", h =>
        {
            var f = h.Find<TroopsFormation>()!;
            h.Click(f.increaseBtn.Node);
            h.Click(f.increaseBtn.Node);
        });
        if (shoot) { yield return PlayDriver.Pass(Settle); yield return ScriptStep.Shoot(prefix + "formation"); }
        yield return ScriptStep.Do("decide the formation", h => h.Click(h.Find<TroopsFormation>()!.decisionBtn.Node));
        yield return PlayDriver.Until("the target castle can be chosen", h => h.CanClick(target!.castleBtn.Node.Path), 5);
        if (shoot) { yield return PlayDriver.Pass(Settle); yield return ScriptStep.Shoot(prefix + "war-target"); }
        yield return ScriptStep.Do("choose the target castle", h => h.Click(target!.castleBtn.Node));
        yield return PlayDriver.Until("the attack confirmation", h => PlayDriver.Open<PopupConfirm>(h) != null, 5);
        yield return ScriptStep.Do("confirm the attack", h => PlayDriver.AnswerTopPopup(h));
        yield return PlayDriver.Until("the battle screen", h => PlayDriver.Gm(h).PlayMode == PLAY_MODE.Battle
            && h.Find<BattleMode>()!.Node.ActiveInHierarchy, 5);
        if (shoot) { yield return PlayDriver.Pass(2.5); yield return ScriptStep.Shoot(prefix + "battle-enter"); }
    }

    private static BattleUserInfo PersonSide(GameHost h)
    {
        var b = h.Find<BattleMode>()!;
        return b.attackerInfo.userInfo?.IsPlayer() == true ? b.attackerInfo : b.defenderInfo;
    }

    private static bool Finished(GameHost h) => h.Find<BattleMode>()!.battleResultNotice.Node.ActiveInHierarchy;

    /// <summary>The person's roll, once the dice may be rolled.</summary>
    public static ScriptStep RollOnce() =>
        PlayDriver.Until("the person rolls", h => Finished(h) || PlayDriver.TryClick(h, PersonSide(h).rollDiceBtn.Node), 30);

    /// <summary>
    /// Plays whole rounds: the person rolls, and claims the first free point when the round is theirs.
    /// Stops early when the battle ends.
    /// </summary>
    public static IEnumerable<ScriptStep> FightRounds(int rounds, bool shootEach, string prefix = "")
    {
        for (int i = 0; i < rounds; i++)
        {
            yield return RollOnce();
            if (shootEach) { yield return PlayDriver.Pass(1.5); yield return ScriptStep.Shoot($"{prefix}battle-round{i + 1}-dice"); }
            yield return PlayDriver.Until("the round is decided", h =>
            {
                if (Finished(h)) return true;
                var b = h.Find<BattleMode>()!;
                if (b.tacticsPanel.footholdList.Any(p => h.CanClick(p.Node.Path))) return true;
                PlayDriver.AnswerTopPopup(h);
                return h.CanClick(PersonSide(h).rollDiceBtn.Node.Path);
            }, 30);
            yield return ScriptStep.Do("claim a point if the round is the person's", h =>
            {
                var b = h.Find<BattleMode>()!;
                var free = b.tacticsPanel.footholdList.FirstOrDefault(p => h.CanClick(p.Node.Path));
                if (free != null) h.Click(free.Node);
            });
            if (shootEach) { yield return PlayDriver.Pass(1.2); yield return ScriptStep.Shoot($"{prefix}battle-round{i + 1}-board"); }
        }
    }

    /// <summary>Plays the battle to its final result.</summary>
    public static ScriptStep FightToTheEnd() =>
        PlayDriver.Until("the battle's final result", h =>
        {
            if (Finished(h) && h.CanClick(h.Find<BattleMode>()!.battleResultNotice.okBtn.Node.Path)) return true;
            var b = h.Find<BattleMode>()!;
            if (!Finished(h)) PlayDriver.BattleMove(h, b);
            PlayDriver.AnswerTopPopup(h);
            return false;
        }, 300);
}
