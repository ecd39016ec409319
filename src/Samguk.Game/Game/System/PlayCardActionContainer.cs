// Owner: card actions
namespace Samguk.Game;

/// <summary>The one dispatcher of card effects: a handler per action type, run on the kingdom that played the card.</summary>
public class PlayCardActionContainer
{
    public Dictionary<CARD_ACTION_TYPE, Action<Player, CardActionParam>> cardActions = new();

    /// <summary>One handler per action type except None; called once, right after the dispatcher is made.</summary>
    public void SetCardAction()
    {
        // TODO
    }

    /// <summary>Runs the handler of the type on the player; false when the type has none.</summary>
    public bool Execute(CARD_ACTION_TYPE actionType, Player player, CardActionParam actionParam)
    {
        return default; // TODO
    }

    private void OnIncreaseGold(Player player, CardActionParam actionParam) { } // TODO
    private void OnDecreaseGold(Player player, CardActionParam actionParam) { } // TODO
    private void OnIncreaseFood(Player player, CardActionParam actionParam) { } // TODO
    private void OnDecreaseFood(Player player, CardActionParam actionParam) { } // TODO
    private void OnDraftTroops(Player player, CardActionParam actionParam) { } // TODO
    private void OnReduceTroops(Player player, CardActionParam actionParam) { } // TODO
    private void OnWeaken(Player player, CardActionParam actionParam) { } // TODO
    private void OnPeaceAgreement(Player player, CardActionParam actionParam) { } // TODO
    private void OnTribute(Player player, CardActionParam actionParam) { } // TODO
    private void OnSupportTroops(Player player, CardActionParam actionParam) { } // TODO
    private void OnPlunder(Player player, CardActionParam actionParam) { } // TODO
    private void OnTradeResource(Player player, CardActionParam actionParam) { } // TODO
    private void OnRecruit(Player player, CardActionParam actionParam) { } // TODO
    private void OnChangeDice(Player player, CardActionParam actionParam) { } // TODO
    private void OnAdditionalResources(Player player, CardActionParam actionParam) { } // TODO
    private void OnAddScore(Player player, CardActionParam actionParam) { } // TODO
    private void OnChangeScore(Player player, CardActionParam actionParam) { } // TODO
    private void OnIdleTime(Player player, CardActionParam actionParam) { } // TODO
    private void OnCastleOccupation(Player player, CardActionParam actionParam) { } // TODO
    private void OnNonConsumption(Player player, CardActionParam actionParam) { } // TODO
    private void OnExtraAction(Player player, CardActionParam actionParam) { } // TODO
    private void OnCapitalTransfer(Player player, CardActionParam actionParam) { } // TODO
    private void OnExchangeScore(Player player, CardActionParam actionParam) { } // TODO
}
