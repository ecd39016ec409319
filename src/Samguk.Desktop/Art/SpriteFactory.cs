/*
 * Turns a sprite key into pixels by matching its exact name or its prefix and handing the work to
 * the art class that draws it. Create tries the map keys first, then the numbered families, and
 * last the fixed names, with the first match deciding. Small symbols go through Icon, which sets
 * up a canvas and gives the drawing method an Ink to draw with. SpriteCache calls Create from
 * worker threads, so drawings may run at the same time and must not share changing state.
 */
using System.Globalization;
using Samguk.Game;

namespace Samguk.Desktop.Art;

/// <summary>
/// Draws the picture of a sprite key (see <see cref="SpriteKeys"/>) from data alone. Pictures come back as
/// premultiplied RGBA (<see cref="RgbaImage"/>) at <see cref="SpriteKeys.PixelsPerUnit"/> pixels per unit;
/// an unknown key gives null.
/// </summary>
public static class SpriteFactory
{
    /// <summary>Raised whenever a drawing changes, so pictures cached on disk by older builds are redrawn.</summary>
    public const int Version = 2;

    /// <summary>
    /// SpriteCache writes no file for a null result, though its Get remembers the null for the run.
    /// </summary>
    public static RgbaImage? Create(string key, ArtInputs inputs)
    {
        float s = SpriteKeys.PixelsPerUnit(key);
        if (key == SpriteKeys.MapBase) return MapArt.Base(s);
        if (key == SpriteKeys.MapMenu)
        {
            var (mw, mh) = SpriteKeys.NativeSizes[key];
            return MapArt.Menu((int)MathF.Round(mw * s), (int)MathF.Round(mh * s));
        }
        if (key == SpriteKeys.MapAreaBorders) return AreaArt.Borders(inputs, s);
        // All of the rest must be digits, so a longer key that shares this prefix falls through to
        // the tests below.
        if (TryIndex(key, SpriteKeys.MapAreaPrefix, out int area)) return AreaArt.Mask(area, inputs);
        if (key.StartsWith(SpriteKeys.MapAreaPatternPrefix, StringComparison.Ordinal))
        {
            // The rest reads kingdom, then area: "2/15" is kingdom 2, area 15, and Pattern takes
            // them the other way round. A missing or extra part gives null.
            var parts = key[SpriteKeys.MapAreaPatternPrefix.Length..].Split('/');
            return parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int patternKingdom)
                && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int patternArea)
                ? AreaArt.Pattern(patternArea, patternKingdom, inputs) : null;
        }
        // From here a numbered key is settled by its family: a number out of range returns null at
        // once. Only upper limits are needed where numbering starts at 0, since TryIndex refuses a
        // minus sign.
        if (TryIndex(key, "card/resource/", out int res)) return res < SpriteKeys.ResourceCardCount ? CardArt.Resource(res, s) : null;
        if (TryIndex(key, "card/artifice/", out int art)) return art < SpriteKeys.ArtificeCardCount ? CardArt.Artifice(art, s) : null;
        // Numbered faces start at 1; the blank face, drawn as 0, is reached only through its own
        // key further down.
        if (TryIndex(key, "dice/face/", out int face)) return face >= 1 && face <= SpriteKeys.DiceMaxFace ? DiceArt.Face(face, s) : null;
        if (TryIndex(key, "emblem/", out int kingdom)) return kingdom < 3 ? Icon(key, s, kingdom switch { 0 => Emblems.Goguryeo, 1 => Emblems.Baekje, _ => Emblems.Silla }) : null;
        if (TryIndex(key, "effect/", out int effect))
        {
            Action<Ink>? draw = effect switch
            {
                0 => Emblems.Peace,
                1 => Emblems.CrossedSpears,
                2 => Emblems.DiceTurn,
                3 => Emblems.AbilityBonus,
                4 => Emblems.ExtraResources,
                5 => Emblems.NoConsumption,
                _ => null,
            };
            return draw == null ? null : Icon(key, s, draw, 3.4f);
        }
        // A key without a native size gets 0 by 0 here, which is harmless for the null arm, but an
        // arm that uses w or h needs an entry in NativeSizes.
        var (w, h) = SpriteKeys.NativeSizes.TryGetValue(key, out var size) ? size : (0, 0);
        return key switch
        {
            SpriteKeys.CastleFlag => Icon(key, s, Emblems.FortressGate, 3.2f),
            SpriteKeys.CastleCapital => Icon(key, s, Emblems.Crown, 3.4f),
            SpriteKeys.CastleHighlight => UiArt.Highlight(w, s),
            SpriteKeys.IconGold => Icon(key, s, k => Emblems.Coin(k), 3.4f),
            SpriteKeys.IconFood => Icon(key, s, Emblems.RiceSheaf, 3.4f),
            SpriteKeys.IconTroops => Icon(key, s, Emblems.HelmetSpear, 3.4f),
            SpriteKeys.IconScore => Icon(key, s, Emblems.Seal, 3.4f),
            SpriteKeys.CardBack => CardArt.Back(s),
            SpriteKeys.DiceBlank => DiceArt.Face(0, s),
            SpriteKeys.UiPanel => UiArt.Panel(w, h, s),
            SpriteKeys.UiPanelDark => UiArt.PanelDark(w, h, s),
            SpriteKeys.UiButton => UiArt.Button(w, h, s, light: false),
            SpriteKeys.UiButtonLight => UiArt.Button(w, h, s, light: true),
            SpriteKeys.UiDim or SpriteKeys.UiWhite => UiArt.Solid(w, h),
            SpriteKeys.UiCircle => UiArt.Circle(w, s),
            SpriteKeys.UiBoardPoint => UiArt.BoardPoint(w, s),
            SpriteKeys.UiLine => UiArt.Line(w, h, s),
            SpriteKeys.IconPerson => Icon(key, s, Emblems.Person),
            SpriteKeys.IconComputer => Icon(key, s, Emblems.Computer),
            SpriteKeys.IconAttack => Icon(key, s, Emblems.Sword, 3.6f),
            SpriteKeys.IconDefence => Icon(key, s, Emblems.Shield, 3.6f),
            _ => null,
        };
    }

    // Small pictures are drawn in a 100-box filling the key's native square; small icons get bolder lines.
    private static RgbaImage Icon(string key, float scale, Action<Ink> draw, float lineWidth = 2.6f)
    {
        // Throws for a key without a native size, so each key drawn as an icon must be listed
        // there.
        var (w, h) = SpriteKeys.NativeSizes[key];
        var c = new Canvas(w, h, scale);
        // The box takes 92 percent of the shorter side and is centred. In a 100 by 50 picture the
        // side is 46, the offsets are 27 and 2, and one box unit is 0.46.
        float side = MathF.Min(w, h) * 0.92f;
        var k = new Ink(c, (w - side) / 2, (h - side) / 2, side / 100f) { Width = lineWidth };
        draw(k);
        return c.ToImage();
    }

    /// <summary>
    /// Accepts the prefix followed by plain digits only: "emblem/2" gives 2, while an empty rest, a
    /// sign, a space or a number too large for an int fails. Use the index only when the result is
    /// true, because a failed parse leaves 0 in it, not -1.
    /// </summary>
    private static bool TryIndex(string key, string prefix, out int index)
    {
        index = -1;
        return key.StartsWith(prefix, StringComparison.Ordinal) &&
               int.TryParse(key.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out index);
    }
}
