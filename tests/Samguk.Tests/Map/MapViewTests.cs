/*
 * Tests the map's scaling, panning, focusing, hovering and castle picking on a two-castle map,
 * then the full game map in MapSceneTests. Build makes the small scene, and each test drives it
 * either by calling MapBg directly or by feeding pointer, wheel and touch input and running
 * frames. Positions are measured from the middle of the window with Y growing upwards, so an edge
 * of the map is its position plus or minus half its scaled size.
 */
using System.Numerics;
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Map;

public class MapViewTests
{
    /// <summary>
    /// Two castles linked to each other, one in the north (posY 300) and one in the south (posY
    /// -400), so that showing one end of the map can leave the other out of sight. The name code
    /// matches no text, which makes the displayed name come from castleName.
    /// </summary>
    private const string Castles = """
        { "countries": [
          { "castleId": 1, "castleAttributeId": 1, "castleAttributeCount": 4, "mapAreaId": 0, "castleNameCode": "NO_SUCH_KEY", "castleName": "Gungnae", "posX": 0, "posY": 300, "linkCastles": [ { "castleId": 2 } ] },
          { "castleId": 2, "castleAttributeId": 3, "castleAttributeCount": 2, "mapAreaId": 1, "castleNameCode": "NO_SUCH_KEY", "castleName": "Pyongyang", "posX": 100, "posY": -400, "linkCastles": [ { "castleId": 1 } ] }
        ] }
        """;

    private sealed record MapScene(GameHost Host, SceneContext Context)
    {
        public MapBg Map => Context.MapBg;
        public Node MapNode => Context.MapBg.Node;
        public Castle Castle(int i) => Context.CastleList.castles[i];
        public GameMaster GameMaster => Context.GameMaster;
    }

    // The map layer alone, with a game under way, so nothing but the map lies under the pointer.
    private static MapScene Build()
    {
        SceneContext? context = null;
        var host = GameHost.Create(new GameHostOptions
        {
            Texts = TextResources.Packaged().Override(CastleList.FILE_PATH_CASTLEDATA, Castles),
            Build = scene =>
            {
                var c = new SceneContext(scene);
                c.MultiLanguage = scene.Root.AddChild("MultiLanguage").AddComponent<MultiLanguage>();
                c.MapLayer = Ui.Fill(scene.Root, "Map");
                SceneBuilder.BuildMapLayer(c);
                context = c;
            },
        });
        // Filled in by the Build callback, so this relies on the callback having run by the time
        // Create returns.
        var c = context!;
        c.MultiLanguage.SetLanguage(MultiLanguage.LANGUAGE_ENGLISH);
        c.MultiLanguage.ReadData();
        c.CastleList.castleData = JsonReader.Read<CastleData>(Castles);
        c.CastleList.CreateCountry();
        var gm = new GameMaster();
        c.GameMaster = gm;
        c.MapLayer.AddComponent(gm);
        gm.IsGameStart = true;
        c.MapBg.Init();
        host.Frame();
        return new MapScene(host, c);
    }

    /// <summary>
    /// Distance from the map's middle to its edge at the given scale: a size of 1000 at scale 1.5
    /// gives 750.
    /// </summary>
    private static float Half(float scale, float size) => scale * size / 2;

    [Fact]
    public void TheUsualViewCoversTheWindowAndItsEdgesCanBeReached()
    {
        var m = Build();
        var node = m.MapNode;
        float s = m.Map.coverScale;
        Assert.Equal(s, node.Scale.X);
        // Just as wide as the window: no empty space beside the land.
        Assert.Equal(SceneBuilder.MapViewWidth, node.Size.X * s, 2);
        // The map opens with its foot on the window's lower edge. Castle choosing lines up the top
        // edges instead, and Init brings the foot back.
        Assert.Equal(-SceneBuilder.MapViewHeight / 2, node.Position.Y - Half(s, node.Size.Y), 2);

        m.Map.SelectCastleMode();
        Assert.Equal(SceneBuilder.MapViewHeight / 2, node.Position.Y + Half(s, node.Size.Y), 2);
        m.Map.Init();
        Assert.Equal(-SceneBuilder.MapViewHeight / 2, node.Position.Y - Half(s, node.Size.Y), 2);
    }

