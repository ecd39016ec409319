// Owner: balance table
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>Every tunable number of the rules: starting amounts, caps, prices, battle limits, computer odds, end scoring.</summary>
public class BalanceTable : Component
{
    /// <summary>
    /// Only the constructor assigns these fields within this class, and the properties below have
    /// no setters, so other classes can read the numbers but not change them through it. A new
    /// number needs a field, an assignment and a property; a field left unassigned stays 0.
    /// </summary>
    private int normalModeBeginningGold;
    private int normalModeBeginningFood;
    private int normalModeBeginningTroops;
    private int maxNumberOfGoldPerCastle;
    private int maxNumberOfFoodPerCastle;
    private int maxNumberOfTroopsPerCastle;
    private int goldConsumptionPerDraftTroop;
    private int foodConsumptionPerBattle;
    private int minFormationTroopsCount;
    private int maxFormationTroopsCount;
    private int increaseTroopsCount;
    private int conditionResourceCardMinTroops;
    private int conditionResourceCardMaxTroops;
    private int decisionMaxRatio;
    private int decisionRangeMinTroops;
    private int decisionRangeMaxTroops;
    private int decisionChanceOfAttackInvadingEmptyCastleFromCapitalCastle;
    private int decisionOddsOfDoingDrawingResourceCard;
    private int decisionChanceOfAttackInvadingEmptyCastleFromOwnedCastle;
    private int decisionChanceOfAttackWeakerOpponentThanMe;
    private int decisionChanceOfAttackStrongerOpponentThanMe;
    private int decisionOddsOfDoingDrawingArtificeCard;
    private int basicWinAndLossRatioBetweenDefenceAndAttack;
    private int troopsDifferenceChance;
    private int defenceAndAttackDifferenceChance;
    private int diceDifferenceChance;
    private int finalResultNumberOfCastlePerScore;
    private int finalResultNumberOfGoldPerScore;
    private int finalResultNumberOfFoodPerScore;
    private int finalResultNumberOfTroopsPerScore;

    /// <summary>The values a fresh installation plays with.</summary>
    public BalanceTable()
    {
        // Each starting amount lies within its per-castle cap below: gold 3 of 10, food 7 of 20,
        // troops 1 of 10. Nothing here checks that, so keep it true when changing either side.
        normalModeBeginningGold = 3;
        normalModeBeginningFood = 7;
        normalModeBeginningTroops = 1;
        maxNumberOfGoldPerCastle = 10;
        maxNumberOfFoodPerCastle = 20;
        maxNumberOfTroopsPerCastle = 10;
        goldConsumptionPerDraftTroop = 1;
        // Set against the starting food of 7, a cost of 2 can be paid three times, with 1 left
        // over.
        foodConsumptionPerBattle = 2;
        minFormationTroopsCount = 1;
        // The same 10 as maxNumberOfTroopsPerCastle and conditionResourceCardMaxTroops, but stored
        // separately: changing one leaves the other two as they were.
        maxFormationTroopsCount = 10;
        increaseTroopsCount = 1;
        // The minimum and maximum pairs (1 and 10 above, 3 and 10 here, 2 and 5 below) are plain
        // values with no check of their order, so an edit must keep each minimum at or below its
        // maximum.
        conditionResourceCardMinTroops = 3;
        conditionResourceCardMaxTroops = 10;
        // The six decision chances and odds that follow all lie below this 100. They are stored as
        // whole numbers of their own, so changing this value does not rescale them.
        decisionMaxRatio = 100;
        decisionRangeMinTroops = 2;
        decisionRangeMaxTroops = 5;
        decisionChanceOfAttackInvadingEmptyCastleFromCapitalCastle = 40;
        decisionOddsOfDoingDrawingResourceCard = 10;
        // Differs from the capital castle's number, 40 against 70, although the two names are
        // nearly the same; check which one is meant before editing.
        decisionChanceOfAttackInvadingEmptyCastleFromOwnedCastle = 70;
        decisionChanceOfAttackWeakerOpponentThanMe = 70;
        // Half of the number for a weaker opponent, 35 against 70, but written out and not
        // derived, so the two must be changed together to keep that proportion.
        decisionChanceOfAttackStrongerOpponentThanMe = 35;
        decisionOddsOfDoingDrawingArtificeCard = 70;
        basicWinAndLossRatioBetweenDefenceAndAttack = 55;
        troopsDifferenceChance = 3;
        defenceAndAttackDifferenceChance = 5;
        // Already the smallest positive step an int can hold: a finer effect than 1 cannot be
        // expressed without changing the type of the field and its property.
        diceDifferenceChance = 1;
        finalResultNumberOfCastlePerScore = 1;
        finalResultNumberOfGoldPerScore = 2;
        finalResultNumberOfFoodPerScore = 5;
        finalResultNumberOfTroopsPerScore = 2;
    }

