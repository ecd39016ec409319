// Owner: saved games
using System.Globalization;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>
/// Keeps the games: an autosave as each person's turn begins, three slots that hold the start of a chosen
/// turn, and "continue" on the main menu. A save that cannot be read is refused with a notice and left on
/// disk as it is.
/// </summary>
public class SaveGameService : Component
{
    public GameMaster gameMaster = null!;
    public UIList? uiList;
    /// <summary>The main menu's way back into the last game; shown only while an autosave exists.</summary>
    public Button? continueBtn;
    /// <summary>The history panel's slot buttons, slot 1 first.</summary>
    public List<Button> loadSlotBtns = new();
    /// <summary>Lays the main menu out with or without the continue button.</summary>
    public Action<bool>? layOutMainMenu;

    /// <summary>Where the saves are kept; chosen when the scene starts, replaced by tests.</summary>
    public SaveGameStore Store { get; set; } = null!;

    /// <summary>The save of the turn in play, taken as it began; what a slot receives.</summary>
    public string? TurnStartSave { get; private set; }

    public static SaveGameService? Self => Scene.Current?.Find<SaveGameService>();

    private (Player player, int age, int round, int order)? savedTurn;
    private bool wasGameStart;
    private bool wasOnMainMenu;

    protected override void Awake()
    {
        // A game whose options live only in memory (a headless run) keeps its saves in memory too.
        Store ??= new SaveGameStore(Scene.Settings.FilePath != null ? SaveGameStore.UserDirectory : null);
        continueBtn?.OnClick.AddListener(() => Continue());
        for (int i = 0; i < loadSlotBtns.Count; i++)
        {
            int slot = i + 1;
            loadSlotBtns[i].OnClick.AddListener(() => LoadSlot(slot));
        }
    }

    protected override void Update()
    {
        var gm = gameMaster;
        if (gm == null) return;

        bool onMainMenu = gm.SceneState == SCENE_STATE.MainMenu && uiList?.CurrentMenu is MainMenu;
        if (onMainMenu && !wasOnMainMenu) RefreshContinue();
        wasOnMainMenu = onMainMenu;

        if (wasGameStart && !gm.IsGameStart)
        {
            // A game played to its end is over: there is nothing to continue. A game left for the main menu
            // keeps its autosave.
            if (gm.SceneState == SCENE_STATE.InGame) Store.Delete(SaveGameStore.AUTOSAVE);
            TurnStartSave = null;
            savedTurn = null;
        }
        wasGameStart = gm.IsGameStart;

        if (IsPersonTurnStart(gm))
        {
            var turn = (gm.currentTurnPlayer!, gm.currentAge, gm.currentRoundCount, gm.playerOrder);
            if (savedTurn != turn)
            {
                savedTurn = turn;
                Autosave();
            }
        }
    }

    /// <summary>
    /// True while the person in turn has not acted yet and nothing is under way: no battle, war declaration,
    /// pending notice or card popup. The game is then exactly as the turn began.
    /// </summary>
    public bool IsPersonTurnStart(GameMaster gm)
    {
        if (!gm.IsGameStart || gm.SceneState != SCENE_STATE.InGame || gm.PlayMode != PLAY_MODE.Default) return false;
        if (gm.IsStateOfWar || gm.IsWaiting) return false;
        var turn = gm.currentTurnPlayer;
        if (turn == null || !turn.IsPlayer() || !turn.IsEnableToPlay() || turn.ActionCount != 0) return false;
        if (gm.currentTurnPlayerStepCoroutine is not { IsRunning: true }) return false;
        var popups = gm.popupList;
        if (popups != null)
            foreach (var window in popups.activePopupWindows.Values)
                if (window.IsActiveAndEnabled && window is not (PopupNotice or PopupConfirm or PopupOption or PopupKingdomInfo or PopupRuleBook))
                    return false;
        return true;
    }

