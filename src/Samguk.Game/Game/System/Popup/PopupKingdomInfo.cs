// Owner: information popups
using System.Globalization;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The state of another kingdom, opened by touching one of its castles.</summary>
public class PopupKingdomInfo : PopupWindow
{
    /// <summary>The picture of each timed effect in the icon row.</summary>
    public enum ArtificeIconIndex
    {
        /// <summary>
        /// The numbers are positions in artificeIconSprites, so the order of that list must match
        /// them. They do not set the place in the row, which depends on the effects in force.
        /// </summary>
        PeaceAgreement = 0,
        SupportTroops = 1,
        ChangedDiceType = 2,
        AdditionalAbility = 3,
        AdditionalResources = 4,
        NonResourceConsumption = 5,
    }

    public Label kingdomNameTxt = null!;
    public Label kingNameTxt = null!;
    public Label abilityTxt = null!;
    public Label diceTypeTxt = null!;
    public Label goldTxt = null!;
    public Label foodTxt = null!;
    public Label troopsTxt = null!;
    public Label scoreTxt = null!;
    /// <summary>Indexed by ArtificeIconIndex.</summary>
    public List<string> artificeIconSprites = new();
    /// <summary>The places of the icon row; each is shown or hidden with its parent object.</summary>
    public List<Image> artificeIconImg = new();

    protected override bool EscapeCloses => true;

    /// <summary>
    /// The three checks come before the first label is written, so a failed call leaves the popup's
    /// texts and icons as they were. The castle supplies only its name; the rest comes from the
    /// player and its king data.
    /// </summary>
    public void SetInfo(Player? player, Castle? castle)
    {
        if (player == null) { Log.Error("[PopupKingdomInfo.SetInfo] Player instance is null."); return; }
        if (castle == null) { Log.Error("[PopupKingdomInfo.SetInfo] Castle instance is null."); return; }
        var king = player.GetKingData();
        if (king == null) { Log.Error("[PopupKingdomInfo.SetInfo] Player king data is null."); return; }

        SetKingdomName(king.kingdomName, castle.CastleName);
        SetKingName(player.kingName);
        SetAbility(player.AttackAbility, player.DefenseAbility);
        SetDiceType(NamingConverter.ToDiceName(player.CurrentDiceType));
        SetArtificeInfo(player);
        SetGold(player.currentGold);
        SetFood(player.currentFood);
        SetTroops(player.currentTroops);
        SetCurrentScore(player.currentScore);
    }

    public void SetKingdomName(string kingdomName, string castleName)
    {
        kingdomNameTxt.Text = Format("POPUP_UI_CASTLE_INFO_KINGDOM_NAME", kingdomName, castleName);
    }

    public void SetKingName(string kingname) => kingNameTxt.Text = kingname;

    public void SetDiceType(string diceType) => diceTypeTxt.Text = diceType;

    public void SetAbility(int attackAbility, int defenseAbility)
    {
        abilityTxt.Text = Format("POPUP_UI_CASTLE_INFO_STAT", attackAbility, defenseAbility);
    }

    public void SetGold(int gold) => goldTxt.Text = Number(gold);

    public void SetFood(int food) => foodTxt.Text = Number(food);

    public void SetTroops(int troops) => troopsTxt.Text = Number(troops);

    public void SetCurrentScore(int score) => scoreTxt.Text = Number(score);

    public void SetArtificeInfo(Player player)
    {
        // The row is cleared first, since icons from an earlier filling would otherwise stay
        // visible beyond the ones set now.
        foreach (var img in artificeIconImg) IconPlace(img).SetActive(false);

        int place = 0;
        // Fills the next free place and moves on by the given number of places; the count is
        // shared by all the calls below, so their order is the order of the icons.
        void Show(ArtificeIconIndex icon, int advance)
        {
            // Effects that no longer fit in the row are left out without an error.
            if (place < artificeIconImg.Count)
            {
                var img = artificeIconImg[place];
                int i = (int)icon;
                // Without a picture for this effect, the place is still shown with the sprite it
                // already had.
                if (i < artificeIconSprites.Count) img.Sprite = artificeIconSprites[i];
                IconPlace(img).SetActive(true);
            }
            place += advance;
        }

        // With peace, support troops and a changed dice type all in force, the icons take places
        // 0, 1 and 3, and place 2 stays hidden. Without support troops the dice icon moves up to
        // place 1.
        if (player.IsPeaceAgreement) Show(ArtificeIconIndex.PeaceAgreement, 1);
        // The support icon is wide: the place after it stays empty.
        if (player.SupportTroops > 0) Show(ArtificeIconIndex.SupportTroops, 2);
        if (player.ChangedDiceTypePeriodOfTime > 0) Show(ArtificeIconIndex.ChangedDiceType, 1);
        // Attack and defense bonuses share one icon, so having both still takes a single place.
        if (player.AdditionalAttackAbilityPeriodOfTime.Count > 0 || player.AdditionalDefenseAbilityPeriodOfTime.Count > 0)
            Show(ArtificeIconIndex.AdditionalAbility, 1);
        if (player.AdditionalResources.Count > 0) Show(ArtificeIconIndex.AdditionalResources, 1);
        if (player.NonResourceConsumption.Count > 0) Show(ArtificeIconIndex.NonResourceConsumption, 1);
    }

    /// <summary>
    /// The parent is switched so that whatever surrounds the picture goes with it; an image without
    /// a parent is switched itself. Hiding and showing must both go through here, or they would act
    /// on different nodes.
    /// </summary>
    private static Node IconPlace(Image img) => img.Node.Parent ?? img.Node;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The arguments go to the language lookup as well as to the formatting, and the invariant
    /// culture writes numbers alike in every language.
    /// </summary>
    private static string Format(string key, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, MultiLanguage.Self.GetText(key, args), args);
}
