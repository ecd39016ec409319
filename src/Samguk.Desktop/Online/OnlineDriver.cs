using System.Diagnostics;
using System.Globalization;
using Samguk.Autopilot;
using Samguk.Engine;
using Samguk.Engine.Net;
using Samguk.Game;

namespace Samguk.Desktop;

/// <summary>
/// Hosts or joins an online game from the command line through the real screens: the main menu's "Play
/// online", host or join, the seats, port, address and code typed into their fields, the lobby and Start. With
/// the autopilot the window then plays its own seats by itself, many frames of the game to each frame drawn,
/// and once the game is over writes the final state digest, with the digest mismatches and catch-ups seen, and
/// closes. The rules never see any of it: the commands and the seed decide the game, not the frames.
/// </summary>
public sealed class OnlineDriver : ILogSink
{
    private enum Stage { Menu, Lobby, Playing, Over, Leaving, Done }

    /// <summary>Game time of one autoplayed frame, and between two presses of the autopilot (as the headless games).</summary>
    public const double Step = 0.2, Think = 0.5;
    /// <summary>Wall time given to the game's frames before the window draws one.</summary>
    public const double FrameBudget = 0.03;
    /// <summary>Wall seconds the lobby waits for the other computers, or a joining window for the host's code.</summary>
    public const double LobbySeconds = 120;
    public const int ConnectTries = 30;

    private readonly GameHost host;
    private readonly OnlineLaunch launch;
    private readonly Action exit;
    private readonly Stopwatch wall = Stopwatch.StartNew();
    private PersonAutopilot? pilot;
    private Stage stage;
    private int step;
    private double notBefore, think, overAt, reportAt;
    private int connectTries, mismatches, resyncs, ownCommands;
    private OnlineGame? game;
    private string? picture;
    private bool midPicture;
    private string? code;
    private int lastRound, midRound;

    public OnlineDriver(GameHost host, OnlineLaunch launch, Action exit)
    {
        this.host = host;
        this.launch = launch;
        this.exit = exit;
        if (launch.Autoplay) Play.SessionClock = () => wall.Elapsed.TotalSeconds;
        Log.AddSink(this);
    }

    /// <summary>Non-zero when the online game could not be played to its end.</summary>
    public int ExitCode { get; private set; }

    /// <summary>True while a picture waits to be taken: the next frame is drawn, though it may look as the last.</summary>
    public bool PictureWanted => picture != null;

    /// <summary>The path of a picture to take of the frame just drawn, once.</summary>
    public string? TakePicture()
    {
        var p = picture;
        picture = null;
        return p;
    }

    private static readonly string[] SeatNews =
    [
        "[NetHostSession.Greet] machine", "[NetHostSession.HandSeatToComputer]", "[NetHostSession.GiveSeatBack]",
    ];

    private OnlinePlay Play => host.Find<OnlinePlay>()!;
    private OnlineMenu? Menu => host.Find<OnlineMenu>();
    private GameMaster Gm => host.Find<GameMaster>()!;
    private double Now => wall.Elapsed.TotalSeconds;

    public void Write(LogLine line)
    {
        if (line.Message.Contains("differs from the host's", StringComparison.Ordinal)) Interlocked.Increment(ref mismatches);
        if (line.Message.StartsWith("[NetClientSession.Snapshot] caught up", StringComparison.Ordinal)) Interlocked.Increment(ref resyncs);
        // Who plays the seats, as the host sees it: a machine gone, back, or its seat handed over and given back.
        foreach (var told in SeatNews)
            if (line.Message.StartsWith(told, StringComparison.Ordinal)) Console.WriteLine("online: " + line.Message[(told.IndexOf(']') + 2)..]);
    }

    /// <summary>Runs the game for one drawn frame: one frame of the window's time, or with the autopilot as many as fit.</summary>
    public void Advance(double dt)
    {
        if (!launch.Autoplay || stage != Stage.Playing)
        {
            host.Frame(dt);
            Drive();
            return;
        }
        double start = Now;
        do
        {
            host.Frame(Step);
            if ((think += Step) >= Think)
            {
                think = 0;
                pilot?.Step();
            }
            Drive();
        } while (stage == Stage.Playing && Now - start < FrameBudget);
    }

