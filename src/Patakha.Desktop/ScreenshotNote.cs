using System.Numerics;
using Patakha.Game.Languages;
using Raylib_cs;

namespace Patakha.Desktop;

/// <summary>
/// A small note at the bottom of the window for two seconds after the player takes a screenshot,
/// naming the file. It is drawn after the picture is read, so it never appears in a screenshot
/// or a recording.
/// </summary>
public sealed class ScreenshotNote
{
    public const double Seconds = 2.0;
    const float FadeSeconds = 0.3f;

    string? text;
    double until;

    /// <summary>The files the player asked for with F12 or Ctrl+S: only those get a note.</summary>
    public HashSet<string> Asked { get; } = [];

    public void Saved(string file, double now)
    {
        if (!Asked.Remove(file)) return;
        text = Path.GetFileName(file);
        until = now + Seconds;
    }

    /// <summary>How strongly the note shows at this moment: 0 once its time is over, fading out at its end.</summary>
    public float Opacity(double now) => text is null || now >= until ? 0f : (float)Math.Min(1.0, (until - now) / FadeSeconds);

    /// <summary>Draws the note in window pixels; a heading in Devanagari goes through the shaped textures.</summary>
    public void Draw(Font font, Letterbox box, double now, ShapedTextures? shaped = null)
    {
        var a = Opacity(now);
        if (a <= 0) return;
        var k = box.Scale;
        var title = MathF.Max(12f, 24f * k);
        var small = MathF.Max(10f, 18f * k);
        var heading = Words.Of("screenshot.saved");
        var shapedHeading = shaped is not null && ShapedText.Needs(heading);
        var t = shapedHeading ? new Vector2(ShapedText.Measure(heading, title, false), TextFit.ShapedLineHeight(title, false)) : Raylib.MeasureTextEx(font, heading, title, title / 24f);
        var n = Raylib.MeasureTextEx(font, text!, small, small / 24f);
        var pad = 16f * k;
        var w = MathF.Max(t.X, n.X) + 2 * pad;
        var h = t.Y + n.Y + 2.5f * pad;
        var x = box.X + (box.Width - w) / 2f;
        var y = box.Y + box.Height - h - 100f * k;
        var frame = new Rectangle(x, y, w, h);
        Raylib.DrawRectangleRounded(frame, 0.35f, 8, new Color(40, 14, 48, (int)(250 * a)));
        Raylib.DrawRectangleRoundedLinesEx(frame, 0.35f, 8, MathF.Max(1f, 3f * k), new Color(246, 201, 69, (int)(255 * a)));
        var gold = new Color(255, 214, 90, (int)(255 * a));
        if (shapedHeading) shaped!.Draw(heading, new Patakha.Engine.PixelRect(x, y + pad, w, t.Y), title, Patakha.Engine.TextAlign.Center, false, gold, 0, 1f);
        else Raylib.DrawTextEx(font, heading, new Vector2(MathF.Round(x + (w - t.X) / 2f), MathF.Round(y + pad)), title, title / 24f, gold);
        Raylib.DrawTextEx(font, text!, new Vector2(MathF.Round(x + (w - n.X) / 2f), MathF.Round(y + 1.5f * pad + t.Y)), small, small / 24f, new Color(255, 242, 208, (int)(255 * a)));
    }
}
