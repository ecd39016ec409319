// Owner: map view
using System.Numerics;
using Samguk.Engine;

namespace Samguk.Game;

public static partial class SceneBuilder
{
    /// <summary>The map's window on the board: the left part of the canvas, beside the board's side panel.</summary>
    public const float MapViewWidth = 1260, MapViewHeight = 1080;
    public const float MapMaxScale = 2.2f;
    /// <summary>Where a focused castle lands: canvas units above the middle of the map window, clear of the
    /// computer's action panel at its foot.</summary>
    public const float MapFocusHeight = 60;

    // Castle template, in map units. Castles stand about 92 units apart at the closest, so the hit area stays
    // under that; at the smallest scale (about 0.73) the name is still some 17 pixels high.
    private const float CastleWidth = 88, CastleHeight = 104;

    static partial void BuildMap(SceneContext c) => BuildMapLayer(c);

    /// <summary>The map layer alone, into <see cref="SceneContext.MapLayer"/>; a scene of the map by itself uses it.</summary>
    public static void BuildMapLayer(SceneContext c)
    {
        var layer = c.MapLayer;
        // Seen while the board is put away for castle picking: paper rather than an empty window.
        var backdrop = Ui.Image(layer, "SideBackdrop", MapViewWidth, 0, layer.Width - MapViewWidth, layer.Height, SpriteKeys.UiWhite, Ui.Palette.Paper).Node;
        // What the person is to do while the board is put away for choosing a castle.
        Ui.KeyedText(backdrop, "Hint", "UI_SELECT_CASTLE_ON_MAP_HINT", 60, 380, backdrop.Width - 120, 320, Ui.FontSize.Heading, Ui.Palette.InkSoft);

        var view = Ui.Node(layer, "MapView", 0, 0, MapViewWidth, MapViewHeight);
        view.ClipChildren = true;
        // Sea behind the map, for views that show more than the map (the whole-map picture).
        Ui.Image(view, SpriteKeys.UiWhite, Color.FromHex("#8FB3B8"));

        var (mapW, mapH) = SpriteKeys.MapSize;
        var mapNode = view.AddChild("MapBg");
        mapNode.Size = new Vector2(mapW, mapH);
        Ui.Image(mapNode, SpriteKeys.MapBase, blocks: true);
        var mapBg = mapNode.AddComponent<MapBg>();
        ConfigureMapView(mapBg, mapW, mapH);
        c.MapBg = mapBg;

        GameJson.Register();
        var data = JsonReader.Read<CastleData>(c.Scene.Texts.Load(CastleList.FILE_PATH_CASTLEDATA));
        c.MapAreaList = BuildMapAreas(mapNode, data);
        var borders = mapNode.AddChild("AreaBorders");
        borders.Size = mapNode.Size;
        Ui.Image(borders, SpriteKeys.MapAreaBorders);

        var listNode = mapNode.AddChild("CastleList");
        listNode.Size = mapNode.Size;
        var dim = listNode.AddChild("Dimmed");
        dim.Size = mapNode.Size;
        // It stops presses on the castles it covers, so only the castles brought in front of it can be chosen.
        Ui.Image(dim, SpriteKeys.UiWhite, Ui.Palette.Dim, blocks: true);
        var castleList = listNode.AddComponent<CastleList>();
        castleList.dimmedObj = dim;
        castleList.castlePrefab = CastleTemplate();
        c.CastleList = castleList;
        // Names of the castles to choose are drawn here, above every castle; it takes no presses.
        var front = listNode.AddChild("FrontNames");
        front.Size = mapNode.Size;
        front.BlocksRaycasts = false;
        var labels = listNode.AddComponent<CastleLabels>();
        labels.castleList = castleList;
        labels.frontLayer = front;

        // The map's limits follow the view when the window changes shape.
        c.Scene.OnCanvasResized.AddListener(_ => FitMapView(mapBg, view.Size));

        var tooltipLayer = view.AddChild("CastleTooltip");
        tooltipLayer.Size = view.Size;
        tooltipLayer.BlocksRaycasts = false;
        BuildCastleTooltip(tooltipLayer);
    }

