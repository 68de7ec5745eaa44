using Patakha.Engine;
using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>
/// The painted pictures and sounds of the menu, the selection screens and the play-screen
/// controls, made once per process and shared by every run.
/// </summary>
public static class ScreensArt
{
    /// <summary>Deep festive palette shared by every screen.</summary>
    public static readonly SKColor Gold = new(255, 196, 57);
    public static readonly SKColor DeepGold = new(196, 120, 20);
    public static readonly SKColor Maroon = new(110, 18, 48);
    public static readonly SKColor Saffron = new(255, 128, 24);
    public static readonly SKColor Magenta = new(200, 30, 110);
    public static readonly SKColor Teal = new(0, 140, 140);
    public static readonly SKColor Night = new(14, 8, 40);

    static readonly Lazy<ContentCache> cache = new(Create);

    public static ContentCache Cache => cache.Value;

    public static Sprite Sprite(string key) => Cache.Get<Sprite>(key);

    public static AudioClip Clip(string key) => Cache.Get<AudioClip>(key);

    /// <summary>Wide label buttons by colour name.</summary>
    public static readonly (string Name, SKColor Color)[] ButtonColors =
    [
        ("Saffron", Saffron), ("Magenta", Magenta), ("Teal", Teal), ("Green", new SKColor(46, 150, 60)), ("Purple", new SKColor(110, 50, 170)), ("Red", new SKColor(200, 40, 40)),
    ];

    /// <summary>Round icon buttons.</summary>
    public static readonly string[] Icons = ["MusicOn", "MusicOff", "Share", "Rate", "More", "Options", "Back", "Close", "Home", "Retry", "List"];

    static ContentCache Create()
    {
        var c = new ContentCache { Log = Log.Error };
        c.Register("Menu/Sky", () => Painter.Paint("Menu/Sky", 720, 1280, MenuSky, pixelsPerUnit: 128f));
        c.Register("Selection/Sky", () => Painter.Paint("Selection/Sky", 720, 1280, SelectionSky, pixelsPerUnit: 128f));
        c.Register("Menu/Title", () => Painter.Paint("Menu/Title", 680, 260, TitleArt.Title, pixelsPerUnit: 128f));
        c.Register("Ui/Panel", () => Painter.Paint("Ui/Panel", 240, 240, Panel));
        c.Register("Ui/Card", () => Painter.Paint("Ui/Card", 200, 160, Card));
        c.Register("Ui/Dim", () => Engine.Sprite.Solid("Ui/Dim", 4, 4, new Color(0.02f, 0.0f, 0.06f, 0.72f)));
        c.Register("Ui/BarTrack", () => Painter.Paint("Ui/BarTrack", 120, 40, p => Bar(p, new SKColor(40, 14, 30), new SKColor(90, 40, 50))));
        c.Register("Ui/BarFill", () => Painter.Paint("Ui/BarFill", 120, 40, p => Bar(p, Saffron, Gold)));
        c.Register("Ui/BarFillBlue", () => Painter.Paint("Ui/BarFillBlue", 120, 40, p => Bar(p, new SKColor(30, 120, 220), new SKColor(120, 220, 255))));
        c.Register("Ui/Plate", () => Painter.Paint("Ui/Plate", 120, 60, Plate));
        c.Register("Ui/Tile", () => Painter.Paint("Ui/Tile", 200, 240, Tile));
        c.Register("Ui/Ribbon", () => Painter.Paint("Ui/Ribbon", 560, 110, Ribbon));
        c.Register("Ui/Popup", () => Painter.Paint("Ui/Popup", 600, 860, p => PopupArt.Card(p, Languages.Lang.English)));
        c.Register("Ui/Popup/hi", () => Painter.Paint("Ui/Popup/hi", 600, 860, p => PopupArt.Card(p, Languages.Lang.Hindi)));
        foreach (var (name, color) in ButtonColors)
        {
            var col = color;
            c.Register("Ui/Button/" + name, () => Painter.Paint("Ui/Button/" + name, 240, 96, p => Pill(p, col)));
        }
        foreach (var icon in Icons)
        {
            var id = icon;
            c.Register("Ui/Icon/" + id, () => Painter.Paint("Ui/Icon/" + id, 128, 128, p => IconArt.Draw(p, id)));
        }
        c.Register("Sound/Ui/Click", () => UiSounds.Click());
        c.Register("Sound/Ui/Applause", () => UiSounds.Applause());
        return c;
    }

    // what the menu and its panels are built with (the boot asks for any of them not made yet)
    static readonly string[] MenuKeys =
    [
        "Menu/Title", "Ui/Panel", "Ui/Card", "Ui/Plate", "Ui/Ribbon", "Ui/Dim", "Sound/Ui/Click", "Ui/Button/Saffron", "Ui/Button/Purple",
        "Ui/Icon/MusicOn", "Ui/Icon/MusicOff", "Ui/Icon/Share", "Ui/Icon/Rate", "Ui/Icon/More", "Ui/Icon/Options", "Ui/Icon/Close",
    ];

