using System.Globalization;

namespace Samguk.Desktop;

public enum LaunchMode { Play, Screenshot, Bench, EmptyWindow }

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    public LaunchMode Mode { get; private set; } = LaunchMode.Play;
    public string? ScreenshotPath { get; private set; }
    public int? Frames { get; private set; }
    public string? Script { get; private set; }
    /// <summary>"ko" or "en"; null keeps the stored language.</summary>
    public string? Language { get; private set; }
    public int? Width { get; private set; }
    public int? Height { get; private set; }
    public bool ExitAfterFirstFrame { get; private set; }
    /// <summary>A played game closes itself after this many seconds of running, as its close button would.</summary>
    public double? QuitAfterSeconds { get; private set; }
    /// <summary>With the empty window: time its frames as the benchmark times the game's, for comparison.</summary>
    public bool TimeEmptyFrames { get; private set; }
    /// <summary>Every frame is drawn and presented, even one that would show what the window shows already.</summary>
    public bool DrawEveryFrame { get; private set; }
    /// <summary>A game record to play back in the window.</summary>
    public string? ReplayPath { get; private set; }
    /// <summary>Hosting or joining an online game from the command line, through the online screens.</summary>
    public OnlineLaunch? Online { get; private set; }

    /// <summary>Screenshots and benchmarks run on their own settings, never the player's.</summary>
    public bool UsesPrivateSettings => Mode is LaunchMode.Screenshot or LaunchMode.Bench;

    public const string Usage =
        "usage: Samguk [--exit-after-first-frame] [--quit-after SECONDS] [--replay RECORD]\n" +
        "       Samguk --screenshot PATH --frames N [--script NAME] [--lang ko|en] [--size WxH]\n" +
        "       Samguk --bench [--script NAME] [--frames N] [--size WxH] [--draw-every-frame]\n" +
        "       Samguk --empty-window [--bench]\n" +
        "       Samguk --online host|join " + OnlineLaunch.Usage;

    /// <summary>Reads the arguments; throws <see cref="ArgumentException"/> with a message for the player.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        bool empty = false, bench = false;
        OnlineLaunch? online = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count) throw new ArgumentException($"{a} needs a value.");
                return args[++i];
            }
            switch (a)
            {
                case "--screenshot": o.Mode = LaunchMode.Screenshot; o.ScreenshotPath = Value(); break;
                case "--bench": o.Mode = LaunchMode.Bench; bench = true; break;
                case "--empty-window": o.Mode = LaunchMode.EmptyWindow; empty = true; break;
                case "--exit-after-first-frame": o.ExitAfterFirstFrame = true; break;
                case "--draw-every-frame": o.DrawEveryFrame = true; break;
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                        throw new ArgumentException("--frames needs a whole number of at least 1.");
                    o.Frames = n;
                    break;
                case "--quit-after":
                    if (!double.TryParse(Value(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var secs) || !(secs > 0))
                        throw new ArgumentException("--quit-after needs a number of seconds above 0.");
                    o.QuitAfterSeconds = secs;
                    break;
                case "--script": o.Script = Value(); break;
                case "--replay": o.ReplayPath = Value(); break;
                case "--lang":
                    var lang = Value();
                    if (lang is not ("ko" or "en")) throw new ArgumentException("--lang is ko or en.");
                    o.Language = lang;
                    break;
                case "--size":
                    var parts = Value().Split('x', 'X');
                    if (parts.Length != 2
                        || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                        || w < 64 || h < 64 || w > 8192 || h > 8192)
                        throw new ArgumentException("--size is WIDTHxHEIGHT in pixels, for example 1280x720.");
                    o.Width = w; o.Height = h;
                    break;
                case "-h" or "--help": throw new ArgumentException("");
                default:
                    if (OnlineLaunch.Take(a, Value, ref online)) break;
                    throw new ArgumentException($"Unknown option {a}.");
            }
        }
        if (empty)
        {
            // The bare window draws nothing of the game, so a picture of it is never what was asked for.
            if (o.ScreenshotPath != null) throw new ArgumentException("--empty-window goes alone, or with --bench.");
            o.Mode = LaunchMode.EmptyWindow;
            o.TimeEmptyFrames = bench;
        }
        if (o.Mode == LaunchMode.Screenshot && o.Frames == null)
            throw new ArgumentException("--screenshot needs --frames N.");
        if (o.Mode != LaunchMode.Screenshot && o.Mode != LaunchMode.Bench && (o.Script != null || o.Frames != null))
            throw new ArgumentException("--script and --frames go with --screenshot or --bench.");
        if (o.Mode != LaunchMode.Play && o.ReplayPath != null)
            throw new ArgumentException("--replay goes with a played game only.");
        if (o.Mode != LaunchMode.Play && o.QuitAfterSeconds != null)
            throw new ArgumentException("--quit-after goes with a played game only.");
        if (online != null)
        {
            if (o.Mode != LaunchMode.Play || o.ReplayPath != null) throw new ArgumentException("--online goes with a played game only.");
            online.Check();
            o.Online = online;
        }
        return o;
    }
}
