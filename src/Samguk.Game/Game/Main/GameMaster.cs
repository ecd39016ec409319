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
        gameModeManager.SetGameMode(mode);
    }

    public void SetSceneState(SCENE_STATE state)
    {
        gameModeManager.SetSceneState(state);
    }

    public void SetPlayMode(PLAY_MODE mode)
    {
        gameModeManager.SetPlayMode(mode);
    }

    // Must run before the kings manager is created: it loads the language the kings' names are stored in.
    protected override void Awake()
    {
        Scene.Platform.KeepScreenAwake = true;
        optionInfo.Load();
        var texts = MultiLanguage.Self;
        texts.SetLanguage(optionInfo.Language ?? "");
        texts.ReadData();
        var audio = AudioController.Self;
        audio?.OffBgm(!optionInfo.Bgm);
        audio?.OffEffectSound(!optionInfo.EffectSound);
        Init();
        ChangeToMainMenu();
    }

    // The battle events are static: a handler only answers for the scene whose frame is running, so a game
    // in another scene (another test, the next start of the game) never reaches this one.
    private Action? onEndOfRollDice;
    private Action? onEndOfBattleRound;
    private Action<PLAYER_BATTLE_POSITION>? onEndOfBattle;

    protected override void Start()
    {
        var scene = Scene;
        onEndOfRollDice = () => { if (Scene.Current == scene) EndOfRollDice(); };
        onEndOfBattleRound = () => { if (Scene.Current == scene) EndOfBattleRound(); };
        onEndOfBattle = position => { if (Scene.Current == scene) EndOfBattle(position); };
        BattleManager.OnEventEndOfRollDice += onEndOfRollDice;
        BattleManager.OnEventEndOfBattleRound += onEndOfBattleRound;
        BattleManager.OnEventEndOfBattle += onEndOfBattle;
    }

    protected override void OnDestroy()
    {
        BattleManager.OnEventEndOfRollDice -= onEndOfRollDice;
        BattleManager.OnEventEndOfBattleRound -= onEndOfBattleRound;
        BattleManager.OnEventEndOfBattle -= onEndOfBattle;
    }

    /// <summary>Resets the game state; leaves playerOrder and IsStateOfWar as they are.</summary>
    public void Init()
    {
        WatchSeat = 0;
        currentRoundCount = 1;
        endAge = 668;
        currentAge = -59;
        maxRoundCount = 0;
        currentTurnPlayer = null;
        currentPlayerList.Clear();
        StopTurnDriver();
        IsGameStart = false;
        IsWaiting = false;
        chronicle?.Stop();
    }

    public void ChangeToMainMenu()
    {
        var ads = AdController.Self;
        ads?.RequestInterstitialAd();
        ads?.DestroyBannerAd();
        uiList?.SetMenu(MENU_STEP.Main);
        SetSceneState(SCENE_STATE.MainMenu);
        AudioController.Self?.PlayBgm(BGM_SOUNDS.INTRO);
    }

    public void ChangeToBoardMenu()
    {
        uiList?.SetMenu(MENU_STEP.Board);
    }

    /// <summary>Sets up a normal game; the first turn starts later, with <see cref="GameStart()"/>.</summary>
    public void GameStart(int maxRoundCount, Dictionary<CURRENT_PLAYER, SelectedKingdomAndKingData> playerKingdomAndKingDatas)
    {
        if (GameMode is GAME_MODE.SinglePlayer or GAME_MODE.TwoPlayer or GAME_MODE.ThreePlayer)
        {
            SeedNewGame();
            BeginRecord(GameSetup.Normal(maxRoundCount, playerKingdomAndKingDatas));
            GameStartNormalMode(maxRoundCount, playerKingdomAndKingDatas);
        }
        uiList?.HideMainBg();
        SetSceneState(SCENE_STATE.InGame);
    }

    /// <summary>Starts the first turn of a set-up normal game, once the start advertisement is over.</summary>
    public void GameStart()
    {
        if (!IsGameStart) return;
        AdController.Self?.RequestBannerAd();
        if (currentTurnPlayer == null) return;
        StartTurnDriver(currentTurnPlayer);
        if (currentTurnPlayer.IsPlayer()) NoticeNextOrderKingdom(currentTurnPlayer);
    }

    public void GameStartHistoryMode(King? selectedKing) => GameStartHistoryMode(selectedKing, []);

    /// <summary>
    /// A history game from the chosen king's first year; <paramref name="otherPersons"/> are the kingdoms that
    /// further persons play (an online game), in the order of their seats, each ruled by the king of that year.
    /// </summary>
    public void GameStartHistoryMode(King? selectedKing, IReadOnlyList<KINGDOM> otherPersons)
    {
        if (selectedKing == null)
        {
            Log.Error("[GameMaster.GameStartHistoryMode] Selected king is null.");
            return;
        }
        if (NamingConverter.ToKingdom(selectedKing.kingdomName) == KINGDOM.Max)
        {
            Log.Error("[GameMaster.GameStartHistoryMode] Kingdom is invalid.");
            return;
        }

        SeedNewGame();
        var setup = GameSetup.History(selectedKing);
        for (int i = 0; i < otherPersons.Count; i++) setup.seats.Add(new SeatSetup { seat = i + 1, kingdom = (int)otherPersons[i] });
        BeginRecord(setup);
        castleList.CreateCountry();
        SetHistorySinglePlayer(selectedKing, otherPersons);
        Chronicle.Begin();
        // The board of a history game stands on the map as in a normal game, not on the menu background.
        uiList?.HideMainBg();
        SetSceneState(SCENE_STATE.InGame);
        ChangeToBoardMenu();
        InitBoardMenu();

        if (currentTurnPlayer != null && currentTurnPlayer.IsEnableToPlay())
        {
            UpdateBoardMenu();
            StartTurnDriver(currentTurnPlayer);
        }
        else if (currentPlayerList.Count > 0)
        {
            // A kingdom without a king in the first year does not move; the order goes on to the next one.
            skippedKingdomCount = 1;
            HistoryModeNextRound();
        }

        SetUpCardDecks();
        mapBg?.Init();
        IsGameStart = true;
    }

    private void GameStartNormalMode(int maxRoundCount, Dictionary<CURRENT_PLAYER, SelectedKingdomAndKingData> playerKingdomAndKingDatas)
    {
        castleList.CreateCountry();
        SetNormalPlayer(maxRoundCount, playerKingdomAndKingDatas);
        Chronicle.Begin();
        ChangeToBoardMenu();
        InitBoardMenu();
        UpdateBoardMenu();
        SetUpCardDecks();
        IsGameStart = true;
    }

    private void SetUpCardDecks()
    {
        foreach (var deck in playCardDeckList)
        {
            deck.ReadCardData();
            deck.CardDeckSetting();
            deck.Shuffle();
        }
    }

    private static readonly CURRENT_PLAYER[] Seats = { CURRENT_PLAYER.Player1, CURRENT_PLAYER.Player2, CURRENT_PLAYER.Player3 };
    private static readonly KINGDOM[] Kingdoms = { KINGDOM.Goguryeo, KINGDOM.Baekje, KINGDOM.Silla };

    private void SetNormalPlayer(int maxRoundCount, Dictionary<CURRENT_PLAYER, SelectedKingdomAndKingData> playerKingdomAndKingDatas)
    {
        var kings = new King?[Seats.Length];
        for (int i = 0; i < Seats.Length; i++)
            kings[i] = playerKingdomAndKingDatas.TryGetValue(Seats[i], out var data) ? data.king : null;

        if (kings.Any(k => k == null))
        {
            var freeKingdoms = new List<KINGDOM>(Kingdoms);
            foreach (var data in playerKingdomAndKingDatas.Values)
                if (data.kingdom != KINGDOM.Random) freeKingdoms.Remove(data.kingdom);

            for (int i = 0; i < Seats.Length; i++)
            {
                if (kings[i] != null) continue;
                var kingdom = playerKingdomAndKingDatas.TryGetValue(Seats[i], out var data) ? data.kingdom : KINGDOM.Random;
                if (kingdom == KINGDOM.Random)
                {
                    if (freeKingdoms.Count == 0) continue;
                    int pick = Random.Range(0, freeKingdoms.Count);
                    kingdom = freeKingdoms[pick];
                    freeKingdoms.RemoveAt(pick);
                }
                if (kingdomManager.kings.TryGetValue(kingdom, out var list) && list.Count > 0)
                    kings[i] = list[Random.Range(0, list.Count)];
            }
        }

        var balance = DataTable.Self.balanceTable;
        int gold = balance.NormalModeBeginningGold;
        int food = balance.NormalModeBeginningFood;
        int troops = balance.NormalModeBeginningTroops;

        currentPlayerList.Clear();

        var userTypes = GameMode switch
        {
            GAME_MODE.TwoPlayer => new[] { USER_TYPE.Player1, USER_TYPE.Player2, USER_TYPE.AI2 },
            GAME_MODE.ThreePlayer => new[] { USER_TYPE.Player1, USER_TYPE.Player2, USER_TYPE.Player3 },
            _ => new[] { USER_TYPE.Player1, USER_TYPE.AI2, USER_TYPE.AI3 },
        };

        for (int i = 0; i < Seats.Length; i++)
        {
            var king = kings[i];
            var kingdom = king != null ? NamingConverter.ToKingdom(king.kingdomName) : KINGDOM.Max;
            var player = FindPlayer(kingdom);
            if (king == null || player == null)
            {
                Log.Error("[GameMaster.SetNormalPlayer] There is no king for seat " + Seats[i] + ".");
                continue;
            }

            // Far from every capital placed before, as far as the map allows.
            Castle? capital = null;
            for (int distance = 4; distance >= 1 && capital == null; distance--)
                capital = castleList.GetRandomCastle(distance);
            if (capital == null)
            {
                Log.Error("[GameMaster.SetNormalPlayer] There is no castle.");
                continue;
            }

            player.Init();
            player.Kingdom = kingdom;
            player.UserType = userTypes[i];
            player.SetKingData(king);
            player.SetCapitalCastle(capital);
            player.AddCastle(capital);
            player.AddGold(gold);
            player.AddFood(food);
            player.AddTroops(troops);
            currentPlayerList.Add(player);
        }

        ShufflePlayer();
        ApplyComputerLevels();

        currentAge = -1;
        this.maxRoundCount = maxRoundCount;
        currentRoundCount = 1;
        currentTurnPlayer = currentPlayerList.Count > 0 ? currentPlayerList[0] : null;
        playerOrder = 1;

        mapBg?.Init();
        if (currentTurnPlayer != null) mapBg?.SetFocusCastle(currentTurnPlayer.CapitalCastle);
        AudioController.Self?.PlayBgm(BGM_SOUNDS.CASTLE_THEME);
    }

    private Player? FindPlayer(KINGDOM kingdom)
    {
        if (kingdom is not (KINGDOM.Goguryeo or KINGDOM.Baekje or KINGDOM.Silla)) return null;
        string name = kingdom.ToString();
        return playerList.Find(p => p.Name == name);
    }

    private void ShufflePlayer()
    {
        int count = currentPlayerList.Count;
        for (int i = 0; i < count; i++)
        {
            int a = Random.Range(0, count);
            int b = Random.Range(0, count);
            (currentPlayerList[a], currentPlayerList[b]) = (currentPlayerList[b], currentPlayerList[a]);
        }
    }

    private void SetHistorySinglePlayer(King selectedKing, IReadOnlyList<KINGDOM> otherPersons)
    {
        currentPlayerList.Clear();

        var personKingdom = NamingConverter.ToKingdom(selectedKing.kingdomName);
        var castles = castleList.GetOwnedCastles(selectedKing);
        var person = FindPlayer(personKingdom);
        if (castles != null && castles.Count > 0 && person != null)
        {
            person.Init();
            person.Kingdom = personKingdom;
            person.UserType = USER_TYPE.Player1;
            person.SetKingData(selectedKing);
            GiveHistoryCastles(person, castles, castles);
            person.AddGold(selectedKing.gold);
            person.AddFood(selectedKing.food);
            person.AddTroops(selectedKing.troops);
            currentPlayerList.Add(person);
        }
        else
        {
            Log.Warning("[GameMaster.SetHistorySinglePlayer] There is no castle.");
        }

        var computerTypes = new Queue<USER_TYPE>(new[] { USER_TYPE.AI2, USER_TYPE.AI3 });
        foreach (var kingdom in Kingdoms)
        {
            if (kingdom == personKingdom) continue;
            int other = -1;
            for (int i = 0; i < otherPersons.Count; i++) if (otherPersons[i] == kingdom) other = i;
            var userType = other >= 0 ? USER_TYPE.Player2 + other : computerTypes.Dequeue();
            var player = FindPlayer(kingdom);
            if (player == null) continue;

            var king = kingdomManager.FindKing(kingdom, selectedKing.startReign);
            if (king == null)
            {
                // Joins the game when a king of its own comes to reign.
                player.Init();
                player.Kingdom = kingdom;
                player.UserType = userType;
                currentPlayerList.Add(player);
                continue;
            }

            var kingCastles = castleList.GetOwnedCastles(king);
            if (kingCastles == null || kingCastles.Count == 0)
            {
                Log.Warning("[GameMaster.SetHistorySinglePlayer] There is no castle.");
                continue;
            }

            player.Init();
            player.Kingdom = kingdom;
            player.UserType = userType;
            player.SetKingData(king);
            GiveHistoryCastles(player, kingCastles, kingCastles);
            player.AddGold(king.gold);
            player.AddFood(king.food);
            player.AddTroops(king.troops);
            currentPlayerList.Add(player);
        }

        ShufflePlayer();
        ApplyComputerLevels();

        currentAge = selectedKing.startReign;
        currentTurnPlayer = currentPlayerList.Count > 0 ? currentPlayerList[0] : null;
        playerOrder = 1;
    }

    // A history kingdom's capital is the first castle of its king's list that it holds once the castles are
    // handed out; the capture, cut-off and destruction rules then work as in a normal game.
    private static void GiveHistoryCastles(Player player, List<Castle> kingCastles, List<Castle> given)
    {
        player.AddCastles(given);
        var capital = kingCastles.FirstOrDefault(c => c.OwnedUser == player) ?? given.FirstOrDefault(c => c.OwnedUser == player);
        if (capital != null) player.SetCapitalCastle(capital);
    }

    /// <summary>Gives a kingdom without king the king who reigns in <paramref name="age"/>, with his castles.</summary>
    public void SetAIPlayer(Player aiPlayer, int age)
    {
        var king = kingdomManager.FindKing(aiPlayer.Kingdom, age);
        if (king == null) return;

        var kingCastles = castleList.GetOwnedCastles(king);
        if (kingCastles == null || kingCastles.Count == 0)
        {
            Log.Warning("[GameMaster.SetAIPlayer] There is no castle.");
            return;
        }

        var free = kingCastles.Where(c => !c.IsOwned()).ToList();
        if (free.Count == 0) free = castleList.GetOwnerlessCastles();
        if (free.Count == 0) return;

        aiPlayer.SetKingData(king);
        GiveHistoryCastles(aiPlayer, kingCastles, free);
        Chronicle.Current?.KingJoins(aiPlayer);
    }
}