    [Fact]
    public void ZoomedRightOutTheWholeLandIsInTheWindowNorthIncluded()
    {
        var m = Build();
        var node = m.MapNode;
        // Far more than the range allows, so the scale stops at limitMinScale whatever the
        // starting value.
        m.Map.ZoomInOut(-1000);
        float s = node.Scale.X;
        Assert.Equal(m.Map.limitMinScale, s, 4);
        Assert.True(s < m.Map.coverScale);
        // The map's four edges lie inside the window, its middle at the window's middle.
        Assert.True(node.Size.X * s <= SceneBuilder.MapViewWidth + 0.5f && node.Size.Y * s <= SceneBuilder.MapViewHeight + 0.5f);
        Assert.Equal(0f, node.Position.X, 2);
        Assert.True(node.Position.Y + Half(s, node.Size.Y) <= SceneBuilder.MapViewHeight / 2 + 0.5f);
        Assert.True(node.Position.Y - Half(s, node.Size.Y) >= -SceneBuilder.MapViewHeight / 2 - 0.5f);
        // A drag cannot push it aside while it is smaller than the window that way.
        m.Map.DragBegin(new Vector3(500, 500, 0));
        // A pull of 200 to the right, which would show at once in Position.X if the map were free
        // to move.
        m.Map.Draging(new Vector3(700, 500, 0));
        m.Map.DragEnd();
        Assert.Equal(0f, node.Position.X, 2);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(200f, true)]
    public void ADragMovesTheMapUpToItsLimit(float startX, bool stopsAtLimit)
    {
        var m = Build();
        float expectedX = stopsAtLimit ? m.Map.limitAreaLeftTop.X : startX + 50;
        m.MapNode.Scale = Vector2.One;
        m.MapNode.Position = new Vector2(startX, 0);
        m.Map.DragBegin(new Vector3(500, 500, 0));
        m.Map.Draging(new Vector3(550, 500, 0));
        Assert.Equal(expectedX, m.MapNode.Position.X, 3);
        m.Map.DragEnd();
        Assert.False(m.Map.isDown);
        Assert.Equal(Vector3.Zero, m.Map.prevPosition);
    }

    /// <summary>
    /// A widening of 100 enlarges the map by half: 1.0 becomes 1.5, while 2.0 would pass the upper
    /// limit and stops at 2.2. The last case starts with unequal scales, and both axes must end on
    /// the same lower limit of 0.5.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.0f, 100f, 1.5f, 1.5f)]
    [InlineData(2.0f, 2.0f, 100f, 2.2f, 2.2f)]
    // Pinched right out: the whole land in the window, no smaller.
    [InlineData(0.8f, 1.7f, -100f, 0.5f, 0.5f)]
    public void APinchScalesByItsWideningWithinTheLimits(float sx, float sy, float widening, float ex, float ey)
    {
        var m = Build();
        m.MapNode.Scale = new Vector2(sx, sy);
        // ZoomInOut takes an amount already multiplied by the zoom speed, so the test does the
        // multiplication a pinch would do.
        m.Map.ZoomInOut(widening * m.Map.orthoZoomSpeed);
        Assert.Equal(ex, m.MapNode.Scale.X, 3);
        Assert.Equal(ey, m.MapNode.Scale.Y, 3);
    }

    [Fact]
    public void ZoomingKeepsAnEdgeInViewWhereItWas()
    {
        var m = Build();
        m.MapNode.Scale = Vector2.One;
        // Puts the map at its rightmost allowed position. For the left edge to stay put while the
        // scale goes from 1 to 1.5, the middle has to move right by a quarter of the map's width.
        m.MapNode.Position = new Vector2(m.Map.limitAreaLeftTop.X, 0);
        float leftEdge = m.MapNode.Position.X - m.MapNode.Size.X / 2;
        m.Map.ZoomInOut(50);
        Assert.Equal(1.5f, m.MapNode.Scale.X, 3);
        // Within the rounding of the zoom step.
        Assert.InRange(m.MapNode.Position.X - Half(1.5f, m.MapNode.Size.X) - leftEdge, -1f, 1f);
    }

