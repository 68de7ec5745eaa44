using System.Diagnostics;
using System.Globalization;
using Patakha.Desktop;
using Patakha.Engine;
using Raylib_cs;
using BlendMode = Raylib_cs.BlendMode;
using Color = Raylib_cs.Color;

namespace Patakha.Bench;

/// <summary>
/// "frame-replay [SHOW ...]": each show's heaviest second in our game against the same frames
/// replayed with bare raylib calls. The game's renderer records the frames call by call (textures,
/// rects, tints, blend modes, order, the particle quads' vertices); the replay makes those calls and
/// nothing else, in the same window with the same textures. Game and replay are timed in turn,
/// three rounds each, and the ratio is the median round's.
/// </summary>
public static unsafe class ReplayBench
{
    const int Half = 20, Warm = 10, Rounds = 3;

    // pictures uploaded while a game frame was timed: work the replay does not do
    static int Uploads;

    public static void Run(IReadOnlyList<string> shows)
    {
        Log.ClearSinks();
        using var window = new WindowHost { Vsync = false, OpenAudio = false };
        window.Open();
        Console.WriteLine($"frame-replay: the heaviest moment (two thirds of a second) of each show in the game against its bare replay ({Environment.ProcessorCount} cores, window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()})");
        Console.WriteLine("| show | heaviest at s | quads | game ms | replay ms | ratio | game worst ms | uploads |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        var worst = (Show: "", Ratio: 0.0);
        var heaviest = (Show: "", Ms: 0.0, Ratio: 0.0);
        foreach (var show in shows.Count > 0 ? shows : [.. ShowPlay.All()])
        {
            var peak = Heaviest(window, show);
            var from = Math.Max(0, peak - Half);
            var recording = Record(window, show, from);
            var game = new double[Rounds];
            var replay = new double[Rounds];
            var gameWorst = 0.0;
            Uploads = 0;
            for (var r = 0; r < Rounds; r++)
            {
                var g = TimeGame(window, show, from, recording.Frames.Count);
                game[r] = g.Average();
                gameWorst = Math.Max(gameWorst, g.Max());
                replay[r] = TimeReplay(recording).Average();
            }
            var ratios = game.Zip(replay, (g, p) => g / p).Order().ToArray();
            var ratio = ratios[Rounds / 2];
            var gameMs = game.Order().ElementAt(Rounds / 2);
            var quads = recording.Frames.Average(f => f.Vertices.Count / 4 + f.Calls.Count(c => c.Op != DrawRecording.Op.Quads));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {ShowPlay.Label(show)} | {(from + Half) * ShowStepper.Dt:0.0} | {quads:0} | {gameMs:0.00} | {replay.Order().ElementAt(Rounds / 2):0.00} | {ratio:0.00} | {gameWorst:0.0} | {Uploads} |"));
            if (ratio > worst.Ratio) worst = (ShowPlay.Label(show), ratio);
            if (gameMs > heaviest.Ms) heaviest = (ShowPlay.Label(show), gameMs, ratio);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"heaviest show: {heaviest.Show} at {heaviest.Ms:0.00} ms a frame, {heaviest.Ratio:0.00}x its replay; highest ratio: {worst.Show} {worst.Ratio:0.00}x"));
    }

    /// <summary>
    /// The frame (counted from the lighting) where the drawn picture costs most: the show is stepped
    /// undrawn and each frame's covered pixels added up; the two fullest moments a second apart or
    /// more are then drawn for a few frames each, and the slowest of them is the one.
    /// </summary>
    static int Heaviest(WindowHost window, string show)
    {
        var fill = new List<double>();
        using (var run = ShowStepper.Open(show))
            while (!run.Ended && !run.TimeUp)
            {
                run.Step();
                fill.Add(Pixels(run.Runtime.DrawList));
            }
        var smooth = new double[fill.Count];
        for (var i = 0; i < fill.Count; i++)
            smooth[i] = fill.Skip(Math.Max(0, i - 7)).Take(15).Average();
        var candidates = new List<int>();
        foreach (var i in Enumerable.Range(0, smooth.Length).OrderByDescending(i => smooth[i]))
        {
            if (candidates.All(c => Math.Abs(c - i) >= 60)) candidates.Add(i);
            if (candidates.Count == 2) break;
        }
        var best = (Frame: candidates.FirstOrDefault(), Ms: -1.0);
        foreach (var c in candidates)
        {
            var ms = TimeGame(window, show, Math.Max(0, c - 4), Math.Min(8, fill.Count - Math.Max(0, c - 4))).Order().ElementAt(4);
            if (ms > best.Ms) best = (c, ms);
        }
        return best.Frame;
    }

