// Owner: end result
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

    public Animator openDirectAnim = null!;
    /// <summary>One row per rank, top row first.</summary>
    public List<RankResultUI> playerResultUIs = new();
    /// <summary>Rank pictures: index 0 for the first rank.</summary>
    public List<string> rankSpritss = new();
    public ButtonEx toMainBtn = null!;

    public override void Begin(Menu menu)
    {
        // TODO
    }

    public void SetResult(List<Player> players)
    {
        // TODO
    }

    public override void On()
    {
        // TODO
    }

    public void OnClickToMain()
    {
        // TODO
    }
}