    [Fact]
    public void ZoomedInCastlesGrowLessThanTheLand()
    {
        var m = Build();
        var body = m.Castle(0).bodyObj!;
        Assert.Equal(1f, body.Scale.X);
        m.Map.ZoomInOut(100);
        m.Host.Frame();
        float mapScale = m.MapNode.Scale.X;
        // The castle body shrinks against the land as the map grows. Its size on screen is the
        // product of both scales, and that product must still exceed the smallest map scale.
        Assert.True(body.Scale.X < 1f);
        // Still larger on the screen than at the smallest scale.
        Assert.True(mapScale * body.Scale.X > m.Map.limitMinScale);
        m.Map.Init();
        m.Host.Frame();
        Assert.Equal(1f, body.Scale.X, 4);
    }

    [Fact]
    public void FocusFollowsTheGameFormulaThenTheLimits()
    {
        // A bare scene is used instead of Build so that sizes and limits can be set by hand before
        // Start.
        var scene = new Scene();
        Scene.Current = scene;
        var node = scene.Root.AddChild("MapBg");
        node.Size = new Vector2(1000, 2000);
        var map = node.AddComponent<MapBg>();
        map.limitMinScale = 1;
        map.limitMaxScale = 2;
        // LeftTop holds the largest X and smallest Y the position may take, RigtBottom the
        // smallest X and largest Y. At 5000 either way they are too wide to interfere, so the
        // first focus shows the unclamped result, 280.
        map.limitAreaLeftTop = new Vector2(5000, -5000);
        map.limitAreaRigtBottom = new Vector2(-5000, 5000);
        map.maxMapHeight = 2000;
        map.bottomBoardUIHeight = 300;
        var castle = scene.Root.AddChild("Castle").AddComponent<Castle>();
        castle.Node.Position = new Vector2(0, 200);
        scene.Start();

        map.SetFocusCastle(castle);
        Assert.Equal(280f, node.Position.Y, 3);

        // Only the upper Y limit changes: the same focus again works out at 280 and is cut to 100.
        map.limitAreaRigtBottom = new Vector2(-5000, 100);
        map.SetFocusCastle(castle);
        Assert.Equal(100f, node.Position.Y, 3);

        using var log = Log.Capture();
        // A null castle is reported in the log and does not throw.
        map.SetFocusCastle(null);
        Assert.True(log.Contains("[MapBg.SetFocusCastle] Castle instance is null."));
    }

    [Fact]
    public void TheFocusedCastleLandsAboveTheMiddleOfTheWindow()
    {
        var m = Build();
        m.Map.SetFocusCastle(m.Castle(0));
        // Turns the castle's place on the map into a height in the window: its own Y times the
        // map's scale, plus the map's position.
        float screenY = m.MapNode.Position.Y + m.MapNode.Scale.Y * m.Castle(0).Node.Position.Y;
        Assert.Equal(SceneBuilder.MapFocusHeight, screenY, 1);

        // A castle near the foot of the map cannot be lifted that far: the map stops at its edge.
        m.Map.SetFocusCastle(m.Castle(1));
        Assert.Equal(-SceneBuilder.MapViewHeight / 2, m.MapNode.Position.Y - Half(m.MapNode.Scale.Y, m.MapNode.Size.Y), 2);
    }

    [Fact]
    public void APersonPansByDraggingAndZoomsWithTheWheel()
    {
        var m = Build();
        var input = m.Host.Scene.Input;
        m.MapNode.Scale = Vector2.One;
        m.MapNode.Position = Vector2.Zero;

        // The map follows the pointer one to one, so going from (600, 500) to (660, 470) moves it
        // by exactly (60, -30).
        input.Drag(new Vector2(600, 500), new Vector2(660, 470), steps: 3);
        m.Host.RunFor(0.2);
        Assert.Equal(new Vector2(60, -30), m.MapNode.Position);

        // The pointer is placed over the map before the wheel turns, since scrolling acts on what
        // lies under it.
        input.FeedPointer(new Vector2(600, 500), false);
        input.FeedScroll(120);
        m.Host.Frame();
        Assert.Equal(1.1f, m.MapNode.Scale.X, 3);
    }

