// Owner: computer turn decision
using System.Globalization;
using Samguk.Engine;

namespace Samguk.Game;

public partial class GameMaster
{
    private const int RESOURCE_DRAW_COUNT = 3;
    // Positions in a draw of three resource cards: the deck deals gold, food and troops in turn.
    private const int GOLD_CARD = 0, FOOD_CARD = 1, TROOPS_CARD = 2;

    /// <summary>Declares the war of the computer kingdom whose turn it is against the castle.</summary>
    public void GoToWarForAI(Castle battleCastle)
    {
        // ComputerStrategy.Attack sets plannedAttackTroops just before this call and resets it to
        // -1 right after, so EasyComputer.FormTroops sees the planned count only while this method
        // runs.
        var player = currentTurnPlayer;
        if (player == null)
        {
            Log.Error("[GameMaster.GoToWarForAI] There is no kingdom in turn.");
            return;
        }

        // The name shown on the map is preferred; a missing or empty label falls back to the
        // translated name code.
        var castleName = battleCastle.castleNameTxt?.Text is { Length: > 0 } shown ? shown : MultiLanguage.Self.GetText(battleCastle.CastleNameCode);
        UpdateActionNoticeTurnPlayerAction(string.Format(CultureInfo.InvariantCulture,
            MultiLanguage.Self.GetText("NOTICE_INVADED_AREA_AND_STARTED_WAR"), castleName), false);
        // Declaring war gives up the attacker's own peace agreement, the state that makes
        // ComputerStrategy.Targets pass over a kingdom's castles.
        player.SetPeaceAgreement(false, 0);
        BattleManager.Self.SetCurrentBattleCastle(battleCastle);
        SetStateOfWar(true, true, player, null);
        UpdateBoardMenu();
        player.IncreaseActionCount();
    }

    /// <summary>Draws and plays a card for the computer kingdom whose turn it is.</summary>
    public void DrawCardForAI(PLAY_CARD_TYPE cardType)
    {
        var player = currentTurnPlayer;
        if (player == null)
        {
            Log.Error("[GameMaster.DrawCardForAI] There is no kingdom in turn.");
            return;
        }

        if (cardType == PLAY_CARD_TYPE.Resource) DrawResourceCardForAI(player);
        else DrawArtificeCardForAI(player);

        UpdateBoardMenu();
        // Both helpers return normally even when no card could be played, so the action is counted
        // either way, whereas a person's failed draw in DrawCard costs nothing.
        player.IncreaseActionCount();
    }

    private PlayCardDeck? Deck(PLAY_CARD_TYPE cardType)
    {
        int index = (int)cardType;
        if (index >= 0 && index < playCardDeckList.Count) return playCardDeckList[index];
        Log.Error("[GameMaster.DrawCardForAI] There is no card deck of type " + cardType + ".");
        return null;
    }

