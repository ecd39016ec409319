// Owner: game record
using System.Diagnostics;
using System.Globalization;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>How fast a replay in the window goes on.</summary>
public enum ReplaySpeed { Paused, Normal, Fast, ToTheEnd }

/// <summary>
/// Plays a game record back in the window with the usual screens, at the speed the person chooses: paused,
/// 1x, 4x, or straight to the end. While it plays, the game master takes no command from the window's controls
/// (the record alone decides the game) and a small bar in the map's top corner holds the speed buttons and the
/// count of commands. When the record is over, the bar goes and the game is the person's from there.
/// </summary>
public sealed class ReplayDriver
{
    public const int FAST_FACTOR = 4;
    /// <summary>Wall time a frame of "to the end" may take before the picture is drawn again.</summary>
    public const double END_FRAME_BUDGET_MS = 25;

    private readonly GameHost host;
    private readonly GameRecord record;
    private RecordPlayer? player;
    private Node? cover;
    private Label? status;
    private bool finishedShown;

    public ReplayDriver(GameHost host, GameRecord record)
    {
        this.host = host;
        this.record = record;
    }

    public ReplaySpeed Speed { get; set; } = ReplaySpeed.Normal;
    public RecordPlayer? Player => player;
    public bool Started => player != null;

    /// <summary>Reads a record file for the window; null with the reason when it cannot be played.</summary>
    public static ReplayDriver? Open(GameHost host, string path, out string? error)
    {
        var read = GameRecord.ReadFile(path);
        if (!read.IsOk)
        {
            error = read.Error.Contains("cannot be read", StringComparison.Ordinal) ? read.Error : $"{path} is not a game record this version can play: {read.Error}";
            return null;
        }
        error = null;
        return new ReplayDriver(host, read.Record!);
    }

    private static string Text(string key) => MultiLanguage.Self.GetText(key);

    /// <summary>Before playing: a record from another version of the game says so first, and plays once confirmed.</summary>
    public void Begin()
    {
        var gm = host.Find<GameMaster>()!;
        var popups = host.Find<PopupList>();
        if (record.VersionMismatch() is { } mismatch)
        {
            Log.Warning("[ReplayDriver.Begin] " + mismatch + ".");
            var notice = popups?.ActiveNoticePopup("", string.Format(CultureInfo.InvariantCulture, Text("NOTICE_REPLAY_OTHER_VERSION"),
                record.gameVersion, GameRecord.GameVersion), () => StartPlaying(gm));
            if (notice != null) return;
        }
        StartPlaying(gm);
    }

    private void StartPlaying(GameMaster gm)
    {
        var error = RecordPlayer.StartGame(gm, record);
        if (error != null)
        {
            Log.Warning("[ReplayDriver.StartPlaying] The record cannot be played: " + error + ".");
            host.Find<PopupList>()?.ActiveNoticePopup("", Text("NOTICE_REPLAY_CANNOT_PLAY"));
            return;
        }
        player = new RecordPlayer(gm, record.commands);
        gm.IsReplaying = true;
        BuildCover();
        Log.Info($"[ReplayDriver.StartPlaying] Playing a record of {record.commands.Count} commands.");
    }

    private void BuildCover()
    {
        var root = host.Scene.Root;
        // The bar lies over the map's corner, where no control of the game is: the game's own controls stay
        // uncovered, so the commands find them as the person left them.
        cover = Ui.Node(root, "ReplayCover", 8, 8, 680, 60);
        var bar = Ui.Panel(cover, "Bar", 0, 0, 680, 60, dark: true).Node;
        void Add(string name, float left, string key, ReplaySpeed speed)
        {
            var b = Ui.Button(bar, name, left, 6, 110, 48, Text(key), light: true, fontSize: Ui.FontSize.Tiny);
            b.OnClick.AddListener(() => Speed = speed);
        }
        Add("PauseButton", 8, "UI_REPLAY_PAUSE", ReplaySpeed.Paused);
        Add("NormalButton", 124, "UI_REPLAY_NORMAL", ReplaySpeed.Normal);
        Add("FastButton", 240, "UI_REPLAY_FAST", ReplaySpeed.Fast);
        Add("EndButton", 356, "UI_REPLAY_TO_THE_END", ReplaySpeed.ToTheEnd);
        status = Ui.Text(bar, "Status", 472, 6, 200, 48, Ui.FontSize.Tiny, Ui.Palette.TextOnDark);
        ShowStatus();
    }

    private void ShowStatus()
    {
        if (status == null || player == null) return;
        status.Text = string.Format(CultureInfo.InvariantCulture, Text("UI_REPLAY_STATUS"), player.Next, player.Count);
    }

    /// <summary>One frame of the window, in place of <see cref="GameHost.Frame"/>.</summary>
    public void Advance(double dt)
    {
        if (player == null || player.Done)
        {
            host.Frame(dt);
            if (player != null && !finishedShown) Finish();
            return;
        }
        cover?.SetAsLastSibling();
        switch (Speed)
        {
            case ReplaySpeed.Paused:
                // The game stands still; the bar still answers.
                host.Frame(0);
                break;
            case ReplaySpeed.Normal:
                Step(dt);
                break;
            case ReplaySpeed.Fast:
                for (int i = 0; i < FAST_FACTOR && !player.Done; i++) Step(dt);
                break;
            case ReplaySpeed.ToTheEnd:
                var watch = Stopwatch.StartNew();
                do Step(GameHost.DefaultStep);
                while (!player.Done && watch.Elapsed.TotalMilliseconds < END_FRAME_BUDGET_MS);
                break;
        }
        ShowStatus();
    }

    private void Step(double dt)
    {
        host.Frame(dt);
        player!.Step(dt);
    }

    private void Finish()
    {
        finishedShown = true;
        host.Find<GameMaster>()!.IsReplaying = false;
        cover?.Destroy();
        cover = null;
        var failure = player!.Failure;
        if (failure != null) Log.Warning("[ReplayDriver.Finish] " + failure);
        Log.Info("[ReplayDriver.Finish] The record has been played; digest " + StateDigest.Of(host.Find<GameMaster>()!) + ".");
        host.Find<PopupList>()?.ActiveNoticePopup("", Text(failure == null ? "NOTICE_REPLAY_DONE" : "NOTICE_REPLAY_STOPPED"));
    }
}
