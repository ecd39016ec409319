// Owner: saved games
using System.Globalization;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>
/// Takes the state of a running game at the start of a person's turn, and rebuilds a game from it through the
/// operations the rules themselves use, so a continued game is the very game that was left.
/// </summary>
public static class SaveGame
{
    /// <summary>The whole state of the scene's game as it stands now.</summary>
    public static SaveGameState Capture(GameMaster gm)
    {
        var castles = gm.castleList?.castles ?? new List<Castle>();
        var castleIndex = new Dictionary<Castle, int>();
        for (int i = 0; i < castles.Count; i++) castleIndex[castles[i]] = i;
        int IndexOf(Castle? castle) => castle != null && castleIndex.TryGetValue(castle, out int i) ? i : -1;

        var state = new SaveGameState
        {
            gameMode = (int)gm.GameMode,
            endAge = gm.endAge,
            currentAge = gm.currentAge,
            maxRoundCount = gm.maxRoundCount,
            currentRoundCount = gm.currentRoundCount,
            playerOrder = gm.playerOrder,
            turnOrder = gm.currentPlayerList.Select(p => p.Name).ToList(),
            currentTurnPlayer = gm.currentTurnPlayer?.Name ?? "",
            computerLevel = (int)gm.ComputerLevel,
        };

        foreach (var p in gm.playerList)
        {
            var (kingKingdom, kingIndex) = FindKingPlace(gm.kingdomManager, p.kingInReignData);
            state.players.Add(new SavedPlayer
            {
                name = p.Name,
                kingdom = (int)p.Kingdom,
                userType = (int)p.UserType,
                computerLevel = (int)p.ComputerLevel,
                kingKingdom = kingKingdom,
                kingIndex = kingIndex,
                kingNameCode = p.kingInReignData?.kingNameCode ?? "",
                kingName = p.kingName,
                capitalCastle = IndexOf(p.capitalCastle),
                castles = p.ownedCastles.Select(IndexOf).Where(i => i >= 0).ToList(),
                gold = p.currentGold,
                food = p.currentFood,
                troops = p.currentTroops,
                score = p.currentScore,
                attackAbility = p.AttackAbility,
                defenseAbility = p.DefenseAbility,
                attackBonuses = p.AdditionalAttackAbility.ToList(),
                attackBonusTurns = p.AdditionalAttackAbilityPeriodOfTime.ToList(),
                defenseBonuses = p.AdditionalDefenseAbility.ToList(),
                defenseBonusTurns = p.AdditionalDefenseAbilityPeriodOfTime.ToList(),
                peaceAgreement = p.IsPeaceAgreement,
                peaceAgreementTurns = p.PeaceAgreementPeriodOfTime,
                supportTroops = p.SupportTroops,
                diceType = (int)p.CurrentDiceType,
                diceTypeTurns = p.ChangedDiceTypePeriodOfTime,
                resourceMultipliers = p.AdditionalResources.ToList(),
                costWaivers = p.NonResourceConsumption.ToList(),
                actionCount = p.ActionCount,
                extraAction = p.ExtraAction,
                idleTime = p.IsIdleTime,
                castleOccupation = p.IsCastleOccupation,
                capitalTransfer = p.IsCapitalTransfer,
                destroyed = p.IsDestroyed,
                destroyedOrder = p.DestroyedOrder,
            });
        }

        foreach (var castle in castles)
        {
            state.castles.Add(new SavedCastle
            {
                name = castle.Node.Name,
                attribute = (int)castle.AttributeID,
                amount = castle.AttributeCount,
                owner = castle.OwnedUser?.Name ?? "",
            });
        }

        var resourceDeck = gm.playCardDeckList.OfType<ResourceCardDeck>().FirstOrDefault();
        var artificeDeck = gm.playCardDeckList.OfType<ArtificeCardDeck>().FirstOrDefault();
        if (resourceDeck != null) state.resourceDeck = CaptureDeck(resourceDeck);
        if (artificeDeck != null) state.artificeDeck = CaptureDeck(artificeDeck);

        var (x, y, z, w) = gm.Random.State;
        state.random = new SavedRandom { x = x, y = y, z = z, w = w, seed = gm.Seed, draws = gm.Random.Draws };
        state.record = gm.Record;
        state.recordCommands = gm.Record?.commands.Count ?? 0;
        state.recordFile = gm.RecordFile;
        state.chronicle = gm.Chronicle.Save();
        state.notices = OpenNotices(gm);
        return state;
    }

