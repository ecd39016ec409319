// Owner: information popups
using System.Globalization;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The rules as pages, from page 1 at every opening.</summary>
public class PopupRuleBook : PopupWindow
{
    /// <summary>
    /// With this false, FromControl runs the OK and cancel actions directly and hands nothing to
    /// GameMaster.
    /// </summary>
    protected override bool GivesCommands => false;

    public ButtonEx prevPageBtn = null!;
    public ButtonEx nextPageBtn = null!;
    public Label pageNumberTxt = null!;
    /// <summary>The pages in reading order.</summary>
    public List<Node> ruleBookPages = new();
    /// <summary>Index of the page shown, from 0.</summary>
    public int page;

    protected override bool EscapeCloses => true;

    public override void Begin()
    {
        // Awake calls this, so the page listeners are added here and not in Init, which runs at
        // every opening and would stack them up.
        base.Begin();
        prevPageBtn.OnClick.AddListener(OnClickPrevPage);
        nextPageBtn.OnClick.AddListener(OnClickNextPage);
    }

    /// <summary>
    /// Appear calls this before showing the window, so ShowPage(int) has to come after Appear, or
    /// page 0 replaces the chosen page.
    /// </summary>
    public override void Init()
    {
        page = 0;
        SetPageNumberText(1);
        ShowPage();
    }

    protected override void Update()
    {
        base.Update();
        var list = Scene.Find<PopupList>();
        if (list == null || list.TopmostPopup() != this) return;
        var input = Scene.Input;
        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.PageUp))
        {
            // Both keys of the pair are consumed whichever was pressed, so Left and PageUp
            // together turn one page.
            input.ConsumeKey(Key.Left); input.ConsumeKey(Key.PageUp);
            OnClickPrevPage();
        }
        else if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.PageDown))
        {
            input.ConsumeKey(Key.Right); input.ConsumeKey(Key.PageDown);
            OnClickNextPage();
        }
    }

    public void OnClickPrevPage()
    {
        page = Math.Max(page - 1, 0);
        SetPageNumberText(page + 1);
        ShowPage();
    }

    public void OnClickNextPage()
    {
        page = Math.Min(page + 1, ruleBookPages.Count - 1);
        SetPageNumberText(page + 1);
        ShowPage();
    }

    /// <summary>Shows a page (from 0), as the help of a screen opens the book at its own page.</summary>
    public void ShowPage(int index)
    {
        // The inner Max keeps the upper bound at 0 for an empty book, since Math.Clamp throws when
        // max is below min. With five pages, index 9 gives page 4, labelled 5.
        page = Math.Clamp(index, 0, Math.Max(0, ruleBookPages.Count - 1));
        SetPageNumberText(page + 1);
        ShowPage();
    }

    /// <summary>
    /// Takes the number to display, from 1; the parameter hides the field of the same name, which
    /// counts from 0.
    /// </summary>
    public void SetPageNumberText(int page)
    {
        pageNumberTxt.Text = page.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowPage()
    {
        foreach (var p in ruleBookPages) p.SetActive(false);
        if (page >= 0 && page < ruleBookPages.Count) ruleBookPages[page].SetActive(true);
    }
}
