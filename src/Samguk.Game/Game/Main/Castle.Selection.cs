// Owner: castle selection and capitals
using System.Globalization;

namespace Samguk.Game;

public partial class Castle
{
    // A touch proposes a target during a war or an occupation, a new capital during a transfer, else informs.
    private void OnClickCastle()
    {
        // A press that ended a drag of the map is a pan, not a choice.
        if (Node.GetComponentInParent<MapBg>() is { WasDragged: true }) return;
        int index = Scene.Find<CastleList>()?.castles.IndexOf(this) ?? -1;
        // A look at what a castle holds changes nothing in the game: only a choice is a command.
        if (index < 0 || !IsChoice) { ChooseAsPerson(); return; }
        GameMaster.FromControl(new ChooseCastle(index), ChooseAsPerson);
    }

    /// <summary>True when a press on this castle now chooses it: a war target, a castle to occupy, a new capital.</summary>
    public bool IsChoice
    {
        get
        {
            var gameMaster = Scene.Find<GameMaster>();
            if (gameMaster == null) return false;
            return gameMaster.IsStateOfWar || gameMaster.currentTurnPlayer is { IsCastleOccupation: true } || ownedUser is { IsCapitalTransfer: true };
        }
    }

    /// <summary>A person's press on this castle: a war target, a new capital, or a look at what it holds.</summary>
    public void ChooseAsPerson()
    {
        var gameMaster = Scene.Find<GameMaster>();
        var popups = Scene.Find<PopupList>();
        if (gameMaster == null || popups == null) return;
        var turnPlayer = gameMaster.currentTurnPlayer;
        string name = CastleName;

        if (gameMaster.IsStateOfWar || turnPlayer is { IsCastleOccupation: true })
        {
            popups.ActiveConfirmPopup("", Format("CONFIRM_WANT_TO_INVADE_CASTLE", name),
                onOK: () => OnBattle(gameMaster.currentTurnPlayer!, false));
            return;
        }

        var owner = ownedUser;
        if (owner is { IsCapitalTransfer: true })
        {
            if (owner.CapitalCastle == this)
            {
                popups.ActiveConfirmPopup("", Text("CONFIRM_ALREADY_CAPITAL_CASTLE_LIKE_TO_KEEP_IT"), onOK: () =>
                {
                    owner.SetCapitalTransfer(false);
                    gameMaster.SetCapitalTransferMode(false, owner);
                    popups.ActiveNoticePopup("", Text("NOTICE_CAPITAL_NOT_MOVED_LEFT_AS_IT"));
                });
            }
            else
            {
                popups.ActiveConfirmPopup("", Format("CONFIRM_LIKE_TO_MOVE_CAPITAL_CASTLE_TO_REGION", name), onOK: () =>
                {
                    owner.SetCapitalTransfer(false);
                    owner.SetCapitalCastle(this);
                    gameMaster.SetCapitalTransferMode(false, owner);
                    popups.ActiveNoticePopup("", Format("NOTICE_CAPITAL_CASTLE_MOVED_TO_REGION", name));
                });
            }
            return;
        }

        PopupWindow? look;
        if (owner == null)
        {
            look = popups.ActiveNoticePopup("", ResourceText("NOTICE_EMPTY_CASTLE_OWN_RESOURCE"));
        }
        else if (owner != turnPlayer)
        {
            var popup = popups.ActivePopup<PopupKingdomInfo>("PopupKingdomInfo");
            popup?.SetInfo(owner, this);
            look = popup;
        }
        else
        {
            look = popups.ActiveNoticePopup("", ResourceText("NOTICE_OWNED_CASTLE_OWN_RESOURCE"));
        }
        // A look changes nothing in the game, whoever's turn it is and however it was opened.
        if (look != null) { look.IsLook = true; look.IsSideScreen = true; }
    }

    private string Text(string key) => Scene.Find<MultiLanguage>()?.GetText(key) ?? ConstantDefinition.EMPTY_STR;

    private string Format(string key, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, Text(key), args);

    private string ResourceText(string key) =>
        Format(key, CastleName, attributeCount, NamingConverter.ToCastleAttributeName(attributeId));
}