    private void Drive()
    {
        if (stage == Stage.Done || Now < notBefore) return;
        try
        {
            switch (stage)
            {
                case Stage.Menu: if (launch.Role == OnlineRole.Host) HostMenu(); else JoinMenu(); break;
                case Stage.Lobby: Lobby(); break;
                case Stage.Playing: Playing(); break;
                case Stage.Over: Over(); break;
                case Stage.Leaving: Leaving(); break;
            }
        }
        catch (InvalidOperationException e)
        {
            // A control that is not where it should be: the screens changed under the driver.
            Fail($"the online screens did not answer as expected: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail($"a file could not be written: {e.Message}");
        }
        if (stage is Stage.Menu or Stage.Lobby && Now > LobbySeconds + 30) Fail("the game did not start in time");
    }

    private bool Press(Node node)
    {
        if (!host.CanClick(node.Path)) return false;
        host.Click(node);
        step++;
        return true;
    }

    private static void Fill(TextField field, string text)
    {
        field.Text = "";
        field.Focus();
        field.Type(text);
    }

    private void HostMenu()
    {
        var menu = Menu;
        switch (step)
        {
            case 0: Press(host.Node(PlayDriverPaths.OnlineButton)); break;
            case 1: Press(menu!.hostBtn.Node); break;
            case 2:
                var shown = menu!;
                ChooseSeats(shown);
                if (launch.History && !ChooseKing(shown)) return;
                if (launch.Port is int port) Fill(shown.portField, port.ToString(CultureInfo.InvariantCulture));
                if (launch.HandOverAfter is int wait) shown.HandOverSeconds = wait;
                step++;
                break;
            case 3:
                if (!Press(menu!.openBtn.Node)) break;
                if (menu.Shown != OnlineMenu.Panel.Lobby || Play.Host == null) { Fail($"the game could not be hosted: {menu.hostStatusTxt.Text}"); return; }
                WriteCode(menu.ShownJoinCode);
                Console.WriteLine($"online: hosting on port {Play.LocalPort} for {launch.Guests} other computer(s)");
                stage = Stage.Lobby;
                step = 0;
                break;
        }
    }

    // The seats begin as here, open, computer, and each press moves one on to the next of the three. The host's
    // kingdom is played here, the kingdoms after it are left for the other computers, the rest the computer's.
    private void ChooseSeats(OnlineMenu menu)
    {
        OnlineMenu.SeatChoice[] first = [OnlineMenu.SeatChoice.Here, OnlineMenu.SeatChoice.Open, OnlineMenu.SeatChoice.Computer];
        for (int i = 0; i < first.Length; i++)
        {
            int after = (i - launch.Kingdom + first.Length) % first.Length;
            var wanted = after == 0 ? OnlineMenu.SeatChoice.Here : after <= launch.Guests ? OnlineMenu.SeatChoice.Open : OnlineMenu.SeatChoice.Computer;
            for (int presses = ((int)wanted - (int)first[i] + 3) % 3; presses > 0; presses--) host.Click(menu.seatBtns[i].Node);
        }
    }

    // History, then the king button under the join code pressed on to the king asked for.
    private bool ChooseKing(OnlineMenu menu)
    {
        host.Click(menu.historyBtn.Node);
        var kings = Gm.kingdomManager?.kings.GetValueOrDefault((KINGDOM)launch.Kingdom);
        if (kings == null || kings.Count == 0) { Fail("the kingdom has no kings to choose from"); return false; }
        if (launch.King > kings.Count) { Fail($"the kingdom has {kings.Count} kings, not {launch.King}"); return false; }
        var wanted = kings[launch.King == 0 ? kings.Count - 1 : launch.King - 1];
        for (int i = 0; i < kings.Count && menu.HistoryKing != wanted; i++)
            if (!Press(menu.kingBtn.Node)) break;
        step = 2;
        if (menu.HistoryKing != wanted) { Fail("the king could not be chosen on the host screen"); return false; }
        Console.WriteLine($"online: a history game from the first year of {wanted.kingName} ({wanted.startReign.ToString(CultureInfo.InvariantCulture)})");
        return true;
    }

    private void JoinMenu()
    {
        var menu = Menu;
        switch (step)
        {
            case 0: Press(host.Node(PlayDriverPaths.OnlineButton)); break;
            case 1: Press(menu!.joinBtn.Node); break;
            case 2:
                code ??= ReadCode();
                if (code == null) { notBefore = Now + 0.2; break; }
                Fill(menu!.joinAddressField, launch.Address);
                Fill(menu.joinPortField, (launch.Port ?? OnlineMenu.DefaultPort).ToString(CultureInfo.InvariantCulture));
                Fill(menu.joinCodeField, code);
                step++;
                break;
            case 3:
                if (!Press(menu!.connectBtn.Node)) break;
                connectTries++;
                stage = Stage.Lobby;
                step = 0;
                break;
        }
    }

    private void Lobby()
    {
        var menu = Menu!;
        if (launch.Role == OnlineRole.Join)
        {
            if (menu.Shown == OnlineMenu.Panel.Join)
            {
                // Not let in. A host that does not answer yet is asked again; a refusal is the end of it.
                var why = menu.joinStatusTxt.Text;
                if (why == MultiLanguage.Self.GetText("UI_ONLINE_NO_ANSWER") && connectTries < ConnectTries)
                {
                    stage = Stage.Menu;
                    step = 3;
                    notBefore = Now + 1;
                    return;
                }
                Fail($"the host did not let this computer in: {why}");
                return;
            }
            if (step == 0 && Play.Client?.State == NetClientState.Lobby) { Shoot("lobby"); step++; }
        }
        else if (step == 0 && Play.Host is { } h && h.Seats.All(s => s.Kind != SeatKind.Open))
        {
            Shoot("lobby");
            step++;
            // The picture is taken of the full lobby before Start is pressed.
            return;
        }
        else if (step == 1)
        {
            if (!host.CanClick(menu.startBtn.Node.Path)) return;
            host.Click(menu.startBtn.Node);
            step++;
        }
        if (Play.Game is { IsStarted: true } started)
        {
            game = started;
            stage = Stage.Playing;
            // Half way: the middle round, or in a history game the year half way from the first to the last.
            midRound = Gm.GameMode == GAME_MODE.History ? (Gm.currentAge + Gm.endAge) / 2 : ConstantDefinition.MAX_ROUND_LOW / 2;
            reportAt = Now + 10;
            if (launch.Autoplay)
            {
                GamePace.Self?.SetSpeed(GAME_SPEED.Instant, save: false);
                pilot = new PersonAutopilot(host, new AutopilotGoal(Gm.GameMode == GAME_MODE.History ? GAME_MODE.History : GAME_MODE.ThreePlayer),
                    launch.Role == OnlineRole.Host ? 1 : 2 + Environment.ProcessId % 1000);
            }
            if (Play.Client is { } client)
                client.CommandApplied += a =>
                {
                    if (a.Machine != client.Machine) return;
                    if (++ownCommands == 1) Console.WriteLine("online: this computer's first command is in the game");
                };
            Console.WriteLine($"online: the game has begun ({(launch.Role == OnlineRole.Host ? "hosting" : "joined")})");
        }
    }

    private void Playing()
    {
        var gm = Gm;
        if (gm.IsGameStart) lastRound = gm.RecordRound;
        if (!midPicture && gm.RecordRound >= midRound)
        {
            midPicture = true;
            Shoot("mid");
        }
        if (Now >= reportAt)
        {
            reportAt = Now + 10;
            Console.WriteLine($"online: round {gm.RecordRound} turn {gm.RecordTurn}, {gm.Record?.commands.Count ?? 0} commands");
        }
        if (game!.IsOver)
        {
            var digest = StateDigest.Of(gm);
            Console.WriteLine($"online game over: round {lastRound}, {gm.Record?.commands.Count ?? 0} commands, final digest {digest}, digest mismatches {mismatches}, catch-ups {resyncs}"
                + (Play.Client != null ? $", commands from this computer {ownCommands}" : ""));
            if (launch.DigestFile != null)
                WritePrivate(launch.DigestFile, $"{digest}\nmismatches {mismatches}\ncatch-ups {resyncs}\n");
            stage = Stage.Over;
            overAt = Now;
            return;
        }
        if (Play.Client is { State: NetClientState.HostLost } || !Play.IsOnline) Fail("the host left before the game was over");
    }

    private void Over()
    {
        // The end screen is laid out a moment after the last command.
        if (Now - overAt < 1.5) return;
        Shoot("end");
        stage = Stage.Leaving;
        overAt = Now;
    }

    private void Leaving()
    {
        if (!launch.Autoplay) { stage = Stage.Done; return; }
        // The host stays until every other computer has its end too, so none of them is left one command short.
        if (Play.Host is { } h && Now - overAt < 30 && h.Machines.Any(m => m.Id != NetHostSession.HostMachine && m.Connected)) return;
        Finish();
    }

    private void Finish()
    {
        stage = Stage.Done;
        Log.RemoveSink(this);
        Play.Close();
        exit();
    }

    private void Fail(string why)
    {
        if (stage == Stage.Done) return;
        Console.Error.WriteLine("online: " + why);
        Log.Warning("[OnlineDriver] " + why);
        ExitCode = 5;
        Finish();
    }

    private void Shoot(string name)
    {
        if (launch.Pictures != null) picture = launch.Pictures + name + ".png";
    }

    // The join code is passed on in a file only this user can read, never on a command line or in the log.
    private void WriteCode(string joinCode)
    {
        if (launch.JoinCodeFile == null)
        {
            Console.WriteLine("online: the join code is shown in the lobby");
            return;
        }
        WritePrivate(launch.JoinCodeFile, joinCode);
    }

    private string? ReadCode()
    {
        if (Environment.GetEnvironmentVariable(OnlineLaunch.CodeVariable) is { Length: > 0 } fromEnv) return fromEnv.Trim();
        if (launch.JoinCodeFile == null)
        {
            Fail($"a joining window needs the code in {OnlineLaunch.CodeVariable} or --join-code-file");
            return null;
        }
        try
        {
            var info = new FileInfo(launch.JoinCodeFile);
            if (!info.Exists || info.Length is 0 or > 64) return null;
            var text = File.ReadAllText(launch.JoinCodeFile).Trim();
            return text.Length > 0 ? text : null;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException e) { Fail($"the join code file cannot be read: {e.Message}"); return null; }
    }

    /// <summary>Writes a small file readable by this user only, whole or not at all (a reader never sees half of it).</summary>
    private static void WritePrivate(string path, string text)
    {
        var dir = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var f = new StreamWriter(temp, new System.Text.UTF8Encoding(false), options)) f.Write(text);
        File.Move(temp, path, overwrite: true);
    }
}

internal static class PlayDriverPaths
{
    public const string OnlineButton = "UIList/MainMenu/OnlineButton";
}