    /// <summary>Takes the game as it stands and writes it as the autosave.</summary>
    public bool Autosave()
    {
        string text;
        try
        {
            text = SaveGameFile.Encode(SaveGame.Capture(gameMaster));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"[SaveGameService.Autosave] The game cannot be taken: {e.GetType().Name}: {e.Message}");
            return false;
        }
        TurnStartSave = text;
        bool ok = Store.Write(SaveGameStore.AUTOSAVE, text);
        // Told once, until a later autosave works again: a notice at every turn would only be in the way.
        if (!ok && !autosaveFailureShown)
        {
            autosaveFailureShown = true;
            Notice(SaveTexts.Format(SaveTexts.NOTICE_AUTOSAVE_FAILED, Store.PathOf(SaveGameStore.AUTOSAVE) ?? SaveGameStore.AUTOSAVE),
                SaveTexts.SaveName(SaveGameStore.AUTOSAVE));
        }
        if (ok) autosaveFailureShown = false;
        return ok;
    }

    private bool autosaveFailureShown;

    /// <summary>Puts the start of the turn in play into a slot (1 to 3).</summary>
    public bool SaveToSlot(int slot)
    {
        if (TurnStartSave == null)
        {
            Notice(SaveTexts.Get(SaveTexts.NOTICE_NOT_YET));
            return false;
        }
        bool ok = Store.Write(SaveGameStore.SlotName(slot), ExactMomentSave() ?? TurnStartSave);
        Notice(ok ? SaveTexts.Format(SaveTexts.NOTICE_SAVED, slot) : SaveTexts.Get(SaveTexts.NOTICE_FAILED));
        return ok;
    }

    /// <summary>
    /// The save of this very moment: the turn's start with the game's record up to now, whose commands since
    /// the start are given again when it is loaded. Null when the turn's start cannot be read back.
    /// </summary>
    private string? ExactMomentSave()
    {
        var start = SaveGameFile.Decode(TurnStartSave);
        if (!start.IsOk || gameMaster.Record == null) return null;
        start.State!.record = gameMaster.Record;
        return SaveGameFile.Encode(start.State);
    }

    public bool Continue() => Load(SaveGameStore.AUTOSAVE);

    public bool LoadSlot(int slot)
    {
        string name = SaveGameStore.SlotName(slot);
        if (!Store.Exists(name))
        {
            Notice(SaveTexts.Get(SaveTexts.NOTICE_EMPTY_SLOT));
            return false;
        }
        return Load(name);
    }

    /// <summary>Rebuilds the game of a save and goes on with it; a save that cannot be used is refused and left alone.</summary>
    public bool Load(string name)
    {
        var result = Store.Read(name);
        string where = Store.PathOf(name) ?? name;
        if (!result.IsOk)
        {
            Refuse(name, where, result.Status, result.Reason);
            return false;
        }
        var unfit = SaveGame.Check(result.State!, gameMaster);
        if (unfit != null)
        {
            Refuse(name, where, SaveLoadStatus.Unfit, unfit);
            return false;
        }

        savedTurn = null;
        TurnStartSave = null;
        try
        {
            SaveGame.Restore(result.State!, gameMaster);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"[SaveGameService.Load] {where} could not be rebuilt: {e.GetType().Name}: {e.Message}");
            gameMaster.Init();
            gameMaster.ChangeToMainMenu();
            Notice(SaveTexts.Get(SaveTexts.NOTICE_DAMAGED), SaveTexts.SaveName(name));
            return false;
        }
        wasGameStart = true;
        return true;
    }

    // The notice names the save as the person knows it ("Autosave", "Slot 2"); the log names the file.
    private void Refuse(string name, string where, SaveLoadStatus status, string reason)
    {
        Log.Warning($"[SaveGameService.Load] {SaveTexts.LogName(name)} ({where}) is refused ({status}: {reason}); the file is left as it is.");
        if (status == SaveLoadStatus.Missing) return;
        Notice(SaveTexts.Get(status switch
        {
            SaveLoadStatus.Newer => SaveTexts.NOTICE_NEWER,
            SaveLoadStatus.Unfit => SaveTexts.NOTICE_UNFIT,
            _ => SaveTexts.NOTICE_DAMAGED,
        }), SaveTexts.SaveName(name));
    }

    private void Notice(string text, string title = "")
    {
        var popups = gameMaster?.popupList ?? Scene.Find<PopupList>();
        popups?.ActiveNoticePopup(title, text);
    }

    /// <summary>Shows "continue" exactly while there is an autosave.</summary>
    public void RefreshContinue()
    {
        bool has = Store.Exists(SaveGameStore.AUTOSAVE);
        continueBtn?.Node.SetActive(has);
        layOutMainMenu?.Invoke(has);
    }

    /// <summary>Captions of the history panel's slots: what each holds, read without loading it.</summary>
    public void RefreshSlotCaptions()
    {
        for (int i = 0; i < loadSlotBtns.Count; i++)
        {
            var caption = loadSlotBtns[i].Node.Find("Text")?.GetComponent<Label>();
            if (caption != null) caption.Text = DescribeSlot(i + 1);
        }
    }

    public string DescribeSlot(int slot)
    {
        var result = Store.Read(SaveGameStore.SlotName(slot));
        if (result.Status == SaveLoadStatus.Missing) return SaveTexts.Format(SaveTexts.SLOT_EMPTY, slot);
        if (!result.IsOk) return SaveTexts.Format(SaveTexts.SLOT_DAMAGED, slot);
        var s = result.State!;
        var person = s.players.FirstOrDefault(p => p.name == s.currentTurnPlayer) ?? s.players.FirstOrDefault();
        string kingdom = person != null ? NamingConverter.ToKingdomName((KINGDOM)person.kingdom) : "";
        return (GAME_MODE)s.gameMode == GAME_MODE.History
            ? SaveTexts.Format(SaveTexts.SLOT_HISTORY, slot, kingdom, BoardMenu.YearNotation(s.currentAge))
            : SaveTexts.Format(SaveTexts.SLOT_NORMAL, slot, kingdom,
                s.currentRoundCount.ToString(CultureInfo.InvariantCulture), s.maxRoundCount.ToString(CultureInfo.InvariantCulture));
    }
}
