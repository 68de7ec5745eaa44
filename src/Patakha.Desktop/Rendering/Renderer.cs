using System.Numerics;
using System.Text;
using Patakha.Engine;
using Raylib_cs;
using Color = Patakha.Engine.Color;
using EngineBlend = Patakha.Engine.BlendMode;
using RBlend = Raylib_cs.BlendMode;
using RColor = Raylib_cs.Color;

namespace Patakha.Desktop;

/// <summary>
/// Draws a frame's draw list in reference pixels (720x1280, origin top left): UI behind the world,
/// the world in list order, the UI, then the host's panels. Into the current target as it is, or
/// scaled into a letterbox of the window and clipped to it.
/// </summary>
public sealed unsafe class Renderer(TextureCache textures, FontSet fonts) : IDisposable
{
    const int QuadsPerBegin = 1024;
    const int KeepTextFrames = 600;

    /// <summary>A text wrapped into lines, each as raylib takes it (UTF-8, zero-ended) with its width.</summary>
    sealed class TextLayout(byte[][] lines, float[] widths)
    {
        public readonly byte[][] Lines = lines;
        public readonly float[] Widths = widths;
        public long LastUsed;
    }

    readonly Stack<PixelRect> clips = new();
    // the same label is drawn every frame: it is wrapped, encoded and measured once
    readonly Dictionary<(string Text, float Size, bool Bold, float Width), TextLayout> layouts = [];
    long frame;
    float k, cx, cy;
    // where the reference picture sits in the window when drawn straight into it; null into a target
    Letterbox? into;
    static readonly PixelRect Picture = new(0, 0, Screen.Width, Screen.Height);

    // texts that need shaping are painted into textures of their own
    readonly ShapedTextures shaped = new(textures);

    public TextureCache Textures => textures;
    public ShapedTextures Shaped => shaped;
    public FontSet Fonts => fonts;
    /// <summary>While set, every frame drawn is also written into it, call by call (the host's panels aside: no show opens one).</summary>
    public DrawRecording? Recording { get; set; }

    // soft effects drawn at a half and a quarter of the window's resolution (see SoftPlan)
    readonly SoftLayer half = new(2), quarter = new(4), eighth = new(8);
    readonly VisibleBounds visible = new();
    readonly StillLayer still = new(), stillOver = new(), fadeOne = new(fading: true), fadeTwo = new(fading: true);

    /// <summary>
    /// Draws the frame. <paramref name="softLayers"/> lets soft effects go through a smaller picture,
    /// when drawing straight into the window (a target of one's own would be left by the layer).
    /// </summary>
    public void Draw(DrawList dl, Panels? panels = null, Letterbox? box = null, bool softLayers = false)
    {
        into = box;
        var rec = Recording;
        rec?.BeginFrame();
        if (box is { } window)
        {
            // the clip keeps the clear and whatever flies past the picture's edge out of the bars
            Scissor(Picture);
            Raylib.BeginMode2D(new Camera2D { Offset = new Vector2(window.X, window.Y), Zoom = window.Scale });
            rec?.Add(new DrawRecording.Call { Op = DrawRecording.Op.Camera, Origin = new Vector2(window.X, window.Y), Size = window.Scale });
        }
        Raylib.ClearBackground(ToRaylib(dl.Clear));
        rec?.Add(new DrawRecording.Call { Op = DrawRecording.Op.Clear, Tint = ToRaylib(dl.Clear) });
        k = Screen.Height / (2f * MathF.Max(1e-4f, dl.CameraHalfHeight));
        cx = dl.CameraCenter.X;
        cy = dl.CameraCenter.Y;
        if (softLayers && box is not null) DrawBehind(dl.UiBehind, ToRaylib(dl.Clear));
        else DrawUi(dl.UiBehind);
        DrawWorld(dl.World, softLayers && box is not null);
        DrawUi(dl.Ui);
        if (panels?.Top is { } p) DrawPanel(p);
        if (box is not null)
        {
            Raylib.EndMode2D();
            Raylib.EndScissorMode();
            rec?.Add(DrawRecording.Op.EndCamera);
            rec?.Add(DrawRecording.Op.EndScissor);
        }
        into = null;
        still.EndFrame();
        stillOver.EndFrame();
        fadeOne.EndFrame();
        fadeTwo.EndFrame();
        textures.EndFrame();
        shaped.EndFrame();
        ForgetOldLayouts();
    }

