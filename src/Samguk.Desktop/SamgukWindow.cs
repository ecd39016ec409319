using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Samguk.Desktop.Input;
using Samguk.Desktop.Audio;
using Samguk.Desktop.Rendering;
using Samguk.Desktop.Screenshots;
using Samguk.Engine;
using Samguk.Game;
using XColor = Microsoft.Xna.Framework.Color;

namespace Samguk.Desktop;

/// <summary>
/// The game's window: it feeds the mouse and keys to the headless game, runs its frames and draws its tree,
/// letterboxed onto whatever size the window has. In screenshot and benchmark modes it runs frames of exactly
/// 1/60 s and reads no mouse or keys, so the same command draws the same pictures.
/// </summary>
public sealed class SamgukWindow : Microsoft.Xna.Framework.Game
{
    public const string WidthKey = "WINDOW_WIDTH", HeightKey = "WINDOW_HEIGHT", FullScreenKey = "WINDOW_FULLSCREEN";
    public const int DefaultWidth = 1280, DefaultHeight = 720, MinWidth = 640, MinHeight = 360;
    /// <summary>The bars beside the canvas: dark lacquer.</summary>
    public static readonly XColor BarColour = new(22, 10, 9);
    /// <summary>Where the scene paints nothing, the canvas shows deep ink.</summary>
    public static readonly XColor CanvasColour = new(14, 14, 18);

    private readonly GraphicsDeviceManager graphics;
    private readonly LaunchOptions options;
    private readonly SettingsStore settings;
    private readonly GameStart start;
    private GameHost host = null!;
    private MonoGameSoundDevice? sound;
    private readonly InputMapper input = new();
    private readonly FrameErrors errors = new();
    private ScriptRunner? script;
    private readonly Screenshots.IScreenshotScript? scriptPlan;
    private readonly string? scriptName;
    private readonly FrameTimes? times;
    private readonly Stopwatch watch = new();
    private TextureCache? textures;
    private FontLibrary? fonts;
    private NodeRenderer? renderer;
    private bool fullScreen;
    private int windowedWidth, windowedHeight;
    private int framesAfterScript;
    /// <summary>Benchmark frames counted after those left out while code is compiled and glyphs are first set.</summary>
    private int countedFrames;
    private bool countFrame;
    private string? pendingShot;
    private bool finalShot;
    private long drawnFrames;
    // This frame's parts, in the order of FramePart: CPU and wall milliseconds.
    private readonly double[] partCpuMs = new double[3], partWallMs = new double[3];
    private double cpu0;
    private long frameBytes, frameDrawBytes;
    private bool reportAfterPresent;
    private readonly FrameGate gate;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private TimeSpan lastFrameStart;
    private long drawBytes0;
    /// <summary>A played game's frames come this often when they are left out, as a presented frame's would.</summary>
    private static readonly TimeSpan FramePeriod = TimeSpan.FromSeconds(1.0 / 60);

    public SamgukWindow(LaunchOptions options, GameStart start)
    {
        this.start = start;
        this.options = options;
        settings = start.Settings;
        graphics = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            HardwareModeSwitch = false,
            PreferMultiSampling = false,
        };
        IsFixedTimeStep = false;
        Content.RootDirectory = AppContext.BaseDirectory;
        Window.Title = "삼국 Samguk";

        bool scripted = options.Mode is LaunchMode.Screenshot or LaunchMode.Bench;
        if (scripted)
        {
            windowedWidth = options.Width ?? 1920;
            windowedHeight = options.Height ?? 1080;
            // Pictures and timings are taken as fast as the machine goes, not at the display's pace.
            graphics.SynchronizeWithVerticalRetrace = false;
        }
        else
        {
            var display = DisplaySize();
            (windowedWidth, windowedHeight) = WindowSize.Clamp(settings.GetInt(WidthKey, DefaultWidth), settings.GetInt(HeightKey, DefaultHeight),
                display.Width, display.Height);
            fullScreen = settings.GetInt(FullScreenKey, 0) == 1;
            graphics.SynchronizeWithVerticalRetrace = true;
        }
        graphics.PreferredBackBufferWidth = windowedWidth;
        graphics.PreferredBackBufferHeight = windowedHeight;

