using System.Diagnostics;
using System.Numerics;
using Patakha.Desktop;
using Patakha.Engine;
using Patakha.Game;
using Patakha.Game.Content;
using Raylib_cs;
using BlendMode = Patakha.Engine.BlendMode;
using Color = Patakha.Engine.Color;

namespace Patakha.Bench;

/// <summary>
/// The window host against bare raylib code doing the same visible work. Each mode is one process;
/// time them from outside as whole commands, side by side:
///   start-up: "Patakha --scene demo --quit-after 0" vs "Patakha.Bench startup-bare"
///   frame:    "Patakha.Bench frame-particles" vs "Patakha.Bench frame-bare"
/// Each frame mode also prints its own mean frame time.
/// </summary>
public static unsafe class WindowBench
{
    public const int Particles = 20_000;
    const int Frames = 600, WarmFrames = 60;
    const float Size = 0.1f;

    /// <summary>Opens the same window the game opens and draws one frame.</summary>
    public static void StartupBare()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(Screen.Width / 2, Screen.Height / 2, "Patakha");
        var m = Raylib.GetCurrentMonitor();
        var (w, h) = Letterbox.StartSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        Raylib.SetWindowSize(w, h);
        // as the game does: the new size reaches the back buffer before the window shows
        var settle = Stopwatch.StartNew();
        do Raylib.PollInputEvents();
        while ((Raylib.GetRenderWidth() != w || Raylib.GetRenderHeight() != h) && settle.ElapsedMilliseconds < 50);
        Raylib.SwapScreenBuffer();
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
    }

    /// <summary>
    /// Textured additive quads (20,000 unless told) a frame, moved by plain code: the floor for the
    /// frame modes; over <paramref name="backdrops"/> full-screen pictures first, as a stage draws its sky and ground.
    /// Drawn as the game draws a frame: scaled straight into the window's letterbox and clipped to it.
    /// </summary>
    public static void FrameBare(int quads = Particles, int backdrops = 0)
    {
        OpenBareWindow();
        var glow = ParticleTextures.GlowDot(64);
        Texture2D tex;
        fixed (uint* p = glow.Pixels)
            tex = Raylib.LoadTextureFromImage(new Image { Data = p, Width = glow.Width, Height = glow.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        var sky = Raylib.LoadTextureFromImage(Raylib.GenImageGradientLinear(Screen.Width, Screen.Height, 0, Raylib_cs.Color.DarkBlue, Raylib_cs.Color.Purple));
        var rnd = new Random(1);
        var x = new float[quads]; var y = new float[quads]; var vx = new float[quads]; var vy = new float[quads];
        for (var i = 0; i < quads; i++)
        {
            x[i] = rnd.NextSingle() * Screen.Width; y[i] = rnd.NextSingle() * Screen.Height;
            vx[i] = rnd.NextSingle() * 200 - 100; vy[i] = rnd.NextSingle() * 200 - 100;
        }
        var size = Size * Screen.Height / 10f;
        var src = new Rectangle(0, 0, glow.Width, glow.Height);
        var tint = new Raylib_cs.Color(255, 190, 80, 200);
        var sw = new Stopwatch();
        for (var f = 0; f < WarmFrames + Frames; f++)
        {
            if (f == WarmFrames) sw.Start();
            const float dt = 1f / 60f;
            for (var i = 0; i < quads; i++)
            {
                x[i] = (x[i] + vx[i] * dt + Screen.Width) % Screen.Width;
                y[i] = (y[i] + vy[i] * dt + Screen.Height) % Screen.Height;
            }
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.BeginScissorMode((int)box.X, (int)box.Y, (int)MathF.Ceiling(box.Width), (int)MathF.Ceiling(box.Height));
            Raylib.BeginMode2D(new Camera2D { Offset = new Vector2(box.X, box.Y), Zoom = box.Scale });
            for (var b = 0; b < backdrops; b++) Raylib.DrawTexture(sky, 0, 0, Raylib_cs.Color.White);
            Raylib.BeginBlendMode(Raylib_cs.BlendMode.Additive);
            for (var i = 0; i < quads; i++)
                Raylib.DrawTexturePro(tex, src, new Rectangle(x[i], y[i], size, size), new Vector2(size / 2, size / 2), 0, tint);
            Raylib.EndBlendMode();
            Raylib.EndMode2D();
            Raylib.EndScissorMode();
            Raylib.EndDrawing();
        }
        Report($"bare raylib, {quads:N0} quads over {backdrops} full-screen pictures", sw);
        Raylib.CloseWindow();
    }

    /// <summary>The game's own frame with 20,000 live particles: simulation, draw list, renderer, letterbox.</summary>
    public static void FrameParticles()
    {
        using var window = new WindowHost { Vsync = false, OpenAudio = false };
        window.Open();
        var rt = Runtime.Boot(new ParticleGame(), new RuntimeOptions { Draw = true });
        // fill the pool before timing
        for (var i = 0; i < 150; i++) rt.Frame(1f / 60f);
        var sw = new Stopwatch();
        long live = 0;
        for (var f = 0; f < WarmFrames + Frames; f++)
        {
            if (f == WarmFrames) sw.Start();
            rt.Frame(1f / 60f);
            window.DrawFrame(rt.DrawList, null);
            if (f >= WarmFrames) live += rt.DrawList.World.Where(w => w.Particles is not null).Sum(w => w.Particles!.Count);
        }
        Report($"window host, {live / Frames:N0} live particles", sw);
        Runtime.Shutdown();
    }

    /// <summary>
    /// The game's own frame on the cracker stage while a cracker's show runs: lit, left to reach the
    /// given second of its show, then timed with everything it draws (stage, sprites, particles).
    /// </summary>
    public static void FrameShow(string cracker, float at)
    {
        using var window = new WindowHost { Vsync = false, OpenAudio = false };
        window.Open();
        var rt = Runtime.Boot(new PatakhaGame(), new RuntimeOptions { Draw = true, StartScene = 2 });
        GlobalValue.SelBomb = cracker;
        SceneManager.LoadScene(2);
        rt.RunSeconds(0.5f);
        // a negative time leaves the cracker unlit: the stage's own frame
        if (at >= 0) ScenesBench.Light(rt);
        rt.RunSeconds(Math.Max(at, 1f));
        var sw = new Stopwatch();
        long quads = 0;
        const int frames = 300;
        for (var f = 0; f < WarmFrames + frames; f++)
        {
            if (f == WarmFrames) sw.Start();
            rt.Frame(1f / 60f);
            window.DrawFrame(rt.DrawList, null);
            if (f >= WarmFrames) quads += rt.DrawList.World.Sum(w => w.Particles?.Count ?? 1) + rt.DrawList.Ui.Count + rt.DrawList.UiBehind.Count;
        }
        // the pictures behind the world (sky, theme) fill the screen: compare with "frame-bare QUADS BACKDROPS"
        Console.WriteLine($"window host, cracker {cracker} {(at >= 0 ? $"from {at:0.#} s of its show" : "unlit")}, {quads / frames:N0} quads " +
            $"({rt.DrawList.UiBehind.Count} behind the world): {sw.Elapsed.TotalMilliseconds / frames:0.00} ms a frame over {frames} frames");
        Runtime.Shutdown();
    }

    sealed class ParticleGame : IGame
    {
        public int FirstScene => 0;
        public void ResetStatics() { }
        public void RegisterContent() { }

        public void RegisterScenes(SceneSet scenes) => scenes.Register(new SceneBuilder(0, "particles", s =>
        {
            var o = new SceneObject("Field");
            o.AddComponent(new ParticleEffect
            {
                Settings = new EmitterSettings
                {
                    Duration = 1f,
                    Looping = true,
                    Rate = Particles / 2f,
                    Lifetime = new FloatRange(2f, 2f),
                    StartSpeed = new FloatRange(0.2f, 1.5f),
                    StartSize = new FloatRange(Size, Size),
                    StartColor = Color.FromRgba(255, 190, 80, 200),
                    Shape = EmitterShape.Box(5.6f, 10f, 90f, 180f),
                    Texture = ParticleTextures.GlowDot(64),
                    Blend = BlendMode.Additive,
                    MaxParticles = Particles,
                },
            });
            s.Add(o);
        }));
    }

    static void OpenBareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Screen.Width / 2, Screen.Height / 2, "Patakha");
        var m = Raylib.GetCurrentMonitor();
        var (w, h) = Letterbox.StartSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        Raylib.SetWindowSize(w, h);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    static void Report(string what, Stopwatch sw) =>
        Console.WriteLine($"{what}: {sw.Elapsed.TotalMilliseconds / Frames:0.00} ms a frame over {Frames} frames");
}
