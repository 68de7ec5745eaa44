/*
 * Opens one window and times a list of ways to fill it, printing one row for each. Run uploads the
 * pictures once, then hands small draw actions to Line, which wraps each in whole frames and
 * reports the median round. Texture filters are state shared between rows: each stays as last set,
 * so the rows depend on the SetTextureFilter calls between them. Unblended switches blending off
 * around a draw and restores it afterwards.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Patakha.Desktop;
using Patakha.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Patakha.Bench;

/// <summary>
/// "frame-floor": what this GL charges for the frame's fixed parts, in the game's own window with
/// vsync off: an empty frame, and one window-sized picture laid over it in each of the ways the
/// renderer can (blended or not, filtered or texel for pixel, a quad or a framebuffer copy).
/// Each line is the median of 5 rounds of 60 frames; run it pinned (taskset -c 0,1) for two cores.
/// </summary>
public static partial class FloorBench
{
    // the binding's own declaration takes no arguments
    [System.Runtime.InteropServices.LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void Blit(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>
    /// An odd number of rounds leaves a true middle one after sorting: 5 / 2 is index 2. Each row
    /// runs 6 x 60 = 360 frames, the uncounted round included.
    /// </summary>
    const int Frames = 60, Rounds = 5;

    public static void Run()
    {
        Log.ClearSinks();
        using var window = new WindowHost { Vsync = false, OpenAudio = false };
        window.Open();
        // The size is read after Open because the target, the rectangles and the one-to-one
        // pictures are built from it.
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Console.WriteLine($"frame-floor: ms a frame, window {w}x{h} ({Environment.ProcessorCount} cores)");
        var image = Raylib.GenImageGradientLinear(Screen.Width, Screen.Height, 0, new Color(20, 30, 80, 255), new Color(200, 120, 40, 255));
        var picture = Raylib.LoadTextureFromImage(image);
        // The pixels are in the texture by now, so the copy in main memory can go.
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(picture, TextureFilter.Bilinear);
        var target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        // The target is filled once, outside the timing, so its rows measure only laying it over
        // the window.
        Raylib.BeginTextureMode(target);
        Raylib.DrawTexturePro(picture, new Rectangle(0, 0, Screen.Width, Screen.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0, Color.White);
        Raylib.EndTextureMode();
        var whole = new Rectangle(0, 0, w, h);
        // OpenGL keeps a render texture bottom row first. The negative source height turns it
        // over; without it the picture would be drawn upside down.
        var flipped = new Rectangle(0, 0, w, -h);

        // The other rows pay for this clear and swap too, so a draw's own cost is its row less
        // this one.
        Line("empty frame (clear, swap)", () => { });
        Line("picture scaled, filtered, blended", () => Raylib.DrawTexturePro(picture, new Rectangle(0, 0, Screen.Width, Screen.Height), whole, Vector2.Zero, 0, Color.White));
        Line("picture scaled, filtered, not blended", () => Unblended(() => Raylib.DrawTexturePro(picture, new Rectangle(0, 0, Screen.Width, Screen.Height), whole, Vector2.Zero, 0, Color.White)));
        Line("window-sized target, texel for pixel, blended", () => Raylib.DrawTexturePro(target.Texture, flipped, whole, Vector2.Zero, 0, Color.White));
        Line("window-sized target, texel for pixel, not blended", () => Unblended(() => Raylib.DrawTexturePro(target.Texture, flipped, whole, Vector2.Zero, 0, Color.White)));
        Line("window-sized target, framebuffer copy", () =>
        {
            // raylib queues quads and sends them later. Sending them now keeps them bound for the
            // window before the framebuffer bindings change.
            Rlgl.DrawRenderBatchActive();
            Rlgl.BindFramebuffer(0x8CA8, target.Id); // read framebuffer
            Rlgl.BindFramebuffer(0x8CA9, 0); // draw framebuffer
            // Source and destination are the same size, so pixels are copied one to one, with no
            // quad, shader or blending.
            Blit(0, 0, w, h, 0, 0, w, h, 0x4000); // colour only
            // Binds the window's framebuffer again for both reading and drawing, or the next frame
            // would start with the copy's bindings.
            Rlgl.BindFramebuffer(0x8D40, 0);
        });
        // Made at the window's size, so DrawTexture at 0, 0 needs no scaling and the next rows can
        // change the filter alone.
        var sized = Raylib.GenImageGradientLinear(w, h, 0, new Color(20, 30, 80, 255), new Color(200, 120, 40, 255));
        var atSize = Raylib.LoadTextureFromImage(sized);
        Raylib.UnloadImage(sized);
        Raylib.SetTextureFilter(atSize, TextureFilter.Bilinear);
        Line("picture at window size, filtered, blended", () => Raylib.DrawTexture(atSize, 0, 0, Color.White));
        Raylib.SetTextureFilter(atSize, TextureFilter.Point);
        Line("picture at window size, texel for pixel, blended", () => Raylib.DrawTexture(atSize, 0, 0, Color.White));
        Raylib.SetTextureFilter(picture, TextureFilter.Point);
        Line("picture scaled, unfiltered, blended", () => Raylib.DrawTexturePro(picture, new Rectangle(0, 0, Screen.Width, Screen.Height), whole, Vector2.Zero, 0, Color.White));
        // Back to bilinear, which the later rows that draw this picture as "filtered" rely on.
        Raylib.SetTextureFilter(picture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Line("window-sized target, texel for pixel, filtered, blended", () => Raylib.DrawTexturePro(target.Texture, flipped, whole, Vector2.Zero, 0, Color.White));
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        var dot = Raylib.GenImageGradientRadial(64, 64, 0, new Color(255, 255, 255, 255), new Color(255, 255, 255, 0));
        var glow = Raylib.LoadTextureFromImage(dot);
        Raylib.UnloadImage(dot);
        Raylib.SetTextureFilter(glow, TextureFilter.Bilinear);
        // Draws eight overlapping 400 px squares, each 60 px right of and 80 px below the last.
        // The eighth starts at 420, 760 and ends at 820, 1160, so a smaller window cuts some of
        // them off and lowers the cost.
        void Glows(Raylib_cs.BlendMode mode)
        {
            Raylib.BeginBlendMode(mode);
            for (var i = 0; i < 8; i++)
                Raylib.DrawTexturePro(glow, new Rectangle(0, 0, 64, 64), new Rectangle(i * 60, 200 + i * 80, 400, 400), Vector2.Zero, 0, new Color(255, 200, 120, 160));
            Raylib.EndBlendMode();
        }
        Line("8 glows of 400 px from 64 px, filtered, added", () => Glows(Raylib_cs.BlendMode.Additive));
        Line("8 glows of 400 px from 64 px, filtered, blended", () => Glows(Raylib_cs.BlendMode.Alpha));
        Raylib.SetTextureFilter(glow, TextureFilter.Point);
        Line("8 glows of 400 px from 64 px, unfiltered, added", () => Glows(Raylib_cs.BlendMode.Additive));
        // the same picture through a shader that only multiplies by the vertex colour
        var plain = Raylib.LoadShaderFromMemory(null, "#version 330\nin vec2 fragTexCoord; in vec4 fragColor; uniform sampler2D texture0; out vec4 finalColor;\nvoid main() { finalColor = texture(texture0, fragTexCoord) * fragColor; }\n");
        // Leaves out the vertex colour. Scaled tints with white, so both shaders give the same
        // pixels and their rows differ only by the multiplication.
        var bare = Raylib.LoadShaderFromMemory(null, "#version 330\nin vec2 fragTexCoord; in vec4 fragColor; uniform sampler2D texture0; out vec4 finalColor;\nvoid main() { finalColor = texture(texture0, fragTexCoord); }\n");
        // raylib sends the queued quads when the shader changes, so what draw queues is still
        // drawn with sh when EndShaderMode puts the default back.
        void With(Shader sh, Action draw) { Raylib.BeginShaderMode(sh); draw(); Raylib.EndShaderMode(); }
        void Scaled() => Raylib.DrawTexturePro(picture, new Rectangle(0, 0, Screen.Width, Screen.Height), whole, Vector2.Zero, 0, Color.White);
        Line("picture scaled, filtered, blended, colour-only shader", () => With(plain, Scaled));
        Line("picture scaled, filtered, blended, texture-only shader", () => With(bare, Scaled));
        // The gradient is opaque, so premultiplied blending gives the same pixels as alpha
        // blending here, and only the blend state differs.
        Line("picture scaled, filtered, premultiplied blend", () => { Raylib.BeginBlendMode(Raylib_cs.BlendMode.AlphaPremultiply); Scaled(); Raylib.EndBlendMode(); });
        Line("picture scaled, filtered, premultiplied, texture-only shader", () => { Raylib.BeginBlendMode(Raylib_cs.BlendMode.AlphaPremultiply); With(bare, Scaled); Raylib.EndBlendMode(); });
        Line("picture scaled, filtered, not blended, texture-only shader", () => Unblended(() => With(bare, Scaled)));
        // Same draw and filter as the second row, timed much later; a gap between the two shows
        // how far figures drift within a run.
        Line("picture scaled, filtered, blended (again)", Scaled);
        // Covers the window twice, the second time at about half opacity (128 of 255), to show
        // what a further full layer adds.
        Line("two pictures scaled, filtered, blended", () =>
        {
            Raylib.DrawTexturePro(picture, new Rectangle(0, 0, Screen.Width, Screen.Height), whole, Vector2.Zero, 0, Color.White);
            Raylib.DrawTexturePro(picture, new Rectangle(0, 0, Screen.Width, Screen.Height), whole, Vector2.Zero, 0, new Color(255, 255, 255, 128));
        });
        Line("window-wide flat colour, blended", () => Raylib.DrawRectangle(0, 0, w, h, new Color(255, 255, 255, 60)));
        Line("window-wide flat colour, added", () =>
        {
            Raylib.BeginBlendMode(Raylib_cs.BlendMode.Additive);
            Raylib.DrawRectangle(0, 0, w, h, new Color(255, 255, 255, 60));
            Raylib.EndBlendMode();
        });
        // Freed while the window is still open, since the using declaration disposes it only when
        // the method ends.
        Raylib.UnloadRenderTexture(target);
        Raylib.UnloadTexture(picture);
    }

    /// <summary>
    /// Runs draw with blending off. The first flush sends earlier quads while blending is still on.
    /// </summary>
    static void Unblended(Action draw)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        draw();
        // Without this flush the quads would wait in the batch and be sent after blending is back
        // on, so the row would time a blended draw.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    static void Line(string name, Action draw)
    {
        var rounds = new double[Rounds];
        // Starts at -1 so that the warming round has no slot in the array; rounds 0 to 4 are
        // stored.
        for (var r = -1; r < Rounds; r++)
        {
            var sw = Stopwatch.StartNew();
            for (var f = 0; f < Frames; f++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Black);
                draw();
                // EndDrawing sends the batch and swaps, so both fall inside the measured time.
                Raylib.EndDrawing();
            }
            // the first round warms the driver's shaders and is not counted
            if (r >= 0) rounds[r] = sw.Elapsed.TotalMilliseconds / Frames;
        }
        Array.Sort(rounds);
        // Sorted rounds of 1.9, 2.0, 2.1, 2.2 and 5.0 ms print 2.10, so one slow round does not
        // move the figure.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {name,-52} {rounds[Rounds / 2],6:0.00}"));
    }
}
