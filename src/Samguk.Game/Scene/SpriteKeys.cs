namespace Samguk.Game;

/// <summary>
/// The names of every picture the scene shows, and the size each is meant to be seen at, in canvas units
/// (the 1920×1080 layout plane; the map pictures in map units). The scene only names pictures; the desktop
/// draws them from code, at <see cref="PixelsPerUnit"/> pixels per unit so they stay sharp when the window
/// is larger than the canvas.
/// </summary>
public static class SpriteKeys
{
    // The map.
    public const string MapBase = "map/base";
    /// <summary>
    /// The front menus' background: a landscape window on the same chart round the peninsula, already dimmed
    /// and vignetted, filling the canvas. Far smaller than <see cref="MapBase"/>, so the menus load quickly
    /// and never hold the board's picture.
    /// </summary>
    public const string MapMenu = "map/menu";
    /// <summary>
    /// The menus' chart is a soft, dimmed background under the panels: two pixels for every three canvas
    /// units (1280×720) look the same as full size there, at under a third of the board map's pixels.
    /// </summary>
    public const float MapMenuPixelsPerUnit = 2f / 3f;
    /// <summary>Ink borders between the map areas, over the whole map.</summary>
    public const string MapAreaBorders = "map/areaborders";
    public const string MapAreaPrefix = "map/area/";
    /// <summary>White mask of one map area (alpha = inside), placed at its cell's bounding box.</summary>
    public static string MapArea(int mapAreaId) => MapAreaPrefix + mapAreaId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A kingdom's pattern clipped to one map area: diagonal hatching, dots or a lattice (0 Goguryeo, 1 Baekje, 2 Silla).</summary>
    public const string MapAreaPatternPrefix = "map/areapattern/";
    public static string MapAreaPattern(int mapAreaId, int kingdom) =>
        MapAreaPatternPrefix + kingdom.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + mapAreaId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Pattern pictures are finer than the washes, so the lines stay crisp at the map's usual zoom.</summary>
    public const float MapAreaPatternPixelsPerUnit = 1f;
    /// <summary>Map areas are drawn at half a pixel per map unit: they are tinted washes, not line work.</summary>
    public const float MapAreaPixelsPerUnit = 0.5f;

    // Castle pieces.
    /// <summary>A fortress gate with a pennant, drawn white so the owner's colour can tint it.</summary>
    public const string CastleFlag = "castle/flag";
    public const string CastleCapital = "castle/capital";
    /// <summary>A white glow ring around a castle that may be chosen; tint it.</summary>
    public const string CastleHighlight = "castle/highlight";
    public const string IconGold = "icon/gold";
    public const string IconFood = "icon/food";
    public const string IconTroops = "icon/troops";
    public const string IconScore = "icon/score";
    /// <summary>The castle attribute icons in the order gold, food, troops, score.</summary>
    public static readonly IReadOnlyList<string> AttributeIcons = new[] { IconGold, IconFood, IconTroops, IconScore };

    // Cards.
    public const string CardBack = "card/back";
    public const int ResourceCardCount = 3;
    public const int ArtificeCardCount = 17;
    /// <summary>Face of a resource card by group: 0 gold, 1 food, 2 troops.</summary>
    public static string ResourceCard(int group) => "card/resource/" + Inv(group);
    /// <summary>Picture of an artifice card by effect, 0 = Weaken (2000) … 16 = ExchangeScore (2016).</summary>
    public static string ArtificeCard(int index) => "card/artifice/" + Inv(index);
    /// <summary>Artifice picture for a card action number 2000…2016; null for any other action.</summary>
    public static string? ArtificeCardForAction(int cardActionType) =>
        cardActionType >= 2000 && cardActionType < 2000 + ArtificeCardCount ? ArtificeCard(cardActionType - 2000) : null;

    // Dice.
    public const string DiceBlank = "dice/blank";
    public const int DiceMaxFace = 9;
    public static string DiceFace(int value) => "dice/face/" + Inv(value);

    // Panels, buttons and plain shapes.
    public const string UiPanel = "ui/panel";
    public const string UiPanelDark = "ui/panel_dark";
    public const string UiButton = "ui/button";
    public const string UiButtonLight = "ui/button_light";
    public const string UiDim = "ui/dim";
    public const string UiWhite = "ui/white";
    public const string UiCircle = "ui/circle";
    public const string UiBoardPoint = "ui/board_point";
    public const string UiLine = "ui/line";
    public const string IconPerson = "icon/person";
    public const string IconComputer = "icon/computer";
    public const string IconAttack = "icon/attack";
    public const string IconDefence = "icon/defence";
    /// <summary>Kingdom emblems: 0 Goguryeo, 1 Baekje, 2 Silla.</summary>
    public static string Emblem(int kingdom) => "emblem/" + Inv(kingdom);
    /// <summary>Effect icons by <c>PopupKingdomInfo.ArtificeIconIndex</c>: peace, support troops, dice change,
    /// ability bonus, additional resources, non-consumption.</summary>
    public static string Effect(int index) => "effect/" + Inv(index);
    public const int EffectCount = 6;