    /// <summary>Reference pixels a frame covers, each quad held to the picture's size, and a little for each quad itself.</summary>
    static double Pixels(DrawList dl)
    {
        const double Picture = Screen.Width * (double)Screen.Height, PerQuad = 256;
        var k = Screen.Height / (2.0 * Math.Max(1e-4, dl.CameraHalfHeight));
        var sum = 0.0;
        foreach (var w in dl.World)
        {
            if (w.Kind == WorldDrawKind.Sprite)
            {
                var sp = w.Sprite.Sprite;
                sum += PerQuad + Math.Min(Picture, sp.Width / sp.PixelsPerUnit * Math.Abs(w.Sprite.Scale.X) * k * sp.Height / sp.PixelsPerUnit * Math.Abs(w.Sprite.Scale.Y) * k);
            }
            else if (w.Particles is { } b)
            {
                var stretched = b.Stretch.Length >= b.Count;
                for (var i = 0; i < b.Count; i++)
                {
                    var side = b.Size[i] * k;
                    sum += PerQuad + Math.Min(Picture, side * side * (stretched ? Math.Max(1f, b.Stretch[i]) : 1f));
                }
            }
        }
        foreach (var u in dl.UiBehind) sum += PerQuad + Math.Min(Picture, u.W * (double)u.H);
        foreach (var u in dl.Ui) sum += PerQuad + Math.Min(Picture, u.W * (double)u.H);
        return sum;
    }

    /// <summary>Opens the show again and steps it, undrawn, to the frame before <paramref name="from"/>.</summary>
    static ShowStepper At(WindowHost window, string show, int from)
    {
        var run = ShowStepper.Open(show);
        for (var k = 0; k < from - Warm; k++) run.Step();
        // the last frames before are drawn: pictures uploaded, the batch warm
        for (var k = Math.Max(0, from - Warm); k < from; k++)
        {
            run.Step();
            window.DrawFrame(run.Runtime.DrawList, null);
        }
        return run;
    }

    static DrawRecording Record(WindowHost window, string show, int from)
    {
        using var run = At(window, show, from);
        var recording = new DrawRecording();
        window.Renderer.Recording = recording;
        try
        {
            for (var k = 0; k < 2 * Half && !run.Ended; k++)
            {
                run.Step();
                window.DrawFrame(run.Runtime.DrawList, null);
            }
        }
        finally
        {
            window.Renderer.Recording = null;
        }
        return recording;
    }

    /// <summary>The game's whole frame, as the window host makes it: the step, the draw list, the renderer, the swap.</summary>
    static double[] TimeGame(WindowHost window, string show, int from, int frames)
    {
        using var run = At(window, show, from);
        var ms = new double[frames];
        var sw = new Stopwatch();
        var uploads = window.Renderer.Textures.Uploads;
        for (var k = 0; k < frames; k++)
        {
            sw.Restart();
            run.Step();
            window.DrawFrame(run.Runtime.DrawList, null);
            ms[k] = sw.Elapsed.TotalMilliseconds;
        }
        Uploads += window.Renderer.Textures.Uploads - uploads;
        return ms;
    }

    static double[] TimeReplay(DrawRecording recording)
    {
        for (var i = 0; i < Warm; i++) Replay(recording.Frames[i % recording.Frames.Count]);
        var ms = new double[recording.Frames.Count];
        var sw = new Stopwatch();
        for (var i = 0; i < ms.Length; i++)
        {
            sw.Restart();
            Replay(recording.Frames[i]);
            ms[i] = sw.Elapsed.TotalMilliseconds;
        }
        return ms;
    }

    const int QuadsPerBegin = 1024;

