// Owner: chronicle
using System.Globalization;
using Samguk.Engine;

namespace Samguk.Game;

public sealed partial class Chronicle
{
    /// <summary>
    /// The invariant culture keeps saved numbers the same on every machine: under a culture with a
    /// decimal comma, a double would be written in a form that TryDouble refuses.
    /// </summary>
    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// Keeps at most three decimals, so 2.3456 is stored as 2.346 and a loaded expected sum can
    /// differ slightly from the one in memory.
    /// </summary>
    private static string D(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Turns the chronicle into plain text records that Load reads back. The field order and
    /// separators here must match DecodeRound, DecodeDice and DecodeBattles, which check the number
    /// of fields; change both sides together.
    /// </summary>
    public SavedChronicle Save()
    {
        // What moved since the last line is written now, so a game continued from this save goes on from the same lines.
        if (Recording) FlushChanges();
        // Made after the flush, which can append entries that belong in this save.
        var s = new SavedChronicle { history = IsHistory, when = When };
        foreach (var e in entries) s.lines.Add(e.Encode());
        foreach (var r in snapshots)
        {
            // The round comes first, then one comma-joined group for each kingdom, as in "12
            // 30,5,8,4,6,1 ..." for round 12 with the first kingdom in play.
            var parts = new List<string> { I(r.When) };
            for (int k = 0; k < ChronicleSnapshot.KINGDOMS; k++)
                parts.Add(string.Join(",", I(r.Score[k]), I(r.Castles[k]), I(r.Troops[k]), I(r.Gold[k]), I(r.Food[k]), r.InPlay[k] ? "1" : "0"));
            s.rounds.Add(string.Join(" ", parts));
        }
        // A record has 16 fields: three totals, faces 1 to 9, then four dice types. Faces[0] is
        // skipped because the index is the face and faces start at 1.
        foreach (var d in dice)
            s.dice.Add(string.Join(" ", new[] { I(d.Rolls), d.Sum.ToString(CultureInfo.InvariantCulture), D(d.ExpectedSum) }
                .Concat(d.Faces.Skip(1).Select(I)).Concat(d.ByDice.Select(I))));
        foreach (var b in battles)
            s.battles.Add(string.Join(" ", I(b.AttacksWon), I(b.AttacksLost), I(b.DefencesWon), I(b.DefencesLost),
                D(b.ExpectedAttackWins), D(b.ExpectedDefenceWins)));
        return s;
    }

    /// <summary>
    /// Takes up the chronicle of a continued game and goes on writing it. A save without a chronicle (made before
    /// the game kept one) starts an empty one at the saved turn; damaged lines are left out and logged.
    /// </summary>
    public void Load(SavedChronicle? s)
    {
        // Must come before decoding: it empties the lists and puts fresh, zeroed dice and battle
        // objects in place, which the decoders below then fill.
        Clear();
        // Mode and round are read from gm, not from the save's own history and when, so gm must
        // hold the continued game before this call.
        IsHistory = gm.GameMode == GAME_MODE.History;
        When = Now();
        Recording = true;
        if (s != null)
        {
            int damaged = 0;
            // A missing list counts as an empty one. Lines go straight into the list, so Added is
            // not raised for events already told.
            foreach (var line in s.lines ?? new List<string>())
            {
                var e = ChronicleEntry.Decode(line);
                if (e != null) entries.Add(e); else damaged++;
            }
            foreach (var line in s.rounds ?? new List<string>())
            {
                var r = DecodeRound(line);
                if (r != null) snapshots.Add(r); else damaged++;
            }
            var diceLines = s.dice ?? new List<string>();
            // Records match kingdoms by position. Kingdoms beyond the saved lines stay at zero,
            // and surplus lines are ignored without counting as damaged.
            for (int k = 0; k < dice.Length && k < diceLines.Count; k++)
                if (!DecodeDice(diceLines[k], dice[k])) damaged++;
            var battleLines = s.battles ?? new List<string>();
            for (int k = 0; k < battles.Length && k < battleLines.Count; k++)
                if (!DecodeBattles(battleLines[k], battles[k])) damaged++;
            if (damaged > 0) Log.Warning("[Chronicle.Load] " + I(damaged) + " damaged chronicle record(s) left out.");
            // The saved turn's line is the last one; the turn about to start again must not be written twice.
            lastTurn = entries.LastOrDefault(e => e.Key is "UI_CHRONICLE_TURN_PERSON" or "UI_CHRONICLE_TURN_COMPUTER");
            // Compares references: a turn line found earlier in the list does not count, only one
            // that is the very last entry.
            if (lastTurn != null && entries[^1] != lastTurn) lastTurn = null;
        }
        // Without any readable round, the present holdings stand in as the set-up snapshot, dated
        // one before the current round as in Begin: 4 when play resumes in round 5.
        if (snapshots.Count == 0) snapshots.Add(TakeSnapshot(When - 1));
        // Clear emptied the baseline, and FlushChanges writes nothing for a kingdom without one.
        // Taking it here lets the first flush tell what moved since loading.
        TakeBaseline();
        Version++;
    }

    private static bool TryInt(string s, out int v) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);
    private static bool TryDouble(string s, out double v) => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v);

    /// <summary>
    /// Fills a local snapshot, so a fault in any group drops the whole round and no half-read one
    /// reaches the charts.
    /// </summary>
    private static ChronicleSnapshot? DecodeRound(string? line)
    {
        if (string.IsNullOrEmpty(line)) return null;
        var parts = line.Split(' ');
        if (parts.Length != 1 + ChronicleSnapshot.KINGDOMS || !TryInt(parts[0], out int when)) return null;
        var r = new ChronicleSnapshot { When = when };
        for (int k = 0; k < ChronicleSnapshot.KINGDOMS; k++)
        {
            var v = parts[1 + k].Split(',');
            if (v.Length != 6) return null;
            if (!TryInt(v[0], out r.Score[k]) || !TryInt(v[1], out r.Castles[k]) || !TryInt(v[2], out r.Troops[k])
                || !TryInt(v[3], out r.Gold[k]) || !TryInt(v[4], out r.Food[k])) return null;
            // Only "1" means in play; any other text reads as false and is not counted as damage.
            r.InPlay[k] = v[5] == "1";
        }
        return r;
    }

    private static bool DecodeDice(string? line, ChronicleDice d)
    {
        var parts = (line ?? "").Split(' ');
        // With MAX_FACE 9 and four dice types this asks for 16 fields. A null line becomes one
        // empty field and fails here, before d is touched.
        if (parts.Length != 3 + ChronicleDice.MAX_FACE + d.ByDice.Length) return false;
        if (!TryInt(parts[0], out d.Rolls) || !long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out d.Sum)
            || !TryDouble(parts[2], out d.ExpectedSum)) return false;
        // Face 1 sits at index 3 and face 9 at index 11; the dice types follow at 12 to 15.
        for (int f = 1; f <= ChronicleDice.MAX_FACE; f++) if (!TryInt(parts[2 + f], out d.Faces[f])) return false;
        for (int t = 0; t < d.ByDice.Length; t++) if (!TryInt(parts[3 + ChronicleDice.MAX_FACE + t], out d.ByDice[t])) return false;
        return true;
    }

    private static bool DecodeBattles(string? line, ChronicleBattles b)
    {
        var parts = (line ?? "").Split(' ');
        // The length test comes first, since && stops at the first failure and the indexes below
        // rely on six fields.
        return parts.Length == 6
            && TryInt(parts[0], out b.AttacksWon) && TryInt(parts[1], out b.AttacksLost)
            && TryInt(parts[2], out b.DefencesWon) && TryInt(parts[3], out b.DefencesLost)
            && TryDouble(parts[4], out b.ExpectedAttackWins) && TryDouble(parts[5], out b.ExpectedDefenceWins);
    }
}
