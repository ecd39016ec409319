/*
 * Checks how castles and map areas are built from country records, reset for a new game, given
 * owners, sorted and dimmed. Most tests call BuildMap, which assembles a small scene in code from
 * Record entries and CastleTemplate and returns the scene, the castle list and the areas to
 * inspect. The areas are numbered before CreateCountry runs, because each record names its area by
 * that number. BuildMap also sets the static Scene.Current, so each test starts by replacing the
 * scene left by the one before.
 */
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Map;

public class CastleMapTests
{
    /// <summary>
    /// The order matters: the tests expect Gold to show the first icon, Food the second and Troops
    /// the third.
    /// </summary>
    private static readonly string[] Icons = { "icon/gold", "icon/food", "icon/troops", "icon/score" };

    /// <summary>
    /// Derives the position from the id, so id 1 stands at (10, -5) and castles with different ids
    /// never share a spot. Links are taken as given, so a test can pass duplicates, unknown ids or
    /// a castle's own id.
    /// </summary>
    private static Country Record(int id, CASTLE_ATTRIBUTE_ID attribute, int count, string name, int area, params int[] links) => new()
    {
        castleId = id,
        castleAttributeId = attribute,
        castleAttributeCount = count,
        castleName = name,
        castleNameCode = "CASTLE_NAME_" + name.ToUpperInvariant(),
        mapAreaId = area,
        posX = id * 10,
        posY = -id * 5,
        linkCastles = links.Select(l => new LinkCastleInfo { castleId = l }).ToList(),
    };

    /// <summary>
    /// Wires by hand the labels, images and button that a castle writes to, so building a map here
    /// needs no prefab file. Capital and Flag are separate nodes, which lets a test look at the
    /// capital marker's active state on its own.
    /// </summary>
    private static Template CastleTemplate() => new("Castle", node =>
    {
        var castle = node.AddComponent<Castle>();
        castle.castleNameTxt = node.AddChild("Name").AddComponent<Label>();
        castle.attributeCountTxt = node.AddChild("Amount").AddComponent<Label>();
        castle.attributeIconImg = node.AddChild("Icon").AddComponent<Image>();
        castle.capitalIconImg = node.AddChild("Capital").AddComponent<Image>();
        castle.flagImg = node.AddChild("Flag").AddComponent<Image>();
        castle.castleBtn = node.AddComponent<Button>();
        castle.attributeIcons = Icons.ToList();
    });

    private static (Scene scene, CastleList list, MapAreaList areas) BuildMap(params Country[] records)
    {
        var scene = new Scene();
        Scene.Current = scene;
        var mapNode = scene.Root.AddChild("Map");
        var areaNode = mapNode.AddChild("MapAreaList");
        var areas = areaNode.AddComponent<MapAreaList>();
        // Four areas give the numbers 0 to 3, so a record's area must lie in that range to find
        // one.
        for (int i = 0; i < 4; i++)
        {
            var area = areaNode.AddChild("Area" + i).AddComponent<MapArea>();
            area.areaImg = area.Node.AddComponent<Image>();
            area.areaImg.Color = Color.White;
        }
        areas.GenerateList();
        var listNode = mapNode.AddChild("CastleList");
        // Added before any castle exists, so the dim layer starts as child 0 of the list, beneath
        // the castles that follow it.
        var dim = listNode.AddChild("Dimmed");
        var list = listNode.AddComponent<CastleList>();
        list.dimmedObj = dim;
        list.castlePrefab = CastleTemplate();
        scene.Start();
        // Set just before CreateCountry, so the map is built from the test's own records whatever
        // starting the scene did.
        list.castleData = new CastleData { countries = records.ToList() };
        list.CreateCountry();
        return (scene, list, areas);
    }

