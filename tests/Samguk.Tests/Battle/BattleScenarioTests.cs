/*
 * Covers the path from the declaration of war through troop formation, the choice of target and
 * the rounds to the confirmed result. Each test makes its own Game, which starts a single-player
 * match and puts the person first in the turn order. A battle is then started through the buttons
 * or by calling OnBattle directly, and the person's part is played in a loop until the result
 * notice opens. Game time passes only when the test runs the host. Where chance decides, a test
 * accepts either winner; where one winner is needed, kings and dice are set far apart.
 */
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Battle;

/// <summary>Whole battles in a running game on the manual clock, played through the widgets as a person would.</summary>
public class BattleScenarioTests
{
    /// <summary>
    /// Holds one started game and the moves the tests share. After the constructor it is the
    /// person's turn and the opening notices have been confirmed, so a test can click at once.
    /// </summary>
    private sealed class Game
    {
        public readonly GameHost Host;
        public readonly GameMaster Gm;
        public readonly Player Person;
        public readonly Player Computer;

        public Game()
        {
            Host = GameHost.Create(new GameHostOptions());
            Host.RunFor(1);
            Gm = Host.Find<GameMaster>()!;
            Gm.SetGameMode(GAME_MODE.SinglePlayer);
            Gm.GameStart(ConstantDefinition.MAX_ROUND_LOW, new Dictionary<CURRENT_PLAYER, SelectedKingdomAndKingData>
            {
                [CURRENT_PLAYER.Player1] = new(KINGDOM.Goguryeo, null),
                [CURRENT_PLAYER.Player2] = new(KINGDOM.Random, null),
                [CURRENT_PLAYER.Player3] = new(KINGDOM.Random, null),
            });
            // Single fails the setup unless exactly one player is a person. Computer is simply the
            // first computer in the list; the reordering below does not change the order among the
            // computers.
            Person = Gm.currentPlayerList.Single(p => p.IsPlayer());
            Computer = Gm.currentPlayerList.First(p => !p.IsPlayer());
            // The person moves first, so no computer turn runs before the test's own moves.
            Gm.currentPlayerList.Remove(Person);
            Gm.currentPlayerList.Insert(0, Person);
            // The turn is moved by writing the fields directly, so the current player and the
            // order number must agree with the new list, and the board menu is refreshed by hand.
            Gm.currentTurnPlayer = Person;
            Gm.playerOrder = 1;
            Gm.UpdateBoardMenu();
            Host.Find<AdController>()!.ShowInterstitialAd();
            // Waits until the turn's step coroutine exists, with a limit of 10 seconds, before the
            // opening notices are cleared.
            Host.RunUntil(() => Gm.currentTurnPlayerStepCoroutine != null, 10);
            ConfirmNotices();
        }

        /// <summary>
        /// Runs one frame first so that a notice just raised can appear, then clicks OK on each
        /// open one. ToList fixes the set before the first click, since clicking changes which
        /// notices are active. A notice opened by one of these clicks is not in the set and stays
        /// open. With none open it does nothing more.
        /// </summary>
        public void ConfirmNotices()
        {
            Host.Frame();
            foreach (var n in Host.Scene.FindAll<PopupNotice>().Where(p => p.Node.ActiveInHierarchy).ToList())
                Host.Click(n.Node.FindDeep("OKButton")!);
        }

        public void Confirm()
        {
            // Single throws when no confirmation or more than one is open, so a missing or doubled
            // dialog fails the test here.
            var c = Host.Scene.FindAll<PopupConfirm>().Single(p => p.Node.ActiveInHierarchy);
            Host.Click(c.Node.FindDeep("OKButton")!);
        }

        /// <summary>A castle next to the person's capital, handed to the computer, with both sides ready to fight.</summary>
        public Castle ComputerCastleNextToThePerson()
        {
            // Takes the first neighbour that is not the person's, whether ownerless or held by a
            // computer. First throws if the person holds them all.
            var target = Person.CapitalCastle!.LinkCastles.First(c => c.OwnedUser == null || c.OwnedUser != Person);
            if (target.OwnedUser != Computer)
            {
                // The castle leaves its old owner before the computer gets it; the null check
                // covers an ownerless castle.
                target.OwnedUser?.RemoveCastle(target);
                Computer.AddCastle(target);
            }
            // At 2 food a troop, 40 food covers all 20 of the person's troops and more than the
            // computer's 10, so food does not limit either side. Tests count on these figures, for
            // example 20 - 3 = 17 troops left.
            Person.currentTroops = 20;
            Person.currentFood = 40;
            Computer.currentTroops = 10;
            Computer.currentFood = 40;
            // Clears whatever the hand-over raised, because later steps look for a single open
            // notice or click the widgets behind it.
            ConfirmNotices();
            return target;
        }

