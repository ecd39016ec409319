// Owner: computer turn decision
using Samguk.Engine;

namespace Samguk.Game;

public partial class Player
{
    /// <summary>Takes one action for this computer kingdom: war, a resource card or an artifice card. The flag has no effect.</summary>
    public void ActionDecision(bool testFunction)
    {
        // A strategy that returns true has used up the action. With no strategy, or one that
        // returns false, the classic decisions below run from the top, and each path through them
        // ends in one war or one card.
        if (Strategy is { } strategy && strategy.TakeAction(this)) return;
        var gm = GameMaster.Self;
        var balance = DataTable.Self.balanceTable;
        var random = GameMaster.RulesRandom(Scene);

        // The upper bound of Range is left out, so with a maximum of 100 a chance of 30 succeeds
        // on draws 0 to 29; 0 never succeeds.
        bool Chance(int chance) => random.Range(0, balance.DecisionMaxRatio) < chance;
        // Each call draws anew, so the threshold for the enemy check further down can differ from
        // the first one.
        int TroopThreshold() => random.Range(balance.DecisionRangeMinTroops, balance.DecisionRangeMaxTroops);

        // Without troops to commit and food to feed them, a war would be lost before it began.
        int threshold = TroopThreshold();
        // With a threshold of 5 and 2 food per battle troop, the kingdom needs at least 5 troops
        // and 10 food to get past this point.
        if (Troops < threshold || Food < threshold * balance.FoodConsumptionPerBattle)
        {
            gm.DrawCardForAI(PLAY_CARD_TYPE.Resource);
            return;
        }

        // A hostile kingdom at the capital's gate is always answered.
        var capitalLinks = capitalCastle?.LinkCastles ?? new List<Castle>();
        // Without a capital the list of links is empty, so this check and the next one fall
        // through.
        var enemiesAtCapital = capitalLinks
            .Where(c => c.OwnedUser != null && c.OwnedUser != this && !c.OwnedUser.IsPeaceAgreement).ToList();
        if (enemiesAtCapital.Count > 0)
        {
            WarDecisionsForAI(enemiesAtCapital);
            return;
        }

        var emptyAtCapital = capitalLinks.Where(c => c.OwnedUser == null).ToList();
        // The chance is drawn only when there is such a castle.
        if (emptyAtCapital.Count > 0 && Chance(balance.DecisionChanceOfAttackInvadingEmptyCastleFromCapitalCastle))
        {
            WarDecisionsForAI(emptyAtCapital);
            return;
        }

        if (Chance(balance.DecisionOddsOfDoingDrawingResourceCard) && !IsAllCapped())
        {
            gm.DrawCardForAI(PLAY_CARD_TYPE.Resource);
            return;
        }

        // Passing false keeps enemy capitals among the targets. A castle bordering two of ours is
        // listed twice and so weighs double in a random pick.
        SearchCastlesAround(out var emptyCastles, out var enemyCastles, false);
        if (emptyCastles.Count > 0 && Troops >= 2)
        {
            // An empty castle beside the capital is taken here without a roll, so the earlier roll
            // only settled whether it came before the resource card.
            emptyAtCapital = capitalLinks.Where(c => c.OwnedUser == null).ToList();
            if (emptyAtCapital.Count > 0)
            {
                WarDecisionsForAI(emptyAtCapital);
                return;
            }
            if (Chance(balance.DecisionChanceOfAttackInvadingEmptyCastleFromOwnedCastle))
            {
                WarDecisionsForAI(emptyCastles);
                return;
            }
        }

        int threshold2 = TroopThreshold();
        if (Troops > threshold2 && enemyCastles.Count > 0)
        {
            // Has to come before the owners are gathered, or a kingdom at peace could be picked as
            // the weakest.
            enemyCastles.RemoveAll(c => c.OwnedUser != null && c.OwnedUser.IsPeaceAgreement);
            var owners = new List<Player>();
            foreach (var castle in enemyCastles)
                if (castle.OwnedUser != null && !owners.Contains(castle.OwnedUser)) owners.Add(castle.OwnedUser);

            if (owners.Count > 0)
            {
                var weakest = owners[0];
                // The strict comparison keeps the first owner found when several have equally few
                // troops.
                foreach (var owner in owners)
                    if (owner.Troops < weakest.Troops) weakest = owner;
                var weakestCastles = enemyCastles.Where(c => c.OwnedUser == weakest).ToList();

                // One draw serves both branches, since only one of them can run. Equal troops
                // count as the stronger case.
                int r = random.Range(0, balance.DecisionMaxRatio);
                if (weakest.Troops < Troops)
                {
                    if (r < balance.DecisionChanceOfAttackWeakerOpponentThanMe)
                    {
                        Log.Info("[Player.ActionDecision] 적국의 부대가 나보다 적을 경우 일정 확률로 해당 성을 공격");
                        WarDecisionsForAI(weakestCastles);
                        return;
                    }
                }
                else if (r < balance.DecisionChanceOfAttackStrongerOpponentThanMe)
                {
                    Log.Info("[Player.ActionDecision] 적국의 부대가 나보다 많을 경우 일정 확률로 해당 성을 공격");
                    // Unlike the weaker case, this passes the castles of all neighbouring kingdoms
                    // not at peace, not just the weakest one's.
                    WarDecisionsForAI(enemyCastles);
                    return;
                }
            }
        }

        // Also reached when the war rolls above fail. A kingdom at all its limits gets the
        // artifice card whatever the roll, as more resources would be of no use.
        if (Chance(balance.DecisionOddsOfDoingDrawingArtificeCard) || IsAllCapped())
            gm.DrawCardForAI(PLAY_CARD_TYPE.Artifice);
        else
            gm.DrawCardForAI(PLAY_CARD_TYPE.Resource);
    }

    private bool IsAllCapped() => Gold >= MaxOwnGold && Food >= MaxOwnFood && Troops >= MaxOwnTroops;

    /// <summary>Picks one castle of a non-empty list, the richest first, and goes to war against it.</summary>
    public void WarDecisionsForAI(List<Castle> targetCastles)
    {
        if (targetCastles.Count == 0)
        {
            Log.Error("[Player.WarDecisionsForAI] There is no castle to attack.");
            return;
        }

        // When the two poorest candidates at the end of the list yield the same, the richest one is taken for
        // sure; otherwise the choice is left to chance.
        var sorted = new List<Castle>(targetCastles.Count);
        // Counts the run of equal values at the end of the list in the order it was passed, before
        // sorting: 3, 2, 2 ends at 1, while 2, 2, 3 ends at 0. The starting value of 1 can only
        // matter for a single castle, where both choices below agree.
        int same = 0, previous = 1;
        foreach (var castle in targetCastles)
        {
            same = castle.AttributeCount == previous ? same + 1 : 0;
            previous = castle.AttributeCount;
            sorted.Add(castle);
        }
        // Sorts the copy, so the caller's list keeps its order.
        sorted.Sort(Castle.CompareByAttribute);

        var target = same >= 1 ? sorted[0] : sorted[GameMaster.RulesRandom(Scene).Range(0, sorted.Count)];
        GameMaster.Self.GoToWarForAI(target);
        target.OnBattle(this, false);
    }
}
