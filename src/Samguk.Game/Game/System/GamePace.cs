// Owner: game speed
using System.Collections;
using System.Numerics;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>How fast the computer's turns and the battle's announcements pass.</summary>
public enum GAME_SPEED
{
    Normal = 0,
    Fast = 1,
    Instant = 2,
}

/// <summary>
/// The pace of the game: every wait of a computer's turn and every announcement of the battle screen passes
/// through <see cref="Pause"/>, which stretches it by the chosen speed and ends it early when the person skips
/// it (Space, or a click on nothing that can be pressed). Only waits change: no rule reads the speed, so a game
/// plays out the same at every speed.
/// </summary>
public class GamePace : Component
{
    public const string SETTINGS_KEY = "OPTION_INFO_GAME_SPEED";
    /// <summary>Canvas units a press may travel and still count as a click that skips.</summary>
    private const float CLICK_SLOP = 12f;
    /// <summary>The announcement animations' speed at instant: any clip is over in its first frame.</summary>
    private const float INSTANT_ANIMATION_SPEED = 1000f;

    public static GamePace? Self => Scene.Current?.Find<GamePace>();

    public GAME_SPEED Speed { get; private set; } = GAME_SPEED.Normal;
    public Signal<GAME_SPEED> OnSpeedChanged { get; } = new();

    private long skipCount;
    private Vector2 pressAt;
    private bool pressed;

    /// <summary>What a wait of one second at normal speed lasts at this speed.</summary>
    public static double Factor(GAME_SPEED speed) => speed switch
    {
        GAME_SPEED.Fast => 0.5,
        GAME_SPEED.Instant => 0,
        _ => 1,
    };

    public double CurrentFactor => Factor(Speed);

    /// <summary>How fast the battle screen's animations play, so they keep up with its waits.</summary>
    public float AnimationSpeed => Speed switch
    {
        GAME_SPEED.Fast => 2f,
        GAME_SPEED.Instant => INSTANT_ANIMATION_SPEED,
        _ => 1f,
    };

    public static bool IsInstant => Self?.Speed == GAME_SPEED.Instant;

    /// <summary>The animation speed in force, 1 without a pace in the scene.</summary>
    public static float CurrentAnimationSpeed => Self?.AnimationSpeed ?? 1f;

    /// <summary>Requests counted so far to skip the running pauses; a pause started after one is not affected.</summary>
    public long SkipCount => skipCount;

    protected override void Start() => Load();

    public void Load()
    {
        var store = Scene.Settings;
        if (store.TryGetInt(SETTINGS_KEY, out var value) && Enum.IsDefined(typeof(GAME_SPEED), value))
        {
            Speed = (GAME_SPEED)value;
            return;
        }
        if (store.HasKey(SETTINGS_KEY)) Log.Warning($"[GamePace.Load] The stored {SETTINGS_KEY} is no speed; normal is used.");
        Speed = GAME_SPEED.Normal;
    }

    /// <summary>Sets the speed, keeps it in the settings and tells the controls that show it.</summary>
    public void SetSpeed(GAME_SPEED speed, bool save = true)
    {
        if (!Enum.IsDefined(typeof(GAME_SPEED), speed)) speed = GAME_SPEED.Normal;
        bool changed = speed != Speed;
        Speed = speed;
        if (save)
        {
            Scene.Settings.SetInt(SETTINGS_KEY, (int)speed);
            Scene.Settings.Save();
        }
        if (changed) OnSpeedChanged.Invoke(speed);
    }

    /// <summary>Normal, fast, instant, then normal again.</summary>
    public void NextSpeed() => SetSpeed((GAME_SPEED)(((int)Speed + 1) % 3));

    /// <summary>Ends every pause running now.</summary>
    public void Skip() => skipCount++;

    protected override void Update()
    {
        var input = Scene.Input;
        bool skip = false;
        if (input.GetKeyDown(Key.Space)) skip = true;
        if (input.TouchCount > 0)
        {
            var touch = input.GetTouch(0);
            // A click on a control is for that control; a drag moves the map. Anything else skips.
            if (touch.Phase == TouchPhase.Began)
            {
                pressAt = touch.Position;
                pressed = PointerInput.FindHandler<IPointerClickHandler>(input.HitTest(touch.Position)) == null;
            }
            else if (touch.Phase is TouchPhase.Ended && pressed)
            {
                pressed = false;
                if (Vector2.Distance(pressAt, touch.Position) <= CLICK_SLOP) skip = true;
            }
        }
        // A skip with no pause running is harmless: a pause only heeds the skips made after it began.
        if (skip) Skip();
    }

    /// <summary>
    /// A wait of <paramref name="seconds"/> at normal speed: half as long at fast, one frame at instant, and
    /// over at once when the person skips it. At normal speed it ends on the very frame a plain wait would.
    /// </summary>
    public static IEnumerator Pause(double seconds)
    {
        var pace = Self;
        if (pace == null)
        {
            yield return Wait.Seconds(seconds);
            yield break;
        }
        var scene = pace.Scene;
        double start = scene.Time;
        long skips = pace.skipCount;
        while (true)
        {
            yield return Wait.Frame;
            if (pace.skipCount != skips) yield break;
            // The speed is read afresh every frame, so a change during a wait takes effect at once.
            if (scene.Time + 1e-9 >= start + seconds * pace.CurrentFactor) yield break;
        }
    }
}