        public bool Clickable(Node n) => Host.CanClick(n.Path);

        /// <summary>Plays the person's side until the final result shows: roll when the button lights, claim the lowest free point.</summary>
        public void FightAsThePerson(BattleUserInfo personSide)
        {
            var screen = Host.Find<BattleMode>()!;
            var notice = screen.battleResultNotice.Node;
            // Each pass makes at most one click, so 200 passes are a ceiling that turns an endless
            // battle into the exception below.
            for (int guard = 0; guard < 200; guard++)
            {
                // Runs the game until the person has something to do or the battle is over; the
                // computer's rolls and claims happen during this wait. The limit is 60 seconds a
                // pass.
                Host.RunUntil(() => notice.ActiveInHierarchy || Clickable(personSide.rollDiceBtn.Node)
                    || screen.tacticsPanel.footholdList.Any(p => Clickable(p.Node))
                    || Host.Scene.FindAll<PopupNotice>().Any(p => p.Node.ActiveInHierarchy), 60);
                // The result is checked first, so its notice is left open for the caller to read
                // and confirm.
                if (notice.ActiveInHierarchy) return;
                var blockade = Host.Scene.FindAll<PopupNotice>().FirstOrDefault(p => p.Node.ActiveInHierarchy);
                // An open popup is dismissed before any roll or claim, and the loop then looks at
                // the screen afresh.
                if (blockade != null) { Host.Click(blockade.Node.FindDeep("OKButton")!); continue; }
                if (Clickable(personSide.rollDiceBtn.Node)) { Host.Click(personSide.rollDiceBtn.Node); continue; }
                // Reached when neither a popup nor the roll button is left, so the wait must have
                // ended on a free point; First throws if there is none.
                Host.Click(screen.tacticsPanel.footholdList.First(p => Clickable(p.Node)).Node);
            }
            throw new InvalidOperationException("The battle did not end.");
        }
    }

    [Fact]
    public void APersonAttacksAComputerCastleFromTheWarButtonToTheEndOfTheBattle()
    {
        var g = new Game();
        var target = g.ComputerCastleNextToThePerson();
        int actions = g.Person.ActionCount;

        g.Host.Click(g.Host.Find<PlayCardDrawList>()!.goToWarBtn.Node);
        g.Confirm();
        Assert.True(g.Gm.IsStateOfWar);
        // Declaring war costs one action, taken as soon as the declaration is confirmed and before
        // any troops are chosen.
        Assert.Equal(actions + 1, g.Person.ActionCount);

        var formation = g.Host.Find<TroopsFormation>()!;
        Assert.True(formation.Node.ActiveInHierarchy);
        g.Host.Click(formation.increaseBtn.Node);
        g.Host.Click(formation.increaseBtn.Node);
        g.Host.Click(formation.decisionBtn.Node);
        // The panel starts at 1, so two presses give 3. The stores pay on the decision: 20 - 3 =
        // 17 troops and 40 - 3 × 2 = 34 food.
        Assert.Equal(3, g.Person.BattleTroopsCount);
        Assert.Equal(17, g.Person.Troops);
        Assert.Equal(34, g.Person.Food);

        // The target stands out above the dimmed map and is touched and confirmed.
        Assert.True(target.Node.Scale.X > 1f);
        g.Host.Click(target.castleBtn.Node);
        g.Confirm();

        var screen = g.Host.Find<BattleMode>()!;
        Assert.Equal(PLAY_MODE.Battle, g.Gm.PlayMode);
        Assert.True(screen.Node.ActiveInHierarchy);
        // The state of war ends when the battle opens, not when it is won.
        Assert.False(g.Gm.IsStateOfWar);
        g.FightAsThePerson(screen.attackerInfo);

        var bm = g.Host.Find<BattleManager>()!;
        var winner = bm.WinnerPlayer!;
        Assert.Equal(BattleFixture.Text("BATTLE_UI_KINGDOM_HAS_WIN", NamingConverter.ToKingdomName(winner.Kingdom)),
            screen.battleResultNotice.winnerTxt.Text);
        Assert.False(screen.attackerInfo.IsEnabledRollDice || screen.defenderInfo.IsEnabledRollDice);
        // The castle already has its final owner while the result is on show, before OK is
        // pressed. Either side may win, so the expected owner follows the winner.
        Assert.Same(winner == g.Person ? g.Person : g.Computer, target.OwnedUser);
        Assert.False(g.Host.Find<CastleList>()!.dimmedObj.ActiveSelf);
        // The committed troops never come home, whoever won.
        Assert.Equal(17, g.Person.Troops);

        g.Host.Click(screen.battleResultNotice.okBtn.Node);
        Assert.Equal(PLAY_MODE.Default, g.Gm.PlayMode);
        Assert.False(screen.Node.ActiveInHierarchy);
        // The battle does not end the turn: the person is still the one to move.
        Assert.Same(g.Person, g.Gm.currentTurnPlayer);
    }

