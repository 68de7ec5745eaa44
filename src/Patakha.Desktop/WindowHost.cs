using System.Numerics;
using Patakha.Engine;
using Raylib_cs;

namespace Patakha.Desktop;

/// <summary>The window cannot open; the host says why and exits with code 1.</summary>
public sealed class NoWindowException(string message) : Exception(message);

/// <summary>
/// The window: a portrait 9:16 window that letterboxes the 720x1280 picture, real frame times
/// with vsync, the mouse as the pointer, Escape as the back key, F11 fullscreen, F12 or Ctrl+S
/// for a screenshot into the pictures folder.
/// </summary>
public sealed class WindowHost : IDisposable
{
    readonly Host? host;
    readonly List<(double At, string File)> shots;
    readonly FontSet.Pending fonts;
    RenderTexture2D target;
    Renderer? renderer;
    RaylibAudioOutput? audio;
    WindowEvents? events;
    Vector2 lastMouse = new(float.NaN);

    public WindowHost(Host host) : this(host.Options.Screenshots)
    {
        this.host = host;
        host.CopyToClipboard = Raylib.SetClipboardText;
        host.PasteFromClipboard = Raylib.GetClipboardText_;
        // a fixed step goes as fast as frames can be drawn; its sound would run ahead of the ear
        Vsync = OpenAudio = !host.Options.FixedStep;
    }

    /// <summary>A window without a game host (benchmarks drive it themselves).</summary>
    public WindowHost(IEnumerable<(double At, string File)>? screenshots = null)
    {
        // ordering nothing would still compile the ordering code at start-up
        shots = screenshots is null ? [] : [.. screenshots.OrderBy(s => s.At)];
        fonts = FontSet.Prepare(Patakha.Game.Content.ContentCache.SharedDisk);
        GlfwHooks.Prepare();
    }

    /// <summary>Benchmarks turn the vsync wait off to time the work itself.</summary>
    public bool Vsync { get; init; } = true;
    public bool OpenAudio { get; init; } = true;
    public Renderer Renderer => renderer ?? throw new InvalidOperationException("the window is not open");
    public long FramesDrawn { get; private set; }
    /// <summary>Called after each frame is drawn with the 720x1280 picture and the game time it shows (--record-video).</summary>
    public Action<Texture2D, double>? FrameDrawn { get; set; }
    /// <summary>The picture <see cref="FrameDrawn"/> gets is this many times smaller each way (a flash check needs no detail).</summary>
    public int FrameDivisor { get; set; } = 1;