    /// <summary>
    /// The game's own notices open now, lowest first, or null when there are none. A side screen or a look the
    /// person opened is no part of the game; nor is the notice a normal turn opens with, which the turn's start
    /// shows again by itself when the game goes on.
    /// </summary>
    private static List<SavedNotice>? OpenNotices(GameMaster gm)
    {
        var popups = gm.popupList;
        if (popups == null) return null;
        var open = popups.activePopupWindows.Values
            .Where(w => w is PopupNotice && w.Node.ActiveInHierarchy && !w.IsSideScreen && !w.IsLook)
            .OrderBy(w => w.Node.SiblingIndex)
            .Select(w => new SavedNotice
            {
                title = w.Title ?? "",
                text = w.Description,
                key = (w as PopupNotice)?.Words?.Key,
                args = (w as PopupNotice)?.Words?.Args.ToList(),
            })
            .ToList();
        var turn = gm.currentTurnPlayer;
        if (gm.GameMode != GAME_MODE.History && turn != null && turn.IsPlayer())
        {
            string order = GameMaster.NextOrderText(turn);
            int i = open.FindIndex(n => n.text == order);
            if (i >= 0) open.RemoveAt(i);
        }
        return open.Count > 0 ? open : null;
    }

    // The notices of the saved moment, over the board as they were; their answers are commands like any other.
    private static void ReopenNotices(GameMaster gm, List<SavedNotice>? notices)
    {
        if (notices == null || gm.popupList == null) return;
        foreach (var saved in notices)
        {
            if (saved == null) continue;
            var words = saved.key != null ? new NoticeWords(saved.key, saved.args ?? new List<string>()) : null;
            var notice = gm.popupList.ActiveNoticePopup(saved.title ?? "", Told(gm, words) ?? saved.text ?? "");
            if (notice != null) notice.Words = words;
        }
    }