    [Fact]
    public void TheRoundHeaderWaitsForThePersonsPick()
    {
        var g = new Game();
        var target = g.ComputerCastleNextToThePerson();
        g.Host.Click(g.Host.Find<PlayCardDrawList>()!.goToWarBtn.Node);
        g.Confirm();
        var formation = g.Host.Find<TroopsFormation>()!;
        g.Host.Click(formation.increaseBtn.Node);
        g.Host.Click(formation.decisionBtn.Node);
        g.Host.Click(target.castleBtn.Node);
        g.Confirm();

        var screen = g.Host.Find<BattleMode>()!;
        var bm = g.Host.Find<BattleManager>()!;
        // The panel around the text is what gets switched on and off, so the test watches the
        // parent of roundEffect.
        var announcement = screen.roundEffect.Node.Parent!;
        int picks = 0;
        // Repeats the loop of FightAsThePerson instead of calling it, because the checks must run
        // between winning a round and claiming a point.
        for (int guard = 0; guard < 200 && !screen.battleResultNotice.Node.ActiveInHierarchy; guard++)
        {
            g.Host.RunUntil(() => screen.battleResultNotice.Node.ActiveInHierarchy || g.Clickable(screen.attackerInfo.rollDiceBtn.Node)
                || screen.tacticsPanel.footholdList.Any(p => g.Clickable(p.Node))
                || g.Host.Scene.FindAll<PopupNotice>().Any(p => p.Node.ActiveInHierarchy), 60);
            var blockade = g.Host.Scene.FindAll<PopupNotice>().FirstOrDefault(p => p.Node.ActiveInHierarchy);
            if (blockade != null) { g.Host.Click(blockade.Node.FindDeep("OKButton")!); continue; }
            if (g.Clickable(screen.attackerInfo.rollDiceBtn.Node)) { g.Host.Click(screen.attackerInfo.rollDiceBtn.Node); continue; }
            var point = screen.tacticsPanel.footholdList.FirstOrDefault(p => g.Clickable(p.Node));
            // Nothing to click on this pass, so it waits again; the pass still counts towards the
            // 200.
            if (point == null) continue;
            // The person has won the round and not yet claimed: the header still shows this round, and the next
            // is not announced, however long the person takes.
            for (int t = 0; t < 3; t++)
            {
                // Three looks with 2 seconds after each make 6 seconds of waiting, twice the 3
                // seconds after which a tied round moves on by itself.
                Assert.Equal(BattleFixture.Text("BATTLE_UI_ROUND_VIEW", bm.CurrentRound), screen.roundView.roundTxt.Text);
                Assert.False(announcement.ActiveSelf);
                g.Host.RunFor(2);
            }
            g.Host.Click(point.Node);
            picks++;
        }
        // The checks above run only when the person wins a round. Without this assertion a battle
        // with no such round would pass without having tested anything.
        Assert.True(picks > 0, "the person won no round to pick in");
    }

