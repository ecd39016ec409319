/*
 * Checks the castle rows that GameData loads: their ids and names, the link graph, the spread of
 * yields, and the positions on the map. The tests share the rows and the id lookup and change
 * neither, so they can run in any order. Some checks lean on rules that others prove: the crossing
 * and reachability tests give a full answer only while links are symmetric. Positions are compared
 * with real coordinates, which ReadSites takes from a Markdown table and MapProjection turns into
 * map units.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Samguk.Game;

namespace Samguk.Tests.Data;

public class CastleDataTests
{
    static IReadOnlyList<CastleRow> Castles => GameData.Castles;
    /// <summary>
    /// ToDictionary throws on a repeated id, so the tests that use this lookup need unique ids.
    /// </summary>
    static readonly Dictionary<int, CastleRow> ById = GameData.Castles.ToDictionary(c => c.Id);

    // The castle marker is about 60 map units wide, so closer castles would sit on each other at the widest zoom.
    const float MinSpacing = 70f;
    // A castle may be moved off its true site to keep the labels apart, but never further than this.
    const double MaxNudgeKm = 30.5;

    [Fact]
    public void TheMapHoldsBetween40And48Castles() => Assert.InRange(Castles.Count, 40, 48);

    [Fact]
    public void IdsNamesAndNameCodesAreUnique()
    {
        Assert.Equal(Castles.Count, Castles.Select(c => c.Id).Distinct().Count());
        Assert.Equal(Castles.Count, Castles.Select(c => c.Name).Distinct().Count());
        Assert.Equal(Castles.Count, Castles.Select(c => c.NameCode).Distinct().Count());
        Assert.All(Castles, c => Assert.Matches("^[A-Za-z]+$", c.Name));
        Assert.All(Castles, c => Assert.Equal("CASTLE_NAME_" + c.Name.ToUpperInvariant(), c.NameCode));
    }

    /// <summary>
    /// Comparing the sorted ids with 0 to Count - 1 catches gaps and duplicates at once: three
    /// castles with areas 0, 2, 2 fail against 0, 1, 2.
    /// </summary>
    [Fact]
    public void EveryMapAreaIdNamesOneAreaAndTheAreasAreNumberedFromZero()
    {
        // The scene lays one area per castle and numbers them 0, 1, 2 ... in order.
        Assert.Equal(Enumerable.Range(0, Castles.Count), Castles.Select(c => c.MapAreaId).OrderBy(i => i));
    }

    [Fact]
    public void LinksResolveAreSymmetricAndNumberTwoToFive()
    {
        foreach (var c in Castles)
        {
            Assert.InRange(c.Links.Length, 2, 5);
            Assert.Equal(c.Links.Length, c.Links.Distinct().Count());
            Assert.DoesNotContain(c.Id, c.Links);
            foreach (var l in c.Links)
            {
                // Checked before the lookup below, so an unknown id fails with the castle's name
                // and not with a KeyNotFoundException.
                Assert.True(ById.ContainsKey(l), $"{c.Name} links to unknown castle id {l}");
                Assert.True(ById[l].Links.Contains(c.Id), $"{c.Name} -> {ById[l].Name} has no link back");
            }
        }
    }

    [Fact]
    public void NoTwoLinksCross()
    {
        // Each link is stored at both ends; keeping only l > c.Id takes it once. A link listed
        // only by the castle with the higher id would be dropped here.
        var edges = Castles.SelectMany(c => c.Links.Where(l => l > c.Id).Select(l => (a: c, b: ById[l]))).ToList();
        var crossings = new List<string>();
        for (var i = 0; i < edges.Count; i++)
            for (var j = i + 1; j < edges.Count; j++)
            {
                var (a, b) = edges[i];
                var (c, d) = edges[j];
                // Links that share a castle meet there by design, so they are not compared.
                if (a.Id == c.Id || a.Id == d.Id || b.Id == c.Id || b.Id == d.Id) continue;
                if (SegmentsCross(a, b, c, d)) crossings.Add($"{a.Name}-{b.Name} x {c.Name}-{d.Name}");
            }
        Assert.Empty(crossings);
    }

    /// <summary>
    /// One search from the first castle is enough: with symmetric links, a castle reached from it
    /// can also lead back to it and on to the others.
    /// </summary>
    [Fact]
    public void EveryCastleCanBeReachedFromEveryOther()
    {
        var all = Castles.Select(c => c.Id).ToList();
        Assert.Equal(all.Count, GameData.ReachableWithin(all).Count);
    }

    [Fact]
    public void EveryCastleYieldsSomethingAndEachKindIsAboutAQuarter()
    {
        Assert.All(Castles, c => Assert.InRange(c.AttributeId, 1, 4));
        Assert.All(Castles, c => Assert.InRange(c.AttributeCount, 1, 5));
        // Integer division sets the bounds: 44 castles allow 8 (44 / 5) to 14 (132 / 10 + 1) of
        // each kind.
        foreach (var kind in Enumerable.Range(1, 4))
            Assert.InRange(Castles.Count(c => c.AttributeId == kind), Castles.Count / 5, Castles.Count * 3 / 10 + 1);
    }

    [Fact]
    public void CastlesLieOnTheMapPictureAndStandApart()
    {
        Assert.All(Castles, c =>
        {
            Assert.InRange(c.X, -MapProjection.Width / 2, MapProjection.Width / 2);
            Assert.InRange(c.Y, -MapProjection.Height / 2, MapProjection.Height / 2);
        });
        // a.Id < b.Id takes each pair once and keeps a castle from being compared with itself. A
        // distance of exactly MinSpacing passes.
        var close = from a in Castles from b in Castles
                    where a.Id < b.Id && Math.Sqrt(Sq(a.X - b.X) + Sq(a.Y - b.Y)) < MinSpacing
                    select $"{a.Name}/{b.Name}";
        Assert.Empty(close);
    }

    /// <summary>
    /// Yields a case for each listed site that has a castle and skips the rest. It passes the
    /// castle's own spelling, because the theory looks it up by exact match.
    /// </summary>
    public static TheoryData<string, double, double> Sites()
    {
        var data = new TheoryData<string, double, double>();
        foreach (var (name, lat, lon) in ReadSites())
        {
            var castle = GameData.Castles.FirstOrDefault(c => string.Equals(c.Name, name, StringComparison.OrdinalIgnoreCase));
            if (castle != null) data.Add(castle.Name, lat, lon);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Sites))]
    public void CastleStandsNearItsHistoricalSite(string name, double lat, double lon)
    {
        var castle = Castles.Single(c => c.Name == name);
        // ToMap takes longitude first, while the site data carries latitude first.
        var (x, y) = MapProjection.ToMap(lon, lat);
        var km = Math.Sqrt(Sq(castle.X - x) + Sq(castle.Y - y)) / MapProjection.UnitsPerKm;
        Assert.True(km <= MaxNudgeKm, $"{name} is {km:0.0} km from its site");
    }

    /// <summary>
    /// Sites() makes no case for a castle missing from the list, so without this test such a castle
    /// would escape the distance check unnoticed.
    /// </summary>
    [Fact]
    public void EveryCastleIsOneOfTheListedSites()
    {
        var listed = ReadSites().Select(s => s.name).ToHashSet(StringComparer.OrdinalIgnoreCase);
        Assert.All(Castles, c => Assert.Contains(c.Name, listed));
    }

    /// <summary>The sites of the castle list, keyed by the romanized name the castle data uses.</summary>
    static IEnumerable<(string name, double lat, double lon)> ReadSites()
    {
        foreach (var line in File.ReadLines(Path.Combine(GameData.FactsFolder, "castles.md")))
        {
            // A leading "|" makes f[0] empty, so the first table column is f[1].
            var f = line.Split('|').Select(s => s.Trim()).ToArray();
            // Prose, header and separator lines drop out here, having too few cells or no number
            // as latitude. A row that passes must have a valid longitude, or the parse below
            // throws.
            if (f.Length < 8 || !double.TryParse(f[4], NumberStyles.Float, CultureInfo.InvariantCulture, out var lat)) continue;
            var lon = double.Parse(f[5], NumberStyles.Float, CultureInfo.InvariantCulture);
            // Drops bracketed parts, the word "Fortress" and spaces, so "Some Fortress (Old Name)"
            // becomes "Some".
            var roman = Regex.Replace(f[2], @"\(.*?\)", "").Replace("Fortress", "").Replace(" ", "");
            yield return (roman == "Pyongyang" ? "Pyeongyang" : roman, lat, lon);
        }
    }

    static double Sq(double v) => v * v;

    /// <summary>
    /// Two segments cross when the ends of each lie on opposite sides of the other. For (0,0)-(2,2)
    /// and (0,2)-(2,0) the values are -4, 4, 4, -4, so both products are -16 and they cross. An end
    /// that just touches the other line gives 0, which does not count.
    /// </summary>
    static bool SegmentsCross(CastleRow a, CastleRow b, CastleRow c, CastleRow d)
    {
        static double Orient(CastleRow p, CastleRow q, CastleRow r) =>
            (double)(q.X - p.X) * (r.Y - p.Y) - (double)(q.Y - p.Y) * (r.X - p.X);
        var d1 = Orient(c, d, a);
        var d2 = Orient(c, d, b);
        var d3 = Orient(a, b, c);
        var d4 = Orient(a, b, d);
        return d1 * d2 < 0 && d3 * d4 < 0;
    }
}
