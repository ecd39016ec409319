// Owner: game setup
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The central controller: starts up, sets up history and normal games, and owns the turn order.</summary>
public partial class GameMaster : Component
{
    /// <summary>Actions a kingdom may take in one turn without extra actions.</summary>
    public const int MAX_ACTION_COUNT = 1;

    public static GameMaster Self => Scene.Current!.Find<GameMaster>()!;

    /// <summary>Last year of a history game.</summary>
    public int endAge;
    public int currentAge;
    /// <summary>Round limit of a normal game (24, 48 or 72); 0 outside one.</summary>
    public int maxRoundCount;
    public int currentRoundCount;
    public GameModeManager gameModeManager = null!;
    public KingdomManager kingdomManager = null!;
    public UIList uiList = null!;
    public PopupList popupList = null!;
    public OptionInfo optionInfo = null!;
    public List<PlayCardDeck> playCardDeckList = new();
    public MapBg mapBg = null!;
    public CastleList castleList = null!;
    /// <summary>The three players of the scene, one per kingdom, each named after it.</summary>
    public List<Player> playerList = new();
    /// <summary>The kingdoms in play, in turn order.</summary>
    public List<Player> currentPlayerList = new();
    public Player? currentTurnPlayer;
    /// <summary>Index in the turn order of the kingdom that moves next.</summary>
    public int playerOrder;
    public RoutineHandle? currentTurnPlayerStepCoroutine;
    public bool IsGameStart { get; set; }
    /// <summary>A person must confirm a notice before the turn may end.</summary>
    public bool IsWaiting { get; set; }
    /// <summary>A war declaration is under way: touches on castles choose the target.</summary>
    public bool IsStateOfWar { get; set; }

    public GAME_MODE GameMode => gameModeManager.GameMode;
    public SCENE_STATE SceneState => gameModeManager.SceneState;
    public PLAY_MODE PlayMode => gameModeManager.PlayMode;

    public void SetGameMode(GAME_MODE mode)
    {
        // TODO
    }

    public void SetSceneState(SCENE_STATE state)
    {
        // TODO
    }

    public void SetPlayMode(PLAY_MODE mode)
    {
        // TODO
    }

    // Must run before the kings manager is created: it loads the language the kings' names are stored in.
    protected override void Awake()
    {
        // TODO
    }

    protected override void Start()
    {
        // TODO
    }

    /// <summary>Resets the game state; leaves playerOrder and IsStateOfWar as they are.</summary>
    public void Init()
    {
        // TODO
    }

    public void ChangeToMainMenu()
    {
        // TODO
    }

    public void ChangeToBoardMenu()
    {
        // TODO
    }

    /// <summary>Sets up a normal game; the first turn starts later, with <see cref="GameStart()"/>.</summary>
    public void GameStart(int maxRoundCount, Dictionary<CURRENT_PLAYER, SelectedKingdomAndKingData> playerKingdomAndKingDatas)
    {
        // TODO
    }

    /// <summary>Starts the first turn of a set-up normal game, once the start advertisement is over.</summary>
    public void GameStart()
    {
        // TODO
    }

    public void GameStartHistoryMode(King? selectedKing)
    {
        // TODO
    }

    private void GameStartNormalMode(int maxRoundCount, Dictionary<CURRENT_PLAYER, SelectedKingdomAndKingData> playerKingdomAndKingDatas)
    {
        // TODO
    }

    private void SetNormalPlayer(int maxRoundCount, Dictionary<CURRENT_PLAYER, SelectedKingdomAndKingData> playerKingdomAndKingDatas)
    {
        // TODO
    }

    private void ShufflePlayer()
    {
        // TODO
    }

    private void SetHistorySinglePlayer(King selectedKing)
    {
        // TODO
    }

    /// <summary>Gives a kingdom without king the king who reigns in <paramref name="age"/>, with his castles.</summary>
    public void SetAIPlayer(Player aiPlayer, int age)
    {
        // TODO
    }
}