    /// <summary>
    /// The UI behind the world, with runs of pictures that stood still each drawn from one picture:
    /// the run that starts the list holds the frame's clear under it and is copied in; the largest
    /// run after it (past a drifting haze, say) is laid over texel for pixel; and up to two pictures
    /// that only fade (one sky giving way to another) are laid over from theirs with the frame's alpha.
    /// </summary>
    void DrawBehind(List<UiDraw> items, RColor clear)
    {
        var hidden = HiddenBelow(items);
        redrewStill = false;
        var bottom = still.Plan(items, first: true);
        var from = bottom?.End ?? 0;
        var over = stillOver.Plan(items, after: from);
        var fade = fadeOne.Plan(items, after: from, skip: over);
        var fade2 = fade is { } f1 ? fadeTwo.Plan(items, after: f1.End, skip: over) : null;
        if (bottom is null && over is null && fade is null)
        {
            DrawUiRange(items, 0, items.Count, hidden);
            EndClips();
            return;
        }
        // rows are copied pixel for pixel only where the window's pixels are its framebuffer's (no high-density scaling)
        var copies = Raylib.GetRenderWidth() == Raylib.GetScreenWidth() && Raylib.GetRenderHeight() == Raylib.GetScreenHeight();
        if (bottom is { } b) DrawStill(still, items, b, hidden, copies ? clear : null);
        // the rest in order: what is held in a picture from it, the others as they come
        var next = from;
        while (next < items.Count)
        {
            var (at, run) = Earliest(next, (stillOver, over), (fadeOne, fade), (fadeTwo, fade2));
            if (at is null) break;
            DrawUiRange(items, next, run.Start, hidden);
            DrawStill(at, items, run, hidden, null);
            next = run.End;
        }
        DrawUiRange(items, next, items.Count, hidden);
    }

    static (StillLayer? At, (int Start, int End) Run) Earliest(int from, params ReadOnlySpan<(StillLayer At, (int Start, int End)? Run)> plans)
    {
        (StillLayer? At, (int Start, int End) Run) first = (null, default);
        foreach (var (at, run) in plans)
            if (run is { } r && r.Start >= from && (first.At is null || r.Start < first.Run.Start)) first = (at, r);
        return first;
    }

    // whether a still picture was drawn again this frame
    bool redrewStill;

    // a fading picture is drawn into its layer at full alpha
    readonly List<UiDraw> opaqueOne = [default];
    readonly float[] hiddenOne = new float[1];

    /// <summary>
    /// A run of still pictures from its picture, drawn again only when they changed. Over a
    /// <paramref name="ground"/> the picture is whole and copied; without one it is laid over.
    /// </summary>
    void DrawStill(StillLayer at, List<UiDraw> items, (int Start, int End) run, float[]? hidden, RColor? ground)
    {
        var box = into!.Value;
        // in the letterbox's own pixels, which the window's camera draws in
        var layer = at.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var fading = at.Fading;
        if (!at.Holds(items, run.Start, run.End, hidden, ground, note: !redrewStill))
        {
            if (redrewStill)
            {
                // one picture made again a frame: when a whole backdrop changes at once, the rest are drawn as they come until their turn
                DrawUiRange(items, run.Start, run.End, hidden);
                return;
            }
            redrewStill = true;
            BeginLayer(layer, new Camera2D { Offset = new Vector2(box.X, box.Y), Zoom = box.Scale }, ground ?? new RColor(0, 0, 0, 0));
            if (fading)
            {
                opaqueOne[0] = items[run.Start] with { Color = items[run.Start].Color.WithAlpha(1) };
                hiddenOne[0] = hidden?[run.Start] ?? float.MaxValue;
                DrawUiRange(opaqueOne, 0, 1, hidden is null ? null : hiddenOne);
            }
            else DrawUiRange(items, run.Start, run.End, hidden);
            EndLayer(box);
        }
        var (x0, y0, x1, y1) = WindowBounds(items, run.Start, run.End, box, layer.Texture);
        if (ground is not null)
        {
            // the same pixels the pictures would have left over the clear
            FramebufferCopy.Into(layer, x0, y0, x1, y1);
            Recording?.Add(new DrawRecording.Call { Op = DrawRecording.Op.Copy, Target = layer, Dest = new Rectangle(x0, y0, x1 - x0, y1 - y0) });
        }
        else if (x1 > x0 && y1 > y0)
            Composite(layer.Texture, new PixelRect((x0 - box.X) / box.Scale, (y0 - box.Y) / box.Scale, (x1 - x0) / box.Scale, (y1 - y0) / box.Scale), box.Scale, box.X, box.Y, margin: 0,
                alpha: fading ? ToRaylib(items[run.Start].Color).A : (byte)255);
    }

    // for each item behind the world, the reference row below which a later opaque picture hides it
    float[] hiddenBelow = [];

