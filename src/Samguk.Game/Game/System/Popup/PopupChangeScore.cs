// Owner: card interaction popups
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The score change card's popup: swap scores with a chosen kingdom.</summary>
public class PopupChangeScore : PopupWindow
{
    /// <summary>One button per kingdom that can be chosen.</summary>
    public Button[] targetKingdomBtns = Array.Empty<Button>();
    /// <summary>The labels of the buttons, parallel to them.</summary>
    public Label[] targetKingdomTxts = Array.Empty<Label>();

    // Escape cancels, as the cancel button does: the scores stay.
    protected override bool EscapeCloses => true;

    public override void OnClickCancel()
    {
        base.OnClickCancel();
        PlayCardTexts.Notice(PlayCardTexts.Format("NOTICE_NO_CHANGE_SCORE_OTHER_PLAYER"), PlayCardTexts.Text("TITLE_ARTIFICE_CHANGE_SCORE"));
    }

    public void SetTargetPlayerInfo(Player player, List<Player> targetPlayers)
    {
        foreach (var button in targetKingdomBtns)
        {
            button.OnClick.RemoveAllListeners();
            button.Node.SetActive(false);
        }

        int count = Math.Min(targetPlayers.Count, targetKingdomBtns.Length);
        for (int i = 0; i < count; i++)
        {
            var target = targetPlayers[i];
            targetKingdomBtns[i].Node.SetActive(true);
            if (i < targetKingdomTxts.Length)
                targetKingdomTxts[i].Text = PlayCardTexts.Format("UI_KINGDOM_NAME_AND_CURRENT_SCORE",
                    NamingConverter.ToKingdomName(target.Kingdom), PlayCardTexts.Number(target.CurrentScore));
            int place = i;
            targetKingdomBtns[i].OnClick.AddListener(() => GameMaster.FromControl(new ChangeScoreWith(place), () => OnSelectTarget(player, target)));
        }
        offeredPlayer = player;
        offeredTargets = targetPlayers.Take(count).ToList();
    }

    private Player? offeredPlayer;
    private List<Player> offeredTargets = new();

    /// <summary>Swaps scores with the kingdom offered at this place, as its button does.</summary>
    public void ChooseTarget(int place)
    {
        if (offeredPlayer == null || place < 0 || place >= offeredTargets.Count) return;
        OnSelectTarget(offeredPlayer, offeredTargets[place]);
    }

    /// <summary>Swaps the scores of the player and the chosen kingdom, then tells the person.</summary>
    private void OnSelectTarget(Player player, Player targetPlayer)
    {
        base.OnClickOK();
        int own = player.CurrentScore, theirs = targetPlayer.CurrentScore;
        player.SetScore(theirs);
        targetPlayer.SetScore(own);
        PlayCardTexts.Notice(
            PlayCardTexts.Format("NOTICE_SUCCESS_CHANGE_SCORE_OTHER_PLAYER",
                NamingConverter.ToKingdomName(targetPlayer.Kingdom), PlayCardTexts.Number(targetPlayer.CurrentScore),
                NamingConverter.ToKingdomName(player.Kingdom), PlayCardTexts.Number(player.CurrentScore)),
            PlayCardTexts.Text("TITLE_ARTIFICE_CHANGE_SCORE"));
    }
}