    /// <summary>Everything the menu's first frame shows of these pictures and sounds.</summary>
    internal static IEnumerable<string> FirstFrameKeys => ["Menu/Sky", .. MenuKeys];

    // what only the screens after the menu show: made ahead once the menu is up
    static readonly string[] LaterKeys =
    [
        "Selection/Sky", "Ui/Popup", "Sound/Ui/Applause", "Ui/BarTrack", "Ui/BarFill", "Ui/BarFillBlue", "Ui/Tile",
        .. Icons.Select(i => "Ui/Icon/" + i), .. ButtonColors.Select(b => "Ui/Button/" + b.Name),
    ];

    static int menuWarmed;

    /// <summary>
    /// Starts making the menu's own pictures and sounds, once a process: its first frame shows them.
    /// The sky, the longest to paint, gets a thread of its own; the rest go to the workers. What is
    /// kept on disk is read back.
    /// </summary>
    public static void StartMenu()
    {
        // queued on the pool, the sky waited behind the fonts and the boot
        if (Interlocked.Exchange(ref menuWarmed, 1) == 0) new Thread(WarmMenu) { IsBackground = true, Name = "menu art" }.Start();
    }

    static void WarmMenu()
    {
        // the rest on the workers, while the sky is made on this thread at once
        Task.Run(() => Cache.Make(MenuKeys));
        Cache.TryGet<Sprite>("Menu/Sky", out _);
    }

    /// <summary>The screens' pictures and sounds that the menu does not show (those it shows are made already and skipped).</summary>
    public static void WarmLater() => Cache.Make(LaterKeys);

    // ---- skies ----

    static void MenuSky(Painter p)
    {
        p.NightSky(new SKColor(10, 4, 36), new SKColor(120, 36, 90), 220, seed: 21);
        p.Moon(110, 110, 40, seed: 4);
        // far hills and a town with lit windows
        p.Hills(1010, 50, new SKColor(38, 14, 60), seed: 7, roughness: 0.6f);
        Town(p, 1080, new SKColor(22, 8, 36), 31);
        // warm glow of a town celebrating
        p.Halo(360, 1180, 520, new SKColor(255, 120, 40, 90), 1.8f, SKBlendMode.Screen);
        p.FillRect(new SKRect(0, 1150, 720, 1280), Painter.VerticalGradient(new SKRect(0, 1150, 720, 1280), [new SKColor(40, 12, 30), new SKColor(16, 4, 14)]));
        // a string of small lamps across the sky (toran)
        LampString(p, 0, 470, 720, 450, 60, 18, 5);
        p.Vignette(0.45f);
    }

    static void SelectionSky(Painter p)
    {
        p.NightSky(new SKColor(6, 10, 40), new SKColor(40, 60, 120), 200, seed: 33);
        p.Hills(1060, 60, new SKColor(18, 24, 56), seed: 9, roughness: 0.7f);
        Town(p, 1120, new SKColor(10, 12, 30), 45);
        p.FillRect(new SKRect(0, 1180, 720, 1280), new SKColor(10, 8, 20));
        LampString(p, 0, 250, 720, 230, 90, 16, 11);
        p.Vignette(0.5f);
    }

    static void Town(Painter p, float baseline, SKColor color, int seed)
    {
        var rng = new ContentRandom(seed);
        float x = -10;
        while (x < p.Width)
        {
            float w = rng.Range(50, 110), h = rng.Range(60, 190);
            var r = new SKRect(x, baseline - h, x + w, p.Height);
            p.FillRect(r, color);
            if (rng.Chance(0.35f))
            {
                // a small dome on top
                p.FillOval(new SKRect(x + w * 0.25f, baseline - h - w * 0.35f, x + w * 0.75f, baseline - h + w * 0.15f), color);
            }
            for (float wy = baseline - h + 16; wy < baseline + 40; wy += 26)
                for (float wx = x + 10; wx < x + w - 14; wx += 20)
                    if (rng.Chance(0.4f))
                    {
                        var lit = rng.Chance(0.5f) ? new SKColor(255, 200, 90) : new SKColor(255, 150, 60);
                        p.GlowHalo(wx + 4, wy + 5, 14, lit.WithAlpha(0.35f));
                        p.FillRect(new SKRect(wx, wy, wx + 8, wy + 11), lit);
                    }
            x += w - 4;
        }
    }