    // The words in this computer's language; null when they name a text or a name this game does not have.
    private static string? Told(GameMaster gm, NoticeWords? words)
    {
        var texts = gm.Scene.Find<MultiLanguage>();
        if (words == null || texts == null || !texts.languageData.ContainsKey(words.Key) || words.Args.Any(a => a == null || !texts.languageData.ContainsKey(a)))
            return null;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, texts.GetText(words.Key), words.Args.Select(a => (object)texts.GetText(a)).ToArray());
        }
        catch (FormatException)
        {
            return null;
        }
    }

    private static SavedDeck CaptureDeck(PlayCardDeck deck) => new()
    {
        drawPile = deck.playCardDeck.Select(c => c.ID).ToList(),
        returnPile = deck.playCardDummy.Select(c => c.ID).ToList(),
    };

    private static (int kingdom, int index) FindKingPlace(KingdomManager? kings, King? king)
    {
        if (kings == null || king == null) return (-1, -1);
        foreach (var (kingdom, list) in kings.kings)
        {
            int i = list.IndexOf(king);
            if (i >= 0) return ((int)kingdom, i);
        }
        return (-1, -1);
    }

    private static King? KingAt(KingdomManager? kings, SavedPlayer p)
    {
        if (kings == null || p.kingIndex < 0) return null;
        if (!kings.kings.TryGetValue((KINGDOM)p.kingKingdom, out var list)) return null;
        return p.kingIndex < list.Count ? list[p.kingIndex] : null;
    }

    // ---- checking --------------------------------------------------------------------------------------

    /// <summary>Why the state cannot be rebuilt in this scene, or null when it can. Changes nothing in the game.</summary>
    public static string? Check(SaveGameState s, GameMaster gm)
    {
        if (!Enum.IsDefined(typeof(GAME_MODE), s.gameMode)) return "unknown game mode " + s.gameMode.ToString(CultureInfo.InvariantCulture);
        if (s.players == null || s.castles == null || s.turnOrder == null || s.resourceDeck == null || s.artificeDeck == null || s.random == null)
            return "a part of the game is missing";

        var names = gm.playerList.Select(p => p.Name).ToHashSet();
        if (s.players.Count != gm.playerList.Count || !s.players.All(p => p != null && names.Contains(p.name))
            || s.players.Select(p => p.name).Distinct().Count() != s.players.Count)
            return "the kingdoms do not match";

        var castleNames = CastleNames(gm);
        if (castleNames.Count != s.castles.Count) return "the castle map does not match";
        for (int i = 0; i < castleNames.Count; i++)
        {
            if (s.castles[i] == null || s.castles[i].name != castleNames[i]) return "the castle map does not match";
            if (!Enum.IsDefined(typeof(CASTLE_ATTRIBUTE_ID), s.castles[i].attribute)) return "a castle resource is unknown";
        }

        var owned = new HashSet<int>();
        foreach (var p in s.players)
        {
            if (p.castles == null || p.attackBonuses == null || p.attackBonusTurns == null || p.defenseBonuses == null
                || p.defenseBonusTurns == null || p.resourceMultipliers == null || p.costWaivers == null)
                return "a kingdom's record is incomplete";
            if (!Enum.IsDefined(typeof(KINGDOM), p.kingdom) || !Enum.IsDefined(typeof(USER_TYPE), p.userType)
                || !Enum.IsDefined(typeof(DiceType), p.diceType))
                return "a kingdom's record holds unknown values";
            if (p.kingIndex >= 0)
            {
                var king = KingAt(gm.kingdomManager, p);
                if (king == null || king.kingNameCode != p.kingNameCode) return "a king is not in this game's kings";
            }
            if (p.capitalCastle < -1 || p.capitalCastle >= castleNames.Count) return "a capital is not on the map";
            foreach (int c in p.castles)
                if (c < 0 || c >= castleNames.Count || !owned.Add(c)) return "a castle is held twice or is not on the map";
            if (p.attackBonuses.Count != p.attackBonusTurns.Count || p.defenseBonuses.Count != p.defenseBonusTurns.Count)
                return "a kingdom's bonuses do not match their turns";
            if (p.actionCount < 0 || p.extraAction < 0) return "a kingdom's actions are not valid";
        }

        if (s.turnOrder.Any(n => !names.Contains(n)) || s.turnOrder.Distinct().Count() != s.turnOrder.Count)
            return "the turn order does not match the kingdoms";
        if (!s.turnOrder.Contains(s.currentTurnPlayer)) return "the kingdom in turn is not in the turn order";
        if (s.playerOrder < 0 || s.playerOrder > s.turnOrder.Count) return "the turn order position is not valid";

        var resource = gm.playCardDeckList.OfType<ResourceCardDeck>().FirstOrDefault();
        var artifice = gm.playCardDeckList.OfType<ArtificeCardDeck>().FirstOrDefault();
        if (resource == null || artifice == null) return "the card decks are missing";
        resource.ReadCardData();
        artifice.ReadCardData();
        if (!DeckFits(s.resourceDeck, resource.resourceCardDatas)) return "a resource card is not in this game's cards";
        if (!DeckFits(s.artificeDeck, artifice.artificeCardDatas)) return "an artifice card is not in this game's cards";
        // A whole save can still hold a game no play could have reached; played on, it would never end right.
        var broken = GameInvariants.CheckTurnStart(GameFacts.Of(s));
        return broken.Count > 0 ? "the game breaks its own rules: " + string.Join("; ", broken) : null;
    }

    private static bool DeckFits(SavedDeck deck, PlayCardDatas? datas)
    {
        if (deck.drawPile == null || deck.returnPile == null) return false;
        var ids = (datas?.cardDatas ?? Array.Empty<PlayCardData>()).Select(d => d.id).ToHashSet();
        return deck.drawPile.Concat(deck.returnPile).All(ids.Contains);
    }

    // The castles are built at the first game; before it their order is that of the castle data.
    private static List<string> CastleNames(GameMaster gm)
    {
        var list = gm.castleList;
        if (list == null) return new List<string>();
        if (list.castles.Count > 0) return list.castles.Select(c => c.Node.Name).ToList();
        return (list.castleData?.countries ?? new List<Country>()).Where(r => r != null).Select(r => r.castleName).ToList();
    }

    // ---- rebuilding ------------------------------------------------------------------------------------

    /// <summary>
    /// Rebuilds the game of a checked state and resumes the turn as if it had just begun. The state is that of
    /// a turn already under way (its timed effects counted down), so after the turn driver starts again, and
    /// counts them down once more, the turn's own effects are put back as saved.
    /// </summary>
    public static void Restore(SaveGameState s, GameMaster gm)
    {
        Scene.Current = gm.Scene;
        var openBefore = gm.popupList?.activePopupWindows.Values.ToHashSet() ?? new HashSet<PopupWindow>();
        var mode = (GAME_MODE)s.gameMode;
        gm.Init();
        gm.IsStateOfWar = false;
        gm.SetPlayMode(PLAY_MODE.Default);
        gm.SetGameMode(mode);

        var castleList = gm.castleList;
        castleList.CreateCountry();
        castleList.SetDimmed(false);
        var castles = castleList.castles;
        // Castles pay their amounts to whoever takes them; handed out empty, they pay nothing, and the
        // kingdoms' resources are set as saved afterwards.
        foreach (var castle in castles) castle.SetAttributeCount(0);

        var byName = gm.playerList.ToDictionary(p => p.Name);
        foreach (var saved in s.players)
        {
            var p = byName[saved.name];
            p.Init();
            p.Kingdom = (KINGDOM)saved.kingdom;
            p.UserType = (USER_TYPE)saved.userType;
            p.ComputerLevel = LevelOf(saved.computerLevel);
            var king = KingAt(gm.kingdomManager, saved);
            if (king != null) p.SetKingData(king);
            else p.kingName = saved.kingName;

            var capital = saved.capitalCastle >= 0 ? castles[saved.capitalCastle] : null;
            // A fallen kingdom keeps its capital as a bare reference: the castle itself belongs to others or none.
            if (saved.destroyed) p.capitalCastle = capital;
            else p.SetCapitalCastle(capital);
            p.AddCastles(saved.castles.Select(i => castles[i]).ToList());
        }

        for (int i = 0; i < castles.Count; i++)
        {
            var attribute = (CASTLE_ATTRIBUTE_ID)s.castles[i].attribute;
            castles[i].SetAttribute(attribute, s.castles[i].amount);
            castles[i].SetAttributeCount(s.castles[i].amount);
        }

        foreach (var saved in s.players)
        {
            var p = byName[saved.name];
            ApplyTimedEffects(p, saved);
            p.SetSupportTroops(saved.supportTroops);
            foreach (int multiplier in saved.resourceMultipliers) p.AddResources(multiplier);
            foreach (bool waiver in saved.costWaivers)
            {
                if (waiver) p.AddNonResourceConsumption();
                else p.NonResourceConsumption.Enqueue(false);
            }
            p.ResetActionCount();
            for (int i = 0; i < saved.actionCount; i++) p.IncreaseActionCount();
            if (saved.extraAction > 0) p.AddExtraActionCount(saved.extraAction);
            p.SetIdleTime(saved.idleTime);
            p.SetCastleOccupation(saved.castleOccupation);
            p.SetCapitalTransfer(saved.capitalTransfer);
            if (saved.destroyed) p.SetDestoryedInfo(saved.destroyedOrder);
            p.SetGold(saved.gold);
            p.SetFood(saved.food);
            p.SetTroops(saved.troops);
            p.SetScore(saved.score);
        }

        gm.endAge = s.endAge;
        gm.currentAge = s.currentAge;
        gm.maxRoundCount = s.maxRoundCount;
        gm.ComputerLevel = LevelOf(s.computerLevel);
        gm.currentRoundCount = s.currentRoundCount;
        gm.currentPlayerList.Clear();
        gm.currentPlayerList.AddRange(s.turnOrder.Select(n => byName[n]));
        gm.currentTurnPlayer = byName[s.currentTurnPlayer];
        gm.playerOrder = s.playerOrder;

        RestoreDeck(gm.playCardDeckList.OfType<ResourceCardDeck>().First(), s.resourceDeck,
            d => ((ResourceCardDeck)d).resourceCardDatas, () => new ResourceCard());
        RestoreDeck(gm.playCardDeckList.OfType<ArtificeCardDeck>().First(), s.artificeDeck,
            d => ((ArtificeCardDeck)d).artificeCardDatas, () => new ArtificeCard());

        ShowBoard(gm, s);
        gm.Chronicle.Load(s.chronicle);

        var turn = gm.currentTurnPlayer;
        gm.IsGameStart = true;
        gm.RestoreRandom(s.random.seed, (s.random.x, s.random.y, s.random.z, s.random.w), s.random.draws);
        gm.RestoreRecord(s.record, s.recordCommands, s.recordFile ?? "");
        if (mode == GAME_MODE.History)
        {
            // A history turn begins without the advertising and the order notice of a normal one.
            gm.currentTurnPlayerStepCoroutine = gm.StartRoutine(turn.PlayStep());
        }
        else
        {
            gm.GameStart();
        }
        ApplyTimedEffects(turn, s.players.First(p => p.name == turn.Name));
        gm.UpdateBoardMenu();
        ReopenNotices(gm, s.notices);
        // What the turn opens as it goes on belongs to the game, though a press of "continue" brought it about:
        // its answers are commands, recorded as in the game that was never left.
        foreach (var w in gm.popupList?.activePopupWindows.Values ?? Enumerable.Empty<PopupWindow>())
            if (!openBefore.Contains(w)) w.IsSideScreen = false;
        Log.Info("[SaveGame.Restore] The game goes on at " + DescribeTurn(s) + ".");
    }

    private static void ShowBoard(GameMaster gm, SaveGameState s)
    {
        gm.uiList?.HideMainBg();
        gm.SetSceneState(SCENE_STATE.InGame);
        gm.ChangeToBoardMenu();
        var living = gm.currentPlayerList;
        if (living.Count >= gm.playerList.Count)
        {
            gm.InitBoardMenu();
        }
        else if (gm.uiList?.CurrentMenu is BoardMenu board && board.IsOn())
        {
            // The turn order keeps a place for each fallen kingdom, marked as fallen, after those in play.
            var order = living.Concat(gm.playerList.Where(p => p.IsDestroyed && !living.Contains(p))).ToList();
            board.SetTurnPlayerInfo(order.ElementAtOrDefault(0), order.ElementAtOrDefault(1), order.ElementAtOrDefault(2));
            foreach (var fallen in order.Where(p => p.IsDestroyed)) gm.UpdateDestoryedTurnPlayer(fallen.Kingdom);
        }
        gm.UpdateBoardMenu();
        gm.mapBg?.Init();
        gm.mapBg?.SetFocusCastle(gm.currentTurnPlayer?.CapitalCastle);
        if ((GAME_MODE)s.gameMode != GAME_MODE.History) AudioController.Self?.PlayBgm(BGM_SOUNDS.CASTLE_THEME);
    }

    /// <summary>Peace agreement, ability bonuses and dice exactly as saved, each through its own operation.</summary>
    private static void ApplyTimedEffects(Player p, SavedPlayer s)
    {
        SetAbility(p.AdditionalAttackAbility, p.AdditionalAttackAbilityPeriodOfTime, s.attackBonuses, s.attackBonusTurns,
            () => p.AttackAbility, p.AddAttackAbility, s.attackAbility);
        SetAbility(p.AdditionalDefenseAbility, p.AdditionalDefenseAbilityPeriodOfTime, s.defenseBonuses, s.defenseBonusTurns,
            () => p.DefenseAbility, p.AddDefenseAbility, s.defenseAbility);
        p.SetPeaceAgreement(s.peaceAgreement, s.peaceAgreementTurns);
        p.SetCurrentDiceType((DiceType)s.diceType, s.diceTypeTurns);
    }

    // The ability is the king's plus the running bonuses, but not always: a king who came to the throne while
    // a bonus ran does not count it. So the bonuses are added as saved and any difference left is added
    // too, then taken off the list again, so the ability and the list both end as they were.
    private static void SetAbility(List<int> bonuses, List<int> turns, List<int> savedBonuses, List<int> savedTurns,
        Func<int> ability, Action<int, int> add, int target)
    {
        bonuses.Clear();
        turns.Clear();
        for (int i = 0; i < savedBonuses.Count; i++) add(savedBonuses[i], savedTurns[i]);
        int rest = target - ability();
        if (rest == 0) return;
        add(rest, 0);
        bonuses.RemoveAt(bonuses.Count - 1);
        turns.RemoveAt(turns.Count - 1);
    }

    // Cards are made once per run of the game from the data of the first game's mode; a save of the other
    // mode may name cards the decks do not hold yet, and those are made from their data rows.
    private static void RestoreDeck(PlayCardDeck deck, SavedDeck saved, Func<PlayCardDeck, PlayCardDatas?> datasOf, Func<PlayCard> create)
    {
        deck.ReadCardData();
        deck.CardDeckSetting();
        var pool = new Dictionary<int, Queue<PlayCard>>();
        foreach (var card in deck.playCardDummy.Concat(deck.playCardDeck))
        {
            if (!pool.TryGetValue(card.ID, out var same)) pool[card.ID] = same = new Queue<PlayCard>();
            same.Enqueue(card);
        }
        deck.playCardDummy.Clear();
        deck.playCardDeck.Clear();

        var rows = datasOf(deck)?.cardDatas ?? Array.Empty<PlayCardData>();
        PlayCard Take(int id)
        {
            if (pool.TryGetValue(id, out var same) && same.Count > 0) return same.Dequeue();
            var card = create();
            card.SetData(rows.First(r => r.id == id));
            return card;
        }

        foreach (int id in saved.drawPile) deck.playCardDeck.Enqueue(Take(id));
        foreach (int id in saved.returnPile) deck.ReturnCard(Take(id));
    }

    /// <summary>"history year 432, Goguryeo's turn" — for the log.</summary>
    public static string DescribeTurn(SaveGameState s) =>
        ((GAME_MODE)s.gameMode == GAME_MODE.History
            ? "history year " + s.currentAge.ToString(CultureInfo.InvariantCulture)
            : "round " + s.currentRoundCount.ToString(CultureInfo.InvariantCulture) + "/" + s.maxRoundCount.ToString(CultureInfo.InvariantCulture))
        + ", " + s.currentTurnPlayer + "'s turn";

    // A strength this version does not know plays as the classic opponent.
    private static COMPUTER_LEVEL LevelOf(int saved) =>
        Enum.IsDefined(typeof(COMPUTER_LEVEL), saved) ? (COMPUTER_LEVEL)saved : COMPUTER_LEVEL.Normal;
}