        if (scripted)
        {
            scriptName = options.Script ?? ScreenshotScripts.Default;
            scriptPlan = ScreenshotScripts.Find(scriptName)
                ?? throw new ArgumentException($"There is no screenshot script named '{scriptName}'; there are: {ScreenshotScripts.Names}.");
            framesAfterScript = options.Frames ?? (options.Mode == LaunchMode.Bench ? 600 : 1);
            if (options.Mode == LaunchMode.Bench)
            {
                times = new FrameTimes();
                countedFrames = framesAfterScript;
                framesAfterScript += 60;
            }
        }
        gate = new FrameGate(options.DrawEveryFrame);
        Exiting += (_, _) => SaveWindowSettings();
    }

    /// <summary>The size of the display the window opens on; 0 when it cannot be told.</summary>
    private static (int Width, int Height) DisplaySize()
    {
        try
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            return (mode.Width, mode.Height);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return (0, 0);
        }
    }

    private volatile bool exitRequested;
    private bool quitConfirmed;

    /// <summary>
    /// The window's close button and Alt+F4 during a game ask first (the game is safe in its autosave either
    /// way); a script or a benchmark never asks.
    /// </summary>
    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (!quitConfirmed && (scriptPlan == null || scriptPlan.AsksBeforeQuit) && host != null
            && QuitGuard.AskBeforeQuit(host.Scene, () => { quitConfirmed = true; Exit(); }))
        {
            args.Cancel = true;
            return;
        }
        base.OnExiting(sender, args);
    }

    /// <summary>Closes the window at the next frame, as its close button would; safe from any thread.</summary>
    public void RequestExit() => exitRequested = true;

    /// <summary>0 when all went well; set when a script failed or a picture could not be written.</summary>
    public int ExitCode { get; private set; }

    protected override void Initialize()
    {
        if (options.Mode == LaunchMode.Play)
        {
            Window.AllowUserResizing = true;
            Window.ClientSizeChanged += OnClientSizeChanged;
            IsMouseVisible = true;
        }
        base.Initialize();
        if (fullScreen) SetFullScreen(true);
        TakeWindowSize(GraphicsDevice);
        // What the system does to the window, the frames cannot see: each of these draws the next one.
        WindowEvents.Watch();
        Activated += (_, _) => gate.Invalidate();
        Deactivated += (_, _) => gate.Invalidate();
        graphics.DeviceReset += (_, _) => gate.Invalidate();
        graphics.DeviceCreated += (_, _) => gate.Invalidate();
        GraphicsDevice.DeviceReset += (_, _) => gate.Invalidate();
    }

    /// <summary>
    /// A MonoGame window opens at its default size and takes its own size after its drawing surface is made.
    /// The software renderer learns the new size only at the next present, so a first frame would show in an
    /// 800x480 corner of the window. One present of the bars' colour, before the first frame, gives the surface
    /// the window's size.
    /// </summary>
    public static void TakeWindowSize(GraphicsDevice device)
    {
        device.Clear(BarColour);
        device.Present();
    }

    protected override void LoadContent()
    {
        textures = new TextureCache(GraphicsDevice, start.DeferredSprites);
        fonts = start.Fonts;
        host = start.Host;
        // The scene was built on a worker thread; from here on the main thread runs it.
        Scene.Current = host.Scene;
        if (scriptPlan != null) script = new ScriptRunner(scriptPlan, host);
        if (options.ReplayPath != null) OpenReplay(options.ReplayPath);
        if (options.Online != null) online = new OnlineDriver(host, options.Online, RequestExit);
        renderer = new NodeRenderer(GraphicsDevice, textures, fonts);

    }

    private ReplayDriver? replay;
    private OnlineDriver? online;

    private void OpenReplay(string path)
    {
        replay = ReplayDriver.Open(host, path, out var error);
        if (replay == null)
        {
            Console.Error.WriteLine(error);
            Log.Warning("[SamgukWindow.OpenReplay] " + error);
            host.Find<PopupList>()?.ActiveNoticePopup("", MultiLanguage.Self.GetText("NOTICE_REPLAY_CANNOT_PLAY"));
            return;
        }
        replay.Begin();
    }

    private Letterbox CurrentLetterbox()
    {
        var pp = GraphicsDevice.PresentationParameters;
        return Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight, host.Scene.CanvasSize);
    }

    // The canvas takes the window's shape before each frame, so the screens lay out for what is seen.
    private void ShapeCanvas()
    {
        var pp = GraphicsDevice.PresentationParameters;
        var scene = host.Scene;
        var size = CanvasShape.For(pp.BackBufferWidth, pp.BackBufferHeight, CanvasShape.StoredPercent(scene.Settings));
        scene.PixelsPerUnit = MathF.Min(pp.BackBufferWidth / size.X, pp.BackBufferHeight / size.Y);
        scene.SetCanvasSize(size);
    }

    protected override void Update(GameTime gameTime)
    {
        // A signal from the system ends the game at once: the autosave keeps it.
        if (exitRequested) { exitRequested = false; quitConfirmed = true; Exit(); }
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        cpu0 = ThreadCpuClock.NowMs;
        watch.Restart();
        try
        {
            if (script == null) PlayFrame(gameTime);
            else ScriptFrame();
        }
        catch (ScriptFailedException e)
        {
            Console.Error.WriteLine(e.Message);
            Log.Error($"[SamgukWindow.Script] {e.Message}\n{e.InnerException}");
            ExitCode = 2;
            Exit();
        }
        catch (Exception e)
        {
            errors.Report("Update", e);
        }
        base.Update(gameTime);
        partWallMs[(int)FramePart.Update] = watch.Elapsed.TotalMilliseconds;
        partCpuMs[(int)FramePart.Update] = ThreadCpuClock.NowMs - cpu0;
        frameBytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
    }

    private readonly Stopwatch running = new();

    private void PlayFrame(GameTime gameTime)
    {
        if (!running.IsRunning) running.Start();
        if (options.QuitAfterSeconds is double limit && running.Elapsed.TotalSeconds >= limit) { Exit(); return; }
        ShapeCanvas();
        var box = CurrentLetterbox();
        var client = Window.ClientBounds;
        // The mouse is read in window points; a high-density display has more pixels than points.
        var pointBox = client.Width > 0 && client.Height > 0 && (client.Width != box.WindowWidth || client.Height != box.WindowHeight)
            ? Letterbox.Fit(client.Width, client.Height, host.Scene.CanvasSize)
            : box;
        if (input.Feed(Window, host.Scene.Input, pointBox, IsActive)) SetFullScreen(!fullScreen);
        double dt = Math.Clamp(gameTime.ElapsedGameTime.TotalSeconds, 0, 0.1);
        if (replay != null) replay.Advance(dt);
        else if (online != null) { online.Advance(dt); if (online.ExitCode != 0) ExitCode = online.ExitCode; }
        else host.Frame(dt);
        input.UpdateCursor(host.Scene.Input);
        // Only a played game makes sound: screenshots and benchmarks stay silent and quick. The sound device
        // opens once the first frame is up, so the window shows without waiting for it.
        if (drawnFrames > 0)
        {
            sound ??= new MonoGameSoundDevice();
            sound.Update(host.Scene);
        }
    }

    private void ScriptFrame()
    {
        if (pendingShot != null || finalShot) return;
        ShapeCanvas();
        // A script about input takes the window's events as play does (the window counts as in front).
        if (scriptPlan!.UsesLiveInput) input.Feed(Window, host.Scene.Input, CurrentLetterbox(), true);
        if (!script!.Finished)
        {
            if (script.Step(host, out var shot)) host.Frame(GameHost.DefaultStep);
            if (shot != null) { pendingShot = shot; return; }
            if (!script.Finished) return;
        }
        if (framesAfterScript > 0)
        {
            framesAfterScript--;
            countFrame = times != null && framesAfterScript < countedFrames;
            host.Frame(GameHost.DefaultStep);
            if (framesAfterScript == 0) finalShot = true;
        }
    }

    /// <summary>
    /// Makes the frame's quads and decides whether it is drawn at all: a frame that would show exactly what the
    /// window shows already is neither drawn nor presented. The first frame, a frame a picture is taken of, the
    /// last benchmark frame and any frame after the window was resized, shown or uncovered are always drawn.
    /// </summary>
    protected override bool BeginDraw()
    {
        drawBytes0 = GC.GetAllocatedBytesForCurrentThread();
        cpu0 = ThreadCpuClock.NowMs;
        watch.Restart();
        var now = clock.Elapsed;
        var sinceLast = now - lastFrameStart;
        lastFrameStart = now;
        bool draw = true;
        try
        {
            var box = CurrentLetterbox();
            var quads = renderer!.Prepare(host.Scene, box, CanvasColour);
            if (drawnFrames == 0 || pendingShot != null || finalShot || online?.PictureWanted == true || WindowEvents.TakeSpoilt()) gate.Invalidate();
            var pp = GraphicsDevice.PresentationParameters;
            draw = gate.ShouldDraw(quads, new FrameLook(pp.BackBufferWidth, pp.BackBufferHeight, box, renderer.PictureDraws), now.TotalSeconds);
        }
        catch (Exception e)
        {
            errors.Report("Draw", e);
            gate.Invalidate();
        }
        if (draw && base.BeginDraw()) return true;
        if (draw) gate.Invalidate();
        renderer?.EndFrame();
        EndDrawPart();
        if (countFrame)
        {
            partCpuMs[(int)FramePart.Present] = partWallMs[(int)FramePart.Present] = 0;
            times!.Add(partCpuMs, partWallMs, frameBytes, frameDrawBytes, presented: false);
        }
        countFrame = false;
        // Left out, a played game's frame still takes its turn of the display's pace instead of spinning.
        if (options.Mode == LaunchMode.Play && FramePeriod - sinceLast is { Ticks: > 0 } rest) Thread.Sleep(rest);
        return false;
    }

    private void EndDrawPart()
    {
        partWallMs[(int)FramePart.Draw] = watch.Elapsed.TotalMilliseconds;
        partCpuMs[(int)FramePart.Draw] = ThreadCpuClock.NowMs - cpu0;
        frameDrawBytes = GC.GetAllocatedBytesForCurrentThread() - drawBytes0;
    }

    protected override void Draw(GameTime gameTime)
    {
        try
        {
            // An opaque kept picture over the whole window leaves nothing of the bars' colour to see.
            if (!renderer!.PreparedCoversWindow) GraphicsDevice.Clear(BarColour);
            // Where the scene paints nothing, the canvas shows its own colour inside the bars.
            renderer.DrawPrepared();
        }
        catch (Exception e)
        {
            errors.Report("Draw", e);
            gate.Invalidate();
        }
        renderer?.EndFrame();
        base.Draw(gameTime);
        EndDrawPart();
        // Pictures fetched for the first frame that it did not draw are let go.
        if (++drawnFrames == 1)
        {
            start.Sprites.DropPrefetched();
            // A played game draws the pictures of later screens ahead, while the first one is looked at.
            if (options.Mode == LaunchMode.Play && !options.ExitAfterFirstFrame) start.Sprites.DrawAhead();
        }
        AfterDraw();
    }

    /// <summary>The present: a software renderer does most of its drawing here, so the benchmark times it too.</summary>
    protected override void EndDraw()
    {
        cpu0 = ThreadCpuClock.NowMs;
        watch.Restart();
        base.EndDraw();
        partWallMs[(int)FramePart.Present] = watch.Elapsed.TotalMilliseconds;
        partCpuMs[(int)FramePart.Present] = ThreadCpuClock.NowMs - cpu0;
        if (countFrame) times!.Add(partCpuMs, partWallMs, frameBytes, frameDrawBytes, presented: true);
        countFrame = false;
        if (reportAfterPresent)
        {
            reportAfterPresent = false;
            var box = CurrentLetterbox();
            Console.WriteLine(times!.Report($"script {scriptName} at {box.WindowWidth}x{box.WindowHeight}"));
            Exit();
        }
    }

    private void AfterDraw()
    {
        if (options.ExitAfterFirstFrame && options.Mode == LaunchMode.Play) { Exit(); return; }
        if (online?.TakePicture() is { } onlineShot) WritePicture(onlineShot);
        if (pendingShot != null)
        {
            var name = pendingShot;
            pendingShot = null;
            // A benchmark plays the script for its frames alone: its pictures are not written anywhere.
            if (options.Mode == LaunchMode.Screenshot) WritePicture(ShotPath(name));
        }
        if (finalShot)
        {
            finalShot = false;
            // The last benchmark frame is reported once its present is timed too.
            if (options.Mode == LaunchMode.Screenshot) { WritePicture(FinalPath()); Exit(); }
            else reportAfterPresent = true;
        }
    }

    private bool PathIsFolder =>
        options.ScreenshotPath is { } p && (Directory.Exists(p) || p.EndsWith('/') || p.EndsWith('\\')
            || !p.EndsWith(".png", StringComparison.OrdinalIgnoreCase));

    private string FinalPath() =>
        PathIsFolder ? Path.Combine(options.ScreenshotPath!, scriptName + ".png") : options.ScreenshotPath!;

    private string ShotPath(string name)
    {
        if (options.ScreenshotPath == null) return Path.Combine(Path.GetTempPath(), name + ".png");
        if (PathIsFolder) return Path.Combine(options.ScreenshotPath, name + ".png");
        var p = options.ScreenshotPath;
        return Path.Combine(Path.GetDirectoryName(Path.GetFullPath(p))!, Path.GetFileNameWithoutExtension(p) + "-" + name + ".png");
    }

    /// <summary>Writes what the back buffer holds now, fully opaque.</summary>
    private void WritePicture(string path)
    {
        try
        {
            var pp = GraphicsDevice.PresentationParameters;
            int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
            var data = new XColor[w * h];
            GraphicsDevice.GetBackBufferData(data);
            for (int i = 0; i < data.Length; i++) data[i].A = 255;
            using var tex = new Texture2D(GraphicsDevice, w, h, false, SurfaceFormat.Color);
            tex.SetData(data);
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var fs = File.Create(path)) tex.SaveAsPng(fs, w, h);
            Console.WriteLine($"wrote {path} ({w}x{h}, frame {host.Scene.FrameCount})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot write the picture {path}: {e.Message}");
            ExitCode = 3;
            Exit();
        }
    }

    private bool applyingSize;

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        gate.Invalidate();
        if (applyingSize || fullScreen) return;
        var b = Window.ClientBounds;
        if (b.Width < 1 || b.Height < 1) return;
        // A window dragged larger than the renderer draws keeps the largest size it can draw.
        (windowedWidth, windowedHeight) = WindowSize.Clamp(b.Width, b.Height);
        int w = Math.Min(b.Width, WindowSize.MaxSide), h = Math.Min(b.Height, WindowSize.MaxSide);
        var pp = GraphicsDevice.PresentationParameters;
        if (pp.BackBufferWidth == w && pp.BackBufferHeight == h) return;
        applyingSize = true;
        graphics.PreferredBackBufferWidth = w;
        graphics.PreferredBackBufferHeight = h;
        graphics.ApplyChanges();
        applyingSize = false;
    }

    /// <summary>Borderless full screen at the display's own size; back to the last window size when left.</summary>
    private void SetFullScreen(bool on)
    {
        applyingSize = true;
        try
        {
            if (on)
            {
                var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
                graphics.PreferredBackBufferWidth = mode.Width;
                graphics.PreferredBackBufferHeight = mode.Height;
                graphics.IsFullScreen = true;
            }
            else
            {
                graphics.IsFullScreen = false;
                graphics.PreferredBackBufferWidth = windowedWidth;
                graphics.PreferredBackBufferHeight = windowedHeight;
            }
            graphics.ApplyChanges();
            fullScreen = on;
        }
        finally { applyingSize = false; }
    }

    private void SaveWindowSettings()
    {
        if (options.Mode != LaunchMode.Play) return;
        // An unchanged window leaves the file alone.
        if (settings.TryGetInt(WidthKey, out int w) && w == windowedWidth && settings.TryGetInt(HeightKey, out int h) && h == windowedHeight
            && settings.TryGetInt(FullScreenKey, out int f) && f == (fullScreen ? 1 : 0)) return;
        settings.SetInt(WidthKey, windowedWidth);
        settings.SetInt(HeightKey, windowedHeight);
        settings.SetInt(FullScreenKey, fullScreen ? 1 : 0);
        settings.Save();
    }

    protected override void UnloadContent()
    {
        renderer?.Dispose();
        textures?.Dispose();
        sound?.Dispose();
        fonts?.Dispose();
        base.UnloadContent();
    }
}
