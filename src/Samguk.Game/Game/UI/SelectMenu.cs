// Owner: front menus
namespace Samguk.Game;

/// <summary>The setup screen: shows the history or the normal setup panel, as the chosen mode asks.</summary>
public class SelectMenu : Menu
{
    public HistoryModeSelectMenu historyModeButtonGroup = null!;
    public NormalModeSelectMenu normalModeButtonGroup = null!;

    public override void Begin()
    {
        // TODO
    }

    protected override void OnEnable()
    {
        // TODO: InitMode()
    }

    public void InitMode()
    {
        // TODO
    }

    public void OnClickBackGameModeMenu()
    {
        // TODO
    }
}
