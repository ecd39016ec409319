// Owner: war and troop formation
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The board's panel on which a person commits troops to a battle, paying their food.</summary>
public class TroopsFormation : SubMenu
{
    public Label titleInfoTxt = null!;
    public Label troopsCountTxt = null!;
    public Label consumeFoodTxt = null!;
    public Button increaseBtn = null!;
    public Button decreaseBtn = null!;
    public Button decisionBtn = null!;
    public Player? formationPlayer;
    public int formationTroopsCount;
    public bool isAttacker;

    public override void Begin(Menu menu)
    {
        // TODO
    }

    /// <summary>Prepares the panel just before it is shown.</summary>
    public void InitFormationUser(bool attacker, Player formationPlayer, Castle? targetCastle, Player? enemyPlayer)
    {
        // TODO
    }

    private void SetTitle(bool attacker, Player formationPlayer, Castle? targetCastle, Player? enemyPlayer)
    {
        // TODO
    }

    private void SetTroopsCount(int troops, int support, int maxTroops)
    {
        // TODO
    }

    private void SetConsumeFood(int food, int maxFood)
    {
        // TODO
    }

    private void OnClickIncrease()
    {
        // TODO
    }

    private void OnClickDecrease()
    {
        // TODO
    }

    // The panel has no way back: it closes only here.
    private void OnClickDecision()
    {
        // TODO
    }
}
