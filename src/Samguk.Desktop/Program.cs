using Samguk.Desktop;
using Samguk.Desktop.Screenshots;
using System.Runtime.InteropServices;
using Samguk.Engine;
using Samguk.Game;
using Samguk.Desktop.Rendering;

return Launcher.Run(args);

namespace Samguk.Desktop
{
    public static class Launcher
    {
        public static int Run(string[] args)
        {
            LaunchOptions options;
            try { options = LaunchOptions.Parse(args); }
            catch (ArgumentException e)
            {
                if (e.Message.Length > 0) Console.Error.WriteLine(e.Message);
                Console.Error.WriteLine(LaunchOptions.Usage);
                return e.Message.Length > 0 ? 64 : 0;
            }

            if (options.UsesPrivateSettings && ScreenshotScripts.Find(options.Script ?? ScreenshotScripts.Default) == null)
            {
                Console.Error.WriteLine($"There is no screenshot script named '{options.Script}'; there are: {ScreenshotScripts.Names}.");
                return 64;
            }

            if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } noDisplay)
            {
                Console.Error.WriteLine(noDisplay);
                return DisplayCheck.ExitCode;
            }

            if (options.Mode == LaunchMode.EmptyWindow)
            {
                try
                {
                    using var empty = new EmptyWindow(options.TimeEmptyFrames);
                    empty.Run();
                    return 0;
                }
                catch (Exception e) { return Fatal(e); }
            }

            string? privateFolder = null;
            Task<FileLogSink>? logOpened = null;
            try
            {
                string? privateSettings = null;
                string logPath = UserPaths.LogFile;
                if (options.UsesPrivateSettings)
                {
                    // A picture or a benchmark never reads or writes the player's own options or log.
                    // Inside a data folder given, its folder "script", so the same command shows the same paths on
                    // screen every run; else a temporary folder of this process alone.
                    var givenData = Environment.GetEnvironmentVariable("SAMGUK_DATA_DIR");
                    privateFolder = givenData is { Length: > 0 }
                        ? Path.Combine(Path.GetFullPath(givenData), "script")
                        : Path.Combine(Path.GetTempPath(), "samguk-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    if (Environment.GetEnvironmentVariable("SAMGUK_CONFIG_DIR") is not { Length: > 0 })
                        privateSettings = Path.Combine(privateFolder, "settings.json");
                    if (Environment.GetEnvironmentVariable("SAMGUK_DATA_DIR") is not { Length: > 0 })
                        logPath = Path.Combine(privateFolder, "samguk.log");
                    // Nor its saved games, even when a data folder is given (the log goes there then): the games a
                    // script plays save into, and at their end clear, the private folder's autosave, never the
                    // player's (the data folder's own "saves").
                    Environment.SetEnvironmentVariable("SAMGUK_DATA_DIR", privateFolder);
                }

                // The log and the options file are opened, and the scene, the fonts and the first pictures made,
                // on worker threads while the window and its graphics device come up.
                logOpened = Task.Run(() =>
                {
                    Log.AddSink(new ConsoleLogSink { MinLevel = LogLevel.Warning });
                    var sink = new FileLogSink(logPath);
                    Log.AddSink(sink);
                    return sink;
                });
                var settingsRead = logOpened.ContinueWith(_ =>
                {
                    var store = privateSettings != null ? SettingsStore.Open(privateSettings) : SettingsStore.OpenUserStore();
                    if ((options.UsesPrivateSettings || options.Online != null) && options.Language != null)
                        store.SetString("OPTION_INFO_LANGUAGE", options.Language == "ko" ? "한국어" : "English");
                    return store;
                }, TaskScheduler.Default);
                bool scripted = options.Mode is LaunchMode.Screenshot or LaunchMode.Bench;
                var platform = new DesktopPlatform();
                var start = GameStart.Begin(settingsRead, settings => new GameHostOptions
                {
                    Clock = scripted ? new ManualClock() : new RealClock(),
                    Settings = settings,
                    Platform = platform,
                    // Scripted runs (pictures, benches) play online against machines inside the process only.
                    Network = scripted ? new Samguk.Engine.Net.LoopbackNetwork().CreateTransport : () => new Samguk.Net.LiteNetTransport { LoopbackOnly = options.Online?.LoopbackOnly == true },
                }, FontLibrary.DefaultFolder);
                using var window = new SamgukWindow(options, start);
                platform.OnQuit(window.Exit);
                // Logging out or Ctrl+C closes the game as its close button does, so the window is remembered.
                using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; window.RequestExit(); });
                using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; window.RequestExit(); });
                window.Run();
                return window.ExitCode;
            }
            catch (Exception e)
            {
                // The details go to the log file, which may still be opening on its worker.
                try { logOpened?.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
                return Fatal(e);
            }
            finally
            {
                if (logOpened is { IsCompletedSuccessfully: true }) logOpened.Result.Dispose();
                if (privateFolder != null)
                {
                    try { Directory.Delete(privateFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
                }
            }
        }

        private static int Fatal(Exception e)
        {
            var inner = e is TypeInitializationException { InnerException: { } ie } ? ie : e;
            Console.Error.WriteLine($"Samguk could not start: {inner.Message}");
            if (inner.Message.Contains("video", StringComparison.OrdinalIgnoreCase)
                || inner.Message.Contains("display", StringComparison.OrdinalIgnoreCase)
                || inner is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException)
                Console.Error.WriteLine("No display could be opened. On a machine without a screen run it under xvfb-run -a -s \"-screen 0 1920x1080x24\".");
            // The reason is on the console already; the details go to the log file only.
            Log.Info($"[Launcher.Run] {inner.GetType().Name}: {inner.Message}\n{inner.StackTrace}");
            return 1;
        }
    }
}
