// Owner: kingdom marks
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>
/// The kingdoms' colours in force: the game's own, or a colour-safe set whose three colours stay far apart
/// for every kind of colour blindness (raspberry, violet and lime differ in lightness as well as hue). Every
/// place that colours a kingdom asks here, and the kingdom's pattern and emblem go with the colour, so the
/// kingdoms are told apart without it too.
/// </summary>
public class KingdomPalette : Component
{
    public const string SETTINGS_KEY = "OPTION_INFO_COLOR_SAFE";
    private const int ON = 1;

    public static readonly Color SafeGoguryeo = Color.FromHex("#E63366");
    public static readonly Color SafeBaekje = Color.FromHex("#994CFF");
    public static readonly Color SafeSilla = Color.FromHex("#80FF00");

    public static KingdomPalette? Self => Scene.Current?.Find<KingdomPalette>();

    public bool IsColorSafe { get; private set; }
    /// <summary>Raised after a change of palette, once the castles on the map have taken it.</summary>
    public Signal OnChanged { get; } = new();

    protected override void Start() => Load();

    public void Load()
    {
        var store = Scene.Settings;
        IsColorSafe = store.TryGetInt(SETTINGS_KEY, out var value) && value == ON;
    }

    public void SetColorSafe(bool on, bool save = true)
    {
        bool changed = on != IsColorSafe;
        IsColorSafe = on;
        if (save)
        {
            Scene.Settings.SetInt(SETTINGS_KEY, on ? ON : 0);
            Scene.Settings.Save();
        }
        if (!changed) return;
        var castles = Scene.Find<CastleList>();
        if (castles != null) foreach (var castle in castles.castles) castle.ShowOwnerMarks();
        Scene.Find<GameMaster>()?.UpdateBoardMenu();
        OnChanged.Invoke();
    }

    /// <summary>The colour of the kingdom in a palette; other values (no kingdom) give <paramref name="fallback"/>.</summary>
    public static Color ColorOf(KINGDOM kingdom, bool colorSafe, Color fallback) => kingdom switch
    {
        KINGDOM.Goguryeo => colorSafe ? SafeGoguryeo : ConstantDefinition.COLOR_GOGURYEO,
        KINGDOM.Baekje => colorSafe ? SafeBaekje : ConstantDefinition.COLOR_BAEKJE,
        KINGDOM.Silla => colorSafe ? SafeSilla : ConstantDefinition.COLOR_SILLA,
        _ => fallback,
    };

    /// <summary>The kingdom's colour in the palette in force.</summary>
    public static Color KingdomColor(KINGDOM kingdom, Color fallback) => ColorOf(kingdom, Self?.IsColorSafe == true, fallback);

    public static bool IsKingdom(KINGDOM kingdom) => kingdom is KINGDOM.Goguryeo or KINGDOM.Baekje or KINGDOM.Silla;
}

/// <summary>Shows the palette in force on the option rows' check box each time it is shown.</summary>
public sealed class ColorSafeToggleFiller : Component
{
    protected override void OnEnable()
    {
        var toggle = GetComponent<Toggle>();
        toggle?.SetIsOnWithoutNotify(KingdomPalette.Self?.IsColorSafe == true);
    }
}

/// <summary>Paints its image in its kingdom's colour of the palette in force each time it is shown.</summary>
public sealed class KingdomColorMark : Component
{
    public KINGDOM kingdom;

    protected override void OnEnable()
    {
        var image = GetComponent<Image>();
        if (image != null) image.Color = KingdomPalette.KingdomColor(kingdom, image.Color);
    }
}
