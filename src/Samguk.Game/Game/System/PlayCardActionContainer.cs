// Owner: card actions
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The one dispatcher of card effects: a handler per action type, run on the kingdom that played the card.</summary>
public class PlayCardActionContainer
{
    /// <summary>
    /// PlayCard fills this through SetCardAction before it publishes the dispatcher, and Execute
    /// only reads it. Games on several threads share the one instance, and a Dictionary allows
    /// concurrent reads only while nobody writes, so entries must not be added or replaced once
    /// cards are running.
    /// </summary>
    public Dictionary<CARD_ACTION_TYPE, Action<Player, CardActionParam>> cardActions = new();

    /// <summary>One handler per action type except None; called once, right after the dispatcher is made.</summary>
    public void SetCardAction()
    {
        // A new CARD_ACTION_TYPE member needs a line in this list. The card file reader accepts
        // every defined member name, so a card of an unlisted type would still be loaded and
        // dealt, but playing it would only log a warning.
        cardActions[CARD_ACTION_TYPE.IncreaseGold] = OnIncreaseGold;
        cardActions[CARD_ACTION_TYPE.DecreaseGold] = OnDecreaseGold;
        cardActions[CARD_ACTION_TYPE.IncreaseFood] = OnIncreaseFood;
        cardActions[CARD_ACTION_TYPE.DecreaseFood] = OnDecreaseFood;
        cardActions[CARD_ACTION_TYPE.DraftTroops] = OnDraftTroops;
        cardActions[CARD_ACTION_TYPE.ReduceTroops] = OnReduceTroops;
        cardActions[CARD_ACTION_TYPE.Weaken] = OnWeaken;
        cardActions[CARD_ACTION_TYPE.PeaceAgreement] = OnPeaceAgreement;
        cardActions[CARD_ACTION_TYPE.Tribute] = OnTribute;
        cardActions[CARD_ACTION_TYPE.SupportTroops] = OnSupportTroops;
        cardActions[CARD_ACTION_TYPE.Plunder] = OnPlunder;
        cardActions[CARD_ACTION_TYPE.TradeResource] = OnTradeResource;
        cardActions[CARD_ACTION_TYPE.Recruit] = OnRecruit;
        cardActions[CARD_ACTION_TYPE.ChangeDice] = OnChangeDice;
        cardActions[CARD_ACTION_TYPE.AdditionalResource] = OnAdditionalResources;
        cardActions[CARD_ACTION_TYPE.AddScore] = OnAddScore;
        cardActions[CARD_ACTION_TYPE.ChangeScore] = OnChangeScore;
        cardActions[CARD_ACTION_TYPE.IdleTime] = OnIdleTime;
        cardActions[CARD_ACTION_TYPE.CastleOccupation] = OnCastleOccupation;
        cardActions[CARD_ACTION_TYPE.NonConsumption] = OnNonConsumption;
        cardActions[CARD_ACTION_TYPE.ExtraAction] = OnExtraAction;
        cardActions[CARD_ACTION_TYPE.CapitalTransfer] = OnCapitalTransfer;
        cardActions[CARD_ACTION_TYPE.ExchangeScore] = OnExchangeScore;
    }

    /// <summary>Runs the handler of the type on the player; false when the type has none.</summary>
    public bool Execute(CARD_ACTION_TYPE actionType, Player player, CardActionParam actionParam)
    {
        // None has no entry, so a card whose action name could not be parsed, and which
        // SetCommonData therefore gave None, ends here.
        if (!cardActions.TryGetValue(actionType, out var handler))
        {
            Log.Warning("[PlayCardActionContainer.Execute] There is not action type. Action type is " + actionType);
            return false;
        }
        handler(player, actionParam);
        // True means that a handler ran, not that the card changed anything: a tribute without a
        // target or an occupation without an attackable castle returns early and still counts as
        // run.
        return true;
    }

    // Parameters become whole numbers by dropping the fraction, toward zero.
    private static int I(double value) => (int)value;

    /// <summary>
    /// Looked up at each use and not kept in a field, because one dispatcher serves all games and a
    /// stored master would belong to just one of them. Null without a current scene or without a
    /// master in it.
    /// </summary>
    private static GameMaster? Master => Scene.Current?.Find<GameMaster>();

    /// <summary>
    /// Without a master this is a new empty list, so loops over it do nothing. Otherwise it hands
    /// on the master's list as it is, which is why handlers copy it before looping or passing it
    /// on.
    /// </summary>
    private static List<Player> PlayersInPlay => Master?.currentPlayerList ?? new List<Player>();

