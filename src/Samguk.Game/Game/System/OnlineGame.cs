// Owner: network play
using System.Text;
using System.Text.Json;
using Samguk.Engine;
using Samguk.Engine.Net;

namespace Samguk.Game;

/// <summary>
/// The game itself as a network session plays it: the same set-up and seed on every machine, a person's
/// commands given where the game reaches the very moment (round, turn, numbers drawn) they were given on the
/// machine that decided them, the state digest of the record, and the save of this moment with its record.
/// Network seats 0 to 2 are the kingdoms in order; the persons among them are the game's seats 1 to 3.
/// </summary>
public sealed class OnlineGame : INetGame
{
    private readonly GameMaster gm;
    private int[] gameSeatOf = [0, 0, 0];
    private bool started;

    public OnlineGame(GameMaster gm) { this.gm = gm; }

    /// <summary>True while a command from the network is being given: the game's own announcement of it is not sent on again.</summary>
    public bool ApplyingRemote { get; private set; }

    /// <summary>The game's seat (1 to 3) of a network seat, or 0 for a computer kingdom.</summary>
    public int GameSeat(int netSeat) => netSeat is >= 0 and < 3 ? SeatsNow()[netSeat] : 0;

    public int NetSeat(int gameSeat) => Array.IndexOf(SeatsNow(), gameSeat) is var i && gameSeat != 0 ? i : -1;

    // A kingdom given back to its person (however the command came: from the host, or again in a catch-up)
    // is that seat's from then on; a kingdom handed to the computer keeps the seat it had.
    private int[] SeatsNow()
    {
        if (started)
            foreach (var p in gm.currentPlayerList)
                if ((int)p.Kingdom is >= 0 and < 3 && GameMaster.SeatOf(p) is var s and not 0 && gameSeatOf[(int)p.Kingdom] != s)
                {
                    for (int k = 0; k < 3; k++) if (gameSeatOf[k] == s) gameSeatOf[k] = 0;
                    gameSeatOf[(int)p.Kingdom] = s;
                }
        return gameSeatOf;
    }

