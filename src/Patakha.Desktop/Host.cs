using Patakha.Engine;
using Patakha.Game;
using Patakha.Game.Content;

namespace Patakha.Desktop;

/// <summary>
/// One run of the game: reads the command line, the settings and the script, installs the
/// desktop adapters, boots the game and hands it to the window or the headless loop.
/// </summary>
public sealed class Host
{
    public const int ExitOk = 0, ExitFailed = 1, ExitUsage = 2;

    /// <summary>When the first host of this process started (asking the system for the process's start is slow).</summary>
    public static long StartedAt { get; private set; }

    /// <summary>The run's options; with --shows, those of the show being played.</summary>
    public HostOptions Options { get; private set; }
    public SettingsTable Config => config.Value;
    public Panels Panels { get; } = new();
    /// <summary>Pointer and back key on their way to the panels or the game, from the window and the script.</summary>
    public PointerRouter Pointer { get; }
    public ScriptRunner? Script { get; private set; }
    public DesktopApp App => (DesktopApp)Platform.App;

    /// <summary>Set by the window host: copies text to the system clipboard.</summary>
    public Action<string> CopyToClipboard { get; set; } = _ => Log.Debug("clipboard: no window, nothing copied");

    /// <summary>Set by the window host: the system clipboard's text.</summary>
    public Func<string?> PasteFromClipboard { get; set; } = () => null;

    /// <summary>Asked for by the script; the window host takes it after drawing the frame.</summary>
    public Queue<string> PendingScreenshots { get; } = new();

    readonly Lazy<SettingsTable> config;
    WavWriter? wav;
    StopSignals? stopSignals;
    Video.VideoRecorder? video;
    FrameRecorder? frames;

    /// <summary>The desktop adapters, settings, trace and logs of this run; every boot of this host runs on them.</summary>
    public Services Services { get; } = new();

    Host(HostOptions options, Func<SettingsTable> config)
    {
        // everything this host does from here on, and the work it starts, reads its own services
        Services.Enter(Services);
        Options = options;
        this.config = new(config);
        Pointer = new PointerRouter(Panels);
    }

    public static int Start(string[] args)
    {
        if (StartedAt == 0) StartedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        NativeHeap.GiveBackLargeBlocks();
        Host host;
        IReadOnlyList<ScriptCommand> script;
        try
        {
            var o = CommandLine.Parse(args);
            if (o.Help)
            {
                Console.WriteLine(o.HelpSettings ? SettingKeys.Help() : CommandLine.Usage);
                return ExitOk;
            }
            if (o.List)
            {
                Console.Write(CatalogueList.Text());
                return ExitOk;
            }
            if (o.MakeContent is { } folder) return MakeContent(folder);
            if (o.MakeIcons is { } icons) return MakeIcons(icons);
            // a bad value on the command line stops the run before a window opens; warnings come with the rest below
            SettingKeys.CheckArgs(o.SettingArgs);
            script = ReadScript(o);
            CheckEndless(o, script);
            CheckCatalogue(o);
            CheckPaths(o);
            // the settings are read where the game boots: beside the window start-up when there is one
            host = new Host(o, () => DesktopSettings.Build(o.SettingArgs));
        }
        catch (UsageException ex)
        {
            Console.Error.WriteLine("Patakha: " + ex.Message);
            Console.Error.WriteLine("run with --help for the flags");
            return ExitUsage;
        }
        catch (ScriptException ex)
        {
            Console.Error.WriteLine("Patakha: " + ex.Message);
            return ExitUsage;
        }
        return host.Run(script);
    }

    static IReadOnlyList<ScriptCommand> ReadScript(HostOptions o)
    {
        if (o.ScriptFile is not { } file) return [];
        string text;
        try { text = File.ReadAllText(file); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--script: cannot read '{file}': {ex.Message}");
        }
        var commands = ScriptParser.Parse(text);
        if (o.Headless && commands.FirstOrDefault(c => c.Verb == ScriptVerb.Screenshot) is { } shot)
            throw new ScriptException(shot.Line, "screenshot needs a window: a headless run draws nothing");
        return commands;
    }