    /// <summary>
    /// "frame-parts SHOW SECONDS": one frame of a show, that many seconds after the lighting, replayed
    /// whole and then without each of its parts in turn (a picture, a run of quads, a layer with its
    /// laying over, a copy): what each part costs this GL. Medians of 40 replays.
    /// </summary>
    public static void Parts(string show, double seconds)
    {
        Log.ClearSinks();
        using var window = new WindowHost { Vsync = false, OpenAudio = false };
        window.Open();
        var frame = (int)(seconds / ShowStepper.Dt);
        var f = Record(window, show, frame).Frames[0];
        double Median(int from, int to, int also)
        {
            for (var i = 0; i < Warm; i++) Replay(f, from, to, also);
            var ms = new double[40];
            var sw = new Stopwatch();
            for (var i = 0; i < ms.Length; i++)
            {
                sw.Restart();
                Replay(f, from, to, also);
                ms[i] = sw.Elapsed.TotalMilliseconds;
            }
            Array.Sort(ms);
            return ms[ms.Length / 2];
        }
        var whole = Median(-1, -1, -1);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame-parts: {ShowPlay.Label(show)} at {seconds:0.0} s, {f.Calls.Count} calls, whole frame {whole:0.00} ms ({Environment.ProcessorCount} cores)"));
        // a part is its calls [From, To) and, for a layer, the one call that lays it over (Also)
        var parts = new List<(int From, int To, int Also, string Name)>();
        for (var i = 0; i < f.Calls.Count; i++)
        {
            var c = f.Calls[i];
            switch (c.Op)
            {
                case DrawRecording.Op.Layer:
                    var end = i;
                    while (end < f.Calls.Count && f.Calls[end].Op != DrawRecording.Op.EndLayer) end++;
                    // the layer's own laying over follows its end, past the window's camera and clip, which stay
                    var lay = end + 1;
                    while (lay < f.Calls.Count && f.Calls[lay].Op is DrawRecording.Op.Camera or DrawRecording.Op.Scissor) lay++;
                    var laid = lay < f.Calls.Count && f.Calls[lay].Op == DrawRecording.Op.Quads && f.Calls[lay].Texture.Id == c.Target.Texture.Id;
                    parts.Add((i, end + 1, laid ? lay : -1, $"layer {c.Target.Texture.Width}x{c.Target.Texture.Height}, {end - i - 1} calls inside{(laid ? ", laid over" : "")}"));
                    i = laid ? lay : end;
                    break;
                case DrawRecording.Op.Copy: parts.Add((i, i + 1, -1, $"copy {c.Dest.Width}x{c.Dest.Height}")); break;
                case DrawRecording.Op.Texture: parts.Add((i, i + 1, -1, $"picture {c.Texture.Width}x{c.Texture.Height} into {c.Dest.Width:0}x{c.Dest.Height:0}")); break;
                case DrawRecording.Op.Quads: parts.Add((i, i + 1, -1, $"{c.Count / 4} quads of {c.Texture.Width}x{c.Texture.Height} {(c.Blend?.ToString() ?? "")}")); break;
                case DrawRecording.Op.Rect or DrawRecording.Op.RectRotated or DrawRecording.Op.NPatch or DrawRecording.Op.Text or DrawRecording.Op.TextRotated:
                    parts.Add((i, i + 1, -1, c.Op.ToString())); break;
            }
        }
        foreach (var (from, to, also, name) in parts)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {whole - Median(from, to, also),6:0.00} ms  {name}"));
    }

