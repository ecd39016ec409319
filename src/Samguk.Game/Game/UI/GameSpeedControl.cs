// Owner: game speed
using System.Globalization;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>
/// The board's speed button: shows the speed in force, steps to the next one when pressed, and takes the keys
/// 1, 2 and 3 for normal, fast and instant while the board is shown with no popup over it.
/// </summary>
public class GameSpeedControl : Component
{
    public const string CAPTION_KEY = "UI_BOARD_GAME_SPEED";

    public ButtonEx button = null!;
    public Label caption = null!;

    private static readonly (Key key, GAME_SPEED speed)[] SpeedKeys =
    {
        (Key.Digit1, GAME_SPEED.Normal), (Key.Digit2, GAME_SPEED.Fast), (Key.Digit3, GAME_SPEED.Instant),
    };

    public static string SpeedName(GAME_SPEED speed) => MultiLanguage.Self.GetText(speed switch
    {
        GAME_SPEED.Fast => "OPTION_GAME_SPEED_FAST",
        GAME_SPEED.Instant => "OPTION_GAME_SPEED_INSTANT",
        _ => "OPTION_GAME_SPEED_NORMAL",
    });

    protected override void Start()
    {
        button.OnClick.AddListener(() => GamePace.Self?.NextSpeed());
        GamePace.Self?.OnSpeedChanged.AddListener(_ => Refresh());
        language = Scene.Find<MultiLanguage>();
        if (language != null) language.LanguageChanged += Refresh;
        Refresh();
    }

    private MultiLanguage? language;

    protected override void OnDestroy()
    {
        if (language != null) language.LanguageChanged -= Refresh;
    }

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (caption == null || Node.Scene == null) return;
        var speed = GamePace.Self?.Speed ?? GAME_SPEED.Normal;
        caption.Text = string.Format(CultureInfo.InvariantCulture, MultiLanguage.Self.GetText(CAPTION_KEY), SpeedName(speed));
    }

    protected override void Update()
    {
        var input = Scene.Input;
        foreach (var (key, speed) in SpeedKeys)
        {
            if (!input.GetKeyDown(key)) continue;
            var popups = Scene.Find<PopupList>();
            if (popups != null && popups.activePopupWindows.Count > 0) return;
            input.ConsumeKey(key);
            GamePace.Self?.SetSpeed(speed);
            return;
        }
    }
}

/// <summary>The speed's list box in the option screen and the in-game option popup.</summary>
public static class GameSpeedOption
{
    public static void Fill(Dropdown list)
    {
        list.ClearOptions();
        list.AddOptions(new[] { GAME_SPEED.Normal, GAME_SPEED.Fast, GAME_SPEED.Instant }.Select(GameSpeedControl.SpeedName));
        Show(list);
    }

    /// <summary>Shows the speed in force without running the change handler.</summary>
    public static void Show(Dropdown list) => list.SetValueWithoutNotify((int)(GamePace.Self?.Speed ?? GAME_SPEED.Normal));

    public static void Select(int index) => GamePace.Self?.SetSpeed(index is >= 0 and <= 2 ? (GAME_SPEED)index : GAME_SPEED.Normal);
}

/// <summary>Fills the speed's list box on every showing, so a change of language or speed reaches it.</summary>
public sealed class GameSpeedListFiller : LanguageListFiller
{
    public Dropdown list = null!;

    protected override void Awake() => list = GetComponent<Dropdown>()!;

    protected override void Refill()
    {
        if (list != null) GameSpeedOption.Fill(list);
    }
}