    private void DrawResourceCardForAI(Player player)
    {
        var deck = Deck(PLAY_CARD_TYPE.Resource);
        if (deck == null) return;

        var cards = new List<PlayCard>(RESOURCE_DRAW_COUNT);
        for (int i = 0; i < RESOURCE_DRAW_COUNT; i++)
        {
            // Empty draws are left out, so the list can come up short; the count is checked before
            // the position constants are used as indexes.
            var card = deck.Draw();
            if (card != null) cards.Add(card);
        }
        if (cards.Count < RESOURCE_DRAW_COUNT)
        {
            // A deck too thin to offer a choice: what was drawn goes back and the turn's action is spent.
            Log.Error("[GameMaster.DrawCardForAI] The resource deck holds fewer than three cards.");
            foreach (var card in cards) deck.ReturnCard(card);
            return;
        }

        var balance = DataTable.Self.balanceTable;
        // Read before the card runs: the choice and the draft message both need the amounts as
        // they stood before the draw.
        int gold = player.Gold, food = player.Food, troops = player.Troops;

        double perCastle = cards[TROOPS_CARD].ActionParam.doubleType1;
        // Drawn even when food decides the choice or a strategy overrides it; moving it into a
        // branch would shift the shared generator's sequence and change games replayed from a
        // seed. The upper bound grows with the army, so a large one may still draft. With a
        // minimum of 10, a maximum of 20 and 50 troops, the target lies between 10 and about 70
        // and exceeds 50 in roughly a third of draws.
        int target = Random.Range(balance.ConditionResourceCardMinTroops, troops + balance.ConditionResourceCardMaxTroops);

        int position;
        // Food comes first: it is short when it cannot feed the whole army for one battle. At 2
        // food per troop, 30 troops need 60, so 59 picks food unless the store is already full.
        // Troops come next, and gold is what remains.
        if (food < balance.FoodConsumptionPerBattle * troops && food < player.MaxOwnFood) position = FOOD_CARD;
        else if (troops < target && perCastle * balance.GoldConsumptionPerDraftTroop <= gold && troops < player.MaxOwnTroops) position = TROOPS_CARD;
        else position = GOLD_CARD;
        // A strategy has the last word; no strategy or a null answer keeps the classic position.
        // The answer indexes the drawn cards directly, so it must be 0, 1 or 2.
        if (player.Strategy?.ChooseResourceCard(player, cards) is int chosenPosition) position = chosenPosition;

        var chosen = cards[position];
        chosen.Run(player);

        // Built after the card has run, so the totals it quotes are the new ones; only the gold
        // passed in is the old amount.
        UpdateActionNoticeTurnPlayerAction(ResourceCardMessage(player, chosen, gold), false);
        foreach (var card in cards) deck.ReturnCard(card);
    }

    /// <summary>
    /// Works the announced amount out again from the card, so it has to be kept in step with what
    /// the card's Run does. Per-castle gains are multiplied by the castle count, and a draft is
    /// capped by the gold held before: a value of 10 with 4 castles and 25 gold announces 25.
    /// </summary>
    private static string ResourceCardMessage(Player player, PlayCard card, int goldBefore)
    {
        double d1 = card.ActionParam.doubleType1;
        int castles = player.OwnedCastleCount;
        var inv = CultureInfo.InvariantCulture;
        string Text(string key, object a, object b) => string.Format(inv, MultiLanguage.Self.GetText(key, a, b), a, b);
        return card.ActionType switch
        {
            CARD_ACTION_TYPE.IncreaseGold => Text("NOTICE_DRAW_CARD_GET_GOLD", d1 * castles, player.Gold),
            CARD_ACTION_TYPE.DecreaseGold => Text("NOTICE_DRAW_CARD_CONSUME_GOLD", d1, player.Gold),
            CARD_ACTION_TYPE.IncreaseFood => Text("NOTICE_DRAW_CARD_GET_FOOD", (int)(d1 * castles), player.Food),
            // Lost food is told with the same words as lost gold.
            CARD_ACTION_TYPE.DecreaseFood => Text("NOTICE_DRAW_CARD_CONSUME_GOLD", (int)d1, player.Food),
            CARD_ACTION_TYPE.DraftTroops => Text("NOTICE_DRAW_CARD_DRAFT_TROOPS", Math.Min((int)(d1 * castles), goldBefore), player.Troops),
            CARD_ACTION_TYPE.ReduceTroops => Text("NOTICE_DRAW_CARD_REMOVE_TROOPS", Math.Abs((float)d1), player.Troops),
            _ => MultiLanguage.Self.GetText("NOTICE_DO_NOT_ACTION"),
        };
    }

    private void DrawArtificeCardForAI(Player player)
    {
        var deck = Deck(PLAY_CARD_TYPE.Artifice);
        var card = deck?.Draw();
        // A missing deck and an empty one end the same way, with nothing announced or played.
        if (deck == null || card == null)
        {
            Log.Error("[GameMaster.DrawCardForAI] The artifice deck is empty.");
            return;
        }

        UpdateActionNoticeTurnPlayerAction(string.Format(CultureInfo.InvariantCulture,
            MultiLanguage.Self.GetText("NOTICE_DRAW_ARTIFICE_CARD"), MultiLanguage.Self.GetText(card.TitleKey)), false);
        card.Run(player);
        deck.ReturnCard(card);
    }
}
