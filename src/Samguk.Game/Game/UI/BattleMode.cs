// Owner: battle screen
using System.Collections;
using System.Globalization;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The battle screen: both sides, round announcements, dice, round values, tactics board and final result.</summary>
public class BattleMode : SubMenu
{
    /// <summary>
    /// Shared clip name: the screen's own animator and each one in enterAnims must hold a clip
    /// called this.
    /// </summary>
    public const string ENTER_CLIP = "BattleEnter";

    /// <summary>Stops touches while a round is announced.</summary>
    public Node blockerObj = null!;
    /// <summary>Holds the entry clip "BattleEnter".</summary>
    public Animator directAnim = null!;
    public BattleUserInfo attackerInfo = null!;
    public BattleUserInfo defenderInfo = null!;
    public CalculationInfo attackerCalculationInfo = null!;
    public CalculationInfo defenderCalculationInfo = null!;
    /// <summary>The round announcement; its parent is shown and hidden as a whole.</summary>
    public Label roundEffect = null!;
    public RoundView roundView = null!;
    public DicePanel dicePanel = null!;
    public TacticsPanel tacticsPanel = null!;
    /// <summary>
    /// Shows one round's winner or a tie and is cleared for the next round, while
    /// battleResultNotice below shows the winner of the whole battle.
    /// </summary>
    public RoundResultPanel roundResultPanel = null!;
    public BattleResultNotice battleResultNotice = null!;
    /// <summary>Fixed captions filled from their text keys each time the screen is shown (label, key).</summary>
    public List<(Label label, string key)> fixedTexts = new();
    /// <summary>Optional clip "RoundEffect" on the announcement, played as it appears.</summary>
    public Animator? roundEffectAnim;
    /// <summary>Further animators with their own "BattleEnter" clip (the sides marching in), played with the screen's.</summary>
    public List<Animator> enterAnims = new();

    /// <summary>
    /// The latest announcement routine, kept so that RoundReady can stop it before starting
    /// another.
    /// </summary>
    private RoutineHandle? roundStartRoutine;
    /// <summary>
    /// True while the roll handler is attached. On and OnEnable both ask for it, and a second
    /// attachment would make one roll count twice.
    /// </summary>
    private bool subscribed;

    /// <summary>
    /// Runs before the screen is first used: Init hooks up the roll and confirm buttons and leaves
    /// both sides without a player or a turn.
    /// </summary>
    public override void Begin(Menu menu)
    {
        menuGroup = menu;
        attackerInfo.Init(this);
        defenderInfo.Init(this);
        attackerCalculationInfo.Init(this);
        defenderCalculationInfo.Init(this);
        dicePanel.Init(this);
        tacticsPanel.Init(this);
        roundResultPanel.Init(this);
        battleResultNotice.Init(this);
    }

    public override void On()
    {
        Node.SetActive(true);
        Node.SetAsLastSibling();
        foreach (var (label, key) in fixedTexts) label.Text = MultiLanguage.Self.GetText(key);
        // Does nothing if activating the node has already subscribed through OnEnable.
        Subscribe(true);
        // The same animator plays for every battle, so it goes back to the start first and takes
        // the speed in force now.
        directAnim.Rewind();
        directAnim.Speed = GamePace.CurrentAnimationSpeed;
        directAnim.Play(ENTER_CLIP);
        foreach (var a in enterAnims)
        {
            a.Rewind();
            a.Speed = GamePace.CurrentAnimationSpeed;
            a.Play(ENTER_CLIP);
        }
    }

    /// <summary>
    /// Clearing the side panels drops their players and disables their roll buttons, so
    /// SetBattlePlayer has to run again for the next battle.
    /// </summary>
    public override void Off()
    {
        Node.SetActive(false);
        attackerInfo.Clear();
        defenderInfo.Clear();
        attackerCalculationInfo.Clear();
        defenderCalculationInfo.Clear();
        roundView.Clear();
        dicePanel.Clear();
        tacticsPanel.Clear();
        roundResultPanel.Clear();
        Subscribe(false);
    }

    // The screen listens to the rolls exactly while it is shown, however it came to be shown or hidden.
    protected override void OnEnable() => Subscribe(true);
    protected override void OnDisable() => Subscribe(false);