    [Fact]
    public void TheMapIsBuiltFromTheDataWithLinksAsListed()
    {
        // Castle 1 lists 2 twice and the unknown id 9, castle 2 lists nothing, and castle 3 lists
        // itself.
        var (_, list, _) = BuildMap(
            Record(1, CASTLE_ATTRIBUTE_ID.Gold, 4, "Jolbon", 0, 2, 9, 2),
            Record(2, CASTLE_ATTRIBUTE_ID.Troops, 3, "Gungnae", 1),
            Record(3, CASTLE_ATTRIBUTE_ID.Food, 2, "Pyongyang", 2, 3));

        Assert.Equal(new[] { "Jolbon", "Gungnae", "Pyongyang" }, list.castles.Select(c => c.Node.Name));
        var (jolbon, gungnae, pyongyang) = (list.castles[0], list.castles[1], list.castles[2]);
        // A link listed twice counts twice, an unknown id is dropped, a link back is never implied.
        Assert.Equal(new[] { gungnae, gungnae }, jolbon.LinkCastles);
        Assert.Empty(gungnae.LinkCastles);
        // A castle that lists itself keeps that link; it is not filtered out.
        Assert.Equal(new[] { pyongyang }, pyongyang.LinkCastles);
        Assert.Equal(new System.Numerics.Vector2(10, -5), jolbon.Node.Position);
        Assert.Equal("4", jolbon.attributeCountTxt.Text);
        Assert.Equal("icon/gold", jolbon.attributeIconImg.Sprite);
        Assert.Equal("icon/troops", gungnae.attributeIconImg.Sprite);
        Assert.Equal(1, gungnae.MapArea!.ID);
        // Without a text for its name code the castle shows its own name.
        Assert.Equal("Pyongyang", pyongyang.CastleName);
        Assert.False(list.dimmedObj.ActiveSelf);
    }

    [Fact]
    public void MissingDataOrTemplateBuildsNothingAndSaysWhy()
    {
        var scene = new Scene();
        Scene.Current = scene;
        var list = scene.Root.AddChild("CastleList").AddComponent<CastleList>();
        scene.Start();
        // Capturing has to begin before the first CreateCountry call, or its message would be
        // missed.
        using var log = Log.Capture();
        list.castleData = null;
        list.CreateCountry();
        // With data now present, the second call gets past the data check and must stop at the
        // missing template instead.
        list.castleData = new CastleData { countries = { Record(1, CASTLE_ATTRIBUTE_ID.Gold, 1, "A", 0) } };
        list.castlePrefab = null!;
        list.CreateCountry();
        Assert.True(log.Contains("[CastleList.CreateCountry] castleData is null."));
        Assert.True(log.Contains("[CastleList.CreateCountry] castlePrefab is null."));
        Assert.Empty(list.castles);
    }

    [Fact]
    public void ANewGameBringsBackTheAmountsOwnersAndColoursOfTheFile()
    {
        var (scene, list, areas) = BuildMap(Record(1, CASTLE_ATTRIBUTE_ID.None, 0, "A", 0, 2), Record(2, CASTLE_ATTRIBUTE_ID.None, 0, "B", 1, 1));
        var player = scene.Root.AddChild("Goguryeo").AddComponent<Player>();
        player.Kingdom = KINGDOM.Goguryeo;
        var castle = list.castles[0];
        // From here to SetAttribute the test changes the capital, owner, area colour, flag colour
        // and amount, so the rebuild has something to undo in each.
        player.SetCapitalCastle(castle);
        player.ownedCastles.Add(castle);
        castle.SetOwned(KINGDOM.Goguryeo, player);
        castle.SetAttribute(CASTLE_ATTRIBUTE_ID.Score, 7);
        Assert.Equal(ConstantDefinition.COLOR_GOGURYEO, areas.GetMapArea(0)!.areaImg.Color);
        Assert.True(castle.capitalIconImg.Node.ActiveSelf);
        Assert.Equal(ConstantDefinition.COLOR_GOGURYEO, castle.flagImg.Color);

        // The second call runs on a list that is already filled. It must leave two castles, not
        // four.
        list.CreateCountry();

        Assert.Equal(2, list.castles.Count);
        // These checks use the reference taken before the rebuild, so the existing castle object
        // itself has to be reset; making a new one and dropping this one would fail.
        Assert.Null(castle.OwnedUser);
        Assert.Null(castle.capitalCastle);
        Assert.False(castle.capitalIconImg.Node.ActiveSelf);
        Assert.Equal(CASTLE_ATTRIBUTE_ID.None, castle.AttributeID);
        Assert.Equal(ConstantDefinition.COLOR_EMPTY_AREA, areas.GetMapArea(0)!.areaImg.Color);
        // Exactly one link shows that links are rebuilt from the record and not added to those of
        // the first build.
        Assert.Equal(new[] { list.castles[1] }, castle.LinkCastles);
    }