    /// <summary>A sagging string of glowing bulbs from (x0, y0) to (x1, y1).</summary>
    public static void LampString(Painter p, float x0, float y0, float x1, float y1, float sag, int bulbs, int seed)
    {
        using var path = new SKPath();
        path.MoveTo(x0, y0);
        path.QuadTo((x0 + x1) / 2, (y0 + y1) / 2 + sag * 2, x1, y1);
        p.StrokePath(path, new SKColor(30, 20, 30), 2.5f);
        var colors = new[] { Gold, Saffron, Magenta, new SKColor(120, 255, 160), new SKColor(120, 200, 255) };
        for (int i = 1; i < bulbs; i++)
        {
            float t = i / (float)bulbs;
            float bx = (1 - t) * (1 - t) * x0 + 2 * (1 - t) * t * (x0 + x1) / 2 + t * t * x1;
            float by = (1 - t) * (1 - t) * y0 + 2 * (1 - t) * t * ((y0 + y1) / 2 + sag * 2) + t * t * y1;
            var col = colors[(i + seed) % colors.Length];
            p.Halo(bx, by + 8, 26, col.WithAlpha(0.55f), 2f, SKBlendMode.Screen);
            p.FillOval(new SKRect(bx - 5, by + 2, bx + 5, by + 16), col);
            p.FillCircle(bx - 1.5f, by + 6, 2, SKColors.White.WithAlpha(0.8f));
        }
    }

    // ---- frames ----

    static void Panel(Painter p)
    {
        var r = new SKRect(6, 6, 234, 234);
        p.FillRoundRect(r, 36, Painter.VerticalGradient(r, [new SKColor(120, 24, 60), new SKColor(60, 10, 44), new SKColor(34, 6, 30)]));
        var inner = r;
        inner.Inflate(-10, -10);
        p.StrokeRoundRect(inner, 28, Gold.WithAlpha(0.55f), 2f);
        p.StrokeRoundRect(new SKRect(8, 8, 232, 232), 34, Gold, 5f);
        // little corner lamps
        foreach (var (cx, cy) in new[] { (36f, 36f), (204f, 36f), (36f, 204f), (204f, 204f) })
        {
            p.Halo(cx, cy, 16, Gold.WithAlpha(0.6f), 2f, SKBlendMode.Screen);
            p.FillCircle(cx, cy, 4, new SKColor(255, 240, 200));
        }
    }

    static void Card(Painter p)
    {
        var r = new SKRect(4, 4, 196, 156);
        p.FillRoundRect(r, 26, Painter.VerticalGradient(r, [new SKColor(70, 20, 80), new SKColor(36, 8, 50)]));
        p.StrokeRoundRect(new SKRect(6, 6, 194, 154), 24, Gold.WithAlpha(0.8f), 3f);
    }

    /// <summary>A dark rounded plate with a thin gold line, behind text over busy pictures.</summary>
    static void Plate(Painter p)
    {
        var r = new SKRect(2, 2, 118, 58);
        p.FillRoundRect(r, 26, new SKColor(24, 6, 26, 215));
        p.StrokeRoundRect(new SKRect(4, 4, 116, 56), 24, Gold.WithAlpha(0.5f), 2f);
    }

    static void Tile(Painter p)
    {
        var r = new SKRect(6, 6, 194, 234);
        p.FillRoundRect(r, 22, Painter.VerticalGradient(r, [new SKColor(255, 240, 210), new SKColor(255, 214, 150), new SKColor(240, 170, 90)]));
        p.Halo(100, 100, 90, SKColors.White.WithAlpha(0.6f), 2f);
        p.StrokeRoundRect(new SKRect(7, 7, 193, 233), 21, DeepGold, 4f);
        p.StrokeRoundRect(new SKRect(14, 14, 186, 226), 16, DeepGold.WithAlpha(0.35f), 1.5f);
    }

    static void Ribbon(Painter p)
    {
        var body = new SKRect(30, 14, 530, 96);
        var tailL = new SKPoint[] { new(0, 30), new(40, 30), new(40, 100), new(0, 100), new(18, 65) };
        var tailR = new SKPoint[] { new(560, 30), new(520, 30), new(520, 100), new(560, 100), new(542, 65) };
        p.FillPolygon(tailL, SkiaColors.Lerp(Maroon, SKColors.Black, 0.2f));
        p.FillPolygon(tailR, SkiaColors.Lerp(Maroon, SKColors.Black, 0.2f));
        p.GlossyPanel(body, new SKColor(200, 30, 70), 18, 3f);
        p.StrokeRoundRect(new SKRect(38, 20, 522, 90), 14, Gold, 3f);
    }

    static void Bar(Painter p, SKColor a, SKColor b)
    {
        var r = new SKRect(2, 2, 118, 38);
        p.FillRoundRect(r, 18, Painter.VerticalGradient(r, [b, a, SkiaColors.Lerp(a, SKColors.Black, 0.3f)]));
        p.FillRoundRect(new SKRect(10, 6, 110, 16), 6, SKColors.White.WithAlpha(0.35f));
    }

    /// <summary>A glossy pill for wide label buttons; the label is a text child.</summary>
    static void Pill(Painter p, SKColor color)
    {
        var r = new SKRect(4, 4, 236, 88);
        p.FillRoundRect(new SKRect(4, 10, 236, 94), 40, SKColors.Black.WithAlpha(0.35f));
        p.GlossyPanel(r, color, 40, 4f);
        p.StrokeRoundRect(new SKRect(5, 5, 235, 87), 39, Gold, 3f);
    }
}