    /// <summary>
    /// The limits of the map view for a map of the given size in the map window: at the smallest scale the map
    /// just covers the window's width, so no empty space shows beside it and all the land can be reached by
    /// panning.
    /// </summary>
    public static void ConfigureMapView(MapBg mapBg, float mapW, float mapH)
    {
        SetMapViewLimits(mapBg, mapW, mapH, MapViewWidth, MapViewHeight, mapBg.Node.Scene?.PixelsPerUnit ?? 1f);
        float s = mapBg.coverScale;
        mapBg.Node.Scale = new Vector2(s, s);
        mapBg.Node.Position = new Vector2(0, mapBg.limitAreaRigtBottom.Y + (s * mapH - mapH) / 2);
    }

    private static void SetMapViewLimits(MapBg mapBg, float mapW, float mapH, float viewW, float viewH, float pixelsPerUnit)
    {
        // The usual view covers the window; zoomed right out the whole land, the north included, is in sight.
        // In a window of few pixels the usual view comes closer, so every castle's name has room at its least size.
        mapBg.coverScale = MathF.Min(MapMaxScale, MathF.Max(MathF.Max(viewW / mapW, viewH / mapH), CastleLabels.RoomyZoom(pixelsPerUnit)));
        mapBg.limitMinScale = MathF.Min(viewW / mapW, viewH / mapH);
        mapBg.limitMaxScale = MathF.Max(MapMaxScale, mapBg.coverScale);
        mapBg.limitAreaLeftTop = new Vector2(mapW / 2 - viewW / 2, viewH / 2 - mapH / 2);
        mapBg.limitAreaRigtBottom = new Vector2(viewW / 2 - mapW / 2, mapH / 2 - viewH / 2);
        mapBg.orthoZoomSpeed = 0.5f;
        // The focus places the map at y = k (H/2 − cy) with k = (H/2 − B)/H. With k equal to the smallest scale and
        // k·H/2 equal to the wanted height, a castle at map height cy lands MapFocusHeight above the window's
        // middle at that scale, wherever it lies.
        float s = mapBg.coverScale;
        mapBg.maxMapHeight = 2 * MapFocusHeight / s;
        mapBg.bottomBoardUIHeight = mapBg.maxMapHeight / 2 - s * mapBg.maxMapHeight;
    }

    // One area per map area id of the castle data: each a tinted wash over the land its castles command,
    // its picture placed at the box of that land.
    // The patterns are drawn in ink over the wash, light enough to leave the colour in charge.
    private static readonly Color AreaPatternInk = Ui.Palette.Ink.WithAlpha(0.6f);

