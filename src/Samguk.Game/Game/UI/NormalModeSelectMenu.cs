// Owner: game setup menus
using System.Globalization;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The normal setup panel: round limit, then kingdom and king of each of the three seats, then the start.</summary>
public class NormalModeSelectMenu : SubMenu
{
    /// <summary>
    /// The numbers matter: SetSeatCaptions compares steps as integers and finds a seat's step as
    /// Player1 plus the seat index, so the three player steps must stay consecutive and in order.
    /// </summary>
    public enum SELECT_STEP
    {
        Enter = 0,
        MaxRound = 1,
        Player1 = 2,
        Player2 = 3,
        Player3 = 4,
        GameStart = 5,
    }

    public Button backBtn = null!;
    public Button nextBtn = null!;
    public Label backBtnTxt = null!;
    public Label nextBtnTxt = null!;
    public Label descriptionTxt = null!;
    public Dropdown maxRoundList = null!;
    public Dropdown player1KingdomList = null!;
    public Dropdown player2KingdomList = null!;
    public Dropdown player3KingdomList = null!;
    public Label player1KingdomTxt = null!;
    public Label player2KingdomTxt = null!;
    public Label player3KingdomTxt = null!;
    public Label player1NumberTxt = null!;
    public Label player2NumberTxt = null!;
    public Label player3NumberTxt = null!;
    public Image player1PlayerIconImg = null!;
    public Image player2PlayerIconImg = null!;
    public Image player3PlayerIconImg = null!;
    public Image player2AiIconImg = null!;
    public Image player3AiIconImg = null!;
    public Dropdown player1KingList = null!;
    public Dropdown player2KingList = null!;
    public Dropdown player3KingList = null!;

    /// <summary>
    /// Kept in step with maxRoundList by On, which resets it, and by OnSelectMaxRound; handed to
    /// GameStart at the end.
    /// </summary>
    public int maxRoundCount;
    /// <summary>The kingdom chosen in the current seat's list; Max until a list is built.</summary>
    public KINGDOM selectedKingdom = KINGDOM.Max;
    /// <summary>Kingdoms taken explicitly by confirmed seats; Random never enters.</summary>
    public List<KINGDOM> selectedKingdoms = new();
    /// <summary>Null means a random king.</summary>
    public King? selectedKing;
    /// <summary>
    /// Holds one entry per confirmed seat: ConfirmSeat writes it, ReleaseSeat takes it out when the
    /// player steps back, and StepEnter empties it.
    /// </summary>
    public Dictionary<CURRENT_PLAYER, SelectedKingdomAndKingData> selectedKingdomAndKingDatas = new();
    public SELECT_STEP selectStep;

    public override void Begin(Menu menu)
    {
        base.Begin(menu);
        backBtn.OnClick.AddListener(OnClickBack);
        nextBtn.OnClick.AddListener(OnClickNext);
        maxRoundList.OnValueChanged.AddListener(OnSelectMaxRound);
        foreach (var (kingdoms, kings) in Seats)
        {
            // The index is ignored because OnSelectKingdom reads the list itself. Each turn of the
            // loop has its own pair of variables, so each handler keeps to its own seat.
            kingdoms.OnValueChanged.AddListener(_ => OnSelectKingdom(kingdoms, kings));
            kings.OnValueChanged.AddListener(OnSelectKing);
        }
    }

    /// <summary>
    /// Builds a new array from the fields at each read, in seat order.
    /// </summary>
    private (Dropdown kingdoms, Dropdown kings)[] Seats => new[]
    {
        (player1KingdomList, player1KingList),
        (player2KingdomList, player2KingList),
        (player3KingdomList, player3KingList),
    };

    private static string Text(string key) => MultiLanguage.Self.GetText(key);

    private static string Format(string key, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, MultiLanguage.Self.GetText(key, args), args);

    /// <summary>Restarts the sequence each time the panel is shown.</summary>
    public override void On()
    {
        base.On();
        // StepEnter sets the round list to its first entry without notifying, so the matching
        // count is set here; otherwise the count of an earlier visit would remain.
        maxRoundCount = ConstantDefinition.MAX_ROUND_LOW;
        SetSeatMarks();
        backBtnTxt.Text = Text("UI_MENU_BACK");
        StepEnter();
    }