    [Fact]
    public void AResourcelessAttributeKeepsIconAndAmount()
    {
        var (_, list, _) = BuildMap(Record(1, CASTLE_ATTRIBUTE_ID.Food, 3, "A", 0));
        var castle = list.castles[0];
        // Setting None changes only the attribute id. The amount passed, 5, is ignored, and the 3
        // and the food icon from the record stay.
        castle.SetAttribute(CASTLE_ATTRIBUTE_ID.None, 5);
        Assert.Equal(CASTLE_ATTRIBUTE_ID.None, castle.AttributeID);
        Assert.Equal(3, castle.AttributeCount);
        Assert.Equal("3", castle.attributeCountTxt.Text);
        Assert.Equal("icon/food", castle.attributeIconImg.Sprite);
    }

    [Fact]
    public void AnOwnerOutsideTheThreeKingdomsLeavesTheAreaColour()
    {
        var (scene, list, areas) = BuildMap(Record(1, CASTLE_ATTRIBUTE_ID.None, 0, "A", 2));
        var player = scene.Root.AddChild("Nobody").AddComponent<Player>();
        var area = areas.GetMapArea(2)!;
        // Painted with a known colour first, so an unwanted repaint by SetOwned would show.
        area.SetColor(Color.White);
        list.castles[0].SetOwned(KINGDOM.Max, player);
        Assert.Same(player, list.castles[0].OwnedUser);
        Assert.Equal(Color.White, area.areaImg.Color);
        // A null owner resets the area to the empty colour even though the kingdom is the same Max
        // that left the colour alone a moment ago.
        list.castles[0].SetOwned(KINGDOM.Max, null);
        Assert.Equal(ConstantDefinition.COLOR_EMPTY_AREA, area.areaImg.Color);
        Assert.False(list.castles[0].IsOwned());
    }

    [Fact]
    public void KingsFindTheirCastlesByNameAndNoKingFindsNone()
    {
        var (_, list, _) = BuildMap(Record(1, CASTLE_ATTRIBUTE_ID.Gold, 1, "Wiryeseong", 0), Record(2, CASTLE_ATTRIBUTE_ID.Gold, 1, "Ungjin", 1));
        // Four names test the lookup: "Ungjin" matches twice and is returned twice, "Atlantis" is
        // on no castle, and "ungjin" fails because case counts.
        var king = new King { ownedCastles = { new() { castleName = "Ungjin" }, new() { castleName = "Atlantis" }, new() { castleName = "ungjin" }, new() { castleName = "Ungjin" } } };
        Assert.Equal(new[] { list.castles[1], list.castles[1] }, list.GetOwnedCastles(king));
        // No king gives null and not an empty list, so callers must tell the two apart.
        Assert.Null(list.GetOwnedCastles(null));
    }