    [Fact]
    public void AComputerAttacksAPersonWhoDefendsThroughTheFormationPanel()
    {
        var g = new Game();
        // Called for its effects: it gives the computer a castle beside the person's capital and
        // fills both stores.
        var own = g.ComputerCastleNextToThePerson();
        // The person's castle next to the computer's: the one the computer attacks.
        var target = g.Person.CapitalCastle!;
        // The turn is handed over directly, and the 4 troops committed next are the number the
        // invasion notice has to show.
        g.Gm.currentTurnPlayer = g.Computer;
        BattleFixture.Commit(g.Computer, 4);

        target.OnBattle(g.Computer, false);
        // Single also proves that no other notice is open, which holds because the setup cleared
        // them.
        var invasion = g.Host.Scene.FindAll<PopupNotice>().Single(p => p.Node.ActiveInHierarchy);
        Assert.Equal(BattleFixture.Text("NOTICE_ENEMY_INVASION_NUMBER_OF_UNITS",
            NamingConverter.ToKingdomName(g.Computer.Kingdom), target.CastleName, 4), invasion.Description);
        g.Host.Click(invasion.Node.FindDeep("OKButton")!);

        var formation = g.Host.Find<TroopsFormation>()!;
        Assert.True(formation.Node.ActiveInHierarchy);
        // The same panel serves both roles, and this flag tells them apart.
        Assert.False(formation.isAttacker);
        // Four presses on top of the starting 1 give 5.
        for (int i = 0; i < 4; i++) g.Host.Click(formation.increaseBtn.Node);
        g.Host.Click(formation.decisionBtn.Node);
        Assert.Equal(5, g.Person.BattleTroopsCount);

        var screen = g.Host.Find<BattleMode>()!;
        Assert.Equal(PLAY_MODE.Battle, g.Gm.PlayMode);
        // The attacker is a computer, so its roll button is hidden and only the person's side is
        // played below.
        Assert.False(screen.attackerInfo.rollDiceBtn.Node.ActiveSelf);
        g.FightAsThePerson(screen.defenderInfo);

        // The dice decide this battle, so the winner is noted before the result is closed and both
        // endings are checked. Losing costs the person the whole kingdom, as the target is the
        // capital.
        var winner = g.Host.Find<BattleManager>()!.WinnerPlayer!;
        g.Host.Click(screen.battleResultNotice.okBtn.Node);
        g.ConfirmNotices();
        if (winner == g.Computer)
        {
            // It was the person's capital.
            Assert.True(g.Person.IsDestroyed);
            Assert.Same(g.Computer, target.OwnedUser);
        }
        else Assert.Same(g.Person, target.OwnedUser);
        Assert.Equal(PLAY_MODE.Default, g.Gm.PlayMode);
        GC.KeepAlive(own);
    }

    [Fact]
    public void ACapitalLostInBattleDestroysItsKingdomOnlyOnceTheResultIsConfirmed()
    {
        var g = new Game();
        g.ComputerCastleNextToThePerson();
        var capital = g.Computer.CapitalCastle!;
        // An overwhelming attacker wins every round, so the capital falls.
        g.Person.SetKingData(new King { kingdom = g.Person.Kingdom, kingdomName = "", attackAbility = 60, defenseAbility = 1, startReign = -100, endReign = 1000 });
        g.Person.SetCurrentDiceType(DiceType.T2D6, 5);
        g.Computer.SetKingData(new King { kingdom = g.Computer.Kingdom, kingdomName = "", attackAbility = 1, defenseAbility = 0, startReign = -100, endReign = 1000 });
        g.Computer.SetCurrentDiceType(DiceType.T1D4, 5);
        // With 1 troop and a defence of 0, a roll of 4 is worth at most 4 × (0 + 1) = 4. The
        // attacker's lowest roll of 2 is worth 2 × (60 + 10) = 140, so no round can go the other
        // way.
        g.Computer.currentTroops = 1;
        g.Gm.IsStateOfWar = true;
        BattleFixture.Commit(g.Person, 10);
        capital.OnBattle(g.Person, false);

        var screen = g.Host.Find<BattleMode>()!;
        g.FightAsThePerson(screen.attackerInfo);
        // At this point the result is on show but not confirmed. The capital has changed hands and
        // the loser holds no castles, yet the kingdom still stands and stays in the player list.
        Assert.Same(g.Person, capital.OwnedUser);
        Assert.Empty(g.Computer.ownedCastles);
        Assert.False(g.Computer.IsDestroyed);
        Assert.Contains(g.Computer, g.Gm.currentPlayerList);

        // A full store's notice may come with the castle's food; it is confirmed first.
        g.ConfirmNotices();
        g.Host.Click(screen.battleResultNotice.okBtn.Node);
        // Pressing OK is the step that destroys the kingdom and takes it out of the list.
        Assert.True(g.Computer.IsDestroyed);
        Assert.DoesNotContain(g.Computer, g.Gm.currentPlayerList);
    }

