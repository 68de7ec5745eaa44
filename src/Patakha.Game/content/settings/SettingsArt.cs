using Patakha.Engine;
using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>The settings panel's own pictures: a slider knob, the two faces of a switch, the focus glow and the rows' plate.</summary>
public static class SettingsArt
{
    static readonly Lazy<ContentCache> cache = new(Create);

    static readonly Dictionary<string, (int W, int H)> sizes = new()
    {
        ["Settings/Knob"] = (72, 72), ["Settings/SwitchOn"] = (160, 72), ["Settings/SwitchOff"] = (160, 72),
        ["Settings/Focus"] = (160, 100), ["Settings/Row"] = (160, 100),
    };

    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Sprite> handed = new();

    /// <summary>
    /// The panel is built with the menu but seldom opened: its pictures are painted (or read back) when
    /// first drawn, not on the way to the menu's first frame. The same sprite every time it is asked for.
    /// </summary>
    public static Sprite Sprite(string key) => handed.GetOrAdd(key, k => cache.Value.GetDeferred(k, sizes[k].W, sizes[k].H));

    static ContentCache Create()
    {
        var c = new ContentCache { Log = Log.Error };
        c.Register("Settings/Knob", () => Painter.Paint("Settings/Knob", 72, 72, Knob));
        c.Register("Settings/SwitchOn", () => Painter.Paint("Settings/SwitchOn", 160, 72, p => Switch(p, true)));
        c.Register("Settings/SwitchOff", () => Painter.Paint("Settings/SwitchOff", 160, 72, p => Switch(p, false)));
        c.Register("Settings/Focus", () => Painter.Paint("Settings/Focus", 160, 100, Focus));
        c.Register("Settings/Row", () => Painter.Paint("Settings/Row", 160, 100, Row));
        return c;
    }

    // a small brass diya lid: gold disc, a lit centre
    static void Knob(Painter p)
    {
        p.FillCircle(36, 39, 30, SKColors.Black.WithAlpha(0.4f));
        p.FillCircle(36, 36, 30, Painter.RadialGradient(new SKPoint(30, 28), 34, [new SKColor(255, 244, 200), ScreensArt.Gold, ScreensArt.DeepGold]));
        p.StrokeCircle(36, 36, 29, new SKColor(120, 60, 10), 2.5f);
        p.Halo(36, 36, 14, new SKColor(255, 150, 40, 200), 2f, SKBlendMode.Screen);
        p.FillCircle(36, 36, 6, new SKColor(255, 250, 230));
    }

    static void Switch(Painter p, bool on)
    {
        var r = new SKRect(4, 6, 156, 66);
        var face = on ? new SKColor(46, 150, 60) : new SKColor(70, 40, 70);
        p.FillRoundRect(new SKRect(4, 10, 156, 70), 30, SKColors.Black.WithAlpha(0.35f));
        p.GlossyPanel(r, face, 30, 3f);
        p.StrokeRoundRect(new SKRect(5, 7, 155, 65), 29, on ? ScreensArt.Gold : ScreensArt.Gold.WithAlpha(0.45f), 3f);
        // the lamp sits at the end the switch points to, lit when on
        var x = on ? 124f : 36f;
        if (on) p.Halo(x, 36, 34, new SKColor(255, 200, 80, 170), 2f, SKBlendMode.Screen);
        p.FillCircle(x, 36, 22, Painter.RadialGradient(new SKPoint(x - 6, 28), 26,
            on ? [new SKColor(255, 250, 220), ScreensArt.Gold, ScreensArt.DeepGold] : [new SKColor(200, 190, 200), new SKColor(120, 110, 130), new SKColor(70, 60, 80)]));
    }

    // a warm gold rim with a soft halo round it, nine-sliced round the row that has the keys; clear inside
    static void Focus(Painter p)
    {
        var r = new SKRect(8, 8, 152, 92);
        foreach (var (width, alpha) in new[] { (14f, 0.12f), (9f, 0.22f), (5f, 0.4f) }) p.StrokeRoundRect(r, 26, ScreensArt.Gold.WithAlpha(alpha), width);
        p.StrokeRoundRect(r, 26, new SKColor(255, 236, 170), 2.5f);
    }

    static void Row(Painter p)
    {
        var r = new SKRect(4, 4, 156, 96);
        p.FillRoundRect(r, 24, new SKColor(30, 6, 30, 170));
        p.StrokeRoundRect(new SKRect(6, 6, 154, 94), 22, ScreensArt.Gold.WithAlpha(0.25f), 1.5f);
    }
}