    private static MapAreaList BuildMapAreas(Node mapNode, CastleData? data)
    {
        var node = mapNode.AddChild("MapAreaList");
        node.Size = mapNode.Size;
        // The washes let the drawn land show through; their colours stay the kingdoms' own.
        node.Alpha = 0.55f;
        var list = node.AddComponent<MapAreaList>();
        var sites = (data?.countries ?? new List<Country>())
            .Where(country => country != null)
            .Select(country => new MapAreaSite(country.mapAreaId, country.posX, country.posY))
            .ToList();
        foreach (var shape in MapAreaGeometry.ComputeAreas(sites).OrderBy(shape => shape.MapAreaId))
        {
            var areaNode = node.AddChild("MapArea" + shape.MapAreaId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var bounds = shape.Bounds;
            areaNode.Position = new Vector2(bounds.CenterX, bounds.CenterY);
            areaNode.Size = new Vector2(bounds.Width, bounds.Height);
            var area = areaNode.AddComponent<MapArea>();
            area.areaImg = Ui.Image(areaNode, SpriteKeys.MapArea(shape.MapAreaId), ConstantDefinition.COLOR_EMPTY_AREA);
            area.SetID(shape.MapAreaId);
            area.patternImg = Ui.Image(areaNode, "Pattern", 0, 0, bounds.Width, bounds.Height, SpriteKeys.MapAreaPattern(shape.MapAreaId, 0), AreaPatternInk);
            area.patternImg.Node.SetActive(false);
            list.mapAreaList.Add(area);
        }
        return list;
    }

    private static Template CastleTemplate() => new("Castle", node =>
    {
        node.Size = new Vector2(CastleWidth, CastleHeight);
        // The drawn parts sit in a body that the castle list shrinks against the zoom; the whole body, name
        // included, answers the pointer.
        var body = Ui.Fill(node, "Body");
        Ui.Image(body, null, Color.Clear, blocks: true);

        var highlight = Ui.Image(body, "Highlight", -16, -22, 120, 120, SpriteKeys.CastleHighlight, Ui.Palette.Gold);
        highlight.Node.SetActive(false);
        // A softer ring while the pointer rests on the castle (or the keyboard's focus does).
        var hover = Ui.Image(body, "Hover", -10, -16, 108, 108, SpriteKeys.CastleHighlight, Color.White with { A = 0.75f });
        hover.Node.SetActive(false);
        var flag = Ui.Image(body, "Flag", 14, 8, 60, 60, SpriteKeys.CastleFlag, ConstantDefinition.COLOR_EMPTY_AREA);
        var capital = Ui.Image(body, "Capital", 0, -2, 34, 34, SpriteKeys.CastleCapital);
        var emblem = Ui.Image(body, "Emblem", 70, 2, 36, 36, SpriteKeys.Emblem(0));
        emblem.Node.SetActive(false);

        var pill = Ui.Image(body, "Resource", 50, 42, 58, 28, SpriteKeys.UiPanelDark, Ui.Palette.Night with { A = 0.85f });
        pill.Type = ImageType.Sliced;
        var icon = Ui.Image(pill.Node, "Icon", 2, 2, 24, 24, SpriteKeys.IconGold);
        var amount = Ui.Text(pill.Node, "Amount", 26, 0, 30, 28, Ui.FontSize.Tiny, Ui.Palette.TextOnDark, bold: true);
        amount.MinFontSize = 14;

        var name = Ui.Text(body, "Name", -76, 72, 240, 28, 22, Ui.Palette.Ink, bold: true);
        name.OutlineColor = Ui.Palette.Paper;
        name.Wrap = false;

        var castle = node.AddComponent<Castle>();
        castle.castleNameTxt = name;
        castle.flagImg = flag;
        castle.emblemImg = emblem;
        castle.capitalIconImg = capital;
        castle.attributeIconImg = icon;
        castle.attributeCountTxt = amount;
        castle.highlightObj = highlight.Node;
        castle.bodyObj = body;
        castle.attributeIcons = SpriteKeys.AttributeIcons.ToList();
        castle.castleBtn = node.AddComponent<Button>();
        node.AddComponent<HoverMark>().Init(castle.castleBtn, hover.Node);
    });

    private static void BuildCastleTooltip(Node layer)
    {
        var tooltip = layer.AddComponent<CastleTooltip>();
        var panel = Ui.Image(layer, "Panel", 0, 0, 360, 152, SpriteKeys.UiPanelDark, Ui.Palette.Night);
        panel.Type = ImageType.Sliced;
        var p = panel.Node;
        tooltip.panelObj = p;
        tooltip.nameTxt = Ui.Text(p, "Name", 18, 10, 324, 40, Ui.FontSize.Small, Ui.Palette.TextOnDark, TextAnchor.MiddleLeft, bold: true);
        tooltip.ownerColorImg = Ui.Image(p, "OwnerColor", 18, 65, 22, 22, SpriteKeys.UiCircle);
        // Two lines for an empty castle, which says in a sentence what it yields.
        tooltip.ownerTxt = Ui.Text(p, "Owner", 50, 50, 292, 52, Ui.FontSize.Tiny, Ui.Palette.TextOnDark, TextAnchor.MiddleLeft);
        tooltip.attributeIconImg = Ui.Image(p, "AttributeIcon", 16, 110, 28, 28, SpriteKeys.IconGold);
        tooltip.attributeTxt = Ui.Text(p, "Attribute", 50, 106, 292, 36, Ui.FontSize.Tiny, Ui.Palette.Gold, TextAnchor.MiddleLeft, bold: true);
        p.SetActive(false);
    }
}