    /// <summary>
    /// Where later pictures of the list cover the picture's whole width with opaque rows (a ground at
    /// the foot), what comes before them is drawn only above: a sky under the ground is never seen.
    /// Null when the list has clips of its own, which these would cross.
    /// </summary>
    float[]? HiddenBelow(List<UiDraw> items)
    {
        if (hiddenBelow.Length < items.Count) hiddenBelow = new float[Math.Max(16, items.Count * 2)];
        float cover = Screen.Height;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            hiddenBelow[i] = cover;
            var d = items[i];
            if (d.Kind is UiDrawKind.PushClip or UiDrawKind.PopClip) return null;
            if (d is not { Kind: UiDrawKind.Image, Sprite: { } sp, Rotation: 0, Fill: FillMethod.None, Border: <= 0 } || d.Color.A < 1f) continue;
            if (d.X > 0 || d.X + d.W < Screen.Width) continue;
            var from = visible.OpaqueFrom(sp, textures);
            // a row further down: the filter blends the band's first row with the one above it
            if (from >= sp.Height - 1) continue;
            cover = MathF.Min(cover, d.Y + d.H * (from + 1) / sp.Height);
        }
        return hiddenBelow;
    }

    /// <summary>The window pixels the items cover, their empty margins left out, in whole pixels within the picture.</summary>
    (int X0, int Y0, int X1, int Y1) WindowBounds(List<UiDraw> items, int start, int end, Letterbox box, Texture2D layer)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var i = start; i < end; i++)
        {
            var d = items[i];
            var (l, t, r, b) = (d.X, d.Y, d.X + d.W, d.Y + d.H);
            if (d.Rotation != 0)
            {
                // whatever the turn, within the circle about its centre
                var reach = MathF.Sqrt(d.W * d.W + d.H * d.H) / 2;
                (l, t, r, b) = (d.X + d.W / 2 - reach, d.Y + d.H / 2 - reach, d.X + d.W / 2 + reach, d.Y + d.H / 2 + reach);
            }
            else if (d is { Sprite: { } sp, Border: <= 0, Fill: FillMethod.None } && visible.Of(sp, textures) is { } part)
                (l, t, r, b) = (d.X + d.W * part.X0 / sp.Width, d.Y + d.H * part.Y0 / sp.Height, d.X + d.W * part.X1 / sp.Width, d.Y + d.H * part.Y1 / sp.Height);
            x0 = MathF.Min(x0, l); y0 = MathF.Min(y0, t); x1 = MathF.Max(x1, r); y1 = MathF.Max(y1, b);
        }
        var wx0 = (int)MathF.Floor(MathF.Max(box.X, box.X + x0 * box.Scale));
        var wy0 = (int)MathF.Floor(MathF.Max(box.Y, box.Y + y0 * box.Scale));
        var wx1 = (int)MathF.Ceiling(MathF.Min(MathF.Min(box.X + box.Width, layer.Width), box.X + x1 * box.Scale));
        var wy1 = (int)MathF.Ceiling(MathF.Min(MathF.Min(box.Y + box.Height, layer.Height), box.Y + y1 * box.Scale));
        return (Math.Max(0, wx0), Math.Max(0, wy0), wx1, wy1);
    }

    /// <summary>Turns drawing to a layer: emptied (or cleared to <paramref name="ground"/>), with its own camera, colour kept premultiplied.</summary>
    void BeginLayer(RenderTexture2D layer, Camera2D camera, RColor ground = default)
    {
        Raylib.EndMode2D();
        Raylib.EndScissorMode();
        Raylib.BeginTextureMode(layer);
        Raylib.ClearBackground(ground);
        Raylib.BeginMode2D(camera);
        SoftLayer.UseBlend(EngineBlend.Alpha);
        var rec = Recording;
        rec?.Add(new DrawRecording.Call { Op = DrawRecording.Op.Layer, Target = layer, Size = camera.Zoom, Tint = ground });
        rec?.Add(new DrawRecording.Call { Op = DrawRecording.Op.Camera, Origin = camera.Offset, Size = camera.Zoom });
    }

    /// <summary>Back to the window, clipped to the picture, with its camera.</summary>
    void EndLayer(Letterbox box)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndMode2D();
        Raylib.EndTextureMode();
        Rlgl.SetBlendMode(RBlend.Alpha);
        Recording?.Add(DrawRecording.Op.EndLayer);
        Scissor(Picture);
        Raylib.BeginMode2D(new Camera2D { Offset = new Vector2(box.X, box.Y), Zoom = box.Scale });
        Recording?.Add(new DrawRecording.Call { Op = DrawRecording.Op.Camera, Origin = new Vector2(box.X, box.Y), Size = box.Scale });
    }

    void DrawWorld(List<WorldDraw> world, bool softLayers)
    {
        for (var i = 0; i < world.Count; i++)
        {
            var w = world[i];
            if (w.Kind == WorldDrawKind.Sprite) DrawSprite(in w.Sprite);
            else if (w.Particles is not { Count: > 0 } b) continue;
            else if (softLayers && SoftPlan.AdditiveFrom(world, i, k, cx, cy) is { } lights)
            {
                DrawGathered(world, lights);
                i = lights.End - 1;
            }
            else if (softLayers && SoftPlan.RunFrom(world, i, k, cx, cy) is { } run)
            {
                DrawSoft(world, run);
                i = run.End - 1;
            }
            else DrawParticles(b);
        }
    }

    /// <summary>
    /// A stretch of effects that add light: the soft ones of each resolution that pays through their
    /// layer, laid over once, then the rest straight (adding goes the same in any order).
    /// </summary>
    void DrawGathered(List<WorldDraw> world, SoftPlan.Gather g)
    {
        if (g is { Together: > 0, All: { } all }) DrawLayered(world, g.Start, g.End, g.Together, all, anySoft: true);
        if (g.Eighth is { } e) DrawLayered(world, g.Start, g.End, 8, e);
        if (g.Quarter is { } q) DrawLayered(world, g.Start, g.End, 4, q);
        if (g.Half is { } h) DrawLayered(world, g.Start, g.End, 2, h);
        for (var j = g.Start; j < g.End; j++)
            if (world[j].Particles is { Count: > 0 } b && !g.Layered(SoftPlan.DivisorOf(b, k))) DrawParticles(b);
    }

    /// <summary>The effects of [start, end) with this divisor (or any soft one) drawn into its layer, which is then laid over once.</summary>
    void DrawLayered(List<WorldDraw> world, int start, int end, int divisor, PixelRect bounds, bool anySoft = false)
    {
        var box = into!.Value;
        var layer = LayerOf(divisor).For(box);
        var zoom = box.Scale / divisor;
        BeginLayer(layer, new Camera2D { Zoom = zoom });
        for (var j = start; j < end; j++)
            if (world[j].Particles is { Count: > 0 } b && SoftPlan.DivisorOf(b, k) is var d && (anySoft ? d > 1 : d == divisor)) DrawParticles(b, inLayer: true);
        EndLayer(box);
        Composite(layer.Texture, bounds, zoom, 0, 0, margin: 2f / zoom);
    }

    SoftLayer LayerOf(int divisor) => divisor switch { 8 => eighth, 4 => quarter, _ => half };

    /// <summary>A run of soft effects drawn into its layer, in order, then the layer laid over the picture once.</summary>
    void DrawSoft(List<WorldDraw> world, SoftPlan.Run run)
    {
        var box = into!.Value;
        var layer = LayerOf(run.Divisor).For(box);
        var zoom = box.Scale / run.Divisor;
        BeginLayer(layer, new Camera2D { Zoom = zoom });
        for (var j = run.Start; j < run.End; j++)
            if (world[j].Particles is { Count: > 0 } b) DrawParticles(b, inLayer: true);
        EndLayer(box);
        // a layer texel or two past the run's reach, so the filter's edge falls where the layer is clear
        Composite(layer.Texture, run.Bounds, zoom, 0, 0, margin: 2f / zoom);
    }

    /// <summary>
    /// Lays the layer's part under <paramref name="r"/> (reference pixels) over the picture. The layer
    /// holds reference pixels scaled by <paramref name="zoom"/> and moved by the offset.
    /// </summary>
    void Composite(Texture2D layer, PixelRect r, float zoom, float offsetX, float offsetY, float margin, byte alpha = 255)
    {
        var x0 = MathF.Max(0, r.X - margin); var y0 = MathF.Max(0, r.Y - margin);
        var x1 = MathF.Min(Screen.Width, r.Right + margin); var y1 = MathF.Min(Screen.Height, r.Y + r.H + margin);
        float U(float x) => (offsetX + x * zoom) / layer.Width;
        // a render texture is stored upside down
        float V(float y) => 1 - (offsetY + y * zoom) / layer.Height;
        var rec = Recording;
        rec?.BeginQuads(layer, SoftLayer.Composite);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(SoftLayer.Composite);
        // untinted, the texel is the colour: a software GL spends a fifth of the pass on multiplying by one
        var plain = alpha == 255 ? TexelOnly() : null;
        if (plain is { } shader) Raylib.BeginShaderMode(shader);
        Rlgl.SetTexture(layer.Id);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        // premultiplied: the whole texel scales with the alpha
        Rlgl.Color4ub(alpha, alpha, alpha, alpha);
        Rlgl.TexCoord2f(U(x0), V(y0)); Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(U(x0), V(y1)); Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(U(x1), V(y1)); Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(U(x1), V(y0)); Rlgl.Vertex2f(x1, y0);
        Rlgl.End();
        if (rec is not null)
        {
            var tint = new RColor(alpha, alpha, alpha, alpha);
            rec.Put(x0, y0, U(x0), V(y0), tint);
            rec.Put(x0, y1, U(x0), V(y1), tint);
            rec.Put(x1, y1, U(x1), V(y1), tint);
            rec.Put(x1, y0, U(x1), V(y0), tint);
            rec.EndQuads();
        }
        Rlgl.DrawRenderBatchActive();
        if (plain is not null) Raylib.EndShaderMode();
        Rlgl.SetTexture(0);
        Rlgl.SetBlendMode(RBlend.Alpha);
    }

    Shader? texelOnly;

    /// <summary>A fragment shader that gives the texel as it is, made on first use; null where the GL refused it.</summary>
    Shader? TexelOnly()
    {
        // a shader the GL refused comes back as raylib's own, which would tint as before
        var made = texelOnly ??= Raylib.LoadShaderFromMemory(null,
            "#version 330\nin vec2 fragTexCoord;\nin vec4 fragColor;\nuniform sampler2D texture0;\nout vec4 finalColor;\nvoid main() { finalColor = texture(texture0, fragTexCoord); }\n");
        return made.Id != 0 && made.Id != Rlgl.GetShaderIdDefault() ? made : null;
    }

    /// <summary>Now and then drops the layouts of texts no longer drawn.</summary>
    void ForgetOldLayouts()
    {
        if (++frame % KeepTextFrames != 0) return;
        foreach (var (key, l) in layouts)
            if (frame - l.LastUsed > KeepTextFrames) layouts.Remove(key);
    }

    /// <summary>World units to reference pixels.</summary>
    Vector2 ToScreen(float x, float y) => new(Screen.Width / 2f + (x - cx) * k, Screen.Height / 2f - (y - cy) * k);

    void DrawSprite(in SpriteDraw s)
    {
        var sp = s.Sprite;
        // before the upload, which may let the pixels go
        var part = visible.Of(sp, textures);
        var tex = textures.Get(sp);
        var flipX = s.FlipX ^ (s.Scale.X < 0);
        var flipY = s.FlipY ^ (s.Scale.Y < 0);
        var w = sp.Width / sp.PixelsPerUnit * MathF.Abs(s.Scale.X) * k;
        var h = sp.Height / sp.PixelsPerUnit * MathF.Abs(s.Scale.Y) * k;
        if (w <= 0 || h <= 0) return;
        var at = ToScreen(s.Position.X, s.Position.Y);
        var px = flipX ? 1 - sp.Pivot.X : sp.Pivot.X;
        var py = flipY ? sp.Pivot.Y : 1 - sp.Pivot.Y;
        // world rotation turns counter-clockwise; the screen's y points down
        DrawPart(tex, sp, part, new Rectangle(at.X, at.Y, w, h), new Vector2(px * w, py * h), -s.Rotation, ToRaylib(s.Tint), flipX, flipY);
    }

    /// <summary>
    /// A picture into <paramref name="dst"/> turned about its origin, as DrawTexturePro draws it whole,
    /// but only its visible part: the same pixels land in the same places, the empty margins are not drawn.
    /// </summary>
    void DrawPart(Texture2D tex, Sprite sp, VisibleBounds.Box? part, Rectangle dst, Vector2 origin, float rotation, RColor tint, bool flipX = false, bool flipY = false)
    {
        if (part is not { } b)
        {
            DrawTexture(tex, new Rectangle(0, 0, flipX ? -sp.Width : sp.Width, flipY ? -sp.Height : sp.Height), dst, origin, rotation, tint);
            return;
        }
        var sx = dst.Width / sp.Width;
        var sy = dst.Height / sp.Height;
        // where the part's corner sits in the drawn rect: a mirrored picture shows its far edge first
        var lx = (flipX ? sp.Width - b.X1 : b.X0) * sx;
        var ly = (flipY ? sp.Height - b.Y1 : b.Y0) * sy;
        var src = new Rectangle(b.X0, b.Y0, flipX ? -b.Width : b.Width, flipY ? -b.Height : b.Height);
        DrawTexture(tex, src, new Rectangle(dst.X, dst.Y, b.Width * sx, b.Height * sy), new Vector2(origin.X - lx, origin.Y - ly), rotation, tint);
    }

    void DrawTexture(Texture2D tex, Rectangle src, Rectangle dst, Vector2 origin, float rotation, RColor tint)
    {
        Raylib.DrawTexturePro(tex, src, dst, origin, rotation, tint);
        Recording?.Add(new DrawRecording.Call { Op = DrawRecording.Op.Texture, Texture = tex, Source = src, Dest = dst, Origin = origin, Rotation = rotation, Tint = tint });
    }

    /// <summary>One textured-quad batch per effect: the quads go straight into raylib's vertex batch.</summary>
    void DrawParticles(ParticleBatch b, bool inLayer = false)
    {
        var tex = b.Texture is { } t ? textures.Get(t) : textures.White;
        var blend = inLayer ? RBlend.CustomSeparate : b.Blend == EngineBlend.Additive ? RBlend.Additive : RBlend.Alpha;
        var rec = Recording;
        rec?.BeginQuads(tex, blend, b.Blend == EngineBlend.Additive);
        Rlgl.DrawRenderBatchActive();
        if (inLayer) SoftLayer.UseBlend(b.Blend);
        else Rlgl.SetBlendMode(blend);
        Rlgl.SetTexture(tex.Id);
        var n = b.Count;
        var halfW = Screen.Width / 2f;
        var halfH = Screen.Height / 2f;
        var stretched = b.Stretch.Length >= n;
        for (var start = 0; start < n; start += QuadsPerBegin)
        {
            var end = Math.Min(n, start + QuadsPerBegin);
            Rlgl.CheckRenderBatchLimit((end - start) * 4);
            Rlgl.Begin(DrawMode.Quads);
            for (var i = start; i < end; i++)
            {
                var size = b.Size[i] * k * 0.5f;
                var len = stretched ? size * b.Stretch[i] : size;
                var rad = b.Rotation[i] * (MathF.PI / 180f);
                var (sin, cos) = MathF.SinCos(rad);
                // along the heading (texture x) and across it (texture y), on a y-down screen
                var ux = cos * len; var uy = -sin * len;
                var vx = sin * size; var vy = cos * size;
                var x = halfW + (b.X[i] - cx) * k;
                var y = halfH - (b.Y[i] - cy) * k;
                var c = b.Rgba[i];
                Rlgl.Color4ub((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));
                Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(x - ux - vx, y - uy - vy);
                Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(x - ux + vx, y - uy + vy);
                Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(x + ux + vx, y + uy + vy);
                Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(x + ux - vx, y + uy - vy);
                if (rec is not null) RecordQuad(rec, x, y, ux, uy, vx, vy, c);
            }
            Rlgl.End();
        }
        rec?.EndQuads();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.SetBlendMode(RBlend.Alpha);
    }

    static void RecordQuad(DrawRecording rec, float x, float y, float ux, float uy, float vx, float vy, uint c)
    {
        var tint = new RColor((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));
        rec.Put(x - ux - vx, y - uy - vy, 0, 0, tint);
        rec.Put(x - ux + vx, y - uy + vy, 0, 1, tint);
        rec.Put(x + ux + vx, y + uy + vy, 1, 1, tint);
        rec.Put(x + ux - vx, y + uy - vy, 1, 0, tint);
    }

    void DrawUi(List<UiDraw> items)
    {
        DrawUiRange(items, 0, items.Count);
        EndClips();
    }

    void EndClips()
    {
        if (clips.Count == 0) return;
        clips.Clear();
        EndClip();
    }

    /// <summary>Items [start, end); each image only above its row of <paramref name="hidden"/>, when given.</summary>
    void DrawUiRange(List<UiDraw> items, int start, int end, float[]? hidden = null)
    {
        for (var i = start; i < end; i++)
        {
            var d = items[i];
            switch (d.Kind)
            {
                case UiDrawKind.Image when hidden is not null && hidden[i] < d.Y + d.H:
                    if (hidden[i] <= MathF.Max(0, d.Y)) break;
                    Scissor(new PixelRect(0, 0, Screen.Width, hidden[i]));
                    DrawImage(in d);
                    Scissor(Picture);
                    break;
                case UiDrawKind.Image: DrawImage(in d); break;
                case UiDrawKind.Text: DrawText(d.Text ?? "", new PixelRect(d.X, d.Y, d.W, d.H), d.FontSize, d.Align, d.Bold, d.Color, d.Rotation); break;
                case UiDrawKind.PushClip:
                    clips.Push(new PixelRect(d.X, d.Y, d.W, d.H));
                    Scissor(clips.Peek());
                    break;
                case UiDrawKind.PopClip:
                    if (clips.Count > 0) clips.Pop();
                    if (clips.Count > 0) Scissor(clips.Peek());
                    else EndClip();
                    break;
            }
        }
    }

    // with no clip of the UI's own, drawing into the window is still held to the letterbox
    void EndClip()
    {
        if (into is not null) Scissor(Picture);
        else
        {
            Raylib.EndScissorMode();
            Recording?.Add(DrawRecording.Op.EndScissor);
        }
    }

    /// <summary>Clips to a rect of reference pixels (in the window, where the letterbox puts it, and within it).</summary>
    void Scissor(PixelRect r)
    {
        if (into is { } b)
        {
            var x0 = MathF.Max(b.X, b.X + r.X * b.Scale);
            var y0 = MathF.Max(b.Y, b.Y + r.Y * b.Scale);
            var x1 = MathF.Min(b.X + b.Width, b.X + (r.X + r.W) * b.Scale);
            var y1 = MathF.Min(b.Y + b.Height, b.Y + (r.Y + r.H) * b.Scale);
            r = new PixelRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
        var clip = new Rectangle(MathF.Floor(r.X), MathF.Floor(r.Y), MathF.Ceiling(r.W), MathF.Ceiling(r.H));
        Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)clip.Width, (int)clip.Height);
        Recording?.Add(new DrawRecording.Call { Op = DrawRecording.Op.Scissor, Dest = clip });
    }

    void DrawImage(in UiDraw d)
    {
        var tint = ToRaylib(d.Color);
        if (d.W <= 0 || d.H <= 0 || tint.A == 0) return;
        var centre = new Vector2(d.X + d.W / 2, d.Y + d.H / 2);
        var amount = Math.Clamp(d.FillAmount, 0f, 1f);
        if (d.Fill != FillMethod.None && amount <= 0) return;
        if (d.Sprite is not { } sp)
        {
            var r = d.Fill switch
            {
                FillMethod.Horizontal => new Rectangle(d.X, d.Y, d.W * amount, d.H),
                FillMethod.Vertical => new Rectangle(d.X, d.Y + d.H * (1 - amount), d.W, d.H * amount),
                _ => new Rectangle(d.X, d.Y, d.W, d.H),
            };
            if (d.Fill == FillMethod.Radial360) { DrawRadial(textures.White, 1, 1, d, amount, tint, Recording); return; }
            if (d.Rotation != 0)
            {
                Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, d.W, d.H), new Vector2(d.W / 2, d.H / 2), -d.Rotation, tint);
                Recording?.Add(new DrawRecording.Call { Op = DrawRecording.Op.RectRotated, Dest = new Rectangle(centre.X, centre.Y, d.W, d.H), Origin = new Vector2(d.W / 2, d.H / 2), Rotation = -d.Rotation, Tint = tint });
            }
            else
            {
                Raylib.DrawRectangleRec(r, tint);
                Recording?.Add(new DrawRecording.Call { Op = DrawRecording.Op.Rect, Dest = r, Tint = tint });
            }
            return;
        }
        var part = visible.Of(sp, textures);
        var tex = textures.Get(sp);
        if (d.Border > 0 && d.Fill is FillMethod.None or FillMethod.Horizontal or FillMethod.Vertical)
        {
            var b = (int)d.Border;
            var info = new NPatchInfo { Source = new Rectangle(0, 0, sp.Width, sp.Height), Left = b, Top = b, Right = b, Bottom = b, Layout = NPatchLayout.NinePatch };
            // A sliced bar fills by growing, so its far end keeps its rounded cap instead of a square cut.
            var (x, y, w, h) = d.Fill switch
            {
                FillMethod.Horizontal => (d.X, d.Y, MathF.Min(d.W, MathF.Max(d.W * amount, 2 * b)), d.H),
                FillMethod.Vertical => (d.X, d.Y + d.H - MathF.Min(d.H, MathF.Max(d.H * amount, 2 * b)), d.W, MathF.Min(d.H, MathF.Max(d.H * amount, 2 * b))),
                _ => (d.X, d.Y, d.W, d.H),
            };
            Raylib.DrawTextureNPatch(tex, info, new Rectangle(x + w / 2, y + h / 2, w, h), new Vector2(w / 2, h / 2), -d.Rotation, tint);
            Recording?.Add(new DrawRecording.Call { Op = DrawRecording.Op.NPatch, Texture = tex, Patch = info, Dest = new Rectangle(x + w / 2, y + h / 2, w, h), Origin = new Vector2(w / 2, h / 2), Rotation = -d.Rotation, Tint = tint });
            return;
        }
        switch (d.Fill)
        {
            case FillMethod.Horizontal:
                DrawTexture(tex, new Rectangle(0, 0, sp.Width * amount, sp.Height),
                    new Rectangle(d.X, d.Y, d.W * amount, d.H), Vector2.Zero, 0, tint);
                break;
            case FillMethod.Vertical:
                DrawTexture(tex, new Rectangle(0, sp.Height * (1 - amount), sp.Width, sp.Height * amount),
                    new Rectangle(d.X, d.Y + d.H * (1 - amount), d.W, d.H * amount), Vector2.Zero, 0, tint);
                break;
            case FillMethod.Radial360:
                DrawRadial(tex, 1, 1, d, amount, tint, Recording);
                break;
            default:
                DrawPart(tex, sp, part, new Rectangle(centre.X, centre.Y, d.W, d.H), new Vector2(d.W / 2, d.H / 2), -d.Rotation, tint);
                break;
        }
    }

    /// <summary>A pie of the image from twelve o'clock, clockwise, as a textured triangle fan.</summary>
    static void DrawRadial(Texture2D tex, float uMax, float vMax, UiDraw d, float amount, RColor tint, DrawRecording? rec)
    {
        const int Steps = 72;
        var cxp = d.X + d.W / 2;
        var cyp = d.Y + d.H / 2;
        var segments = Math.Max(1, (int)MathF.Ceiling(Steps * amount));
        Rlgl.CheckRenderBatchLimit(segments * 4);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        rec?.BeginQuads(tex, null);
        Vector2 Edge(float turn)
        {
            // the point on the rect's border in the direction of this turn (0 = up, clockwise)
            var (s, c) = MathF.SinCos(turn * MathF.Tau);
            var dx = s; var dy = -c;
            var t = MathF.Min(MathF.Abs(dx) > 1e-6f ? 0.5f / MathF.Abs(dx) : float.MaxValue, MathF.Abs(dy) > 1e-6f ? 0.5f / MathF.Abs(dy) : float.MaxValue);
            return new Vector2(0.5f + dx * t, 0.5f + dy * t);
        }
        void Vertex(Vector2 uv)
        {
            Rlgl.TexCoord2f(uv.X * uMax, uv.Y * vMax);
            Rlgl.Vertex2f(d.X + uv.X * d.W, d.Y + uv.Y * d.H);
            rec?.Put(d.X + uv.X * d.W, d.Y + uv.Y * d.H, uv.X * uMax, uv.Y * vMax, tint);
        }
        var centre = new Vector2(0.5f, 0.5f);
        for (var i = 0; i < segments; i++)
        {
            var a0 = amount * i / segments;
            var a1 = amount * (i + 1) / segments;
            // a quad with two corners at the centre is a triangle; the fan goes clockwise on screen
            Vertex(centre);
            Vertex(centre);
            Vertex(Edge(a1));
            Vertex(Edge(a0));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        rec?.EndQuads();
    }

    /// <summary>Text in a rect: lines wrapped to its width, the block centred vertically.</summary>
    public void DrawText(string text, PixelRect r, float size, TextAlign align, bool bold, Color color, float rotation = 0)
    {
        if (text.Length == 0 || size <= 0) return;
        var tint = ToRaylib(color);
        if (tint.A == 0) return;
        if (Patakha.Game.Languages.ShapedText.Needs(text))
        {
            shaped.Draw(text, r, size, align, bold, tint, rotation, into?.Scale ?? 1f);
            return;
        }
        var font = bold ? fonts.Bold : fonts.Regular;
        var spacing = size / 24f;
        var lineHeight = size * 1.15f;
        var layout = Layout(font, text, size, bold, spacing, r.W);
        var lines = layout.Lines;
        var top = r.Y + (r.H - lineHeight * lines.Length) / 2f + (lineHeight - size) / 2f;
        var centre = r.Center;
        for (var i = 0; i < lines.Length; i++)
        {
            var w = layout.Widths[i];
            var x = align switch
            {
                TextAlign.Left => r.X,
                TextAlign.Right => r.Right - w,
                _ => r.X + (r.W - w) / 2f,
            };
            var y = top + i * lineHeight;
            fixed (byte* line = lines[i])
            {
                if (rotation == 0) Raylib.DrawTextEx(font, (sbyte*)line, new Vector2(MathF.Round(x), MathF.Round(y)), size, spacing, tint);
                else Raylib.DrawTextPro(font, (sbyte*)line, centre, new Vector2(centre.X - x, centre.Y - y), -rotation, size, spacing, tint);
            }
            Recording?.Add(rotation == 0
                ? new DrawRecording.Call { Op = DrawRecording.Op.Text, Font = font, Line = lines[i], Origin = new Vector2(MathF.Round(x), MathF.Round(y)), Size = size, Spacing = spacing, Tint = tint }
                : new DrawRecording.Call { Op = DrawRecording.Op.TextRotated, Font = font, Line = lines[i], Dest = new Rectangle(centre.X, centre.Y, centre.X - x, centre.Y - y), Rotation = -rotation, Size = size, Spacing = spacing, Tint = tint });
        }
    }

    TextLayout Layout(Font font, string text, float size, bool bold, float spacing, float width)
    {
        var key = (text, size, bold, width);
        if (!layouts.TryGetValue(key, out var layout))
        {
            var lines = Wrap(font, text, size, spacing, width);
            var utf8 = new byte[lines.Count][];
            var widths = new float[lines.Count];
            for (var i = 0; i < lines.Count; i++)
            {
                utf8[i] = new byte[Encoding.UTF8.GetByteCount(lines[i]) + 1];
                Encoding.UTF8.GetBytes(lines[i], utf8[i]);
                fixed (byte* line = utf8[i]) widths[i] = Raylib.MeasureTextEx(font, (sbyte*)line, size, spacing).X;
            }
            layouts[key] = layout = new TextLayout(utf8, widths);
        }
        layout.LastUsed = frame;
        return layout;
    }

    static List<string> Wrap(Font font, string text, float size, float spacing, float width)
    {
        var lines = new List<string>();
        foreach (var para in text.Replace("\r", "", StringComparison.Ordinal).Split('\n'))
        {
            if (width <= 0 || Raylib.MeasureTextEx(font, para, size, spacing).X <= width)
            {
                lines.Add(para);
                continue;
            }
            var line = "";
            foreach (var word in para.Split(' '))
            {
                var attempt = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Raylib.MeasureTextEx(font, attempt, size, spacing).X > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = attempt;
            }
            lines.Add(line);
        }
        return lines;
    }

    void DrawPanel(Panel p)
    {
        Raylib.DrawRectangle(0, 0, Screen.Width, Screen.Height, new RColor(0, 0, 0, 150));
        var f = Panels.Frame(p);
        var frame = new Rectangle(f.X, f.Y, f.W, f.H);
        Raylib.DrawRectangleRounded(frame, 0.06f, 8, new RColor(250, 246, 238, 255));
        Raylib.DrawRectangleRoundedLinesEx(frame, 0.06f, 8, 4, new RColor(230, 120, 30, 255));
        DrawText(p.Title, new PixelRect(f.X, f.Y + 10, f.W, Panels.TitleHeight - 10), 44, TextAlign.Center, true, Color.FromHex(0x3A2010));
        DrawText(p.Body, Panels.BodyRect(p), 30, TextAlign.Center, false, Color.FromHex(0x202020));
        for (var i = 0; i < p.Buttons.Count; i++)
        {
            var b = Panels.ButtonRect(p, i);
            Raylib.DrawRectangleRounded(new Rectangle(b.X, b.Y, b.W, b.H), 0.3f, 8, i == p.Buttons.Count - 1 ? new RColor(120, 120, 120, 255) : new RColor(230, 110, 20, 255));
            DrawText(p.Buttons[i].Label, b, 36, TextAlign.Center, true, Color.White);
        }
    }

    public static RColor ToRaylib(Color c)
    {
        var v = c.ToRgba32();
        return new RColor((byte)v, (byte)(v >> 8), (byte)(v >> 16), (byte)(v >> 24));
    }

    public void Dispose()
    {
        half.Dispose();
        quarter.Dispose();
        eighth.Dispose();
        still.Dispose();
        stillOver.Dispose();
        fadeOne.Dispose();
        fadeTwo.Dispose();
        if (texelOnly is { Id: not 0 } sh) Raylib.UnloadShader(sh);
        texelOnly = null;
        textures.Dispose();
        fonts.Dispose();
    }
}