    /// <summary>The host's set-up for the seat table: which kingdoms persons play, the mode and rounds.</summary>
    public static byte[] SetupFor(GAME_MODE mode, int rounds, IReadOnlyList<NetSeat> seats)
    {
        var persons = seats.Where(s => s.Kind == SeatKind.Person).Select(s => s.Seat).OrderBy(s => s).ToArray();
        return JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, int[]> { ["mode"] = [(int)mode], ["rounds"] = [rounds], ["persons"] = persons }, SaveJson.Info<Dictionary<string, int[]>>(SaveJson.Plain));
    }

    /// <summary>
    /// The host's set-up of a history game: the king the host chose (his kingdom is the host's seat, and his
    /// first year the game's), and the seats of the other persons, each playing its own kingdom.
    /// </summary>
    public static byte[] SetupForHistory(GameMaster gm, King king, IReadOnlyList<NetSeat> seats)
    {
        var kingdom = NamingConverter.ToKingdom(king.kingdomName);
        int index = gm.kingdomManager?.kings.TryGetValue(kingdom, out var list) == true ? list.IndexOf(king) : -1;
        var persons = seats.Where(s => s.Kind == SeatKind.Person).Select(s => s.Seat).OrderBy(s => s).ToArray();
        return JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, int[]>
        {
            ["mode"] = [(int)GAME_MODE.History], ["rounds"] = [0], ["persons"] = persons, ["king"] = [(int)kingdom, index],
        }, SaveJson.Info<Dictionary<string, int[]>>(SaveJson.Plain));
    }

    // A history game's set-up as the record keeps it: the host's king, and the other persons' kingdoms in seat order.
    private string? HistoryRecord(Dictionary<string, int[]> d, int[] persons, GameRecord record)
    {
        if (!d.TryGetValue("king", out var k) || k.Length != 2 || k[0] is < 0 or > 2 || gm.kingdomManager == null
            || !gm.kingdomManager.kings.TryGetValue((KINGDOM)k[0], out var kings) || k[1] < 0 || k[1] >= kings.Count || !persons.Contains(k[0]))
            return "the host's king is not one this game knows";
        record.setup.maxRoundCount = 0;
        record.setup.historyKing = kings[k[1]].kingNameCode;
        gameSeatOf[k[0]] = 1;
        int seat = 1;
        foreach (var p in persons.Where(p => p != k[0]))
        {
            gameSeatOf[p] = seat + 1;
            record.setup.seats.Add(new SeatSetup { seat = seat++, kingdom = p });
        }
        return null;
    }

    public bool Begin(int seed, byte[] setup, out string reason)
    {
        reason = "";
        Dictionary<string, int[]>? d;
        try { d = setup.Length <= 512 ? JsonSerializer.Deserialize(setup, SaveJson.Info<Dictionary<string, int[]>>(SaveJson.Plain)) : null; }
        catch (JsonException) { d = null; }
        if (d == null || !d.TryGetValue("mode", out var m) || m.Length != 1 || !Enum.IsDefined((GAME_MODE)m[0])
            || !d.TryGetValue("rounds", out var r) || r.Length != 1 || r[0] is < 0 or > 1000 || (r[0] == 0) != (m[0] == (int)GAME_MODE.History)
            || !d.TryGetValue("persons", out var persons) || persons.Length is < 1 or > 3 || persons.Any(p => p is < 0 or > 2) || persons.Distinct().Count() != persons.Length)
        {
            reason = "the host's set-up is not one this game can play";
            return false;
        }
        gameSeatOf = [0, 0, 0];
        var record = new GameRecord { mode = m[0], seed = seed, gameVersion = GameRecord.GameVersion };
        record.setup.maxRoundCount = r[0];
        if (m[0] == (int)GAME_MODE.History)
        {
            if (HistoryRecord(d, persons, record) is { } bad) { reason = bad; gameSeatOf = [0, 0, 0]; return false; }
        }
        else
            for (int i = 0; i < persons.Length; i++)
            {
                gameSeatOf[persons[i]] = i + 1;
                record.setup.seats.Add(new SeatSetup { seat = i, kingdom = persons[i] });
            }
        var failed = RecordPlayer.StartGame(gm, record);
        if (failed != null) { reason = failed; return false; }
        started = true;
        return true;
    }

    public bool IsStarted => started;
    public bool IsOver => started && !gm.IsGameStart;
    public int SeatInTurn => NetSeat(gm.DecidingSeat());
    public int TurnNumber => Math.Max(0, gm.RecordRound) * 8 + Math.Max(0, gm.RecordTurn);

    /// <summary>
    /// A command as it travels: the moment it was given, the command in the record's own form, and for an
    /// answer to a popup the words of the popup answered (two notices may follow each other at one moment).
    /// </summary>
    public byte[] Encode(GameCommand command)
    {
        var wire = new Wire
        {
            command = new RecordedCommand(gm.RecordRound, gm.RecordTurn, 0, command, gm.Random.Draws),
            popup = command is AnswerPopup a ? gm.OpenPopup(a.Popup)?.Description ?? "" : "",
            language = Language,
        };
        return JsonSerializer.SerializeToUtf8Bytes(wire, SaveJson.Info<Wire>(GameRecord.Options));
    }

    internal sealed class Wire
    {
        public RecordedCommand? command;
        public string popup = "";
        /// <summary>The language the popup's words are in: computers playing in different languages match popups by kind alone.</summary>
        public string language = "";
    }

    private string Language => gm.Scene.Find<MultiLanguage>()?.CurrentLanguage ?? "";

    public NetApply Apply(int seat, byte[] command, out string reason)
    {
        reason = "";
        RecordedCommand? c;
        string popup, language;
        try
        {
            var wire = JsonSerializer.Deserialize(command, SaveJson.Info<Wire>(GameRecord.Options));
            c = wire?.command;
            popup = wire?.popup ?? "";
            language = wire?.language ?? "";
        }
        catch (JsonException e) { reason = "not a command: " + e.Message; return NetApply.Refused; }
        if (c?.Command == null) { reason = "not a command"; return NetApply.Refused; }
        // A kingdom the computer plays has no seat until the command that gives it back is applied.
        int gameSeat = c.Command is TakeSeatBack back && back.Kingdom == seat ? back.Seat : GameSeat(seat);
        if (gameSeat == 0) { reason = $"seat {seat} is the computer's"; return NetApply.Refused; }
        if (!gm.IsGameStart) { reason = "no game is under way"; return NetApply.Refused; }
        if (gm.CatchUp != null) { reason = "the game is catching up"; return NetApply.NotYet; }
        if (c.Draws >= 0 && gm.Random.Draws > c.Draws) { reason = $"its moment has passed ({gm.Random.Draws} numbers drawn, {c.Draws} when it was given)"; return NetApply.Refused; }
        if (gm.RecordRound != c.Round || gm.RecordTurn != c.Turn || (c.Draws >= 0 && gm.Random.Draws != c.Draws))
        {
            reason = "its moment has not come";
            return NetApply.NotYet;
        }
        if (c.Command is AnswerPopup answer && language == Language && (gm.OpenPopup(answer.Popup)?.Description ?? "") != popup)
        {
            reason = "the popup it answers is not open yet";
            return NetApply.NotYet;
        }
        // A look this machine's person has open over the board does not keep another computer's command waiting.
        if (gm.Refusal(c.Command, gameSeat) is { } no && (!gm.CloseLooks() || gm.Refusal(c.Command, gameSeat) is not null))
        {
            reason = gm.Refusal(c.Command, gameSeat) ?? no;
            return NetApply.NotYet;
        }
        ApplyingRemote = true;
        try
        {
            return gm.Submit(c.Command, gameSeat) ? NetApply.Applied : NetApply.NotYet;
        }
        finally { ApplyingRemote = false; }
    }

    public byte[] Digest() => Encoding.UTF8.GetBytes(StateDigest.Of(gm));

    public byte[] Save()
    {
        var saves = gm.Scene.Find<SaveGameService>();
        var start = SaveGameFile.Decode(saves?.TurnStartSave);
        if (!start.IsOk || gm.Record == null) return [];
        start.State!.record = gm.Record;
        return Encoding.UTF8.GetBytes(SaveGameFile.Encode(start.State));
    }

    private void CloseOpenPopups()
    {
        var popups = gm.Scene.Find<PopupList>();
        if (popups == null) return;
        foreach (var w in popups.activePopupWindows.Values.ToList())
        {
            w.onOK = null;
            w.onCancel = null;
            w.onSelected = null;
            if (w.Node.ActiveInHierarchy) w.Disappear();
            else popups.DeactivePopup(w.PopupId, w.Node.Name);
        }
    }

    public bool Load(byte[] save, out string reason)
    {
        reason = "";
        var read = SaveGameFile.Decode(Encoding.UTF8.GetString(save));
        if (!read.IsOk) { reason = "the host's save cannot be read"; return false; }
        var unfit = SaveGame.Check(read.State!, gm);
        if (unfit != null) { reason = unfit; return false; }
        // The host's save brings the game's popups of its moment with it: none this machine had open may stay
        // over them (an old turn's notice nobody will answer, a look at a castle covering the board).
        CloseOpenPopups();
        SaveGame.Restore(read.State!, gm);
        // Which kingdom each person plays comes with the save: the seats follow the kingdoms.
        gameSeatOf = [0, 0, 0];
        foreach (var p in gm.playerList)
            if (GameMaster.SeatOf(p) is var s and not 0 && (int)p.Kingdom is >= 0 and < 3) gameSeatOf[(int)p.Kingdom] = s;
        started = true;
        return true;
    }
}
