using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The scene's main nodes and components, handed from one builder to the next so each can wire its references.</summary>
public sealed class SceneContext
{
    public SceneContext(Scene scene) { Scene = scene; }

    public Scene Scene { get; }
    public Node Root => Scene.Root;

    // Managers, in creation order.
    public Node Managers = null!;
    public GameMaster GameMaster = null!;
    public GameModeManager GameModeManager = null!;
    public DataTable DataTable = null!;
    public OptionInfo OptionInfo = null!;
    public MultiLanguage MultiLanguage = null!;
    public AudioController AudioController = null!;
    public KingdomManager KingdomManager = null!;
    public BattleManager BattleManager = null!;
    public AdController AdController = null!;
    public readonly List<Player> Players = new();
    public ResourceCardDeck ResourceDeck = null!;
    public ArtificeCardDeck ArtificeDeck = null!;

    // The map layer (below the screens): filled by the map builder.
    public Node MapLayer = null!;
    public MapBg MapBg = null!;
    public CastleList CastleList = null!;
    public MapAreaList MapAreaList = null!;

    // The screens: filled by the screens builder; the board builder, card builder and battle builder add to the board.
    public Node UiLayer = null!;
    public UIList UIList = null!;
    public Node BoardNode = null!;
    public BoardMenu BoardMenu = null!;

    // The popup layer (above the screens).
    public Node PopupLayer = null!;
    public PopupList PopupList = null!;
}

/// <summary>
/// Builds the whole scene of the game. The game master is created first: when the scene starts it reads the
/// options and the language table that the kings manager, created after it, needs for the kingdom names.
/// Each topic builds its own part in a partial method of its own file.
/// </summary>
public static partial class SceneBuilder
{
    public static void Build(Scene scene)
    {
        var c = new SceneContext(scene);
        BuildManagers(c);

        c.MapLayer = Ui.Fill(c.Root, "Map");
        BuildMap(c);

        c.UiLayer = Ui.Fill(c.Root, "UIList");
        BuildScreens(c);
        BuildBoard(c);
        BuildCards(c);
        BuildBattle(c);
        FinishScreens(c);

        c.PopupLayer = Ui.Fill(c.Root, "PopupList");
        BuildPopups(c);
        BuildCardPopups(c);
        BuildSaves(c);
        BuildLoadGame(c);
        BuildKeyboard(c);

        Wire(c);
        AnchorLayout(scene);
    }

    private static void BuildManagers(SceneContext c)
    {
        c.Managers = c.Root.AddChild("Managers");
        c.Managers.Size = System.Numerics.Vector2.Zero;
        T Make<T>(string name) where T : Component, new() => c.Managers.AddChild(name).AddComponent<T>();

        c.GameMaster = Make<GameMaster>("GameMaster");
        c.GameModeManager = Make<GameModeManager>("GameModeManager");
        c.DataTable = Make<DataTable>("DataTable");
        c.DataTable.balanceTable = new BalanceTable();
        c.OptionInfo = Make<OptionInfo>("OptionInfo");
        c.MultiLanguage = Make<MultiLanguage>("MultiLanguage");
        c.AudioController = Make<AudioController>("AudioController");
        c.AudioController.bgmPlayer = c.AudioController.Node.AddChild("Bgm").AddComponent<SoundPlayer>();
        c.AudioController.effectPlayer = c.AudioController.Node.AddChild("Effect").AddComponent<SoundPlayer>();
        c.KingdomManager = Make<KingdomManager>("KingdomManager");
        c.BattleManager = Make<BattleManager>("BattleManager");
        c.AdController = Make<AdController>("AdController");
        Make<GamePace>("GamePace");
        Make<KingdomPalette>("KingdomPalette");

        var players = c.Managers.AddChild("Players");
        foreach (var k in new[] { KINGDOM.Goguryeo, KINGDOM.Baekje, KINGDOM.Silla })
            c.Players.Add(players.AddChild(k.ToString()).AddComponent<Player>());

        var decks = c.Managers.AddChild("Decks");
        c.ResourceDeck = decks.AddChild("ResourceCardDeck").AddComponent<ResourceCardDeck>();
        c.ArtificeDeck = decks.AddChild("ArtificeCardDeck").AddComponent<ArtificeCardDeck>();
        BuildServices(c);
    }

    /// <summary>Managers' settings beyond their creation (sound clips, advertising provider …).</summary>
    static partial void BuildServices(SceneContext c);

    /// <summary>The map view: picture, areas, castles with their template and dim layer.</summary>
    static partial void BuildMap(SceneContext c);

    /// <summary>The screen switcher, its six screens (the board's node empty), the main background, the loading cover.</summary>
    static partial void BuildScreens(SceneContext c);

    /// <summary>The board screen's panels and the end result.</summary>
    static partial void BuildBoard(SceneContext c);

    /// <summary>The card draw panel on the board.</summary>
    static partial void BuildCards(SceneContext c);

    /// <summary>The troop formation panel and the battle screen on the board.</summary>
    static partial void BuildBattle(SceneContext c);

    /// <summary>Last touches once every screen exists (the loading cover goes on top).</summary>
    static partial void FinishScreens(SceneContext c);

    /// <summary>The popup list, its dim layer and the notice, confirm and information popup templates.</summary>
    static partial void BuildPopups(SceneContext c);

    /// <summary>The card popup templates, registered with the popup list.</summary>
    static partial void BuildCardPopups(SceneContext c);

    /// <summary>Saved games: the autosave, the slots and the way to continue.</summary>
    static partial void BuildSaves(SceneContext c);

    /// <summary>References the scene sets on the managers, once everything exists.</summary>
    private static void Wire(SceneContext c)
    {
        var gm = c.GameMaster;
        gm.gameModeManager = c.GameModeManager;
        gm.kingdomManager = c.KingdomManager;
        gm.optionInfo = c.OptionInfo;
        gm.playerList.AddRange(c.Players);
        gm.playCardDeckList.Add(c.ResourceDeck);
        gm.playCardDeckList.Add(c.ArtificeDeck);
        if (c.UIList != null) gm.uiList = c.UIList;
        if (c.PopupList != null) gm.popupList = c.PopupList;
        if (c.MapBg != null) gm.mapBg = c.MapBg;
        if (c.CastleList != null) gm.castleList = c.CastleList;
        WireTopics(c);
    }

    /// <summary>Cross-topic references that a topic's builder sets once every part exists.</summary>
    static partial void WireTopics(SceneContext c);
}