    public void Open(bool withAudio = true)
    {
        // raylib goes on after a failed start of its window library and crashes: refuse first
        if (OperatingSystem.IsLinux() && XDisplay.Problem() is { } problem)
            throw new NoWindowException(problem + ": run it in a desktop session, under xvfb-run -a, or with --headless");
        // the probe's connection stays open until the window library has its own: closing it just before
        // made the next open fail now and then on a busy X server, and raylib crashes on that
        using var probe = XDisplay.Held();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (Vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Screen.Width / 2, Screen.Height / 2, "Patakha");
        if (!Raylib.IsWindowReady()) throw new NoWindowException("cannot open a window (is there a display?)");
        var monitor = Raylib.GetCurrentMonitor();
        // a window that shows small frames is as small: filling a large one cost a software GL more than the frame
        var (w, h) = FrameDivisor > 1 ? (Screen.Width / FrameDivisor, Screen.Height / FrameDivisor)
            : Letterbox.StartSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition(Math.Max(0, (Raylib.GetMonitorWidth(monitor) - w) / 2), Math.Max(0, (Raylib.GetMonitorHeight(monitor) - h) / 2));
        Raylib.SetWindowMinSize(Screen.Width / 8, Screen.Height / 8);
        // the new size reaches raylib with the next events and the GL back buffer with the next swap:
        // both before the window shows, so that the first frame fills the window instead of a corner
        var settle = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            Raylib.PollInputEvents();
            if ((Raylib.GetRenderWidth() == w && Raylib.GetRenderHeight() == h) || settle.ElapsedMilliseconds >= 50) break;
            Thread.Sleep(1);
        }
        Raylib.SwapScreenBuffer();
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (Vsync)
        {
            // vsync where the driver gives it; a frame cap at the display's rate where it does not
            var hz = Raylib.GetMonitorRefreshRate(monitor);
            Raylib.SetTargetFPS(hz > 0 ? hz : 60);
        }
        renderer = new Renderer(new TextureCache(), FontSet.Load(fonts));
        // Latin letters in a Hindi line come from the same files as every other text
        var set = renderer.Fonts;
        Patakha.Game.Languages.ShapedText.UseLatinFiles(bold => bold ? set.BoldPath : set.RegularPath);
        if (OpenAudio && withAudio) audio = RaylibAudioOutput.TryOpen();
        if (host is not null)
        {
            events = new WindowEvents();
            if (OperatingSystem.IsLinux()) XDisplay.OnLost(host.DisplayLost);
        }
        Trace.Emit("window", ("width", Raylib.GetScreenWidth()), ("height", Raylib.GetScreenHeight()));
    }

    /// <summary>The game's own icon on the window (its title bar, the task bar, the window switcher).</summary>
    static unsafe void SetIcon()
    {
        const int Size = 64;
        using var p = new Patakha.Game.Content.Painter(Size, Size);
        Patakha.Game.Content.AppIconArt.Paint(p, Size);
        var pixels = p.ToPixels(bleedEdges: false);
        fixed (uint* data = pixels)
            Raylib.SetWindowIcon(new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    /// <summary>Opens the window, boots the game and runs it until the window closes or the run quits.</summary>
    public int Run(Func<Runtime> boot)
    {
        var h = host ?? throw new InvalidOperationException("no game host");
        // the game boots (CPU only) while the window and the GPU come up
        var booting = Task.Run(boot);
        Open(withAudio: false);
        var rt = booting.GetAwaiter().GetResult();
        while (true)
        {
            if (Raylib.WindowShouldClose())
            {
                Trace.Emit("window-closed");
                break;
            }
            // the clock starts at the first drawn frame: raylib's first frame time also holds the wait for the boot
            var dt = FramesDrawn < 2 || h.Options.FixedStep ? 1f / 60f : Raylib.GetFrameTime();
            TakeInput(h);
            FollowFullscreen();
            h.BeforeFrame(rt);
            rt.Frame(dt);
            Host.AfterFrame();
            audio?.Pump();
            while (shots.Count > 0 && rt.Clock.Time >= shots[0].At - 1e-6)
            {
                h.PendingScreenshots.Enqueue(shots[0].File);
                shots.RemoveAt(0);
            }
            if (Skips(h, rt))
            {
                Raylib.PollInputEvents();
                if (!h.ShouldQuit(rt)) continue;
                if (h.NextShow() is not { } next) break;
                rt = next;
                continue;
            }
            renderer?.Textures.Showing(rt.Scenes.Active.BuildIndex);
            DrawFrame(rt.DrawList, h.Panels, h.PendingScreenshots);
            FrameDrawn?.Invoke(target.Texture, rt.Clock.Time);
            if (FramesDrawn == 1)
            {
                Log.Timing($"first frame drawn {System.Diagnostics.Stopwatch.GetElapsedTime(Host.StartedAt).TotalMilliseconds:0} ms after the host started");
                // the sound device opens once the first picture is up, not before it, and not for a run that ends with it
                var ending = h.ShouldQuit(rt);
                if (OpenAudio && !ending && (audio = RaylibAudioOutput.TryOpen()) is not null) rt.AddAudioSink(audio);
                // the kept choice of fonts is checked once the start-up work is over
                if (!ending) FontSet.RecheckLater(Patakha.Game.Content.ContentCache.SharedDisk, TimeSpan.FromSeconds(5));
                // the window's icon is painted once the first picture is up: it is not worth a wait before it
                if (!ending) SetIcon();
                // the first picture is up and the next frame takes input: what waits to play the window waits on this
                Trace.Emit("ready");
                Trace.Flush();
            }
            if (!h.ShouldQuit(rt)) continue;
            if (h.NextShow() is not { } following) break;
            rt = following;
        }
        return Host.ExitOk;
    }

    /// <summary>A fixed-step run that records frames from a later moment draws none before it (nor a shot or video asks).</summary>
    static bool Skips(Host h, Runtime rt) =>
        h.Options is { FixedStep: true, RecordFrames: not null, RecordVideo: null } o
        && rt.Clock.Time < o.FramesFrom - 1e-6 && h.PendingScreenshots.Count == 0;

    /// <summary>
    /// Draws one frame letterboxed into the window and takes asked-for screenshots. The frame is drawn
    /// straight into the window, scaled; a run that records video draws it into a 720x1280 target
    /// first, which the recorder reads, and letterboxes that.
    /// </summary>
    public void DrawFrame(DrawList dl, Panels? panels, Queue<string>? screenshots = null)
    {
        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (FrameDrawn is null)
        {
            // no copy of a whole picture each frame: on a software GL that copy cost as much as the frame
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Renderer.Draw(dl, panels, box, softLayers: true);
            EndFrame(screenshots);
            return;
        }
        var divisor = Math.Max(1, FrameDivisor);
        if (target.Id == 0)
        {
            target = Raylib.LoadRenderTexture(Screen.Width / divisor, Screen.Height / divisor);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(target);
        if (divisor == 1) Renderer.Draw(dl, panels);
        else Renderer.Draw(dl, panels, new Letterbox(0, 0, 1f / divisor));
        Raylib.EndTextureMode();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        // The frame is copied as it is: blending it would let the alpha that translucent smoke left in
        // the target darken those spots against the black window.
        Rlgl.DisableColorBlend();
        // a render texture is stored upside down
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height),
            new Rectangle(box.X, box.Y, box.Width, box.Height), Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        EndFrame(screenshots);
    }

    /// <summary>The note that a screenshot the player asked for was saved.</summary>
    public ScreenshotNote Note { get; } = new();

    void EndFrame(Queue<string>? screenshots)
    {
        if (screenshots is not null)
            while (screenshots.Count > 0) Capture(screenshots.Dequeue());
        // after the captures: the note is the window's, not the picture's
        if (renderer is not null) Note.Draw(renderer.Fonts.Regular, Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Raylib.GetTime(), renderer.Shaped);
        Raylib.EndDrawing();
        FramesDrawn++;
    }

    /// <summary>Every press, release and key since the last frame, in order, then where the mouse is now.</summary>
    void TakeInput(Host h)
    {
        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        foreach (var e in events!.Take())
        {
            if (!e.IsKey)
            {
                h.Pointer.Post(e.Pressed ? PointerRouter.Kind.Down : PointerRouter.Kind.Up, box.ToReference(e.Mouse));
                continue;
            }
            // the back key acts on its release; the window's own keys on their press
            if (e.Code == (int)KeyboardKey.Escape && !e.Pressed) h.Pointer.Post(PointerRouter.Kind.Back);
            else if (!e.Pressed) continue;
            else if (NavKeyOf(e.Code, e.Ctrl) is { } nav) h.Pointer.Post(PointerRouter.Kind.Key, notches: new Vector2((int)nav, 0));
            else if (e.Code == (int)KeyboardKey.F11)
            {
                PlayerSettings.Fullscreen = !PlayerSettings.Fullscreen;
                PlayerSettings.Keep(PlayerSettings.FullscreenKey);
            }
            else if (e.Code == (int)KeyboardKey.F12 || (e.Ctrl && e.Code == (int)KeyboardKey.S))
            {
                var file = Path.Combine(DataFolder.Pictures(), $"Patakha {DateTime.Now:yyyy-MM-dd HH-mm-ss-fff}.png");
                Note.Asked.Add(file);
                h.PendingScreenshots.Enqueue(file);
            }
        }
        // letters after the keyboard layout, for a name being typed; Ctrl's shortcuts are keys, not letters
        for (var letter = Raylib.GetCharPressed(); letter != 0; letter = Raylib.GetCharPressed())
            if (letter >= 32 && letter <= 0xFFFF && !Raylib.IsKeyDown(KeyboardKey.LeftControl) && !Raylib.IsKeyDown(KeyboardKey.RightControl))
                h.Pointer.Post(PointerRouter.Kind.Text, notches: new Vector2(letter, 0));
        var mouse = Raylib.GetMousePosition();
        // where the mouse is before it has moved is not known (raylib says 0, 0): wait for a move
        if (float.IsNaN(lastMouse.X)) lastMouse = mouse;
        if (mouse != lastMouse)
        {
            lastMouse = mouse;
            h.Pointer.Post(PointerRouter.Kind.Move, box.ToReference(mouse));
        }
        var wheel = Raylib.GetMouseWheelMoveV();
        // shift turns the wheel sideways, as a timeline scrolls
        if (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift)) wheel = new Vector2(wheel.X - wheel.Y, 0);
        if (wheel != Vector2.Zero) h.Pointer.Post(PointerRouter.Kind.Wheel, box.ToReference(mouse), wheel);
    }

    static NavKey? NavKeyOf(int code, bool ctrl) => (KeyboardKey)code switch
    {
        KeyboardKey.Z when ctrl => NavKey.Undo,
        KeyboardKey.Y when ctrl => NavKey.Redo,
        KeyboardKey.Delete => NavKey.Delete,
        KeyboardKey.Backspace => NavKey.Backspace,
        KeyboardKey.KpAdd or KeyboardKey.Equal => NavKey.ZoomIn,
        KeyboardKey.KpSubtract or KeyboardKey.Minus => NavKey.ZoomOut,
        KeyboardKey.Up => NavKey.Up,
        KeyboardKey.Down => NavKey.Down,
        KeyboardKey.Left => NavKey.Left,
        KeyboardKey.Right => NavKey.Right,
        KeyboardKey.Enter or KeyboardKey.KpEnter => NavKey.Enter,
        _ => null,
    };

    // the window follows the player's choice (the settings panel, F11, or the stored one at start)
    static void FollowFullscreen()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) == PlayerSettings.Fullscreen) return;
        Raylib.ToggleBorderlessWindowed();
        Trace.Emit("fullscreen", ("on", PlayerSettings.Fullscreen));
    }

    void Capture(string file)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"screenshot: cannot make the folder for '{file}': {ex.Message}");
            return;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, file);
        Raylib.UnloadImage(image);
        if (ok)
        {
            Log.Debug($"screenshot {file}");
            Trace.Emit("screenshot", ("file", file));
            Note.Saved(file, Raylib.GetTime());
        }
        else Log.Error($"screenshot: cannot write '{file}' (a .png name is needed)");
    }

    public void Dispose()
    {
        events?.Dispose();
        events = null;
        audio?.Dispose();
        audio = null;
        if (renderer is null) return;
        renderer.Dispose();
        renderer = null;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
    }
}