    /// <summary>Natural size of every fixed picture, in canvas units. Map areas are sized by their cell.</summary>
    public static readonly IReadOnlyDictionary<string, (int w, int h)> NativeSizes = BuildSizes();

    /// <summary>
    /// Borders of the pictures meant to be stretched as nine slices, in canvas units: the corners keep their
    /// size, the edges stretch one way, the middle both. Multiply by <see cref="PixelsPerUnit"/> for pixels.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, int> NineSliceBorders = new Dictionary<string, int>
    {
        [UiPanel] = 24,
        [UiPanelDark] = 24,
        [UiButton] = 20,
        [UiButtonLight] = 20,
    };

    /// <summary>Nine-slice border of a picture in its own pixels; 0 when it is not sliced.</summary>
    public static int NineSliceBorderPx(string key) =>
        NineSliceBorders.TryGetValue(key, out var b) ? (int)MathF.Round(b * PixelsPerUnit(key)) : 0;

    /// <summary>Pixels drawn per canvas (or map) unit for a picture.</summary>
    public static float PixelsPerUnit(string key)
    {
        if (key == MapBase || key == MapAreaBorders) return MapPixelsPerUnit;
        if (key == MapMenu) return MapMenuPixelsPerUnit;
        if (key.StartsWith(MapAreaPrefix, StringComparison.Ordinal)) return MapAreaPixelsPerUnit;
        if (key.StartsWith(MapAreaPatternPrefix, StringComparison.Ordinal)) return MapAreaPatternPixelsPerUnit;
        if (key == UiDim || key == UiWhite) return 1f;
        return 2f;
    }

    /// <summary>Every fixed key (all but the per-area masks), for warming caches and previews.</summary>
    public static IEnumerable<string> AllFixedKeys => NativeSizes.Keys;

    private static Dictionary<string, (int w, int h)> BuildSizes()
    {
        var s = new Dictionary<string, (int w, int h)>
        {
            [MapBase] = MapSize,
            [MapAreaBorders] = MapSize,
            [MapMenu] = ((int)Samguk.Engine.Scene.CanvasWidth, (int)Samguk.Engine.Scene.CanvasHeight),
            [CastleFlag] = (48, 48),
            [CastleCapital] = (32, 32),
            [CastleHighlight] = (96, 96),
            [IconGold] = (32, 32),
            [IconFood] = (32, 32),
            [IconTroops] = (32, 32),
            [IconScore] = (32, 32),
            [CardBack] = (240, 336),
            [DiceBlank] = (180, 180),
            [UiPanel] = (128, 128),
            [UiPanelDark] = (128, 128),
            [UiButton] = (192, 72),
            [UiButtonLight] = (192, 72),
            [UiDim] = (1, 1),
            [UiWhite] = (1, 1),
            [UiCircle] = (128, 128),
            [UiBoardPoint] = (100, 100),
            [UiLine] = (64, 8),
            [IconPerson] = (48, 48),
            [IconComputer] = (48, 48),
            [IconAttack] = (40, 40),
            [IconDefence] = (40, 40),
        };
        for (int i = 0; i < ResourceCardCount; i++) s[ResourceCard(i)] = (240, 336);
        for (int i = 0; i < ArtificeCardCount; i++) s[ArtificeCard(i)] = (240, 336);
        for (int i = 1; i <= DiceMaxFace; i++) s[DiceFace(i)] = (180, 180);
        for (int i = 0; i < 3; i++) s[Emblem(i)] = (96, 96);
        for (int i = 0; i < EffectCount; i++) s[Effect(i)] = (40, 40);
        return s;
    }

    /// <summary>
    /// The whole-map pictures keep one pixel per map unit but no side over 2048 pixels, the texture size every
    /// graphics card takes.
    /// </summary>
    public static float MapPixelsPerUnit => MathF.Min(1f, 2048f / MathF.Max(MapProjection.Width, MapProjection.Height));

    /// <summary>The map picture's size in map units (one pixel per unit at full size).</summary>
    public static (int w, int h) MapSize => ((int)MathF.Round(MapProjection.Width), (int)MathF.Round(MapProjection.Height));

    private static string Inv(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