    /// <summary>Seat 1 is always the first person; the other seats go to people or the computer by the mode.</summary>
    private void SetSeatMarks()
    {
        var mode = GameMaster.Self.GameMode;
        player1NumberTxt.Text = "1";
        player1PlayerIconImg.Node.SetActive(true);
        bool seat2Person = mode is GAME_MODE.TwoPlayer or GAME_MODE.ThreePlayer;
        bool seat3Person = mode == GAME_MODE.ThreePlayer;
        // People and computers are numbered separately. The three seats read 1, 1, 2 with one
        // person, 1, 2, 1 with two and 1, 2, 3 with three.
        player2NumberTxt.Text = seat2Person ? "2" : "1";
        player3NumberTxt.Text = mode switch { GAME_MODE.TwoPlayer => "1", GAME_MODE.ThreePlayer => "3", _ => "2" };
        player2PlayerIconImg.Node.SetActive(seat2Person);
        player2AiIconImg.Node.SetActive(!seat2Person);
        player3PlayerIconImg.Node.SetActive(seat3Person);
        player3AiIconImg.Node.SetActive(!seat3Person);
    }

    /// <summary>Each seat's caption: who chooses there, and whether that seat is settled.</summary>
    private void SetSeatCaptions()
    {
        var mode = GameMaster.Self.GameMode;
        var captions = new[] { player1KingdomTxt, player2KingdomTxt, player3KingdomTxt };
        for (int seat = 0; seat < 3; seat++)
        {
            // The "or" belongs to the pattern after "is", so both modes are tested only for seat
            // 1, the second seat.
            bool person = seat == 0 || (seat == 1 && mode is GAME_MODE.TwoPlayer or GAME_MODE.ThreePlayer) || (seat == 2 && mode == GAME_MODE.ThreePlayer);
            // Follows the numbering of SetSeatMarks and must change with it. The third seat gives
            // AIPLAYER_2 with one person, AIPLAYER_1 with two and PLAYER_3 with three.
            int number = seat == 0 ? 1 : person ? seat + 1 : (seat == 2 && mode == GAME_MODE.SinglePlayer ? 2 : 1);
            string who = (person ? "PLAYER_" : "AIPLAYER_") + number.ToString(CultureInfo.InvariantCulture);
            int seatStep = (int)SELECT_STEP.Player1 + seat;
            var label = captions[seat];
            if (label == null) continue;
            // At step Player2 with two people, the first caption uses UI_SELECTED_PLAYER_1, the
            // second UI_SELECT_PLAYER_2_ARROW, and the third is blank.
            if ((int)selectStep == seatStep) label.Text = Text("UI_SELECT_" + who + "_ARROW");
            else if ((int)selectStep > seatStep) label.Text = Text("UI_SELECTED_" + who);
            else label.Text = "";
        }
    }

    /// <summary>
    /// The step is stored before the captions are set, since they are worked out from it. A null
    /// nextKey leaves the next button's text alone.
    /// </summary>
    private void SetStep(SELECT_STEP step, string descriptionKey, string? nextKey)
    {
        selectStep = step;
        descriptionTxt.Text = Text(descriptionKey);
        if (nextKey != null) nextBtnTxt.Text = Text(nextKey);
        SetSeatCaptions();
    }

    /// <summary>
    /// A seat is confirmed before the next step begins, because that step's InitKingdomList resets
    /// the current choice to random and leaves out the kingdoms already taken. At Enter and
    /// GameStart a press does nothing.
    /// </summary>
    public void OnClickNext()
    {
        switch (selectStep)
        {
            case SELECT_STEP.MaxRound: StepPlayer1(); break;
            case SELECT_STEP.Player1: ConfirmSeat(CURRENT_PLAYER.Player1); StepPlayer2(); break;
            case SELECT_STEP.Player2: ConfirmSeat(CURRENT_PLAYER.Player2); StepPlayer3(); break;
            case SELECT_STEP.Player3: ConfirmSeat(CURRENT_PLAYER.Player3); StepGameStart(); break;
        }
    }

    private void ConfirmSeat(CURRENT_PLAYER seat)
    {
        selectedKingdomAndKingDatas[seat] = new SelectedKingdomAndKingData(selectedKingdom, selectedKing);
        // Random is not recorded as taken, so several seats may choose it and it removes no
        // kingdom from later lists.
        if (selectedKingdom != KINGDOM.Random && !selectedKingdoms.Contains(selectedKingdom)) selectedKingdoms.Add(selectedKingdom);
    }

    private void ReleaseSeat(CURRENT_PLAYER seat)
    {
        if (selectedKingdomAndKingDatas.TryGetValue(seat, out var data))
        {
            // For a seat that chose Random this removes nothing, as Random is never in the list.
            selectedKingdoms.Remove(data.kingdom);
            selectedKingdomAndKingDatas.Remove(seat);
        }
    }

    /// <summary>
    /// Releases the seat being returned to, so its kingdom is on offer again: back from Player3
    /// frees seat 2 and keeps seat 1. The seat being left was not confirmed yet and has nothing to
    /// release.
    /// </summary>
    public void OnClickBack()
    {
        switch (selectStep)
        {
            case SELECT_STEP.Enter:
            case SELECT_STEP.MaxRound:
                (menuGroup as SelectMenu)?.OnClickBackGameModeMenu();
                break;
            case SELECT_STEP.Player1: StepMaxRound(); break;
            case SELECT_STEP.Player2: ReleaseSeat(CURRENT_PLAYER.Player1); StepPlayer1(); break;
            case SELECT_STEP.Player3: ReleaseSeat(CURRENT_PLAYER.Player2); StepPlayer2(); break;
            case SELECT_STEP.GameStart: ReleaseSeat(CURRENT_PLAYER.Player3); StepPlayer3(); break;
        }
    }