    private static string N(int value) => PlayCardTexts.Number(value);

    private static void Notice(string key, params object[] args) => PlayCardTexts.Notice(PlayCardTexts.Format(key, args));

    private static void Line(string key, params object[] args) => PlayCardTexts.ActionLine(PlayCardTexts.Format(key, args));

    /// <summary>
    /// The upper end is exclusive: RandomRange(1, 4) gives 1, 2 or 3. Deck shuffles draw from
    /// RulesRandom too, so adding, dropping or reordering draws changes what a given seed leads to.
    /// </summary>
    private static int RandomRange(int from, int to) => GameMaster.RulesRandom(Scene.Current).Range(from, to);

    /// <summary>The gain of a gold or food card: castles times the card's amount, times the first queued multiplier, which it uses up.</summary>
    private static int ResourceGain(Player player, CardActionParam actionParam)
    {
        // With 3 castles, a parameter of 100 and multipliers 2 and 3 queued, the result is 3 *
        // (100 * 2) = 600 and the 3 stays queued for a later card. With an empty queue it is 300.
        int castles = player.OwnedCastleCount;
        int amount = castles * I(actionParam.doubleType1);
        if (player.AdditionalResources.Count > 0)
        {
            // Dequeue throws on an empty queue, hence the count check. Each call spends a
            // multiplier, so a handler must call this method once and keep the result.
            int multiplier = player.AdditionalResources.Dequeue();
            amount = castles * (I(actionParam.doubleType1) * multiplier);
        }
        return amount;
    }

    private void OnIncreaseGold(Player player, CardActionParam actionParam)
    {
        // One call supplies both the gold and the number in the notice; a second call for the
        // notice would spend another multiplier.
        int amount = ResourceGain(player, actionParam);
        player.AddGold(amount);
        if (player.IsPlayer()) Notice("NOTICE_AFTER_TEXES_GOLD_INCREASED_NUMBER_BY_X", N(amount));
    }

    private void OnDecreaseGold(Player player, CardActionParam actionParam)
    {
        // Abs makes the sign of the parameter irrelevant: with 4 castles, 50 and -50 both ask for
        // 200 to be removed. Queued multipliers are neither applied nor used up by a loss.
        player.RemoveGold(Math.Abs(player.OwnedCastleCount * I(actionParam.doubleType1)));
        if (player.IsPlayer()) Notice("NOTICE_GOLD_DECREASED");
    }

    private void OnIncreaseFood(Player player, CardActionParam actionParam)
    {
        // Draws on the same multiplier queue as the gold card, so whichever of the two is played
        // first takes the front multiplier.
        int amount = ResourceGain(player, actionParam);
        player.AddFood(amount);
        if (player.IsPlayer()) Notice("NOTICE_HARVEST_INCREASED_NUMBER_BY_X", N(amount));
    }

    private void OnDecreaseFood(Player player, CardActionParam actionParam)
    {
        player.RemoveFood(Math.Abs(player.OwnedCastleCount * I(actionParam.doubleType1)));
        if (player.IsPlayer()) Notice("NOTICE_FOOD_DECREASED");
    }

    private void OnDraftTroops(Player player, CardActionParam actionParam)
    {
        int count = player.OwnedCastleCount * I(actionParam.doubleType1);
        // A cost of 0 or less switches the gold limit off, which also keeps the division below
        // from dividing by zero. With 300 troops wanted, a cost of 2 and 450 gold, 450 is less
        // than 600, so the count drops to 225.
        int goldPerTroop = DataTable.Self.balanceTable.GoldConsumptionPerDraftTroop;
        // The gold limit holds even with a cost waiver queued: the waiver pays, it does not raise the count.
        if (goldPerTroop > 0 && player.Gold < count * goldPerTroop) count = player.Gold / goldPerTroop;
        // Drafting itself uses the multiplier; here it is only looked at for the message.
        int shown = player.AdditionalResources.Count > 0 ? count * player.AdditionalResources.Peek() : count;
        // Must come after the shown number is worked out, since the multiplier that Peek looked at
        // is used up here.
        player.DraftTroops(count);
        if (player.IsPlayer()) Notice("NOTICE_TROOPS_INCREASED_NUMBER_BY_X", N(shown));
    }

