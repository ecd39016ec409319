// Owner: battle screen
using System.Globalization;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>One side's panel of the battle screen: kingdom, king, ability, dice, committed troops and roll button.</summary>
public class BattleUserInfo : MenuItem
{
    public Image kingdomBg = null!;
    public Label kingdomName = null!;
    public Label kingName = null!;
    public Label ability = null!;
    public Label diceType = null!;
    /// <summary>One icon per committed troop.</summary>
    public List<Node> troopsIcons = new();
    /// <summary>Shown when the troops exceed the icons.</summary>
    public Node addMarkObj = null!;
    public Button rollDiceBtn = null!;
    /// <summary>One object per dice type, in the order of the dice types.</summary>
    public Node[] diceTypeObjs = Array.Empty<Node>();
    /// <summary>Lit while this side may roll; optional scene content.</summary>
    public Node? turnMarkObj;
    /// <summary>The kingdom's emblem; optional scene content.</summary>
    public Image? emblemImg;
    /// <summary>Shown for a computer side, which rolls by itself; optional scene content.</summary>
    public Node? computerMarkObj;
    public PLAYER_BATTLE_POSITION battlePosition = PLAYER_BATTLE_POSITION.None;
    public Player? userInfo;

    public bool IsEnabledRollDice => rollDiceBtn.Interactable;

    public override void Init(SubMenu menu)
    {
        menuGroup = menu;
        battlePosition = PLAYER_BATTLE_POSITION.None;
        userInfo = null;
        rollDiceBtn.OnClick.RemoveListener(OnRollDiceButton);
        rollDiceBtn.OnClick.AddListener(OnRollDiceButton);
        SetTurn(false);
    }

    public override void Clear()
    {
        battlePosition = PLAYER_BATTLE_POSITION.None;
        userInfo = null;
        SetTurn(false);
    }

    /// <summary>The pure colour of a kingdom's side panel; other kingdoms keep <paramref name="fallback"/>.</summary>
    public static Color KingdomPanelColor(KINGDOM kingdom, Color fallback) => KingdomPalette.Self?.IsColorSafe == true
        ? KingdomPalette.KingdomColor(kingdom, fallback)
        : kingdom switch
        {
            KINGDOM.Goguryeo => new Color(1, 0, 0, 1),
            KINGDOM.Baekje => new Color(0, 0, 1, 1),
            KINGDOM.Silla => new Color(0, 1, 0, 1),
            _ => fallback,
        };

    /// <summary>The kingdom's colour on the map, for the marks it leaves on the board.</summary>
    public static Color KingdomColor(KINGDOM kingdom, Color fallback) => KingdomPalette.KingdomColor(kingdom, fallback);

    public void SetPlayer(PLAYER_BATTLE_POSITION battlePosition, Player player)
    {
        this.battlePosition = battlePosition;
        userInfo = player;
        player.SetBattleUerInfoUI(this);

        kingdomBg.Color = KingdomPanelColor(player.Kingdom, kingdomBg.Color);
        kingdomName.Text = player.GetKingData()?.kingdomName ?? NamingConverter.ToKingdomName(player.Kingdom);
        kingName.Text = player.KingName;
        ability.Text = battlePosition == PLAYER_BATTLE_POSITION.Attacker
            ? Format("BATTLE_UI_ATTACK_ABILLITY", player.AttackAbility)
            : Format("BATTLE_UI_DEFEND_ABILLITY", player.DefenseAbility);
        diceType.Text = NamingConverter.ToDiceName(player.CurrentDiceType);

        addMarkObj.SetActive(false);
        for (int i = 0; i < troopsIcons.Count; i++) troopsIcons[i].SetActive(i < player.BattleTroopsCount);
        if (player.BattleTroopsCount > DataTable.Self.balanceTable.MaxFormationTroopsCount) addMarkObj.SetActive(true);

        if (player.IsPlayer())
        {
            foreach (var o in diceTypeObjs) o.SetActive(false);
            int d = (int)player.CurrentDiceType;
            if (d >= 0 && d < diceTypeObjs.Length) diceTypeObjs[d].SetActive(true);
        }
        rollDiceBtn.Node.SetActive(player.IsPlayer());
        computerMarkObj?.SetActive(!player.IsPlayer());
        if (emblemImg != null && player.Kingdom is KINGDOM.Goguryeo or KINGDOM.Baekje or KINGDOM.Silla)
            emblemImg.Sprite = SpriteKeys.Emblem((int)player.Kingdom);
    }

    public void UpdateInfo()
    {
        if (userInfo == null) Log.Warning("[BattleUserInfo.UpdateInfo] User info is null.");
    }

    /// <summary>The roll: from the button, or pressed in code by a computer side.</summary>
    public void OnRollDice()
    {
        if (!rollDiceBtn.Interactable)
        {
            Log.Info("[BattleUserInfo.OnRollDice] rollDiceBtn's interactable is disabled");
            return;
        }
        if (userInfo == null)
        {
            Log.Error("[BattleUserInfo.OnRollDice] User info is null.");
            return;
        }
        int result = BattleManager.RollDice(userInfo);
        if (result == -1)
        {
            Log.Error("[BattleUserInfo.OnRollDice] Result is -1.");
            return;
        }
        SetTurn(false);
        BattleManager.OnRollDice(battlePosition, result);
    }

    private void OnRollDiceButton() => GameMaster.FromControl(new RollDice(battlePosition), OnRollDice);

    public void DisableRollDiceBtn() => SetTurn(false);

    public void SetEndOfBattle() => SetTurn(false);

    public void SetTurn(bool isTurn)
    {
        rollDiceBtn.Interactable = isTurn;
        turnMarkObj?.SetActive(isTurn);
    }

    private static string Format(string key, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, MultiLanguage.Self.GetText(key, args), args);
}