    public void OnSelectMaxRound(int index)
    {
        if (index < 0 || index > 2) return;
        // The count is calculated, not read from the list: index 0 gives MAX_ROUND_LOW, 1 twice
        // and 2 three times that. The options shown come from the LOW, MID and HIGH constants, so
        // these must keep the ratio 1 to 2 to 3.
        maxRoundCount = ConstantDefinition.MAX_ROUND_LOW * (index + 1);
    }

    /// <summary>A seat's kingdom list changed: the kingdom is the one whose shown name is the list's caption.</summary>
    public void OnSelectKingdom(Dropdown kingdomList, Dropdown kingList)
    {
        // The position alone does not identify a kingdom, because taken ones are left out: once
        // Goguryeo is taken, index 0 is Baekje. The shown name is therefore turned back into the
        // kingdom.
        string caption = kingdomList.Value < kingdomList.Options.Count ? kingdomList.Options[kingdomList.Value] : "";
        selectedKingdom = NamingConverter.ToKingdom(caption);
        InitKingList(selectedKingdom, kingList);
    }

    /// <summary>
    /// The random entry follows the kings: with 5 kings, 0 to 4 pick a king and 5 gives null. Any
    /// other index keeps the current choice.
    /// </summary>
    public void OnSelectKing(int index)
    {
        if (selectedKingdom == KINGDOM.Random) { selectedKing = null; return; }
        var kings = KingsOf(selectedKingdom);
        if (index >= 0 && index < kings.Count) selectedKing = kings[index];
        else if (index == kings.Count) selectedKing = null;
    }

    /// <summary>
    /// Returns the manager's own list if there is one, so it is for reading only; otherwise a new
    /// empty list.
    /// </summary>
    private static List<King> KingsOf(KINGDOM kingdom)
    {
        var manager = GameMaster.Self.kingdomManager;
        return manager != null && manager.kings.TryGetValue(kingdom, out var list) ? list : new List<King>();
    }

    /// <summary>The kingdoms not yet taken by earlier seats, then the random entry, which is chosen.</summary>
    public void InitKingdomList(Dropdown kingdomList, Dropdown kingList)
    {
        kingdomList.ClearOptions();
        var names = new[] { KINGDOM.Goguryeo, KINGDOM.Baekje, KINGDOM.Silla }
            .Where(k => !selectedKingdoms.Contains(k))
            .Select(NamingConverter.ToKingdomName)
            .Append(Text("UI_COUNTRY_RANDOM"))
            .ToList();
        kingdomList.AddOptions(names);
        // With one kingdom taken there are two names and the random entry, so this selects index
        // 2. No event is raised, which is why the kingdom and the king list are set by hand below.
        kingdomList.SetValueWithoutNotify(names.Count - 1);
        selectedKingdom = KINGDOM.Random;
        InitKingList(KINGDOM.Random, kingList);
        // Undoes FreezeSeat when the player comes back to a seat settled before.
        kingdomList.Interactable = true;
    }

    /// <summary>The kings of the kingdom, then the random entry, which is chosen.</summary>
    public void InitKingList(KINGDOM kingdom, Dropdown list)
    {
        list.ClearOptions();
        var entries = new List<string>();
        if (kingdom != KINGDOM.Random)
        {
            // The pattern is fetched once and filled for each king with name, attack and defence.
            // The order of KingsOf is kept because OnSelectKing uses the option's index on that
            // same list.
            var format = Text("UI_KING_INFO_STAT");
            entries.AddRange(KingsOf(kingdom).Select(k => string.Format(CultureInfo.InvariantCulture, format,
                Text(k.kingNameCode), k.attackAbility, k.defenseAbility)));
        }
        entries.Add(Text("UI_COUNTRY_RANDOM"));
        list.AddOptions(entries);
        list.SetValueWithoutNotify(entries.Count - 1);
        selectedKing = null;
        // A random kingdom offers only the random king, so there is nothing to choose and the list
        // is locked.
        list.Interactable = kingdom != KINGDOM.Random;
    }

    private static void ShowSeat(Dropdown kingdoms, Dropdown kings, bool shown)
    {
        kingdoms.Node.SetActive(shown);
        kings.Node.SetActive(shown);
    }

