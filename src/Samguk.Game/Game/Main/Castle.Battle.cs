// Owner: war and battle resolution
using System.Globalization;
using Samguk.Engine;

namespace Samguk.Game;

public partial class Castle
{
    /// <summary>Settles an attack on this castle: capture, refusal, a computer battle, or the battle screen.</summary>
    public void OnBattle(Player? attacker, bool testFunction)
    {
        if (attacker == null)
        {
            Log.Warning("[Castle.OnBattle] Attacker instance is null.");
            return;
        }
        var gm = GameMaster.Self;
        var owner = OwnedUser;
        // Recorded before any of the checks below, so an attack that is later refused still
        // reaches the chronicle.
        Chronicle.Current?.Attack(attacker, this);

        // The flag is cleared before the capital test, so trying it on a capital uses it up even
        // though the castle stays with its owner. This branch also runs ahead of the peace check,
        // which therefore does not stop it.
        if (attacker.IsCastleOccupation)
        {
            attacker.SetCastleOccupation(false);
            if (owner != null && owner.CapitalCastle == this)
            {
                Notice("NOTICE_BLOODLESS_OCCUPATION_CARD_DOES_NOT_CAPITAL_CASTLE");
                return;
            }
            // The owner gives up the castle here, which is why Capture is told not to put the
            // owner out.
            owner?.RemoveCastle(this);
            Capture(attacker, ownerOut: false, endWar: false);
            return;
        }

        if (owner == null)
        {
            Capture(attacker, ownerOut: true, endWar: true);
            return;
        }
        if (owner == attacker)
        {
            Log.Warning("[Castle.OnBattle] Owner and attacker are the same user.");
            Notice("NOTICE_SAME_COUNTRY_CANNOT_INVADED");
            return;
        }
        if (owner.IsPeaceAgreement)
        {
            Log.Warning("[Castle.OnBattle] Battle is impossible kingdom.");
            Notice("NOTICE_COUNTRY_PEACE_AGREEMENT_CANNOT_INVADED");
            return;
        }

        var balance = DataTable.Self.balanceTable;
        // Food exactly equal to the cost of one battle is enough. The food result is kept apart
        // because it also picks the notice: when food and troops are both short, the food text is
        // shown.
        bool foodShort = owner.Food < balance.FoodConsumptionPerBattle;
        bool cannotDefend = owner.Troops < balance.MinFormationTroopsCount || foodShort;
        string attackerName = NamingConverter.ToKingdomName(attacker.Kingdom);

        // Tested before cannotDefend is used, so the settlement also receives owners who are short
        // of troops or food.
        if (!attacker.IsPlayer() && !owner.IsPlayer())
        {
            gm.SettleComputerBattle(this, attacker, owner);
            return;
        }

        if (!attacker.IsPlayer())
        {
            if (cannotDefend)
            {
                // The capture is handed to the popup as its callback, not run here. The text takes
                // the attacker's name as {0} and the castle's as {1}.
                Notice(foodShort ? "NOTICE_ENEMY_INVASION_GIVE_UP_HAVE_FOOD" : "NOTICE_ENEMY_INVASION_GIVE_UP_HAVE_TROOPS",
                    () => Capture(attacker, ownerOut: true, endWar: true), attackerName, CastleName);
                return;
            }
            AudioController.Self?.PlayEffect(EFFECT_SOUNDS.INVADE_ME, false);
            Notice(attacker.BattleTroopsCount == 1 ? "NOTICE_ENEMY_INVASION_ONE_UNIT" : "NOTICE_ENEMY_INVASION_NUMBER_OF_UNITS", () => gm.SetStateOfWar(true, false, owner, attacker),
                attackerName, CastleName, attacker.BattleTroopsCount);
            gm.SetBattleInfo(this, attacker, owner);
            return;
        }

        // From here on the attacker is a player. These texts take the castle's name as {0}, unlike
        // the invasion notices.
        if (cannotDefend)
        {
            Notice(foodShort ? "NOTICE_OCCUPYING_AREA_BLOODLESS_ENEMY_NO_FOOD" : "NOTICE_OCCUPYING_AREA_BLOODLESS_ENEMY_NO_TROOPS",
                () => Capture(attacker, ownerOut: true, endWar: true), CastleName);
            return;
        }
        if (!owner.IsPlayer())
        {
            gm.SetBattleMode(this, attacker, owner);
            return;
        }
        AudioController.Self?.StopBgm();
        AudioController.Self?.PlayEffect(EFFECT_SOUNDS.INVADE_ME, false);
        Notice(attacker.BattleTroopsCount == 1 ? "NOTICE_ENEMY_INVASION_ONE_UNIT" : "NOTICE_ENEMY_INVASION_NUMBER_OF_UNITS", () => gm.SetStateOfWar(true, false, owner, attacker),
            attackerName, CastleName, attacker.BattleTroopsCount);
        gm.SetBattleInfo(this, attacker, owner);
    }

    /// <summary>
    /// The attacker takes this castle. <paramref name="ownerOut"/> first puts out the owner (losing its capital
    /// destroys it); <paramref name="endWar"/> closes the declaration. The castle and the attacker's capital then grow.
    /// </summary>
    internal void Capture(Player attacker, bool ownerOut, bool endWar)
    {
        var gm = GameMaster.Self;
        var owner = OwnedUser;
        if (ownerOut && owner != null)
        {
            // The owner is put out before the castle is added to the attacker, while CapitalCastle
            // can still be compared with this castle.
            if (owner.CapitalCastle == this) gm.DestoryedKingdom(owner);
            else owner.RemoveCastle(this);
        }
        attacker.AddCastle(this);
        if (endWar) gm.IsStateOfWar = false;
        gm.SetSelectCastleMode(false, false, null);
        SetAttributeCount(AttributeCount + 1);
        var capital = attacker.CapitalCastle;
        // The capital is read after AddCastle. When the captured castle is itself that capital,
        // the test keeps it from growing twice: a count of 3 becomes 4, not 5.
        if (capital != null && capital != this) capital.SetAttributeCount(capital.AttributeCount + 1);
    }

    private static void Notice(string key, Action? onOK = null, params object[] args)
    {
        var text = MultiLanguage.Self.GetText(key);
        // Text without arguments skips formatting, so braces in it are shown as written. With
        // arguments, a placeholder numbered beyond them makes string.Format throw.
        if (args.Length > 0) text = string.Format(CultureInfo.InvariantCulture, text, args);
        PopupList.Self.ActiveNoticePopup("", text, onOK);
    }
}
