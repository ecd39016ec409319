// Owner: information popups
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The rules as pages, from page 1 at every opening.</summary>
public class PopupRuleBook : PopupWindow
{
    public ButtonEx prevPageBtn = null!;
    public ButtonEx nextPageBtn = null!;
    public Label pageNumberTxt = null!;
    /// <summary>The pages in reading order.</summary>
    public List<Node> ruleBookPages = new();
    /// <summary>Index of the page shown, from 0.</summary>
    public int page;

    public override void Begin()
    {
        // TODO
    }

    public override void Init()
    {
        // TODO
    }

    public void OnClickPrevPage()
    {
        // TODO
    }

    public void OnClickNextPage()
    {
        // TODO
    }

    public void SetPageNumberText(int page)
    {
        // TODO
    }
}
