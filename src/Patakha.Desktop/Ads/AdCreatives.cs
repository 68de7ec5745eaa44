/*
 * Paints the pictures of the demo ads in code and keeps them in one cache, so a later request with
 * the same key reuses the picture. AdViews passes a Look, which supplies the texts and colours,
 * and puts the result on the ad layer. The sizes painted here have to match the rectangles AdViews
 * lays out: 50 high for a banner, 600 by 980 for a card, 64 square for the close button.
 */
using Patakha.Engine;
using Patakha.Game.Content;
using SkiaSharp;

namespace Patakha.Desktop.Ads;

/// <summary>Our own demo creatives for the desktop ad networks: fictional festival apps, painted once and cached.</summary>
public static class AdCreatives
{
    static readonly ContentCache Cache = new();

    /// <summary>A palette and the fictional app a network's demo ads promote.</summary>
    public sealed record Look(string Network, string Title, string Tagline, uint Top, uint Bottom, uint Accent);

    /// <summary>
    /// The letter is part of the cache keys and its first character seeds the speckles, so a
    /// further look needs a non-empty letter of its own, or it would be given another look's
    /// pictures.
    /// </summary>
    public static readonly Look NetworkF = new("F", "Rangoli Studio", "Draw festival patterns in minutes", 0x2B1B5E, 0x7A2E8E, 0xFFC857);
    public static readonly Look NetworkU = new("U", "Kite Festival", "Fly, dip and cut across the sky", 0x0E4D64, 0x1F8A70, 0xFFE66D);

    public static Sprite Banner(Look look, int width) => Cache.GetOrAdd($"banner/{look.Network}/{width}", () => Painter.Paint("AdBanner" + look.Network, width, 50, p =>
    {
        var box = p.Bounds;
        p.FillRect(box, Painter.LinearGradient(new SKPoint(0, 0), new SKPoint(width, 0), [SkiaColors.Hex(look.Top), SkiaColors.Hex(look.Bottom)]));
        // The seed is the letter's character code, 70 for F and 85 for U, so the dots do not
        // change between runs. Their number follows the width: 60 at 720, 53 at 640.
        p.Speckle(box, width / 12, 0.6f, 1.6f, SKColors.White, seed: look.Network[0], minAlpha: 0.2f);
        p.FillStar(30, 25, 15, 6, SkiaColors.Hex(look.Accent));
        p.Text(look.Title, 56, 22, 18, SKColors.White, SKTextAlign.Left, bold: true);
        p.Text(look.Tagline, 56, 41, 13, SKColors.White.WithAlpha(0.8f), SKTextAlign.Left);
        // Pill and tag are measured from the right edge, the texts from the left: at width 720 the
        // pill spans 596 to 684 and the tag 690 to 716.
        var pill = new SKRect(width - 124, 10, width - 36, 40);
        p.FillRoundRect(pill, 15, SkiaColors.Hex(look.Accent));
        p.TextCentered("INSTALL", pill, 14, SkiaColors.Hex(look.Top), bold: true);
        var tag = new SKRect(width - 30, 4, width - 4, 18);
        p.FillRoundRect(tag, 4, SKColors.White.WithAlpha(0.85f));
        p.TextCentered("Ad", tag, 11, SkiaColors.Hex(look.Top), bold: true);
    }));

    /// <summary>The full-screen card: a night sky with bursts, the app's name and an install button.</summary>
    public static Sprite Card(Look look, string kind) => Cache.GetOrAdd($"card/{look.Network}/{kind}", () => Painter.Paint("AdCard" + look.Network, 600, 980, p =>
    {
        var box = new SKRect(0, 0, 600, 980);
        p.FillRoundRect(box, 36, Painter.VerticalGradient(box, [SkiaColors.Hex(look.Top), SkiaColors.Hex(look.Bottom)]));
        p.Speckle(new SKRect(20, 20, 580, 560), 90, 0.8f, 2.2f, SKColors.White, seed: look.Network[0] * 7, minAlpha: 0.25f);
        Burst(p, 180, 260, 120, SkiaColors.Hex(look.Accent));
        Burst(p, 420, 200, 90, SKColors.White.WithAlpha(0.9f));
        Burst(p, 330, 430, 70, SkiaColors.Hex(0xFF7A90));
        p.TextCentered(look.Title, new SKRect(40, 600, 560, 670), 54, SKColors.White, bold: true);
        p.TextCentered(look.Tagline, new SKRect(40, 680, 560, 720), 26, SKColors.White.WithAlpha(0.85f));
        var button = new SKRect(130, 790, 470, 880);
        p.FillRoundRect(button, 45, SkiaColors.Hex(look.Accent));
        p.TextCentered("INSTALL FREE", button, 32, SkiaColors.Hex(look.Top), bold: true);
        // The kind is painted into the picture, which is why the cache key carries it.
        p.TextCentered($"Demo {kind} - network {look.Network}", new SKRect(40, 920, 560, 950), 18, SKColors.White.WithAlpha(0.6f));
        p.StrokeRoundRect(new SKRect(2, 2, 598, 978), 34, SKColors.White.WithAlpha(0.25f), 3);
    }));

    public static Sprite CloseButton() => Cache.GetOrAdd("close", () => Painter.Paint("AdClose", 64, 64, p =>
    {
        p.FillCircle(32, 32, 28, SKColors.Black.WithAlpha(0.55f));
        p.StrokeCircle(32, 32, 28, SKColors.White.WithAlpha(0.8f), 2.5f);
        p.Line(21, 21, 43, 43, SKColors.White, 5);
        p.Line(43, 21, 21, 43, SKColors.White, 5);
    }));

    static void Burst(Painter p, float cx, float cy, float r, SKColor color)
    {
        p.GlowCircle(cx, cy, r * 0.35f, color.WithAlpha(0.35f), r * 0.25f);
        // Rays stand 20 degrees apart and run from a quarter of r out to r: with r 120 around
        // (180, 260) the first goes from x 210 to x 300 along y 260.
        for (var i = 0; i < 18; i++)
        {
            var a = i * MathF.Tau / 18;
            var (s, c) = MathF.SinCos(a);
            p.Line(cx + c * r * 0.25f, cy + s * r * 0.25f, cx + c * r, cy + s * r, color.WithAlpha(0.9f), 3);
            p.FillCircle(cx + c * r, cy + s * r, 4, color);
        }
    }
}
