// Owner: end result
using System.Globalization;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The end of a game: every kingdom's final score and rank, and the way back to the main menu.</summary>
public class EndResult : SubMenu
{
    /// <summary>One row of the result table.</summary>
    public struct RankResultUI
    {
        public Label kingdomName;
        public Label finalScore;
        public Image rankImg;
    }

    /// <summary>Name of the opening clip on <see cref="openDirectAnim"/>.</summary>
    public const string OPEN_CLIP = "EndResultOpen";

    public Animator openDirectAnim = null!;
    /// <summary>One row per rank, top row first.</summary>
    public List<RankResultUI> playerResultUIs = new();
    /// <summary>Rank pictures: index 0 for the first rank.</summary>
    public List<string> rankSpritss = new();
    public ButtonEx toMainBtn = null!;

    public override void Begin(Menu menu)
    {
        base.Begin(menu);
        toMainBtn.OnClick.AddListener(OnClickToMain);
    }

    public void SetResult(List<Player> players)
    {
        var records = new List<RankResultData>();
        foreach (var player in players) records.Add(BuildRecord(player));
        // A stable sort keeps the game's kingdom order among equal scores.
        records = records.Select((r, i) => (r, i))
            .OrderBy(x => x, Comparer<(RankResultData r, int i)>.Create((a, b) =>
            {
                int c = RankResultData.Compare(a.r, b.r);
                return c != 0 ? c : a.i.CompareTo(b.i);
            }))
            .Select(x => x.r).ToList();

        if (playerResultUIs.Count < records.Count)
        {
            Log.Error("[EndResult.SetResult] End result data is not matching.");
            return;
        }

        int rankIndex = 0;
        for (int k = 0; k < records.Count; k++)
        {
            // Dense ranking: equal final scores share a picture, the next score takes the next one.
            if (k > 0 && records[k].finalScore != records[k - 1].finalScore) rankIndex++;
            var row = playerResultUIs[k];
            var record = records[k];
            if (row.rankImg != null && rankIndex < rankSpritss.Count) row.rankImg.Sprite = rankSpritss[rankIndex];
            row.kingdomName.Text = Format("UI_KINGDOM_NAME", record.kingdomName);
            row.finalScore.Text = record.destroyedOrder == -1
                ? Format("UI_END_RESULT_FINAL_SCORE", record.scoreStatus, record.finalScore.ToString(CultureInfo.InvariantCulture))
                : MultiLanguage.Self.GetText("UI_END_RESULT_FALL_OF_THE_KINGDOM");
        }
    }

    public override void On()
    {
        base.On();
        Node.SetActive(true);
        openDirectAnim.Rewind();
        openDirectAnim.Play(OPEN_CLIP);
        AudioController.Self.PlayEffect(EFFECT_SOUNDS.GAME_END_RESULT, false);
    }

    public override void Off()
    {
        base.Off();
        Node.SetActive(false);
    }

    public void OnClickToMain()
    {
        GameMaster.Self.ChangeToMainMenu();
    }

    private static RankResultData BuildRecord(Player player)
    {
        var table = DataTable.Self.balanceTable;
        int castles = player.OwnedCastleCount;
        int castlePoints = PointsOf(castles, table.FinalResultNumberOfCastlePerScore);
        int goldPoints = PointsOf(player.currentGold, table.FinalResultNumberOfGoldPerScore);
        int foodPoints = PointsOf(player.currentFood, table.FinalResultNumberOfFoodPerScore);
        int troopsPoints = PointsOf(player.currentTroops, table.FinalResultNumberOfTroopsPerScore);

        var status = string.Concat(
            Format("UI_END_RESULT_POINT_EARNED_DURING_GAME", player.currentScore),
            Format("UI_END_RESULT_OWNED_CASTLE", castles, castlePoints),
            Format("UI_END_RESULT_OWNED_GOLD", player.currentGold, goldPoints),
            Format("UI_END_RESULT_OWNED_FOOD", player.currentFood, foodPoints),
            Format("UI_END_RESULT_OWNED_TROOPS", player.currentTroops, troopsPoints));

        return new RankResultData
        {
            kingdomName = NamingConverter.ToKingdomName(player.Kingdom),
            scoreStatus = status,
            finalScore = player.currentScore + castlePoints + goldPoints + foodPoints + troopsPoints,
            destroyedOrder = player.DestroyedOrder,
        };
    }

    // A holding worth nothing per point (a zero in the table) simply earns no points.
    private static int PointsOf(int amount, int perPoint) => perPoint == 0 ? 0 : amount / perPoint;

    private static string Format(string key, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, MultiLanguage.Self.GetText(key, values), values);
}
