// Owner: saved games
using System.Globalization;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>
/// What a person reads about the save slots before using one: the slot's game (mode, kingdoms, round or year)
/// and when it was saved; saving over a slot that holds a game asks first.
/// </summary>
public static class SlotChoices
{
    public const string DETAIL = "UI_SAVE_SLOT_DETAIL";
    public const string CONFIRM_OVERWRITE = "CONFIRM_SAVE_OVER_SLOT";

    /// <summary>Whether any slot holds a save (read or not).</summary>
    public static bool AnyUsed(SaveGameService service)
    {
        for (int slot = 1; slot <= SaveGameStore.SLOT_COUNT; slot++)
            if (service.Store.Exists(SaveGameStore.SlotName(slot))) return true;
        return false;
    }

    /// <summary>The second line of a slot: its mode, its kingdoms in turn order and when it was saved; "" for an empty or damaged slot.</summary>
    public static string Detail(SaveGameService service, int slot)
    {
        var name = SaveGameStore.SlotName(slot);
        var result = service.Store.Read(name);
        if (!result.IsOk) return "";
        var s = result.State!;
        string mode = MultiLanguage.Self.GetText((GAME_MODE)s.gameMode switch
        {
            GAME_MODE.History => "UI_MENU_HISTORY_MODE",
            GAME_MODE.TwoPlayer => "UI_MENU_TWO_PLAYER",
            GAME_MODE.ThreePlayer => "UI_MENU_THREE_PLAYER",
            _ => "UI_MENU_SINGLE_PLAYER",
        });
        var order = s.turnOrder.Count > 0 ? s.turnOrder : s.players.Select(p => p.name).ToList();
        var kingdoms = order
            .Select(n => s.players.FirstOrDefault(p => p.name == n))
            .Where(p => p != null && Enum.IsDefined(typeof(KINGDOM), p.kingdom) && (KINGDOM)p.kingdom is not (KINGDOM.Max or KINGDOM.Random))
            .Select(p => NamingConverter.ToKingdomName((KINGDOM)p!.kingdom));
        var at = service.Store.SavedAt(name);
        string when = at?.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) ?? "";
        return string.Format(CultureInfo.InvariantCulture, MultiLanguage.Self.GetText(DETAIL), mode, string.Join(", ", kingdoms), when);
    }

    /// <summary>Saves into a slot, first asking when the slot already holds a game.</summary>
    public static void SaveAsking(SaveGameService? service, int slot)
    {
        if (service == null) return;
        var name = SaveGameStore.SlotName(slot);
        if (service.TurnStartSave == null || !service.Store.Exists(name))
        {
            service.SaveToSlot(slot);
            return;
        }
        var held = service.DescribeSlot(slot);
        var detail = Detail(service, slot);
        var text = string.Format(CultureInfo.InvariantCulture, MultiLanguage.Self.GetText(CONFIRM_OVERWRITE),
            detail.Length > 0 ? held + ConstantDefinition.NEWLINE + detail : held);
        service.Scene.Find<PopupList>()?.ActiveConfirmPopup("", text, () => service.SaveToSlot(slot));
    }
}

/// <summary>The main menu's list of saved games: a row a slot, what it holds, and a press loads it.</summary>
public class PopupLoadGame : PopupWindow
{
    public List<Button> slotBtns = new();
    public List<Label> slotTitles = new();
    public List<Label> slotDetails = new();

    protected override bool EscapeCloses => true;

    public override void Begin()
    {
        base.Begin();
        for (int i = 0; i < slotBtns.Count; i++)
        {
            int slot = i + 1;
            slotBtns[i].OnClick.AddListener(() => OnClickSlot(slot));
        }
    }

    public override void Init()
    {
        var service = SaveGameService.Self;
        if (service == null) return;
        for (int i = 0; i < slotBtns.Count; i++)
        {
            int slot = i + 1;
            slotTitles[i].Text = service.DescribeSlot(slot);
            slotDetails[i].Text = SlotChoices.Detail(service, slot);
            slotBtns[i].Interactable = service.Store.Exists(SaveGameStore.SlotName(slot));
        }
    }

    public void OnClickSlot(int slot)
    {
        var service = SaveGameService.Self;
        OnClickCancel();
        service?.LoadSlot(slot);
    }
}