    /// <summary>A headless recording runs faster than real time: with no end it fills the disk in seconds.</summary>
    static void CheckEndless(HostOptions o, IReadOnlyList<ScriptCommand> script)
    {
        if (o.Headless && o.RecordAudio is not null && o.QuitAfter is null && !o.QuitWithShow && !script.Any(c => c.Verb == ScriptVerb.Quit))
            throw new UsageException("--record-audio in a headless run needs an end: --quit-after T or a script line 'T quit' " +
                "(a headless run goes faster than real time and would fill the disk)");
    }

    static void CheckCatalogue(HostOptions o)
    {
        static void Known(string flag, string? id, Func<int, object?> find, int count)
        {
            if (id is null) return;
            if (find(int.Parse(id, System.Globalization.CultureInfo.InvariantCulture)) is null)
                throw new UsageException($"{flag}: there is no {id} (1 to {count})");
        }
        Known("--cracker", o.Cracker, Catalogue.Cracker, Catalogue.Crackers.Count);
        Known("--gun", o.Gun, Catalogue.Gun, Catalogue.Guns.Count);
        Known("--theme", o.Theme, Catalogue.Theme, Catalogue.Themes.Count);
        Known("--lighter", o.Lighter?.ToString(System.Globalization.CultureInfo.InvariantCulture), Catalogue.Lighter, Catalogue.Lighters.Count);
        foreach (var show in o.Shows)
        {
            if (show.IsGun) Known("--shows", show.Number, Catalogue.Gun, Catalogue.Guns.Count);
            else Known("--shows", show.Number, Catalogue.Cracker, Catalogue.Crackers.Count);
        }
    }

    /// <summary>Output files and the data folder the run may not use are usage errors before anything starts.</summary>
    static void CheckPaths(HostOptions o)
    {
        CheckOutputFile("--trace", o.TraceFile);
        CheckOutputFile("--record-audio", o.RecordAudio);
        CheckOutputFile("--record-video", o.RecordVideo);
        CheckOutputFile("--record-frames", o.RecordFrames);
        CheckOutputFile("--record-script", o.RecordScript);
        DataFolder.Checked(o.DataDir);
    }

    /// <summary>The content cache's bound in bytes (checked at start).</summary>
    long CacheBound() => Config.Read(CacheMaxMegabytes) * 1048576;

    internal static readonly Setting<long> CacheMaxMegabytes = new("Content:CacheMaxMegabytes", 150,
        "the most the content cache keeps on disk; the pictures and sounds used least lately go first, 10 s after a start", min: 1);

    internal static readonly Setting<bool> VerboseLog = new("Log:Verbose", false,
        "true: the console prints the debug lines too, as --verbose does (they always go to patakha.log in the data folder)");

    internal static readonly Setting<int> ReplyFrames = new("Web:ReplyFrames", 1, "fixed-step runs: a web reply arrives this many frames after its request", min: 1);

