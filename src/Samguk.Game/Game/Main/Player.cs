// Owner: player state and resources
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The state of one kingdom in a game: who plays it, its king, castles, resources, abilities and timed effects.</summary>
public partial class Player : Component
{
    public King? kingInReignData;
    public string kingName = "";
    public Castle? capitalCastle;
    /// <summary>Castles in the order gained; the same list object for the whole run.</summary>
    public readonly List<Castle> ownedCastles = new();
    public int currentGold;
    public int currentFood;
    public int currentTroops;
    public int currentScore;
    public KINGDOM Kingdom = KINGDOM.Max;
    public USER_TYPE UserType;
    public int AttackAbility { get; private set; }
    public int DefenseAbility { get; private set; }
    public int ActionCount { get; private set; }
    public bool enableBattleTurn;
    public bool enableBattleRollDice;
    public BattleUserInfo? BattleUserInfoUI { get; private set; }
    /// <summary>Troops committed to the current battle; they never come home.</summary>
    public int BattleTroopsCount { get; private set; }
    public bool IsPeaceAgreement { get; private set; }
    /// <summary>Turns of this kingdom the agreement still lasts.</summary>
    public int PeaceAgreementPeriodOfTime { get; private set; }
    public int SupportTroops { get; private set; }
    public List<int> AdditionalAttackAbility { get; private set; } = new();
    /// <summary>Remaining turns of each attack bonus; entry i belongs to bonus i.</summary>
    public List<int> AdditionalAttackAbilityPeriodOfTime { get; private set; } = new();
    public List<int> AdditionalDefenseAbility { get; private set; } = new();
    public List<int> AdditionalDefenseAbilityPeriodOfTime { get; private set; } = new();
    public DiceType CurrentDiceType { get; private set; } = DiceType.T1D6;
    /// <summary>Turns a changed dice type still lasts; 0 means the normal dice.</summary>
    public int ChangedDiceTypePeriodOfTime { get; private set; }
    /// <summary>Multipliers, first in first out, each applied to one later resource gain.</summary>
    public Queue<int> AdditionalResources { get; private set; } = new();
    public bool IsIdleTime { get; private set; }
    public bool IsCastleOccupation { get; private set; }
    /// <summary>Waivers, first in first out, each waiving the cost of one draft or one battle.</summary>
    public Queue<bool> NonResourceConsumption { get; private set; } = new();
    public int ExtraAction { get; private set; }
    public bool IsCapitalTransfer { get; private set; }
    // Hides the engine's flag of a destroyed component: here it means the kingdom fell.
    public new bool IsDestroyed { get; private set; }
    /// <summary>Rank position given at destruction; -1 while in play.</summary>
    public int DestroyedOrder { get; private set; } = -1;

    public string KingName => kingName;
    public Castle? CapitalCastle => capitalCastle;
    public int Gold => currentGold;
    public int Food => currentFood;
    public int Troops => currentTroops;
    public int CurrentScore => currentScore;

    public int OwnedCastleCount => ownedCastles.Count;
    // Caps follow the castles held now, so they shrink with every loss.
    public int MaxOwnGold => OwnedCastleCount * DataTable.Self.balanceTable.MaxNumberOfGoldPerCastle;
    public int MaxOwnFood => OwnedCastleCount * DataTable.Self.balanceTable.MaxNumberOfFoodPerCastle;
    public int MaxOwnTroops => OwnedCastleCount * DataTable.Self.balanceTable.MaxNumberOfTroopsPerCastle;
    public int MaxActionCount => ExtraAction + GameMaster.MAX_ACTION_COUNT;
    public bool IsPossibleAction => ActionCount < ExtraAction + GameMaster.MAX_ACTION_COUNT;

    protected override void Awake()
    {
        // TODO
    }

    public bool IsPlayer()
    {
        return false; // TODO
    }

    public bool IsEnableToPlay()
    {
        return false; // TODO
    }

    public King? GetKingData()
    {
        return null; // TODO
    }

    /// <summary>Resets the record for a new game; keeps kingdom, user type, king name and battle panel.</summary>
    public void Init()
    {
        // TODO
    }

    public void SetKingData(King? data)
    {
        // TODO
    }

    /// <summary>King succession in history mode, once at the start of each of the kingdom's turns.</summary>
    public void CheckAge(int age)
    {
        // TODO
    }

    public void AddGold(int gold)
    {
        // TODO
    }

    public void AddFood(int food)
    {
        // TODO
    }

    public void AddTroops(int troops)
    {
        // TODO
    }

    public void AddScore(int score)
    {
        // TODO
    }

    public void RemoveGold(int gold)
    {
        // TODO
    }

    public void RemoveFood(int food)
    {
        // TODO
    }

    public void RemoveTroops(int troops)
    {
        // TODO
    }

    public void SetGold(int gold)
    {
        // TODO
    }

    public void SetFood(int food)
    {
        // TODO
    }

    public void SetTroops(int troops)
    {
        // TODO
    }

    public void SetScore(int score)
    {
        // TODO
    }

    /// <summary>Buys troops with gold, or free with a queued waiver.</summary>
    public void DraftTroops(int troops)
    {
        // TODO
    }

    public void IncreaseActionCount()
    {
        // TODO
    }

    public void ResetActionCount()
    {
        // TODO
    }

    public void AddExtraActionCount(int addCount)
    {
        // TODO
    }

    public void SetPeaceAgreement(bool possible, int periodOfTime)
    {
        // TODO
    }

    public void SetSupportTroops(int supportTroops)
    {
        // TODO
    }

    public void AddAttackAbility(int attackAbility, int periodOfTime)
    {
        // TODO
    }

    public void AddDefenseAbility(int defenseAbility, int periodOfTime)
    {
        // TODO
    }

    public void SetCurrentDiceType(DiceType diceType, int periodOfTime)
    {
        // TODO
    }

    public void AddResources(int addResource)
    {
        // TODO
    }

    public void AddNonResourceConsumption()
    {
        // TODO
    }

    public void SetIdleTime(bool idleTime)
    {
        // TODO
    }

    public void SetCastleOccupation(bool castleOccupation)
    {
        // TODO
    }

    public void SetDestoryedInfo(int order)
    {
        // TODO
    }

    /// <summary>Counts down the timed effects; the first step of each of the kingdom's turns.</summary>
    public void CheckPeriodOfTime()
    {
        // TODO
    }

    /// <summary>Takes the castle; its bonus is paid before it joins the list, so the caps do not yet count it.</summary>
    public void AddCastle(Castle castle)
    {
        // TODO
    }

    public void AddCastles(List<Castle>? castles)
    {
        // TODO
    }

    public void RemoveCastle(Castle castle)
    {
        // TODO
    }

    /// <summary>Gives up every castle; the capital reference stays.</summary>
    public void ClearCastles()
    {
        // TODO
    }
}