    /// <summary>
    /// Each property reads its field at every call and keeps no copy. All of them are int, so one
    /// that returned a neighbouring field would still compile; compare the names on both sides when
    /// adding or renaming.
    /// </summary>
    public int NormalModeBeginningGold => normalModeBeginningGold;
    public int NormalModeBeginningFood => normalModeBeginningFood;
    public int NormalModeBeginningTroops => normalModeBeginningTroops;
    public int MaxNumberOfGoldPerCastle => maxNumberOfGoldPerCastle;
    public int MaxNumberOfFoodPerCastle => maxNumberOfFoodPerCastle;
    public int MaxNumberOfTroopsPerCastle => maxNumberOfTroopsPerCastle;
    public int GoldConsumptionPerDraftTroop => goldConsumptionPerDraftTroop;
    public int FoodConsumptionPerBattle => foodConsumptionPerBattle;
    public int MinFormationTroopsCount => minFormationTroopsCount;
    public int MaxFormationTroopsCount => maxFormationTroopsCount;
    public int IncreaseTroopsCount => increaseTroopsCount;
    public int ConditionResourceCardMinTroops => conditionResourceCardMinTroops;
    public int ConditionResourceCardMaxTroops => conditionResourceCardMaxTroops;
    public int DecisionMaxRatio => decisionMaxRatio;
    public int DecisionRangeMinTroops => decisionRangeMinTroops;
    public int DecisionRangeMaxTroops => decisionRangeMaxTroops;
    public int DecisionChanceOfAttackInvadingEmptyCastleFromCapitalCastle => decisionChanceOfAttackInvadingEmptyCastleFromCapitalCastle;
    public int DecisionOddsOfDoingDrawingResourceCard => decisionOddsOfDoingDrawingResourceCard;
    public int DecisionChanceOfAttackInvadingEmptyCastleFromOwnedCastle => decisionChanceOfAttackInvadingEmptyCastleFromOwnedCastle;
    public int DecisionChanceOfAttackWeakerOpponentThanMe => decisionChanceOfAttackWeakerOpponentThanMe;
    public int DecisionChanceOfAttackStrongerOpponentThanMe => decisionChanceOfAttackStrongerOpponentThanMe;
    public int DecisionOddsOfDoingDrawingArtificeCard => decisionOddsOfDoingDrawingArtificeCard;
    public int BasicWinAndLossRatioBetweenDefenceAndAttack => basicWinAndLossRatioBetweenDefenceAndAttack;
    public int TroopsDifferenceChance => troopsDifferenceChance;
    public int DefenceAndAttackDifferenceChance => defenceAndAttackDifferenceChance;
    public int DiceDifferenceChance => diceDifferenceChance;
    public int FinalResultNumberOfCastlePerScore => finalResultNumberOfCastlePerScore;
    public int FinalResultNumberOfGoldPerScore => finalResultNumberOfGoldPerScore;
    public int FinalResultNumberOfFoodPerScore => finalResultNumberOfFoodPerScore;
    public int FinalResultNumberOfTroopsPerScore => finalResultNumberOfTroopsPerScore;
}