    private void OnReduceTroops(Player player, CardActionParam actionParam)
    {
        // Kept so that the notice reports the troops that really left and not the amount printed
        // on the card. The loss is a flat number, not multiplied by castles as gold and food
        // losses are.
        int before = player.currentTroops;
        player.RemoveTroops(Math.Abs(I(actionParam.doubleType1)));
        if (player.IsPlayer()) Notice("NOTICE_TROOPS_REDUCED_BY_X", N(Math.Max(0, before - player.currentTroops)));
    }

    private void OnWeaken(Player player, CardActionParam actionParam)
    {
        // Only the exact pair (1, 4) selects T1D4; all other values fall back to T1D6.
        var dice = actionParam.doubleType1 == 1 && actionParam.doubleType2 == 4 ? DiceType.T1D4 : DiceType.T1D6;
        // Loops over a copy, because a change to the list during the loop would make the
        // enumeration throw.
        foreach (var other in PlayersInPlay.ToList())
            if (other != player) other.SetCurrentDiceType(dice, I(actionParam.doubleType3));
    }

    private void OnPeaceAgreement(Player player, CardActionParam actionParam)
    {
        int turns = I(actionParam.doubleType1);
        player.SetPeaceAgreement(true, turns);
        if (!player.IsPlayer()) Line("UI_N_ROUND", N(turns));
    }

    private void OnTribute(Player player, CardActionParam actionParam)
    {
        // Without a master or a target the card ends here, with no transfer and no message.
        var target = Master?.FindPlayerOwnTheMostCastle(player);
        if (target == null) return;
        // Both limits are the drawer's own holdings: the drawer gains them in full even from a poorer target.
        int gold = Math.Abs(Math.Min(player.Gold, I(actionParam.doubleType1)));
        // Both amounts are fixed before any holding changes, so the transfers below cannot
        // influence them. A card of 500 food played by a kingdom holding 300 moves 300; with none
        // held it moves 0. Abs turns a negative parameter into a positive amount.
        int food = Math.Abs(Math.Min(player.Food, I(actionParam.doubleType2)));
        target.RemoveGold(gold);
        target.RemoveFood(food);
        player.AddGold(gold);
        player.AddFood(food);
        if (player.IsPlayer())
            Notice("NOTICE_RECEIVED_GOLD_AND_FOOD_TRIBUTE_FROM_X", NamingConverter.ToKingdomName(target.Kingdom), N(gold), N(food));
    }

    private void OnSupportTroops(Player player, CardActionParam actionParam)
    {
        int troops = I(actionParam.doubleType1);
        player.SetSupportTroops(troops);
        if (!player.IsPlayer()) Line("UI_N_TROOPS", N(troops));
    }

    /// <summary>1 to limit − 1; a limit below 2 leaves only 1, so a plunder always brings something.</summary>
    private static int PlunderAmount(int limit) => limit < 2 ? 1 : RandomRange(1, limit);

    private void OnPlunder(Player player, CardActionParam actionParam)
    {
        // Gold is drawn before food; swapping the two draws would give different amounts for the
        // same seed. A parameter of 100 gives 1 to 99.
        int gold = PlunderAmount(I(actionParam.doubleType1));
        int food = PlunderAmount(I(actionParam.doubleType2));
        player.AddGold(gold);
        player.AddFood(food);
        string text = PlayCardTexts.Format("NOTICE_PLUNDERED_GOLD_AND_FOOD_FROM_NEARBY_TRIBES", N(gold), N(food));
        if (player.IsPlayer()) PlayCardTexts.Notice(text);
        else PlayCardTexts.ActionLine(text);
    }

    private void OnTradeResource(Player player, CardActionParam actionParam)
    {
        // For any other kingdom the card has no effect, though Execute still returns true.
        if (!player.IsPlayer()) return;
        var popup = Scene.Current?.Find<PopupList>()?.ActivePopup<PopupTradeResource>("PopupTradeResource", () => { });
        if (popup == null) return;
        popup.Title = PlayCardTexts.Text("TITLE_ARTIFICE_TRADE_RESOURCE");
        // No resource is moved here: the handler only opens the popup and tells it whose holdings
        // to use.
        popup.SetOwnedPlayer(player);
    }