    [Fact]
    public void ABattleBetweenComputersIsDecidedAtOnceAndToldInTheTurnPanel()
    {
        var g = new Game();
        // The last computer in the list, while g.Computer is the first. The match starts with two
        // computers, so attacker and defender differ.
        var other = g.Gm.currentPlayerList.Last(p => !p.IsPlayer());
        var target = other.CapitalCastle!.LinkCastles.First(c => c.OwnedUser != other);
        target.OwnedUser?.RemoveCastle(target);
        g.Computer.AddCastle(target);
        g.Computer.currentTroops = 8;
        g.Computer.currentFood = 40;
        g.Gm.currentTurnPlayer = other;
        // The turn panel is opened for the attacker before the battle, since the outcome is read
        // from its text.
        g.Gm.SetActiveActionNoticeBoard(true, other.Kingdom);
        BattleFixture.Commit(other, 3);
        var name = target.CastleName;

        target.OnBattle(other, false);
        // Checked straight after the call with no time run: the battle is already decided and the
        // battle screen never opened.
        Assert.Equal(PLAY_MODE.Default, g.Gm.PlayMode);
        Assert.False(g.Host.Find<BattleMode>()!.Node.ActiveInHierarchy);
        // Chance decides the battle, so the expected message is chosen from who owns the castle
        // afterwards.
        var key = target.OwnedUser == other ? "NOTICE_SUCCEEDED_ATTACKING_AREA" : "NOTICE_FAILED_ATTACKING_AREA";
        Assert.Contains(BattleFixture.Text(key, NamingConverter.ToKingdomName(other.Kingdom), name),
            g.Host.Find<BoardMenu>()!.noticeTurnPanel.noticeTurnPlayerActionTxt.Text);
    }

    [Fact]
    public void ADefenderWhoWinsKeepsTheCastleAndBothSidesLoseTheirCommittedTroops()
    {
        var g = new Game();
        var target = g.ComputerCastleNextToThePerson();
        // The reverse of an overwhelming attack: the attacker reaches at most 4 × (0 + 1) = 4,
        // while the defender with even 1 troop has at least 2 × (60 + 1) = 122.
        g.Person.SetKingData(new King { kingdom = g.Person.Kingdom, kingdomName = "", attackAbility = 0, defenseAbility = 1, startReign = -100, endReign = 1000 });
        g.Person.SetCurrentDiceType(DiceType.T1D4, 5);
        g.Computer.SetKingData(new King { kingdom = g.Computer.Kingdom, kingdomName = "", attackAbility = 1, defenseAbility = 60, startReign = -100, endReign = 1000 });
        g.Computer.SetCurrentDiceType(DiceType.T2D6, 5);
        g.Gm.IsStateOfWar = true;
        BattleFixture.Commit(g.Person, 1);
        // Read after the commitment, so the committed troop is already gone. An equal count at the
        // end shows that it was not given back.
        int personTroops = g.Person.Troops;
        target.OnBattle(g.Person, false);
        // Read only after OnBattle, because that call is where the computer commits its defenders.
        // The winner gets none of them back either.
        int defenderTroops = g.Computer.Troops;

        var screen = g.Host.Find<BattleMode>()!;
        g.FightAsThePerson(screen.attackerInfo);
        Assert.Same(g.Computer, g.Host.Find<BattleManager>()!.WinnerPlayer);
        Assert.Same(g.Computer, target.OwnedUser);
        g.Host.Click(screen.battleResultNotice.okBtn.Node);
        Assert.Equal(personTroops, g.Person.Troops);
        Assert.Equal(defenderTroops, g.Computer.Troops);
        Assert.False(g.Computer.IsDestroyed);
        Assert.Equal(PLAY_MODE.Default, g.Gm.PlayMode);
    }

    [Fact]
    public void DecliningTheDeclarationChangesNothingAndConfirmingItEndsTheKingdomsOwnPeace()
    {
        var g = new Game();
        int actions = g.Person.ActionCount;
        g.Gm.GoToWar();
        var c = g.Host.Scene.FindAll<PopupConfirm>().Single(p => p.Node.ActiveInHierarchy);
        Assert.Equal(MultiLanguage.Self.GetText("CONFIRM_WANT_TO_START_WAR"), c.Description);
        // Cancelling must close the dialog as well, or the Single lookup for the second
        // declaration would find two.
        g.Host.Click(c.Node.FindDeep("CancelButton")!);
        Assert.Equal(actions, g.Person.ActionCount);
        Assert.False(g.Gm.IsStateOfWar);

        // The agreement is on the person's own side, which does not block the declaration but
        // changes the question asked.
        g.Person.SetPeaceAgreement(true, 3);
        g.Gm.GoToWar();
        c = g.Host.Scene.FindAll<PopupConfirm>().Single(p => p.Node.ActiveInHierarchy);
        Assert.Equal(MultiLanguage.Self.GetText("CONFIRM_PEACE_AGREEMENT_STATE_WANT_TO_START_WAR"), c.Description);
        g.Confirm();
        Assert.False(g.Person.IsPeaceAgreement);
        Assert.True(g.Gm.IsStateOfWar);
        // One action for the two attempts together: the cancelled one was free.
        Assert.Equal(actions + 1, g.Person.ActionCount);
        Assert.True(g.Host.Find<TroopsFormation>()!.Node.ActiveInHierarchy);
    }
}
