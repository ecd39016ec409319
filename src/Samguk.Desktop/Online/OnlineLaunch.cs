using System.Globalization;

namespace Samguk.Desktop;

public enum OnlineRole { Host, Join }

/// <summary>
/// An online game started from the command line: the window walks the "Play online" screens itself (host or
/// join, the lobby, Start) and then plays on as usual, by a person or by the autopilot. The join code never
/// comes on the command line: the host writes it into a file only its user can read, and a joining window reads
/// it from that file or from the environment variable <see cref="CodeVariable"/>.
/// </summary>
public sealed class OnlineLaunch
{
    public const string CodeVariable = "SAMGUK_JOIN_CODE";

    public const string Usage =
        "[--address HOST] [--port N] [--guests 1|2] [--join-code-file PATH]\n" +
        "       [--history [--kingdom goguryeo|baekje|silla] [--king N|last]]\n" +
        "       [--autoplay] [--digest-file PATH] [--pictures PREFIX] [--lang ko|en]\n" +
        "       testing: [--hand-over-after SECONDS] (host; default 120)";

    public OnlineRole Role { get; private set; }
    public string Address { get; private set; } = "127.0.0.1";
    public int? Port { get; private set; }
    /// <summary>How many seats the host leaves for other computers (the rest: one here, the others the computer's).</summary>
    public int Guests { get; private set; } = 1;
    public string? JoinCodeFile { get; private set; }
    /// <summary>The person seats of this window are played by the autopilot, many frames to each one drawn.</summary>
    public bool Autoplay { get; private set; }
    /// <summary>Where the final state digest is written once the game is over.</summary>
    public string? DigestFile { get; private set; }
    /// <summary>Pictures of the window in the lobby, mid-game and at the end: PREFIX + "lobby.png" and so on.</summary>
    public string? Pictures { get; private set; }
    /// <summary>This machine only: the network is the loopback address (windows played together on one machine).</summary>
    public bool LoopbackOnly { get; private set; }

    /// <summary>The host offers a history game rather than a normal one.</summary>
    public bool History { get; private set; }
    /// <summary>The kingdom the host plays (its seat, 0 to 2); the seats after it are left for the other computers.</summary>
    public int Kingdom { get; private set; }
    /// <summary>The host's king in a history game: his place in his kingdom's list, from 1; 0 for the last king.</summary>
    public int King { get; private set; } = 1;

    /// <summary>
    /// Testing only: the host's wait, in seconds, for a machine that dropped out before its seats go to the
    /// computer; null keeps the game's own.
    /// </summary>
    public int? HandOverAfter { get; private set; }

    private bool roleGiven, historyGiven;

    /// <summary>Takes one option of online play; false when the option is none of them.</summary>
    public static bool Take(string option, Func<string> value, ref OnlineLaunch? online)
    {
        if (option is not ("--online" or "--address" or "--port" or "--guests" or "--join-code-file" or "--autoplay"
            or "--digest-file" or "--pictures" or "--loopback" or "--history" or "--kingdom" or "--king" or "--hand-over-after")) return false;
        online ??= new OnlineLaunch();
        switch (option)
        {
            case "--online":
                online.Role = value() switch
                {
                    "host" => OnlineRole.Host,
                    "join" => OnlineRole.Join,
                    _ => throw new ArgumentException("--online is host or join."),
                };
                online.roleGiven = true;
                break;
            case "--address":
                var a = value();
                if (a.Length is 0 or > 64 || !a.All(c => c < 128 && (char.IsLetterOrDigit(c) || c is '.' or ':' or '-')))
                    throw new ArgumentException("--address is a host name or an IP address.");
                online.Address = a;
                break;
            case "--port":
                if (!int.TryParse(value(), NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port is < 1024 or > 65535)
                    throw new ArgumentException("--port is a number from 1024 to 65535.");
                online.Port = port;
                break;
            case "--guests":
                online.Guests = value() switch { "1" => 1, "2" => 2, _ => throw new ArgumentException("--guests is 1 or 2.") };
                break;
            case "--join-code-file": online.JoinCodeFile = Path.GetFullPath(value()); break;
            case "--autoplay": online.Autoplay = true; break;
            case "--digest-file": online.DigestFile = Path.GetFullPath(value()); break;
            case "--pictures": online.Pictures = value(); break;
            case "--loopback": online.LoopbackOnly = true; break;
            case "--hand-over-after":
                if (!int.TryParse(value(), NumberStyles.None, CultureInfo.InvariantCulture, out var wait) || wait is < 1 or > 3600)
                    throw new ArgumentException("--hand-over-after is a number of seconds from 1 to 3600.");
                online.HandOverAfter = wait;
                break;
            case "--history": online.History = true; break;
            case "--kingdom":
                online.Kingdom = value() switch
                {
                    "goguryeo" => 0,
                    "baekje" => 1,
                    "silla" => 2,
                    _ => throw new ArgumentException("--kingdom is goguryeo, baekje or silla."),
                };
                online.historyGiven = true;
                break;
            case "--king":
                var king = value();
                if (king == "last") online.King = 0;
                else if (int.TryParse(king, NumberStyles.None, CultureInfo.InvariantCulture, out var place) && place is >= 1 and <= 99) online.King = place;
                else throw new ArgumentException("--king is a king's place in his kingdom's list (1 for the first) or last.");
                online.historyGiven = true;
                break;
        }
        return true;
    }

    public void Check()
    {
        if (!roleGiven) throw new ArgumentException("--address, --port, --guests, --join-code-file, --autoplay, --digest-file, --pictures and --loopback go with --online host|join.");
        if (Role == OnlineRole.Host && Address != "127.0.0.1") throw new ArgumentException("--address goes with --online join.");
        if (LoopbackOnly && Address is not ("127.0.0.1" or "localhost")) throw new ArgumentException("--loopback joins 127.0.0.1 only.");
        if ((History || historyGiven) && Role != OnlineRole.Host) throw new ArgumentException("--history, --kingdom and --king go with --online host.");
        if (historyGiven && !History) throw new ArgumentException("--kingdom and --king go with --history.");
        if (HandOverAfter != null && Role != OnlineRole.Host) throw new ArgumentException("--hand-over-after goes with --online host.");
    }
}
