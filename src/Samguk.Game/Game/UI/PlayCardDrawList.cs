// Owner: card drawing flow
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The three turn buttons of the board: draw a resource card, draw an artifice card, go to war.</summary>
public class PlayCardDrawList : SubMenu
{
    /// <summary>
    /// All three buttons must be assigned before Begin or SetEnable runs, as both use them without
    /// a null check.
    /// </summary>
    public Button resourceCardDrawBtn = null!;
    public Button artificeCardDrawBtn = null!;
    public Button goToWarBtn = null!;

    public override void Begin(Menu menu)
    {
        base.Begin(menu);
        // Each button gives FromControl a move object together with the handler that carries the
        // move out on this board; the pair must name the same action and the same card type.
        resourceCardDrawBtn.OnClick.AddListener(() => GameMaster.FromControl(new DrawCard(PLAY_CARD_TYPE.Resource), OnClickResourceCardDraw));
        artificeCardDrawBtn.OnClick.AddListener(() => GameMaster.FromControl(new DrawCard(PLAY_CARD_TYPE.Artifice), OnClickArtificeCardDraw));
        goToWarBtn.OnClick.AddListener(() => GameMaster.FromControl(new DeclareWar(), OnClickGoToWar));
    }

    /// <summary>
    /// One flag covers the three actions, so a turn offers either all of them or none through this
    /// method.
    /// </summary>
    public void SetEnable(bool enable)
    {
        resourceCardDrawBtn.Interactable = enable;
        artificeCardDrawBtn.Interactable = enable;
        goToWarBtn.Interactable = enable;
    }

    public void OnClickResourceCardDraw() => GameMaster.Self.DrawCard(PLAY_CARD_TYPE.Resource);

    public void OnClickArtificeCardDraw() => GameMaster.Self.DrawCard(PLAY_CARD_TYPE.Artifice);

    /// <summary>
    /// Ends in exactly one of three ways: a logged error, one notice to the player, or GoToWar. The
    /// tests are strict, so a player whose food or troops exactly equal the balance value passes.
    /// </summary>
    public void OnClickGoToWar()
    {
        var gm = GameMaster.Self;
        var player = gm.currentTurnPlayer;
        // With no current player there is nobody to test or notify, so the click changes nothing.
        if (player == null)
        {
            Log.Error("[PlayCardDrawList.OnClickGoToWar] currentTurnPlayer is null.");
            return;
        }
        var balance = DataTable.Self.balanceTable;
        // Food is checked first: a kingdom short of both hears about its food.
        if (player.Food < balance.FoodConsumptionPerBattle) PlayCardTexts.Notice(PlayCardTexts.Format("NOTICE_NOT_ENOUGH_FOOD"));
        else if (player.Troops < balance.MinFormationTroopsCount) PlayCardTexts.Notice(PlayCardTexts.Format("NOTICE_NOT_ENOUGH_TROOPS"));
        else if (player.CheckIfThereAreAnyCastleThatCanBeAttacked(false)) gm.GoToWar();
        else PlayCardTexts.Notice(PlayCardTexts.Format("NOTICE_CAN_NOT_ATTACK_BECAUSE_NEIGHBORING_KINGDOMS_PEACE_AGREEMENT"));
    }
}