    private void Subscribe(bool on)
    {
        if (on == subscribed) return;
        if (on) BattleManager.OnEventRollDice += ChangeBattlePositionByRollDice;
        else BattleManager.OnEventRollDice -= ChangeBattlePositionByRollDice;
        subscribed = on;
    }

    /// <summary>
    /// BoardMenu calls this just after On. Each panel remembers its position and later reports its
    /// rolls under it.
    /// </summary>
    public void SetBattlePlayer(Player attacker, Player defender)
    {
        attackerInfo.SetPlayer(PLAYER_BATTLE_POSITION.Attacker, attacker);
        defenderInfo.SetPlayer(PLAYER_BATTLE_POSITION.Defender, defender);
    }

    /// <summary>
    /// Blocks touches and wipes the last round's dice, result and values, then leaves the rest to
    /// RoundStart, which lifts the block at its end.
    /// </summary>
    public void RoundReady(int currentRound)
    {
        blockerObj.SetActive(true);
        AnnouncementNode.SetActive(false);
        dicePanel.Clear();
        roundResultPanel.Clear();
        // A new round shows no value of the last one until its own dice are rolled.
        attackerCalculationInfo.Clear();
        defenderCalculationInfo.Clear();
        // Without this stop, two announcements could overlap, and the earlier one would lift the
        // blocker and hand out the turn too soon.
        if (roundStartRoutine != null) StopRoutine(roundStartRoutine);
        roundStartRoutine = StartRoutine(RoundStart(currentRound));
    }

    /// <summary>Four seconds of announcement before the attacker may roll.</summary>
    public IEnumerator RoundStart(int currentRound)
    {
        yield return GamePace.Pause(2);
        // Started in round 1 only, so later rounds do not start the music again.
        if (currentRound == 1) AudioController.Self?.PlayBgm(BGM_SOUNDS.BLOODLUST);
        roundEffect.Text = Format("BATTLE_UI_ROUND_COUND", currentRound);
        AnnouncementNode.SetActive(true);
        if (roundEffectAnim != null && roundEffectAnim.HasClip("RoundEffect"))
        {
            roundEffectAnim.Rewind();
            roundEffectAnim.Speed = GamePace.CurrentAnimationSpeed;
            roundEffectAnim.Play("RoundEffect");
        }
        yield return GamePace.Pause(2);
        // The round display changes only after the announcement, and the attacker gets the turn
        // last, once the blocker is gone.
        SetRound(currentRound);
        AnnouncementNode.SetActive(false);
        blockerObj.SetActive(false);
        SetCurrentTurnPlayerBattlePosition(PLAYER_BATTLE_POSITION.Attacker);
    }

    /// <summary>
    /// Falls back to the label's own node when it has no parent.
    /// </summary>
    private Node AnnouncementNode => roundEffect.Node.Parent ?? roundEffect.Node;

    /// <summary>
    /// Exactly one side can roll after this call; any position other than Attacker gives the turn
    /// to the defender.
    /// </summary>
    public void SetCurrentTurnPlayerBattlePosition(PLAYER_BATTLE_POSITION battlePosition)
    {
        bool attacker = battlePosition == PLAYER_BATTLE_POSITION.Attacker;
        attackerInfo.SetTurn(attacker);
        defenderInfo.SetTurn(!attacker);
    }

    /// <summary>
    /// Handles one roll in a fixed order: show the dice, record the side's value with
    /// BattleManager, pass the turn, then ask for the round's winner. The value has to be recorded
    /// before the winner is asked for.
    /// </summary>
    private void ChangeBattlePositionByRollDice(PLAYER_BATTLE_POSITION rollDiceBattlePosition, int diceResult)
    {
        var bm = BattleManager.Self;
        dicePanel.SetDiceValue(rollDiceBattlePosition, diceResult);
        if (rollDiceBattlePosition == PLAYER_BATTLE_POSITION.Attacker)
            SetAttackerCalculationInfo(bm.Attacker.AttackAbility, diceResult, bm.Attacker.BattleTroopsCount);
        else
            SetDefenderCalculationInfo(bm.Defender.DefenseAbility, diceResult, bm.Defender.BattleTroopsCount);

        // Only the attacker's roll passes the turn on. After the defender's roll nobody receives
        // it here; the next RoundStart gives it back to the attacker.
        if (rollDiceBattlePosition == PLAYER_BATTLE_POSITION.Attacker)
            SetCurrentTurnPlayerBattlePosition(PLAYER_BATTLE_POSITION.Defender);

        UpdatePlayerInfo();

        float waitTime;
        switch (bm.GetWinnerPositionFromCurrentRound())
        {
            case PLAYER_BATTLE_POSITION.Attacker:
                SetRoundReult(bm.Attacker);
                waitTime = 0.5f;
                break;
            case PLAYER_BATTLE_POSITION.Defender:
                SetRoundReult(bm.Defender);
                waitTime = 0.5f;
                break;
            case PLAYER_BATTLE_POSITION.Both:
                SetRoundReult(null);
                waitTime = 1.5f;
                break;
            // Any other answer means there is no result to show, so the round stays open and no
            // end routine starts.
            default:
                return;
        }
        // Started on BattleManager rather than on this screen, with a longer wait for a tie (1.5)
        // than for a win (0.5).
        bm.StartRoutine(BattleManager.OnEndOfRollDice(waitTime));
    }