    /// <summary>
    /// Closes the lists before locking them, so that none stays open over the next step; the
    /// settled choice remains visible.
    /// </summary>
    private static void FreezeSeat(Dropdown kingdoms, Dropdown kings)
    {
        kingdoms.Hide();
        kings.Hide();
        kingdoms.Interactable = false;
        kings.Interactable = false;
    }

    /// <summary>
    /// Clears every choice and goes straight on to StepMaxRound, so the panel never waits at Enter
    /// and description 01 replaces 00 within the same call.
    /// </summary>
    public void StepEnter()
    {
        SetStep(SELECT_STEP.Enter, "UI_SELECT_MENU_DESCRIPTION_00", "UI_NEXT_ROUND_SET");
        selectedKingdom = KINGDOM.Max;
        selectedKing = null;
        selectedKingdoms.Clear();
        selectedKingdomAndKingDatas.Clear();
        maxRoundList.ClearOptions();
        maxRoundList.AddOptions(new[] { ConstantDefinition.MAX_ROUND_LOW, ConstantDefinition.MAX_ROUND_MID, ConstantDefinition.MAX_ROUND_HIGH }
            .Select(n => Format("UI_MAX_ROUND_SET", n)));
        maxRoundList.SetValueWithoutNotify(0);
        StepMaxRound();
    }

    /// <summary>
    /// Also reached by going back from the first seat. The round list is not rebuilt, so the limit
    /// chosen earlier is kept.
    /// </summary>
    public void StepMaxRound()
    {
        SetStep(SELECT_STEP.MaxRound, "UI_SELECT_MENU_DESCRIPTION_01", "UI_NEXT_ROUND_SET");
        maxRoundList.Interactable = true;
        foreach (var (kingdoms, kings) in Seats) ShowSeat(kingdoms, kings, false);
    }

    public void StepPlayer1()
    {
        SetStep(SELECT_STEP.Player1, "UI_SELECT_MENU_DESCRIPTION_02", "UI_NEXT_ROUND_SET");
        maxRoundList.Hide();
        maxRoundList.Interactable = false;
        // Rebuilds the lists on each entry, so a player who comes back finds the random entry
        // chosen, not the earlier pick.
        InitKingdomList(player1KingdomList, player1KingList);
        ShowSeat(player1KingdomList, player1KingList, true);
        // Matters on the way back, when the second seat's lists are still showing from the later
        // step.
        ShowSeat(player2KingdomList, player2KingList, false);
        ShowSeat(player3KingdomList, player3KingList, false);
    }

    public void StepPlayer2()
    {
        SetStep(SELECT_STEP.Player2, "UI_SELECT_MENU_DESCRIPTION_03", "UI_NEXT_ROUND_SET");
        FreezeSeat(player1KingdomList, player1KingList);
        InitKingdomList(player2KingdomList, player2KingList);
        ShowSeat(player2KingdomList, player2KingList, true);
        ShowSeat(player3KingdomList, player3KingList, false);
    }

    public void StepPlayer3()
    {
        SetStep(SELECT_STEP.Player3, "UI_SELECT_MENU_DESCRIPTION_04", "UI_GAME_START");
        // Needed only on the way forward; after going back from the start step, seat 2 is already
        // frozen and freezing it again changes nothing.
        FreezeSeat(player2KingdomList, player2KingList);
        InitKingdomList(player3KingdomList, player3KingList);
        ShowSeat(player3KingdomList, player3KingList, true);
    }

    /// <summary>Brings the loading cover over the view, then sets up the game and shows the start advertisement.</summary>
    public void StepGameStart()
    {
        // Seat 3 has already been stored by OnClickNext, so only its lists are left to lock.
        FreezeSeat(player3KingdomList, player3KingList);
        var uiList = Scene.Find<UIList>();
        if (uiList == null) return;
        // The step and the game change only in this callback, once the cover has come over the
        // view; until then selectStep stays at Player3.
        uiList.LoadingScreenFadeOut(() =>
        {
            SetStep(SELECT_STEP.GameStart, "UI_SELECT_MENU_DESCRIPTION_05", null);
            GameMaster.Self.GameStart(maxRoundCount, selectedKingdomAndKingDatas);
            Scene.Find<AdController>()?.ShowInterstitialAd();
        });
    }

    /// <summary>True while one of the panel's lists is open.</summary>
    internal bool IsChoosing => maxRoundList.IsExpanded || Seats.Any(s => s.kingdoms.IsExpanded || s.kings.IsExpanded);

    /// <summary>Escape: an open list closes first; otherwise it is the back button.</summary>
    internal void OnEscape()
    {
        // With a list open, Escape only closes lists and the step stays; it takes another press to
        // go back.
        if (IsChoosing)
        {
            maxRoundList.Hide();
            foreach (var (kingdoms, kings) in Seats) { kingdoms.Hide(); kings.Hide(); }
        }
        else if (backBtn.Interactable) backBtn.Press();
    }
}