    private void OnRecruit(Player player, CardActionParam actionParam)
    {
        int attack = I(actionParam.doubleType1), defense = I(actionParam.doubleType2), turns = I(actionParam.doubleType3);
        // The flags decide both which ability is added and which text is shown. Zero or a negative
        // parameter means the card lacks that part; one turn count serves both parts.
        bool hasAttack = actionParam.doubleType1 > 0, hasDefense = actionParam.doubleType2 > 0;
        if (hasAttack) player.AddAttackAbility(attack, turns);
        if (hasDefense) player.AddDefenseAbility(defense, turns);
        if (player.IsPlayer()) return;
        if (hasAttack && hasDefense) Line("UI_ARTIFICE_CARD_VALUE_RECRUIT_ABILLITY_PERIOD_0", N(attack), N(defense), N(turns));
        else if (hasAttack) Line("UI_ARTIFICE_CARD_VALUE_RECRUIT_ABILLITY_PERIOD_1", N(attack), N(turns));
        else if (hasDefense) Line("UI_ARTIFICE_CARD_VALUE_RECRUIT_ABILLITY_PERIOD_2", N(defense), N(turns));
        else PlayCardTexts.ActionLine("");
    }

    /// <summary>The dice of a dice card: two six-sided (2, 6), two four-sided (2, 4), otherwise the usual one six-sided.</summary>
    internal static DiceType ChangedDice(CardActionParam actionParam)
    {
        // Exact comparison of doubles is enough here, because whole numbers as small as these are
        // represented exactly.
        if (actionParam.doubleType1 == 2 && actionParam.doubleType2 == 6) return DiceType.T2D6;
        if (actionParam.doubleType1 == 2 && actionParam.doubleType2 == 4) return DiceType.T2D4;
        return DiceType.T1D6;
    }

    private void OnChangeDice(Player player, CardActionParam actionParam)
    {
        int turns = I(actionParam.doubleType3);
        // Changes the dice of the kingdom that played the card, whereas OnWeaken changes those of
        // all the others.
        player.SetCurrentDiceType(ChangedDice(actionParam), turns);
        if (player.IsPlayer()) return;
        // Repeats the two pairs that ChangedDice knows, so a new kind of dice there needs its text
        // here as well. For other values T1D6 is still set, but the action line is empty.
        if (actionParam.doubleType1 == 2 && (actionParam.doubleType2 == 4 || actionParam.doubleType2 == 6))
        {
            string dice = PlayCardTexts.Text(actionParam.doubleType2 == 4 ? "UI_DICE_2D4" : "UI_DICE_2D6");
            Line("UI_CHANGE_DICE_TYPE_AND_ROUND", dice, N(turns));
        }
        else PlayCardTexts.ActionLine("");
    }

    private void OnAdditionalResources(Player player, CardActionParam actionParam)
    {
        int multiplier = I(actionParam.doubleType1);
        // Nothing is multiplied at this point. Gold, food and draft cards look at the player's
        // AdditionalResources queue when they are played.
        player.AddResources(multiplier);
        if (!player.IsPlayer()) Line("UI_ARTIFICE_ADDITIONAL_RESOURCE", N(multiplier));
    }

    private void OnAddScore(Player player, CardActionParam actionParam)
    {
        // The + 1 makes the full castle count reachable, as the upper end is exclusive: 4 castles
        // give 1 to 4 points. The card's parameters are not read.
        int score = RandomRange(1, player.OwnedCastleCount + 1);
        player.AddScore(score);
        string text = PlayCardTexts.Format("NOTICE_CURRENT_SCORE_INCREASED_X_POINT", N(score), N(player.CurrentScore));
        if (player.IsPlayer()) PlayCardTexts.Notice(text, PlayCardTexts.Text("TITLE_ARTIFICE_ADD_SCORE"));
        else PlayCardTexts.ActionLine(text);
    }

    private void OnChangeScore(Player player, CardActionParam actionParam)
    {
        if (player.IsPlayer())
        {
            var popup = Scene.Current?.Find<PopupList>()?.ActivePopup<PopupChangeScore>("PopupChangeScore");
            // The list is a fresh one without the player, so the popup offers only other kingdoms
            // and does not hold the master's own list. The swap is not made in this branch.
            popup?.SetTargetPlayerInfo(player, PlayersInPlay.Where(p => p != player).ToList());
            return;
        }

        var leader = Master?.FindPlayerTheMostHighScore(null);
        // The search may return the player itself; a swap would then change nothing, so the card
        // ends with a line saying so.
        if (leader == null || leader == player)
        {
            Line("NOTICE_NO_CHANGE_SCORE_OTHER_PLAYER");
            return;
        }
        // Both scores are read before either is written, otherwise the second SetScore would only
        // copy back the first. Scores of 5 and 12 become 12 for the player and 5 for the leader.
        int own = player.CurrentScore, theirs = leader.CurrentScore;
        player.SetScore(theirs);
        leader.SetScore(own);
        // Built after the swap, so the numbers shown are the new scores.
        Line("NOTICE_SUCCESS_CHANGE_SCORE_OTHER_PLAYER",
            NamingConverter.ToKingdomName(leader.Kingdom), N(leader.CurrentScore),
            NamingConverter.ToKingdomName(player.Kingdom), N(player.CurrentScore));
    }