    /// <summary>
    /// More than display: the value is also handed to BattleManager. Ability and troops are added
    /// before the dice multiply them, so ability 3, troops 2 and dice 4 give (3 + 2) * 4 = 20.
    /// </summary>
    public void SetAttackerCalculationInfo(int attackValue, int diceValue, int troopsCount)
    {
        int value = (attackValue + troopsCount) * diceValue;
        BattleManager.Self.AddCalculationResultValue(PLAYER_BATTLE_POSITION.Attacker, value);
        attackerCalculationInfo.SetCalculation(PLAYER_BATTLE_POSITION.Attacker, value);
    }

    /// <summary>
    /// The same formula with the defence ability: 4 with 1 troop and dice 3 gives (4 + 1) * 3 = 15.
    /// </summary>
    public void SetDefenderCalculationInfo(int defenseValue, int diceValue, int troopsCount)
    {
        int value = (defenseValue + troopsCount) * diceValue;
        BattleManager.Self.AddCalculationResultValue(PLAYER_BATTLE_POSITION.Defender, value);
        defenderCalculationInfo.SetCalculation(PLAYER_BATTLE_POSITION.Defender, value);
    }

    public void SetDiceValue(PLAYER_BATTLE_POSITION position, int diceValue) => dicePanel.SetDiceValue(position, diceValue);

    public void SetRound(int round) => roundView.SetRound(round);

    /// <summary>
    /// Redraws nothing: each panel only logs a warning if it has no player.
    /// </summary>
    public void UpdatePlayerInfo()
    {
        attackerInfo.UpdateInfo();
        defenderInfo.UpdateInfo();
    }

    public void SetWinnerPosition(PLAYER_BATTLE_POSITION winnerPosition, bool aiPlayer) =>
        tacticsPanel.SetWinnerPosition(winnerPosition, aiPlayer);

    /// <summary>The round result; null means a tie.</summary>
    public void SetRoundReult(Player? winner)
    {
        roundResultPanel.SetResult(winner == null
            ? MultiLanguage.Self.GetText("BATTLE_UI_TIE")
            : Format("UI_KINGDOM_NAME", NamingConverter.ToKingdomName(winner.Kingdom)));
    }

    /// <summary>
    /// Takes the roll away from both sides before the final notice appears.
    /// </summary>
    public void SetEndOfBattle(Player winner)
    {
        attackerInfo.SetEndOfBattle();
        defenderInfo.SetEndOfBattle();
        SetFinalReult(winner.Kingdom);
    }

    public void SetFinalReult(KINGDOM kingdom)
    {
        battleResultNotice.SetResult(Format("BATTLE_UI_KINGDOM_HAS_WIN", NamingConverter.ToKingdomName(kingdom)));
        // The text is set before this, because activating the notice starts its optional fade-in.
        battleResultNotice.Node.SetActive(true);
        battleResultNotice.Node.SetAsLastSibling();
        // Assigned, not added, so a later battle replaces the handler and one confirmation ends
        // the battle once. The notice hides itself before calling it.
        battleResultNotice.onClick = GameMaster.Self.BattleEnd;
    }

    /// <summary>
    /// The arguments go both to the text lookup and to the placeholders; the invariant culture
    /// keeps numbers the same on every system.
    /// </summary>
    private static string Format(string key, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, MultiLanguage.Self.GetText(key, args), args);
}