    [Fact]
    public void AControlHoldingThePressKeepsTheMapStill()
    {
        var m = Build();
        // A panel button lying over the middle of the map window takes the press.
        var panel = Ui.Node(m.Host.Scene.Root, "Panel", 300, 380, 600, 400);
        panel.AddComponent<Image>();
        panel.AddComponent<Button>();
        m.MapNode.Scale = Vector2.One;
        m.MapNode.Position = Vector2.Zero;

        m.Host.Scene.Input.FeedTouches(new[]
        {
            new Touch(0, new Vector2(500, 500), new Vector2(-50, 0), TouchPhase.Moved),
            new Touch(1, new Vector2(700, 500), new Vector2(50, 0), TouchPhase.Moved),
        });
        m.Host.Frame();
        Assert.Equal(1f, m.MapNode.Scale.X);

        // The panel is hidden and the selected control cleared before the same pinch is fed again,
        // so nothing but the map is left to take it.
        panel.SetActive(false);
        m.Host.Scene.Input.SelectedControl = null;
        m.Host.Scene.Input.FeedTouches(new[]
        {
            new Touch(0, new Vector2(500, 500), new Vector2(-50, 0), TouchPhase.Moved),
            new Touch(1, new Vector2(700, 500), new Vector2(50, 0), TouchPhase.Moved),
        });
        m.Host.Frame();
        // The fingers spread from 100 to 200 apart: 100 × 0.5 % larger by half.
        Assert.Equal(1.5f, m.MapNode.Scale.X, 3);
    }

    [Fact]
    public void APressThatDraggedTheMapIsNoPressOnTheCastle()
    {
        var m = Build();
        var castle = m.Castle(0);
        var centre = castle.Node.WorldCenter;
        m.Host.Scene.Input.Drag(centre, centre + new Vector2(40, 0), steps: 4);
        m.Host.RunFor(0.2);
        // The flag outlasts the release of the drag, which is how a press that ended on a castle
        // can still be told from a plain one. The next click without movement clears it.
        Assert.True(m.Map.WasDragged);

        m.Host.Click(castle.Node);
        Assert.False(m.Map.WasDragged);
    }

    [Fact]
    public void HoveringACastleLightsItAndShowsItsNameOwnerAndResource()
    {
        var m = Build();
        var castle = m.Castle(1);
        var tooltip = m.Host.Scene.Find<CastleTooltip>()!;
        m.Host.Scene.Input.FeedPointer(castle.Node.WorldCenter, false);
        m.Host.Frame();

        Assert.Same(castle, tooltip.ShownCastle);
        Assert.True(tooltip.panelObj.ActiveInHierarchy);
        Assert.Equal("Pyongyang", tooltip.nameTxt.Text);
        Assert.True(castle.highlightObj!.ActiveSelf);
        // A castle without an owner gets a sentence in place of a kingdom name, and its resource
        // icon stays hidden.
        Assert.StartsWith("Pyongyang: an empty castle.", tooltip.ownerTxt.Text);
        Assert.False(tooltip.attributeIconImg.Node.ActiveSelf);

        var silla = m.Host.Scene.Root.AddChild("Silla").AddComponent<Player>();
        silla.Kingdom = KINGDOM.Silla;
        // The owner changes while the pointer rests, so the card has to pick up the new owner on
        // the next frame without a fresh hover.
        castle.ownedUser = silla;
        m.Host.Frame();
        Assert.Equal(NamingConverter.ToKingdomName(KINGDOM.Silla), tooltip.ownerTxt.Text);
        Assert.Equal(ConstantDefinition.COLOR_SILLA, tooltip.ownerColorImg.Color);
        Assert.True(tooltip.attributeIconImg.Node.ActiveSelf);
        Assert.Equal(SpriteKeys.IconTroops, tooltip.attributeIconImg.Sprite);
        // The castle's attribute count of 2 from the data above closes the text.
        Assert.EndsWith("2", tooltip.attributeTxt.Text);
        // The card stays inside the map window.
        var (viewMin, viewSize) = m.Host.Node("Map/MapView").WorldRect;
        var (min, size) = tooltip.panelObj.WorldRect;
        Assert.True(min.X >= viewMin.X - 0.01f && min.X + size.X <= viewMin.X + viewSize.X + 0.01f);
        Assert.True(min.Y >= viewMin.Y - 0.01f && min.Y + size.Y <= viewMin.Y + viewSize.Y + 0.01f);

        // Moves the pointer off the castle, which must clear the ring, the shown castle and the
        // card together.
        m.Host.Scene.Input.FeedPointer(new Vector2(1600, 500), false);
        m.Host.Frame();
        Assert.Null(tooltip.ShownCastle);
        Assert.False(castle.highlightObj.ActiveSelf);
        Assert.False(tooltip.panelObj.ActiveSelf);
    }