    private void OnIdleTime(Player player, CardActionParam actionParam) => player.SetIdleTime(true);

    private void OnCastleOccupation(Player player, CardActionParam actionParam)
    {
        // Checked before the flag is set, so a card with nothing to attack leaves no pending
        // occupation behind.
        if (!player.CheckIfThereAreAnyCastleThatCanBeAttacked(true))
        {
            if (player.IsPlayer()) Notice("NOTICE_NO_AREA_INVADE_INVALIDATED");
            return;
        }
        // Set ahead of both branches, so the castle selection and the automatic action alike start
        // with the flag on. In the selection case the handler returns before a castle has been
        // chosen.
        player.SetCastleOccupation(true);
        if (player.IsPlayer()) Master?.SetSelectCastleMode(true, true, player);
        else player.ActionCastleOccupation();
    }

    private void OnNonConsumption(Player player, CardActionParam actionParam) => player.AddNonResourceConsumption();

    private void OnExtraAction(Player player, CardActionParam actionParam)
    {
        int count = I(actionParam.doubleType1);
        player.AddExtraActionCount(count);
        if (!player.IsPlayer()) Line("UI_N_ADD_ACTION_COUNT", N(count));
    }

    private void OnCapitalTransfer(Player player, CardActionParam actionParam)
    {
        // This branch comes first, so the castle count below is checked only for the kingdom that
        // chooses its capital by hand.
        if (!player.IsPlayer())
        {
            player.ActionCapitalTransfer();
            return;
        }
        if (player.OwnedCastleCount > 0)
        {
            player.SetCapitalTransfer(true);
            Master?.SetCapitalTransferMode(true, player);
        }
        else PlayCardTexts.Notice(PlayCardTexts.Format("NOTICE_ONLY_ONE_AREA_INVALIDATED"), PlayCardTexts.Text("TITLE_ARTIFICE_CAPITAL_TRANSFER"));
    }

    /// <summary>Whether at least one step of a resource can be given: a rate of 0 buys nothing, so that resource is out.</summary>
    internal static bool CanExchange(int held, int rate) => rate > 0 && held >= rate;

    private void OnExchangeScore(Player player, CardActionParam actionParam)
    {
        // Rates lose their fraction before the check: 0.5 becomes 0, and CanExchange then rules
        // that resource out.
        int goldPerScore = I(actionParam.doubleType1), foodPerScore = I(actionParam.doubleType2), troopsPerScore = I(actionParam.doubleType3);
        // One sufficient resource is enough to go on. With rates 100, 100 and 0, a kingdom holding
        // 40 gold and 250 food passes on food alone.
        if (!CanExchange(player.Gold, goldPerScore) && !CanExchange(player.Food, foodPerScore) && !CanExchange(player.Troops, troopsPerScore))
        {
            string text = PlayCardTexts.Format("NOTICE_CAN_NOT_EXCHANGED_DUE_TO_INSUFFICIENT_RESOURCES");
            if (player.IsPlayer()) PlayCardTexts.Notice(text);
            else PlayCardTexts.ActionLine(text);
            return;
        }

        if (!player.IsPlayer())
        {
            // All three rates are passed on, including those that failed the check above, so the
            // receiver has to cope with a rate of 0 or with too small a holding. The same holds
            // for the popup below.
            player.ActionExchangeScore(goldPerScore, foodPerScore, troopsPerScore);
            return;
        }
        var popup = Scene.Current?.Find<PopupList>()?.ActivePopup<PopupExchangeScore>("PopupExchangeScore", () => { });
        if (popup == null) return;
        popup.Title = PlayCardTexts.Text("TITLE_ARTIFICE_EXCHANGE_SCORE");
        // Only opens the exchange; score and resources are still unchanged when the handler
        // returns.
        popup.SetInfo(player, goldPerScore, foodPerScore, troopsPerScore);
    }
}
