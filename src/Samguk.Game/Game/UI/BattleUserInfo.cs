// Owner: battle screen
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
    public PLAYER_BATTLE_POSITION battlePosition = PLAYER_BATTLE_POSITION.None;
    public Player? userInfo;

    public bool IsEnabledRollDice => rollDiceBtn.Interactable;

    public override void Init(SubMenu menu)
    {
        // TODO
    }

    public override void Clear()
    {
        // TODO
    }

    public void SetPlayer(PLAYER_BATTLE_POSITION battlePosition, Player player)
    {
        // TODO
    }

    public void UpdateInfo()
    {
        // TODO
    }

    /// <summary>The roll: from the button, or pressed in code by a computer side.</summary>
    public void OnRollDice()
    {
        // TODO
    }

    public void DisableRollDiceBtn()
    {
        // TODO
    }

    public void SetEndOfBattle()
    {
        // TODO
    }

    public void SetTurn(bool isTurn)
    {
        // TODO
    }
}
