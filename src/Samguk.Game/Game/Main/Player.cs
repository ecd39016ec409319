// Owner: player state and resources
using System.Globalization;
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
        Init();
    }

    public bool IsPlayer()
    {
        return UserType is USER_TYPE.Player1 or USER_TYPE.Player2 or USER_TYPE.Player3;
    }

    public bool IsEnableToPlay()
    {
        return kingInReignData != null;
    }

    public King? GetKingData()
    {
        return kingInReignData;
    }

    /// <summary>Resets the record for a new game; keeps kingdom, user type, king name and battle panel.</summary>
    public void Init()
    {
        kingInReignData = null;
        capitalCastle = null;
        ownedCastles.Clear();
        currentGold = 0;
        currentFood = 0;
        currentTroops = 0;
        currentScore = 0;
        enableBattleTurn = false;
        enableBattleRollDice = false;
        IsPeaceAgreement = false;
        PeaceAgreementPeriodOfTime = 0;
        SupportTroops = 0;
        AttackAbility = 1;
        DefenseAbility = 1;
        AdditionalAttackAbility = new List<int>();
        AdditionalAttackAbilityPeriodOfTime = new List<int>();
        AdditionalDefenseAbility = new List<int>();
        AdditionalDefenseAbilityPeriodOfTime = new List<int>();
        AdditionalResources = new Queue<int>();
        IsIdleTime = false;
        IsCastleOccupation = false;
        CurrentDiceType = DiceType.T1D6;
        ChangedDiceTypePeriodOfTime = 0;
        NonResourceConsumption = new Queue<bool>();
        ActionCount = 0;
        ExtraAction = 0;
        IsCapitalTransfer = false;
        IsDestroyed = false;
        DestroyedOrder = -1;
    }

    public void SetKingData(King? data)
    {
        if (data == null)
        {
            Log.Error("[Player.SetKingData] King data is null.");
            return;
        }

        kingInReignData = data;
        kingName = MultiLanguage.Self.GetText(data.kingNameCode);
        AttackAbility = data.attackAbility;
        DefenseAbility = data.defenseAbility;

        var mode = GameMaster.Self.GameMode;
        if (mode == GAME_MODE.History)
            SetCurrentDiceType(data.diceType, 0);
        else if (mode == GAME_MODE.SinglePlayer)
            SetCurrentDiceType(DiceType.T1D6, 0);
    }

    /// <summary>King succession in history mode, once at the start of each of the kingdom's turns.</summary>
    public void CheckAge(int age)
    {
        if (kingInReignData == null)
        {
            GameMaster.Self.SetAIPlayer(this, age);
            if (kingInReignData == null) return;
        }

        if (age < kingInReignData.endReign) return;

        var popup = PopupList.Self?.ActivePopup<PopupWindow>(PopupList.POPUP_NOTICE_NAME);
        string description;
        NoticeWords words;
        var next = kingInReignData.nextKing;
        // A king whose reign ended the year it began (a few months on the throne) never takes a turn.
        while (next != null && next.endReign <= age && next.nextKing != null) next = next.nextKing;
        if (next != null)
        {
            Chronicle.Current?.KingSucceeds(this, kingInReignData, next);
            Succeed(next);
            description = string.Format(CultureInfo.InvariantCulture,
                MultiLanguage.Self.GetText("NOTICE_KING_REPLACED"), kingInReignData.kingdomName, kingName);
            words = new NoticeWords("NOTICE_KING_REPLACED", [NamingConverter.KingdomKey(next.kingdom), next.kingNameCode]);
        }
        else
        {
            description = MultiLanguage.Self.GetText("NOTICE_NO_MORE_KING");
            words = new NoticeWords("NOTICE_NO_MORE_KING", []);
            Chronicle.Current?.NoMoreKing(this);
        }

        if (popup != null) popup.Description = description;
        if (popup is PopupNotice notice) notice.Words = words;
        GameMaster.Self.UpdateUIKingdomInfo(this);
    }

    // The successor brings his own name and abilities; bonuses still running from cards stay on top of them.
    // His dice replace the old king's, unless a card's dice change is still in force: that one runs out first
    // and then gives way to the dice of the king reigning by then.
    private void Succeed(King next)
    {
        kingInReignData = next;
        kingName = MultiLanguage.Self.GetText(next.kingNameCode);
        AttackAbility = next.attackAbility + AdditionalAttackAbility.Sum();
        DefenseAbility = next.defenseAbility + AdditionalDefenseAbility.Sum();
        if (GameMaster.Self.GameMode == GAME_MODE.History && ChangedDiceTypePeriodOfTime <= 0)
            SetCurrentDiceType(next.diceType, 0);
    }

    public void AddGold(int gold)
    {
        if (gold < 0)
        {
            Log.Warning("[Player.AddGold] Gold value is lower then 0.");
            return;
        }

        if (currentGold <= MaxOwnGold)
        {
            currentGold += gold;
            GameMaster.Self.UpdateUIResourceInfo(this);
        }
        else
        {
            NoticeToPerson("NOTICE_CANNOT_OWN_MORE_MAXIMUM_GOLD");
        }
    }

    public void AddFood(int food)
    {
        if (food < 0)
        {
            Log.Warning("[Player.AddFood] Food value is lower then 0.");
            return;
        }

        if (currentFood <= MaxOwnFood)
        {
            currentFood += food;
            GameMaster.Self.UpdateUIResourceInfo(this);
        }
        else
        {
            NoticeToPerson("NOTICE_CANNOT_OWN_MORE_MAXIMUM_FOOD");
        }
    }

    public void AddTroops(int troops)
    {
        currentTroops += troops;
        GameMaster.Self.UpdateUIResourceInfo(this);
    }

    public void AddScore(int score)
    {
        if (score < 0)
        {
            Log.Warning("[Player.AddScore] Score value is lower then 0.");
            return;
        }

        currentScore += score;
        GameMaster.Self.UpdateUIKingdomInfo(this);
    }

    public void RemoveGold(int gold)
    {
        currentGold = currentGold < gold ? 0 : currentGold - gold;
        GameMaster.Self.UpdateUIResourceInfo(this);
    }

    public void RemoveFood(int food)
    {
        currentFood = currentFood < food ? 0 : currentFood - food;
        GameMaster.Self.UpdateUIResourceInfo(this);
    }

    public void RemoveTroops(int troops)
    {
        if (currentTroops >= troops)
        {
            currentTroops -= troops;
            GameMaster.Self.UpdateUIKingdomInfo(this);
        }
        else
        {
            currentTroops = 0;
        }
    }

    public void SetGold(int gold)
    {
        currentGold = gold;
        GameMaster.Self.UpdateUIResourceInfo(this);
    }

    public void SetFood(int food)
    {
        currentFood = food;
        GameMaster.Self.UpdateUIResourceInfo(this);
    }

    public void SetTroops(int troops)
    {
        currentTroops = troops;
        GameMaster.Self.UpdateUIResourceInfo(this);
    }

    public void SetScore(int score)
    {
        currentScore = score;
        GameMaster.Self.UpdateUIKingdomInfo(this);
    }

    /// <summary>Buys troops with gold, or free with a queued waiver.</summary>
    public void DraftTroops(int troops)
    {
        if (troops < 0)
        {
            Log.Warning("[Player.DraftTroops] Troops value is lower then 0.");
            return;
        }

        if (NonResourceConsumption.Count > 0)
        {
            NonResourceConsumption.Dequeue();
        }
        else
        {
            int pricePerTroop = DataTable.Self.balanceTable.GoldConsumptionPerDraftTroop;
            int price = troops * pricePerTroop;
            if (price > currentGold)
            {
                troops = pricePerTroop > 0 ? currentGold / pricePerTroop : troops;
                RemoveGold(currentGold);
            }
            else
            {
                RemoveGold(price);
            }
        }

        if (AdditionalResources.Count > 0)
            troops *= AdditionalResources.Dequeue();

        // A draft only ever adds: troops already above a shrunken cap are kept, and the draft brings none.
        int max = MaxOwnTroops;
        if (currentTroops + troops >= max)
        {
            if (currentTroops < max) currentTroops = max;
            NoticeToPerson("NOTICE_CANNOT_OWN_MORE_MAXIMUM_TROOPS");
        }
        else
        {
            currentTroops += troops;
        }

        GameMaster.Self.UpdateUIResourceInfo(this);
    }

    public void IncreaseActionCount()
    {
        ActionCount++;
        GameMaster.Self.UpdateUIKingdomInfo(this);
    }

    public void ResetActionCount()
    {
        ActionCount = 0;
        ExtraAction = 0;
    }

    public void AddExtraActionCount(int addCount)
    {
        ExtraAction += addCount;
        GameMaster.Self.UpdatePlayerAction(this);
        GameMaster.Self.UpdateUIKingdomInfo(this);
    }

    public void SetPeaceAgreement(bool possible, int periodOfTime)
    {
        PeaceAgreementPeriodOfTime = periodOfTime;
        IsPeaceAgreement = possible;
        GameMaster.Self.UpdateUIKingdomInfo(this);
    }

    public void SetSupportTroops(int supportTroops)
    {
        SupportTroops = supportTroops;
        GameMaster.Self.UpdateUIKingdomInfo(this);
    }

    public void AddAttackAbility(int attackAbility, int periodOfTime)
    {
        AttackAbility += attackAbility;
        AdditionalAttackAbility.Add(attackAbility);
        AdditionalAttackAbilityPeriodOfTime.Add(periodOfTime);
        GameMaster.Self.UpdateUIKingdomInfo(this);
    }

    public void AddDefenseAbility(int defenseAbility, int periodOfTime)
    {
        DefenseAbility += defenseAbility;
        AdditionalDefenseAbility.Add(defenseAbility);
        AdditionalDefenseAbilityPeriodOfTime.Add(periodOfTime);
        GameMaster.Self.UpdateUIKingdomInfo(this);
    }

    public void SetCurrentDiceType(DiceType diceType, int periodOfTime)
    {
        CurrentDiceType = diceType;
        ChangedDiceTypePeriodOfTime = periodOfTime;
        GameMaster.Self.UpdateUIKingdomInfo(this);
    }

    public void AddResources(int addResource)
    {
        AdditionalResources.Enqueue(addResource);
        GameMaster.Self.UpdateUIKingdomInfo(this);
    }

    public void AddNonResourceConsumption()
    {
        NonResourceConsumption.Enqueue(true);
        GameMaster.Self.UpdateUIKingdomInfo(this);
    }

    public void SetIdleTime(bool idleTime)
    {
        IsIdleTime = idleTime;
        GameMaster.Self.UpdateUIKingdomInfo(this);
    }

    public void SetCastleOccupation(bool castleOccupation)
    {
        IsCastleOccupation = castleOccupation;
    }

    public void SetDestoryedInfo(int order)
    {
        IsDestroyed = true;
        DestroyedOrder = order;
    }

    /// <summary>Counts down the timed effects; the first step of each of the kingdom's turns.</summary>
    public void CheckPeriodOfTime()
    {
        if (PeaceAgreementPeriodOfTime > 0)
        {
            PeaceAgreementPeriodOfTime--;
            if (PeaceAgreementPeriodOfTime == 0)
            {
                PeaceAgreementPeriodOfTime = 0;
                IsPeaceAgreement = false;
            }
        }

        AttackAbility -= CountDownBonuses(AdditionalAttackAbility, AdditionalAttackAbilityPeriodOfTime);
        DefenseAbility -= CountDownBonuses(AdditionalDefenseAbility, AdditionalDefenseAbilityPeriodOfTime);

        if (ChangedDiceTypePeriodOfTime > 0)
        {
            ChangedDiceTypePeriodOfTime--;
            if (ChangedDiceTypePeriodOfTime == 0)
            {
                var normal = GameMaster.Self.GameMode == GAME_MODE.History && kingInReignData != null
                    ? kingInReignData.diceType
                    : DiceType.T1D6;
                CurrentDiceType = normal;
            }
        }

        GameMaster.Self.UpdateUIKingdomInfo(this);
    }

    // Returns the sum of the bonuses that ran out. A period that was already 0 or below goes on falling and
    // never expires: such a bonus was meant to last the whole game.
    private static int CountDownBonuses(List<int> bonuses, List<int> periods)
    {
        int expired = 0;
        int i = 0;
        while (i < periods.Count)
        {
            periods[i]--;
            if (periods[i] == 0)
            {
                expired += bonuses[i];
                bonuses.RemoveAt(i);
                periods.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
        return expired;
    }

    /// <summary>Takes the castle; its bonus is paid before it joins the list, so the caps do not yet count it.</summary>
    public void AddCastle(Castle castle)
    {
        Chronicle.Current?.CastleGained(this, castle);
        castle.SetOwned(Kingdom, this);
        ownedCastles.Add(castle);
    }

    public void AddCastles(List<Castle>? castles)
    {
        if (castles == null || castles.Count == 0) return;
        // A kingdom set up with its lands holds them all before their bonuses are paid: with an empty list
        // the caps would be 0 and every bonus refused, each with its own "storehouse full" notice.
        ownedCastles.AddRange(castles);
        foreach (var castle in castles) castle.SetOwned(Kingdom, this);
    }

    public void RemoveCastle(Castle castle)
    {
        Chronicle.Current?.CastleLost(this, castle);
        castle.SetOwned(KINGDOM.Max, null);
        ownedCastles.Remove(castle);
        CheckRemovalDisconnectedCastles();
    }

    /// <summary>Gives up every castle; the capital reference stays.</summary>
    public void ClearCastles()
    {
        Chronicle.Current?.CastlesAbandoned(this);
        foreach (var castle in ownedCastles) castle.SetOwned(KINGDOM.Max, null);
        ownedCastles.Clear();
    }

    private void NoticeToPerson(string textKey)
    {
        if (!IsPlayer()) return;
        PopupList.Self?.ActiveNoticePopup("", MultiLanguage.Self.GetText(textKey));
    }
}
