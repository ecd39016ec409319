// Owner: card drawing flow
using Samguk.Engine;

namespace Samguk.Game;

public partial class GameMaster
{
    /// <summary>A person's draw for the kingdom whose turn it is; the action counts as soon as the card popup opens.</summary>
    public void DrawCard(PLAY_CARD_TYPE cardType)
    {
        var player = currentTurnPlayer;
        if (player == null)
        {
            Log.Error("[GameMaster.DrawCard] currentTurnPlayer is null.");
            return;
        }
        // The enum value doubles as the position in playCardDeckList, so the list has to hold its
        // decks in enum order; the cast in the other branch throws if a plain PlayCardDeck sits
        // there.
        var deck = playCardDeckList[(int)cardType];
        if (cardType == PLAY_CARD_TYPE.Resource) DrawResourceCards(deck, player);
        else DrawArtificeCard((ArtificeCardDeck)deck, player);
    }

    private void DrawResourceCards(PlayCardDeck deck, Player player)
    {
        // The draw order fixes the popup's slots: the first card answers to index 0, the second to
        // 1, the third to 2. The cast lets one null check cover a short deck.
        var first = deck.Draw() as ResourceCard;
        var second = deck.Draw() as ResourceCard;
        var third = deck.Draw() as ResourceCard;
        if (first == null || second == null || third == null)
        {
            // The deck ran dry: whatever came out goes back and the turn keeps its action.
            foreach (var card in new[] { first, second, third }) if (card != null) deck.ReturnCard(card);
            Log.Warning("[GameMaster.DrawCard] The resource deck has fewer than three cards to deal; nothing is drawn.");
            return;
        }

        // The callback runs only when the person picks, after this method has ended. Until then
        // the three cards stay out of the deck; the pick plays one and returns all three.
        var popup = PopupList.Self.ActivePopup<PopupSelectResourceCard>("PopupSelectResourceCard", onSelected: index =>
        {
            var chosen = index == 0 ? first : index == 1 ? second : third;
            chosen.Run(currentTurnPlayer);
            deck.ReturnCard(first);
            deck.ReturnCard(second);
            deck.ReturnCard(third);
            UpdateBoardMenu();
        });
        // Without a popup no callback can ever return the cards, so they go back here, and leaving
        // before IncreaseActionCount keeps the person's action unspent.
        if (popup == null)
        {
            ReturnAll(deck, first, second, third);
            Log.Error("[GameMaster.DrawCard] The resource card popup cannot be opened.");
            return;
        }
        popup.SetFirstCard(first, player);
        popup.SetSecondCard(second, player);
        popup.SetThirdCard(third, player);
        player.IncreaseActionCount();
    }

    /// <summary>
    /// Artifice cards offer no choice: one card is drawn and shown, and it takes effect when the
    /// person confirms the popup, not when it is dealt.
    /// </summary>
    private void DrawArtificeCard(ArtificeCardDeck deck, Player player)
    {
        var card = deck.Draw();
        if (card == null)
        {
            Log.Warning("[GameMaster.DrawCard] The artifice deck has no card to deal; nothing is drawn.");
            return;
        }

        var popup = PopupList.Self.ActivePopup<PopupPlayCard>("PopupPlayCard", onOK: () =>
        {
            card.Run(currentTurnPlayer);
            deck.ReturnCard(card);
            UpdateBoardMenu();
        });
        // Same rule as for resource cards: a failed popup gives the card back and costs no action.
        if (popup == null)
        {
            deck.ReturnCard(card);
            Log.Error("[GameMaster.DrawCard] The artifice card popup cannot be opened.");
            return;
        }
        popup.SetPlayCard(card, deck, player);
        player.IncreaseActionCount();
    }

    private static void ReturnAll(PlayCardDeck deck, params PlayCard[] cards)
    {
        foreach (var card in cards) deck.ReturnCard(card);
    }
}