    [Fact]
    public void PickingACastleBringsTheChoicesIntoView()
    {
        var m = Build();
        var gm = m.GameMaster;
        // Pyongyang lies in the south: out of sight when the map shows its top edge.
        m.Context.CastleList.SetDimmed(true);
        m.Map.SelectCastleMode();
        m.Context.CastleList.AllHideCastles();
        var target = m.Castle(1);
        target.Node.SetAsLastSibling();
        target.Node.Scale = new Vector2(1.5f, 1.5f);
        m.Host.Frame();

        var (viewMin, viewSize) = m.Host.Node("Map/MapView").WorldRect;
        var p = target.Node.WorldCenter;
        // SelectCastleMode alone would leave this southern castle below the window, so the frame
        // must have moved the map to it.
        Assert.True(p.Y > viewMin.Y && p.Y < viewMin.Y + viewSize.Y);
        Assert.True(m.Host.CanClick(target.Node.Path));
        Assert.False(m.Host.CanClick(m.Castle(0).Node.Path));
        // The castle to choose wears a lit ring; the others do not.
        Assert.True(target.IsChoosable && target.highlightObj!.ActiveSelf);
        Assert.False(m.Castle(0).IsChoosable || m.Castle(0).highlightObj!.ActiveSelf);

        // Leaving the choice takes all three calls, after which the castle is back at normal size,
        // unlit and no longer on offer.
        m.Context.CastleList.SetDimmed(false);
        m.Map.Init();
        m.Context.CastleList.AllShowCastles();
        m.Host.Frame();
        Assert.False(target.IsChoosable || target.highlightObj.ActiveSelf);
        Assert.Equal(1f, target.Node.Scale.X);
    }
}

/// <summary>
/// Builds the game's own map from its packaged data and checks that each castle entry gives a
/// complete castle placed within the picture.
/// </summary>
public class MapSceneTests
{
    [Fact]
    public void TheGameMapBuildsEveryCastleOfTheDataOverItsOwnArea()
    {
        var host = GameHost.Create();
        var list = host.Find<CastleList>()!;
        Assert.NotNull(list.castleData);
        list.CreateCountry();

        Assert.Equal(list.castleData!.countries.Count, list.castles.Count);
        Assert.All(list.castles, c =>
        {
            Assert.NotNull(c.MapArea);
            // A castle with no links would be cut off from the rest of the map, so each must list
            // at least one.
            Assert.NotEmpty(c.LinkCastles);
            Assert.False(string.IsNullOrWhiteSpace(c.CastleName));
            Assert.Equal(ConstantDefinition.COLOR_EMPTY_AREA, c.flagImg.Color);
            Assert.False(c.capitalIconImg.Node.ActiveSelf);
        });
        // Every castle lies on the map picture.
        var map = host.Find<MapBg>()!.Node;
        // Castle positions count from the middle of the picture, so they may reach half its width
        // or height either way.
        Assert.All(list.castles, c =>
        {
            Assert.InRange(c.Node.Position.X, -map.Size.X / 2, map.Size.X / 2);
            Assert.InRange(c.Node.Position.Y, -map.Size.Y / 2, map.Size.Y / 2);
        });
    }
}