    [Fact]
    public void SortingByAttributePutsTheLargestAmountFirst()
    {
        var (_, list, _) = BuildMap(Record(1, CASTLE_ATTRIBUTE_ID.Gold, 2, "A", 0), Record(2, CASTLE_ATTRIBUTE_ID.Gold, 5, "B", 1), Record(3, CASTLE_ATTRIBUTE_ID.Gold, 3, "C", 2));
        var sorted = list.castles.ToList();
        // List.Sort does not keep the order of equal items, so the amounts 2, 5 and 3 are all
        // different and leave one possible result.
        sorted.Sort(Castle.CompareByAttribute);
        Assert.Equal(new[] { 5, 3, 2 }, sorted.Select(c => c.AttributeCount));
    }

    [Fact]
    public void MapAreasAreNumberedInChildOrderSkippingOtherChildren()
    {
        var scene = new Scene();
        Scene.Current = scene;
        var node = scene.Root.AddChild("MapAreaList");
        var list = node.AddComponent<MapAreaList>();
        var first = node.AddChild("A").AddComponent<MapArea>();
        // A child without a MapArea sits between the two areas. It must use up no number, so the
        // second area gets 1 although it is child 2.
        node.AddChild("Label");
        var second = node.AddChild("B").AddComponent<MapArea>();
        // A number set beforehand is overwritten: GenerateList turns 40 into 0.
        first.SetID(40);
        list.GenerateList();
        Assert.Equal(new[] { first, second }, list.mapAreaList);
        Assert.Equal((0, 1), (first.ID, second.ID));
        Assert.Same(second, list.GetMapArea(1));
        // A number past the last area gives null and does not throw.
        Assert.Null(list.GetMapArea(2));
    }

    [Fact]
    public void SelectionPutsTheDimLayerOverCastlesAndEndingItBringsThemBack()
    {
        var (scene, list, _) = BuildMap(Record(1, CASTLE_ATTRIBUTE_ID.Gold, 1, "A", 0, 2), Record(2, CASTLE_ATTRIBUTE_ID.Gold, 1, "B", 1, 1));
        list.SetDimmed(true);
        list.AllHideCastles();
        // Last among the siblings means the dim layer is drawn over the castles.
        Assert.Equal(list.Node.Children.Count - 1, list.dimmedObj.SiblingIndex);
        // One castle is enlarged and the other hidden, so AllShowCastles has to restore both scale
        // and visibility.
        list.castles[1].Node.Scale = new System.Numerics.Vector2(1.5f, 1.5f);
        list.castles[0].Hide();

        list.AllShowCastles();

        Assert.Equal(0, list.dimmedObj.SiblingIndex);
        Assert.All(list.castles, c => Assert.True(c.Node.ActiveSelf && c.Node.Scale.X == 1f && c.Node.Scale.Y == 1f));
    }

    [Fact]
    public void MovingTheCapitalMovesTheMarkerAndEveryReference()
    {
        // A chain 0 – 1 – 2. Give makes the first castle listed the capital, so it starts at 0 and
        // moves to the far end.
        var map = MapFixture.Undirected(3, (0, 1), (1, 2));
        var player = map.AddPlayer(KINGDOM.Baekje);
        map.Give(player, 0, 1, 2);
        // Only the old and the new capital get a marker. Both must be attached before the move,
        // because that is when they are switched off and on.
        map[0].capitalIconImg = map[0].Node.AddChild("Mark").AddComponent<Image>();
        map[2].capitalIconImg = map[2].Node.AddChild("Mark").AddComponent<Image>();

        player.SetCapitalCastle(map[2]);

        Assert.Same(map[2], player.CapitalCastle);
        // Castle 1 is neither the old nor the new capital, yet its reference must change too,
        // since the connection search compares links with each castle's own capitalCastle.
        Assert.All(map.Castles, c => Assert.Same(map[2], c.capitalCastle));
        Assert.False(map[0].capitalIconImg.Node.ActiveSelf);
        Assert.True(map[2].capitalIconImg.Node.ActiveSelf);
        // The old capital is now an ordinary castle and reaches the new one by 0 → 1 → 2.
        Assert.True(map[0].SearchConnectedCapitalCastle());
        Assert.False(map[0].IsCapitalCastle);
    }
}