    /// <summary>One recorded frame with plain raylib calls, into the window as the host draws it.</summary>
    static void Replay(DrawRecording.Frame f, int skipFrom = -1, int skipTo = -1, int skipAlso = -1)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        var vertices = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(f.Vertices);
        for (var i = 0; i < f.Calls.Count; i++)
        {
            if ((i >= skipFrom && i < skipTo) || i == skipAlso) continue;
            var c = f.Calls[i];
            switch (c.Op)
            {
                case DrawRecording.Op.Clear: Raylib.ClearBackground(c.Tint); break;
                case DrawRecording.Op.Scissor: Raylib.BeginScissorMode((int)c.Dest.X, (int)c.Dest.Y, (int)c.Dest.Width, (int)c.Dest.Height); break;
                case DrawRecording.Op.EndScissor: Raylib.EndScissorMode(); break;
                case DrawRecording.Op.Camera: Raylib.BeginMode2D(new Camera2D { Offset = c.Origin, Zoom = c.Size }); break;
                case DrawRecording.Op.EndCamera: Raylib.EndMode2D(); break;
                case DrawRecording.Op.Texture: Raylib.DrawTexturePro(c.Texture, c.Source, c.Dest, c.Origin, c.Rotation, c.Tint); break;
                case DrawRecording.Op.Rect: Raylib.DrawRectangleRec(c.Dest, c.Tint); break;
                case DrawRecording.Op.RectRotated: Raylib.DrawRectanglePro(c.Dest, c.Origin, c.Rotation, c.Tint); break;
                case DrawRecording.Op.NPatch: Raylib.DrawTextureNPatch(c.Texture, c.Patch, c.Dest, c.Origin, c.Rotation, c.Tint); break;
                case DrawRecording.Op.Quads: Quads(c, vertices.Slice(c.First, c.Count)); break;
                case DrawRecording.Op.Layer:
                    Raylib.EndMode2D();
                    Raylib.EndScissorMode();
                    Raylib.BeginTextureMode(c.Target);
                    Raylib.ClearBackground(c.Tint);
                    Raylib.BeginMode2D(new Camera2D { Zoom = c.Size });
                    SoftLayer.UseBlend(Patakha.Engine.BlendMode.Alpha);
                    break;
                case DrawRecording.Op.EndLayer:
                    Rlgl.DrawRenderBatchActive();
                    Raylib.EndMode2D();
                    Raylib.EndTextureMode();
                    Rlgl.SetBlendMode(BlendMode.Alpha);
                    break;
                case DrawRecording.Op.Copy: FramebufferCopy.Into(c.Target, (int)c.Dest.X, (int)c.Dest.Y, (int)(c.Dest.X + c.Dest.Width), (int)(c.Dest.Y + c.Dest.Height)); break;
                case DrawRecording.Op.Text:
                    fixed (byte* line = c.Line) Raylib.DrawTextEx(c.Font, (sbyte*)line, c.Origin, c.Size, c.Spacing, c.Tint);
                    break;
                case DrawRecording.Op.TextRotated:
                    fixed (byte* line = c.Line)
                        Raylib.DrawTextPro(c.Font, (sbyte*)line, new System.Numerics.Vector2(c.Dest.X, c.Dest.Y), new System.Numerics.Vector2(c.Dest.Width, c.Dest.Height), c.Rotation, c.Size, c.Spacing, c.Tint);
                    break;
            }
        }
        Raylib.EndDrawing();
    }

    static void Quads(in DrawRecording.Call c, ReadOnlySpan<DrawRecording.Vertex> v)
    {
        if (c.Blend is { } blend)
        {
            Rlgl.DrawRenderBatchActive();
            if (blend == BlendMode.CustomSeparate) SoftLayer.UseBlend(c.Additive ? Patakha.Engine.BlendMode.Additive : Patakha.Engine.BlendMode.Alpha);
            else Rlgl.SetBlendMode(blend);
        }
        Rlgl.SetTexture(c.Texture.Id);
        for (var start = 0; start < v.Length; start += 4 * QuadsPerBegin)
        {
            var end = Math.Min(v.Length, start + 4 * QuadsPerBegin);
            Rlgl.CheckRenderBatchLimit(end - start);
            Rlgl.Begin(DrawMode.Quads);
            if (c.Blend is null) Rlgl.Color4ub(v[start].Color.R, v[start].Color.G, v[start].Color.B, v[start].Color.A);
            for (var i = start; i < end; i++)
            {
                ref readonly var p = ref v[i];
                if (c.Blend is not null && (i & 3) == 0) Rlgl.Color4ub(p.Color.R, p.Color.G, p.Color.B, p.Color.A);
                Rlgl.TexCoord2f(p.U, p.V);
                Rlgl.Vertex2f(p.X, p.Y);
            }
            Rlgl.End();
        }
        if (c.Blend is not null)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }
        else Rlgl.SetTexture(0);
    }
}
