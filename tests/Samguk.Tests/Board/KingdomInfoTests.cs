/*
 * Tests the panel that describes the kingdom in turn: its king, score, actions and the effects in
 * force on it. Some tests call the setters of KingdomInfo directly, others go through
 * BoardMenu.SetKingdomInfo, which fills the panel from a Player. An effect line carries its state
 * twice, in the wording and in enableColor or disableColor, so both are checked. English is chosen
 * throughout because the expected texts are literals.
 */
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Board;

public class KingdomInfoTests
{
    /// <summary>
    /// Supplied by a method because lists cannot be written as attribute arguments. The bonuses 2
    /// and 3 add up to attack +5, and a bonus on either side alone is enough for the line to count
    /// as in force.
    /// </summary>
    public static IEnumerable<object[]> RecruitCases() => new[]
    {
        new object[] { new List<int> { 2, 3 }, new List<int>(), "Bonus: attack +5 / defence +0", true },
        new object[] { new List<int>(), new List<int>(), "Bonus: attack +0 / defence +0", false },
        new object[] { new List<int>(), new List<int> { 1 }, "Bonus: attack +0 / defence +1", true },
    };

    [Theory]
    [MemberData(nameof(RecruitCases))]
    public void RecruitLineSumsTheBonusesAndIsColouredByWhetherAnyCounts(List<int> attack, List<int> defense, string text, bool inForce)
    {
        var k = new BoardGame(MultiLanguage.LANGUAGE_ENGLISH).Board.kingdomInfo;
        k.SetRecruitValue(attack, defense);
        Assert.Equal(text, k.recruitTxt.Text);
        Assert.Equal(inForce ? k.enableColor : k.disableColor, k.recruitTxt.Color);
    }

    [Fact]
    public void EffectLinesShowTheirStateInTheirColour()
    {
        var k = new BoardGame(MultiLanguage.LANGUAGE_ENGLISH).Board.kingdomInfo;
        k.SetPeaceAgreement(true, 2);
        k.SetSupportValue(0);
        k.SetDicePeriodValue(3);
        k.SetAdditionalResourceValue(new Queue<int>(new[] { 2, 3 }));
        k.SetNoConsumptionValue(false);
        // Text and colour are compared as a pair, so a line with the right words in the wrong
        // colour fails too.
        Assert.Equal(("Peace: 2 turns left", k.enableColor), (k.peaceAgreementTxt.Text, k.peaceAgreementTxt.Color));
        Assert.Equal(("No support troops", k.disableColor), (k.supportValueTxt.Text, k.supportValueTxt.Color));
        Assert.Equal(("Dice changed: 3 turns left", k.enableColor), (k.dicePeriodTxt.Text, k.dicePeriodTxt.Color));
        // Only the front of the queue is shown: of 2 and 3 the next gain uses the 2.
        Assert.Equal(("Next gain ×2", k.enableColor), (k.additionalResourceTxt.Text, k.additionalResourceTxt.Color));
        Assert.Equal(("No cost waiver", k.disableColor), (k.noConsumptionTxt.Text, k.noConsumptionTxt.Color));

        // A queue that is not empty can still mean no multiplier: a 0 at the front shows the line
        // as not in force.
        k.SetAdditionalResourceValue(new Queue<int>(new[] { 0 }));
        Assert.Equal(("No gain multiplier", k.disableColor), (k.additionalResourceTxt.Text, k.additionalResourceTxt.Color));
        // If both colours were the same, the colour checks above would prove nothing.
        Assert.NotEqual(k.enableColor, k.disableColor);
    }

    [Fact]
    public void SetInfoFillsThePanelFromTheKingdomInTurn()
    {
        var g = new BoardGame(MultiLanguage.LANGUAGE_ENGLISH);
        var p = g.Seat(KINGDOM.Baekje, USER_TYPE.Player2);
        p.kingName = "Geunchogo";
        p.currentScore = 12;
        // One extra action on top of the usual one makes 2, and one of them is then used, hence
        // "Actions 1 / 2" below.
        p.AddExtraActionCount(1);
        p.IncreaseActionCount();
        g.Board.SetKingdomInfo(p);

        var k = g.Board.kingdomInfo;
        Assert.Equal("Baekje", k.kingdomNameTxt.Text);
        Assert.Equal("Geunchogo", k.kingNameTxt.Text);
        Assert.Equal("1D6 (1-6)", k.diceTypeTxt.Text);
        // These are the attack and defence values that BoardGame.Seat gives to every king.
        Assert.Equal("Attack 5 / Defence 4", k.abilityTxt.Text);
        Assert.Equal("Score 12", k.currentScoreTxt.Text);
        Assert.Equal("Actions 1 / 2", k.actionCountTxt.Text);
        Assert.Equal(ConstantDefinition.COLOR_BAEKJE, k.kingdomFlagImg.Color);
        Assert.Equal("No peace agreement", k.peaceAgreementTxt.Text);
    }

    [Fact]
    public void KingdomWithoutKingIsLoggedAndChangesNothing()
    {
        var g = new BoardGame(MultiLanguage.LANGUAGE_ENGLISH);
        var p = g.Seat(KINGDOM.Silla, USER_TYPE.AI2);
        // Seat always provides a king, so he is taken away again here. The panel must notice this
        // before writing anything, which is why the name "before" has to remain.
        p.kingInReignData = null;
        var k = g.Board.kingdomInfo;
        k.kingdomNameTxt.Text = "before";
        using var log = Log.Capture();
        g.Board.SetKingdomInfo(p);
        Assert.True(log.Contains("[BoardMenu.SetKingdomInfo] King data is null. kingdom is Silla"));
        Assert.Equal("before", k.kingdomNameTxt.Text);
    }
}
