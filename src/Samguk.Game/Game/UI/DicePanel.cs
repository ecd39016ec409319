// Owner: battle screen
using System.Collections;
using System.Globalization;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The dice each side rolled in the current round.</summary>
public class DicePanel : MenuItem
{
    /// <summary>Seconds a die tumbles before its value shows.</summary>
    public const float TUMBLE_SECONDS = 0.6f;

    public Image attackerDiceImg = null!;
    public Image defenderDiceImg = null!;
    public Label attackerDiceValueTxt = null!;
    public Label defenderDiceValueTxt = null!;
    /// <summary>Pip faces flicked through while each die tumbles; optional scene content.</summary>
    public Image? attackerTumbleFace;
    public Image? defenderTumbleFace;

    /// <summary>Shown with each die once it settles (its round value, the round's result); optional scene content.</summary>
    public List<Node> attackerRevealObjs = new();
    public List<Node> defenderRevealObjs = new();

    /// <summary>Opacity of a die's value before it has been rolled this round.</summary>
    public const float UNROLLED_VALUE_ALPHA = 0.2f;

    private RoutineHandle? attackerTumble, defenderTumble;

    /// <summary>True while a die is still tumbling (its value is known but not yet shown).</summary>
    public bool IsRolling => attackerTumble is { IsRunning: true } || defenderTumble is { IsRunning: true };

    public void SetDiceValue(PLAYER_BATTLE_POSITION position, int diceValue)
    {
        switch (position)
        {
            case PLAYER_BATTLE_POSITION.Attacker:
                attackerDiceValueTxt.Text = diceValue.ToString(CultureInfo.InvariantCulture);
                StopRoutine(attackerTumble);
                attackerTumble = Tumble(attackerDiceImg, attackerTumbleFace, attackerDiceValueTxt, attackerRevealObjs, diceValue);
                break;
            case PLAYER_BATTLE_POSITION.Defender:
                defenderDiceValueTxt.Text = diceValue.ToString(CultureInfo.InvariantCulture);
                StopRoutine(defenderTumble);
                defenderTumble = Tumble(defenderDiceImg, defenderTumbleFace, defenderDiceValueTxt, defenderRevealObjs, diceValue);
                break;
        }
    }

    public override void Clear()
    {
        StopRoutine(attackerTumble);
        StopRoutine(defenderTumble);
        attackerTumble = defenderTumble = null;
        foreach (var (die, face, label, reveal) in new[] { (attackerDiceImg, attackerTumbleFace, attackerDiceValueTxt, attackerRevealObjs), (defenderDiceImg, defenderTumbleFace, defenderDiceValueTxt, defenderRevealObjs) })
        {
            label.Text = "0";
            Settle(die, face, label, reveal);
            label.Node.Alpha = UNROLLED_VALUE_ALPHA;
        }
    }

    // The value is in the label at once; the tumble only holds back showing it.
    private RoutineHandle? Tumble(Image die, Image? face, Label label, List<Node> reveal, int value)
    {
        // At instant speed the die shows its value at once.
        if (!IsActiveAndEnabled || GamePace.IsInstant)
        {
            Settle(die, face, label, reveal);
            return null;
        }
        return StartRoutine(CoTumble(die, face, label, reveal, value));
    }

    private IEnumerator CoTumble(Image die, Image? face, Label label, List<Node> reveal, int value)
    {
        label.Node.Alpha = 0;
        foreach (var n in reveal) n.Alpha = 0;
        if (face != null) face.Node.SetActive(true);
        float t = 0;
        int step = 0;
        var pace = GamePace.Self;
        long skips = pace?.SkipCount ?? 0;
        while (t < TUMBLE_SECONDS)
        {
            if (pace != null && (pace.SkipCount != skips || pace.Speed == GAME_SPEED.Instant)) break;
            float u = t / TUMBLE_SECONDS;
            // Spins fast, then slows into place, with a hop that settles.
            die.Node.Rotation = (1 - u) * (1 - u) * 720f;
            float hop = MathF.Sin(u * MathF.PI * 3) * (1 - u) * 0.18f;
            die.Node.Scale = new System.Numerics.Vector2(1 + hop, 1 + hop);
            if (face != null)
            {
                face.Node.Rotation = die.Node.Rotation;
                face.Node.Scale = die.Node.Scale;
            }
            if (face != null && step % 3 == 0)
                face.Sprite = SpriteKeys.DiceFace(1 + (value * 5 + step / 3 * 4) % 6);
            step++;
            yield return Wait.Seconds(0.03);
            // At fast speed the same tumble in half the time.
            t += pace?.Speed == GAME_SPEED.Fast ? 0.06f : 0.03f;
        }
        Settle(die, face, label, reveal);
    }

    private static void Settle(Image die, Image? face, Label label, List<Node> reveal)
    {
        foreach (var n in reveal) n.Alpha = 1;
        die.Node.Rotation = 0;
        die.Node.Scale = System.Numerics.Vector2.One;
        face?.Node.SetActive(false);
        label.Node.Alpha = 1;
    }
}