/// <summary>Whether the X display the window library would open can be opened.</summary>
static partial class XDisplay
{
    [System.Runtime.InteropServices.LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [System.Runtime.InteropServices.LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    static nint held;

    /// <summary>Null when the display opens, else what is wrong. The connection is kept for <see cref="Held"/>.</summary>
    public static string? Problem()
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "there is no display (DISPLAY is not set)";
        try
        {
            var d = XOpenDisplay(0);
            if (d == 0) return $"cannot open the display {name}";
            held = d;
            return null;
        }
        catch (DllNotFoundException) { return null; }
    }

    [System.Runtime.InteropServices.LibraryImport("libX11.so.6")]
    private static partial nint XSetIOErrorHandler(nint handler);

    static Action? lost;

    /// <summary>Runs <paramref name="onLost"/> and ends the process when the connection to the display breaks (X would end it anyway).</summary>
    public static unsafe void OnLost(Action onLost)
    {
        lost = onLost;
        try { XSetIOErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, int>)&IoError); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    static int IoError(nint display)
    {
        try { lost?.Invoke(); }
        catch (Exception ex) { Console.Error.WriteLine("Patakha: closing after the display went away: " + ex.Message); }
        // returning would let the X library end the process at once, past the runtime's own shutdown
        Environment.Exit(1);
        return 0;
    }

    /// <summary>Closes the probe's connection when disposed.</summary>
    public static IDisposable Held() => new Release();

    sealed class Release : IDisposable
    {
        public void Dispose()
        {
            if (held == 0) return;
            XCloseDisplay(held);
            held = 0;
        }
    }
}
