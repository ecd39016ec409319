// Owner: chronicle
using System.Globalization;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>A button that saves the chronicle of the game (running or just ended) as a Markdown file and shows where.</summary>
public class ChronicleExport : Component
{
    public ButtonEx saveBtn = null!;
    public Label pathTxt = null!;

    public void Bind() => saveBtn.OnClick.AddListener(Save);

    private Chronicle? Source => Scene.Find<GameMaster>()?.Chronicle;

    protected override void OnEnable()
    {
        if (pathTxt != null) pathTxt.Text = "";
        if (saveBtn != null) saveBtn.Interactable = Source is { Entries.Count: > 0 };
    }

    public void Save()
    {
        var c = Source;
        if (c == null || c.Entries.Count == 0) return;
        var gm = Scene.Find<GameMaster>();
        var path = ChronicleMarkdown.Export(c, gm?.castleList?.castles, gm?.Seed ?? 0);
        pathTxt.Text = path != null
            ? string.Format(CultureInfo.InvariantCulture, MultiLanguage.Self.GetText("UI_CHRONICLE_SAVED"), path)
            : MultiLanguage.Self.GetText("UI_CHRONICLE_SAVE_FAILED");
    }
}
