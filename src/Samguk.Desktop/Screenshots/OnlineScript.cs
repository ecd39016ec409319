using Samguk.Engine;
using Samguk.Engine.Net;
using Samguk.Game;

namespace Samguk.Desktop.Screenshots;

/// <summary>
/// Online play's screens: the choice, hosting, the lobby with a second computer joined (a guest inside the
/// process, on the scene's own network), and joining with that game found. PATH is a folder.
/// </summary>
public sealed class OnlineScript : IScreenshotScript
{
    public string Name => "online";
    public string Description => "the online screens: host, lobby with a guest, join";

    private const string Ui = PlayDriver.Ui;

    /// <summary>Polls a guest machine every frame, as its own window would.</summary>
    private sealed class GuestPump : Component
    {
        public NetClientSession? Session;
        protected override void Update() => Session?.Poll();
    }

    public IEnumerable<ScriptStep> Steps(GameHost host)
    {
        yield return ScriptStep.WaitFrames(3);
        yield return PlayDriver.Pass(0.3);
        yield return ScriptStep.Click(Ui + "MainMenu/OnlineButton");
        yield return PlayDriver.Pass(0.3);
        yield return ScriptStep.Shoot("01-online");
        yield return ScriptStep.Do("a join code that stays the same between runs", h => h.Find<OnlineMenu>()!.NewJoinCode = () => "K7P2QX");
        yield return ScriptStep.Click(Ui + "OnlineMenu/Choice/HostButton");
        yield return PlayDriver.Pass(0.3);
        yield return ScriptStep.Shoot("02-online-host");
        yield return ScriptStep.Click(Ui + "OnlineMenu/Host/OpenButton");
        yield return ScriptStep.Do("a second computer joins", h =>
        {
            var menu = h.Find<OnlineMenu>()!;
            var t = h.Scene.Network!();
            var guest = new NetClientSession(t, new RaceLessGame(), new NetClientOptions
            {
                GameVersion = OnlineMenu.GameVersion, JoinCode = menu.ShownJoinCode, MachineName = "Baekje desk",
            });
            guest.Connect("127.0.0.1", OnlineMenu.DefaultPort);
            h.Scene.Root.AddChild("Guest").AddComponent<GuestPump>().Session = guest;
        });
        yield return ScriptStep.WaitUntil("the guest takes its seat", h => h.Find<OnlineMenu>()!.Host!.Seats[1].Kind == SeatKind.Person && h.Find<OnlineMenu>()!.Host!.Seats[1].Machine != 0, 5);
        yield return PlayDriver.Pass(0.3);
        yield return ScriptStep.Shoot("03-online-lobby");
        // Back on the host's panel, a history game: the host's king, and so the first year, is chosen under the code.
        yield return ScriptStep.Click(Ui + "OnlineMenu/BackButton");
        yield return ScriptStep.Click(Ui + "OnlineMenu/Host/HistoryButton");
        yield return PlayDriver.Pass(0.3);
        yield return ScriptStep.Shoot("04-online-host-history");
        yield return ScriptStep.Click(Ui + "OnlineMenu/Host/NormalButton");
        yield return ScriptStep.Click(Ui + "OnlineMenu/BackButton");
        yield return ScriptStep.Click(Ui + "OnlineMenu/Choice/JoinButton");
        yield return ScriptStep.Do("type an address and a code", h =>
        {
            var menu = h.Find<OnlineMenu>()!;
            menu.joinAddressField.Text = "192.168.0.12";
            menu.joinCodeField.Focus();
            menu.joinCodeField.Type("K7P2");
        });
        yield return PlayDriver.Pass(0.3);
        yield return ScriptStep.Shoot("05-online-join");
    }

    /// <summary>The guest's game while the lobby is all there is.</summary>
    private sealed class RaceLessGame : INetGame
    {
        public bool Begin(int seed, byte[] setup, out string reason) { reason = "lobby only"; return false; }
        public bool IsStarted => false;
        public bool IsOver => false;
        public int SeatInTurn => -1;
        public int TurnNumber => 0;
        public NetApply Apply(int seat, byte[] command, out string reason) { reason = "lobby only"; return NetApply.Refused; }
        public byte[] Digest() => [];
        public byte[] Save() => [];
        public bool Load(byte[] save, out string reason) { reason = "lobby only"; return false; }
    }
}