    /// <summary>Where a Release build leaves the menu's pictures it made (see --make-content).</summary>
    public static string ShippedContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The game's icon as PNG files of every size a desktop asks for, named patakha-SIZE.png.</summary>
    static int MakeIcons(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var size in AppIconArt.Sizes)
            {
                using var p = new Painter(size, size);
                AppIconArt.Paint(p, size);
                p.SavePng(Path.Combine(folder, $"patakha-{size}.png"));
            }
            return ExitOk;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Patakha: --make-icons: cannot write to '{folder}': {ex.Message}");
            return ExitFailed;
        }
    }

    static int MakeContent(string folder)
    {
        Log.EchoToConsole = true;
        try
        {
            var disk = ContentDisk.MakeShipped(Path.GetFullPath(folder));
            var failed = ShippedContent.Make(disk);
            // without a system font the window uses raylib's own: nothing to keep
            try
            {
                if (FontSet.KeepIn(disk) < 2) Log.Debug("--make-content: not both text fonts were kept; a first start makes them");
            }
            catch (DllNotFoundException ex)
            {
                Log.Debug($"--make-content: no text fonts kept: {ex.Message}");
            }
            if (failed.Count == 0) return ExitOk;
            Log.Error($"--make-content: could not make {string.Join(", ", failed)}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"--make-content: cannot write to '{folder}': {ex.Message}");
        }
        return ExitFailed;
    }

    static void CheckOutputFile(string flag, string? path)
    {
        if (path is null) return;
        if (Directory.Exists(path)) throw new UsageException($"{flag}: '{path}' is a folder; give a file name");
        var existed = File.Exists(path);
        try
        {
            using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"{flag}: cannot write '{path}': {ex.Message}");
        }
    }

    int Run(IReadOnlyList<ScriptCommand> script)
    {
        Log.EchoToConsole = true;
        // the pictures and sounds are the same on every run: made once per machine, read back after
        ContentCache.SharedDisk = Options.NoCache ? null : ContentDisk.ForThisBuild(DataFolder.Cache(), shippedRoot: ShippedContentRoot, maxBytes: CacheBound());
        using var signals = StopSignals.Catch();
        stopSignals = signals;
        try
        {
            if (Options.RecordScript is { } rs)
            {
                recorder = new ScriptRecorder(rs, Options.Args, () => Runtime.CurrentOrNull?.Clock.Time ?? 0);
                Pointer.Observer = recorder.Record;
            }
            if (Options.TraceFile is { } tf)
            {
                trace = new TraceFile(tf);
                Trace.ToWriter(trace);
            }
            // a run that starts in the demo scene paints it from the first moment
            if (Options.Scene == GameScenes.Demo.Number) DemoScene.Warm();
            // and one that starts in the menu, its pictures, while the runtime and the window come up
            else if (!Options.Headless && (Options.Scene ?? GameScenes.Menu.Number) == GameScenes.Menu.Number) ScreensArt.StartMenu();
            if (Options.Headless)
            {
                Install(script);
                return RunHeadless();
            }
            // the fonts are made from here on; settings, adapters and the game come up while the window opens
            using var window = new WindowHost(this);
            // the show's record button records this window (handed to each run as it boots)
            showVideo = new Video.ShowVideo(window);
            if (Options.RecordVideo is { } vf)
            {
                try { video = new Video.VideoRecorder(vf, Screen.Width, Screen.Height); }
                catch (NotSupportedException ex) { throw new UsageException($"--record-video: {ex.Message}"); }
                window.FrameDrawn = video.Capture;
            }
            if (Options.Shows.Count > 0) PlayShow(0);
            if (Options.RecordFrames is { } ff)
            {
                frames = new FrameRecorder(FramesFile(ff), Options.FramesFrom);
                // a later show records into a recorder of its own
                window.FrameDrawn += (t, time) => frames?.Capture(t, time);
                // drawn a quarter the size each way, the frames cost a software GL a sixteenth of the filling
                if (video is null) window.FrameDivisor = FrameRecorder.Block;
            }
            return window.Run(() =>
            {
                Install(script);
                return Boot();
            });
        }
        catch (UsageException ex)
        {
            Console.Error.WriteLine("Patakha: " + ex.Message);
            return ExitUsage;
        }
        catch (ScriptException ex)
        {
            Log.Error(ex.Message);
            return ExitUsage;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot write an output file: {ex.Message}");
            return ExitFailed;
        }
        catch (NoWindowException ex)
        {
            Console.Error.WriteLine("Patakha: " + ex.Message);
            return ExitFailed;
        }
        finally
        {
            // a run inside a longer process (tests) leaves the next one to choose its own cache
            ContentCache.SharedDisk = null;
            CloseOutputs();
        }
    }

    TraceFile? trace;
    ScriptRecorder? recorder;

    /// <summary>Finishes the recordings, saves the store and ends the trace; once, however the run ends.</summary>
    void CloseOutputs()
    {
        if (outputsClosed) return;
        outputsClosed = true;
        // a show being recorded when the window closes keeps what was recorded of it
        Patakha.Game.Festival.ShowRecording.Close();
        recorder?.Dispose();
        wav?.Dispose();
        video?.Finish();
        video?.Dispose();
        frames?.Dispose();
        Platform.Store.Save();
        Trace.Emit("exit");
        Trace.Off();
        trace?.Dispose();
        Runtime.Shutdown();
        DesktopPlatform.ReleaseDataFolder();
    }

    bool outputsClosed;

    /// <summary>
    /// The window's display went away (the X server stopped, a remote session dropped): the window
    /// library cannot go on, so everything is closed here and the process ends with code 1.
    /// </summary>
    public void DisplayLost()
    {
        Console.Error.WriteLine("Patakha: the display went away; the store, the trace and the recordings are saved");
        Trace.Emit("display-lost");
        CloseOutputs();
    }

    void Install(IReadOnlyList<ScriptCommand> script)
    {
        foreach (var w in SettingKeys.Check(Config))
        {
            Console.Error.WriteLine("Patakha: warning: " + w);
            Log.Debug(w);
        }
        DesktopSettings.Expose(Config);
        Patakha.Game.Languages.DevanagariFont.UseLookup(FontSet.DevanagariFile);
        if (Options.Verbose || Config.Read(VerboseLog)) Log.ConsoleLevel = LogLevel.Debug;
        DesktopPlatform.Install(Config, Options, new DesktopPlatform.Hooks(Panels, t => CopyToClipboard(t), () => PasteFromClipboard()));
        Console.WriteLine(StartLine(Options.Headless, DesktopPlatform.Log?.Path));
        if (Options.Autoplay) autoplay = new Autoplay();
        if (Options.Monkey is { } ms) monkey = new Monkey(ms, Panels.Back);
        if (script.Count > 0) Script = new ScriptRunner(script, f => PendingScreenshots.Enqueue(f), () => Platform.App.Quit(), Panels.Back, Pointer);
    }

    /// <summary>The one line a player sees at start: how to leave, and where the details went.</summary>
    internal static string StartLine(bool headless, string? log) =>
        (headless ? "Patakha: a headless run; Ctrl+C stops it" : "Patakha: Escape on the menu (or closing the window) quits")
        + (log is null ? "; no log file this run" : $"; the log is in {log}");

    readonly List<ShowStretch> shows = [];
    int show = -1;

    /// <summary>Makes show i of --shows the one the options describe.</summary>
    void PlayShow(int i)
    {
        if (shows.Count == 0) shows.AddRange(Options.Shows);
        show = i;
        var s = shows[i];
        Options = Options with
        {
            Scene = s.IsGun ? GameScenes.Guns.Number : GameScenes.Stage.Number, Cracker = s.IsGun ? null : s.Number, Gun = s.IsGun ? s.Number : null,
            FramesFrom = s.From, QuitAfter = s.To,
        };
    }

    string FramesFile(string file) => show < 0 ? file : file + "." + shows[show].Id;

    /// <summary>With --shows, boots the next show once one has ended; null when none is left.</summary>
    public Runtime? NextShow()
    {
        if (show < 0 || show + 1 >= shows.Count || App.QuitRequested || stopSignals?.Stopped() == true) return null;
        frames?.Dispose();
        PlayShow(show + 1);
        frames = new FrameRecorder(FramesFile(Options.RecordFrames!), Options.FramesFrom);
        return Boot();
    }

    /// <summary>Boots the game with the command line's choices; throws UsageException for an unknown scene.</summary>
    public Runtime Boot()
    {
        var rt = Runtime.Boot(new HostGame(new PatakhaGame(), ApplySelections, CheckScene), new RuntimeOptions
        {
            Seed = Options.Seed,
            Draw = !Options.Headless,
            StartScene = Options.Scene,
            FixedStep = Options.Headless || Options.FixedStep,
            WebReplyFrames = Settings.Read(ReplyFrames),
        }, Services);
        if (Options.RecordAudio is { } file)
        {
            // a restarted game goes on recording into the same file
            wav ??= new WavWriter(file);
            rt.AddAudioSink(wav);
        }
        if (video is not null) rt.AddAudioSink(video.Sound);
        if (Options.NoFlashLimit)
        {
            var chosen = rt.Flashes.Choice;
            rt.Flashes.Choice = () => (false, chosen().Intensity);
        }
        Trace.Emit("boot", ("scene", rt.Scenes.Active.BuildIndex), ("seed", Options.Seed), ("headless", Options.Headless));
        return rt;
    }

    void CheckScene(SceneSet scenes)
    {
        if (Options.Scene is not { } s || scenes.Builders.ContainsKey(s)) return;
        throw new UsageException($"--scene: there is no scene {s} ({CommandLine.SceneList})");
    }

    void ApplySelections()
    {
        if (Options.Cracker is { } c) GlobalValue.SelBomb = c;
        if (Options.Gun is { } g) GlobalValue.SelGun = g;
        if (Options.Theme is { } t) GlobalValue.SelTheme = t;
        if (Options.Lighter is { } l) GlobalValue.SelLighter = l;
        if (Options.ShowFile is { } show) Patakha.Game.Festival.FestivalStage.Show = LoadShow(show);
        if (showVideo is not null) Patakha.Game.Festival.ShowRecording.Recorder = showVideo;
    }

    Video.ShowVideo? showVideo;

    static Patakha.Game.Festival.FestivalShow LoadShow(string what)
    {
        var read = Patakha.Game.Festival.ShowFiles.Load(what);
        return read.Show ?? throw new UsageException("--show: " + read.Problem);
    }

    int RunHeadless()
    {
        const float Step = 1f / 60f;
        var rt = Boot();
        while (true)
        {
            while (!ShouldQuit(rt))
            {
                BeforeFrame(rt);
                rt.Frame(Step);
                AfterFrame();
            }
            // the game asked to quit: a monkey starts it again, as a player would, until its time is up
            if (monkey is null || !App.QuitRequested || ShouldQuit(rt, ignoreQuit: true)) break;
            played += rt.Clock.Time;
            restarts++;
            App.Restart();
            rt = Boot();
        }
        if (monkey is not null)
        {
            // the run's result: printed whatever the console's level, and kept in the log
            var summary = string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"monkey: {monkey.Commands} commands in {played + rt.Clock.Time:0.#} game seconds, {restarts} restarts after a quit");
            if (Log.ConsoleLevel > LogLevel.Debug) Console.WriteLine(summary);
            Log.Debug(summary);
        }
        return ExitOk;
    }

    Monkey? monkey;
    double played;
    int restarts;

    /// <summary>The script's input for the coming frame, and what is due of all input.</summary>
    public void BeforeFrame(Runtime rt)
    {
        Script?.Step(rt, rt.Clock.Time);
        autoplay?.Step(rt, rt.Clock.Time);
        // the monkey's hands go straight to the game: odd press and release orders included
        monkey?.Step(rt, rt.Clock.Time);
        Pointer.Pump(rt.Input);
    }

    Autoplay? autoplay;

    /// <summary>Work between frames: the native bridge's UI-thread queue; the frame's trace lines go to disk.</summary>
    public static void AfterFrame()
    {
        Platform.Native.RunUiThread();
        Trace.Flush();
    }

    /// <summary>True once the run should end after the frame just made (a stop signal ends it like a closed window).</summary>
    public bool ShouldQuit(Runtime rt) => ShouldQuit(rt, ignoreQuit: false);

    // a monkey's run counts the game seconds of every start
    bool ShouldQuit(Runtime rt, bool ignoreQuit) =>
        (!ignoreQuit && App.QuitRequested) || stopSignals?.Stopped() == true || (Options.QuitAfter is { } q && played + rt.Clock.Time >= q - 1e-6)
        || (Options.QuitWithShow && Patakha.Game.Festival.FestivalStage.IsOver);
}
