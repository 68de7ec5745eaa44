using System.Globalization;
using Patakha.Engine;
using Patakha.Game;
using Patakha.Game.Content;
using SkiaSharp;

namespace Patakha.Desktop.Ads;

/// <summary>
/// The app's native rate popup on the desktop: the class "com.rate.rateapp2.PopupManager" with
/// "ShowRatePopup" and its ten strings, drawn in the window over everything.
/// </summary>
public static class DesktopRatePopup
{
    public const string ClassName = "com.rate.rateapp2.PopupManager";
    public const string MethodName = "ShowRatePopup";
    /// <summary>The app's store link; the menu's own key is the fallback.</summary>
    public const string StoreLinkKey = "Store:Link";
    public const string MenuStoreUrlKey = "Screens:StoreUrl";
    public const string DefaultStoreUrl = "https://patakha.games/app";

    public static string StoreLink => Settings.Get(StoreLinkKey, Settings.Get(MenuStoreUrlKey, DefaultStoreUrl));
    public const string ObjectName = "RatePopup";

    const int Width = 620;

    public static void Register(NativeBridge bridge) =>
        // The bridge runs this on the host's UI-thread queue; the scene is built on the main thread.
        bridge.Register(ClassName, MethodName, (Action<string[]>)(args => Runtime.Current.MainThread.Post(() => Show(args))));

    /// <summary>Title, colours, message, the two buttons and the stars, in the order the game passes them.</summary>
    public static SceneObject Show(string[] args)
    {
        string Arg(int i) => i < args.Length ? args[i] ?? "" : "";
        Trace.Emit("rate", ("args", args));
        var layer = AdLayer.Get().Root;
        var old = layer.FindChild(ObjectName);
        if (old is not null) World.Destroy(old);

        var root = Ui.Panel(layer, ObjectName);
        root.AddComponent(new UiImage { Color = new Color(0, 0, 0, 0.55f) });
        var background = ParseColor(Arg(9), SKColors.White);
        var lines = Wrap(Arg(2), 26, Width - 80);
        var height = 150 + lines.Count * 36 + 120 + 110;
        var card = Ui.Image(root, "Card", PaintCard(Arg(0), ParseColor(Arg(1), SKColors.Black), lines, ParseColor(Arg(3), SKColors.Black), background, height));
        card.Rect.Centered(0, 0, Width, height);

        var starColor = ParseColor(Arg(8), SKColors.Black);
        var on = PaintStar(starColor, true);
        var off = PaintStar(starColor, false);
        var stars = new UiImage[5];
        var picked = 0;
        var starsTop = 150 + lines.Count * 36 + 20;
        for (var i = 0; i < 5; i++)
        {
            var n = i + 1;
            var b = Ui.Button(card.Object, "Star" + n, off);
            b.Rect.Place(UiAnchor.TopLeft, (Width - 5 * 84) / 2f + i * 84 + 6, starsTop, 72, 72).SetPivot(0, 0);
            stars[i] = b.Object.GetComponent<UiImage>()!;
            b.AddListener(() =>
            {
                picked = n;
                for (var k = 0; k < 5; k++) stars[k].Sprite = k < picked ? on : off;
            });
        }

        var buttonsTop = height - 100;
        var rate = Ui.Button(card.Object, "RateNow", PaintButton(Arg(4), ParseColor(Arg(5), SKColors.Black), true), () =>
        {
            Platform.OpenUrl(StoreLink);
            World.Destroy(root);
        });
        rate.Rect.Place(UiAnchor.TopLeft, Width / 2f + 10, buttonsTop, 250, 72).SetPivot(0, 0);
        var later = Ui.Button(card.Object, "NoThanks", PaintButton(Arg(6), ParseColor(Arg(7), SKColors.Gray), false), () => World.Destroy(root));
        later.Rect.Place(UiAnchor.TopLeft, Width / 2f - 260, buttonsTop, 250, 72).SetPivot(0, 0);
        return root;
    }

    /// <summary>"#RRGGBB" to a colour; anything else (the empty text included) leaves the popup's own.</summary>
    public static SKColor ParseColor(string text, SKColor fallback)
    {
        if (text.Length == 7 && text[0] == '#' && uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb))
            return SkiaColors.Hex(rgb);
        return fallback;
    }

    static List<string> Wrap(string text, float size, float width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var next = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Painter.MeasureText(next, size) > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = next;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }

    static Sprite PaintCard(string title, SKColor titleColor, List<string> lines, SKColor messageColor, SKColor background, int height) =>
        Painter.Paint("RateCard", Width, height, p =>
        {
            var box = new SKRect(0, 0, Width, height);
            p.FillRoundRect(box, 28, background);
            p.StrokeRoundRect(new SKRect(1, 1, Width - 1, height - 1), 27, SKColors.Black.WithAlpha(0.12f), 2);
            p.TextCentered(title, new SKRect(40, 40, Width - 40, 110), 42, titleColor, bold: true);
            for (var i = 0; i < lines.Count; i++)
                p.Text(lines[i], Width / 2f, 160 + i * 36, 26, messageColor);
        });

    static Sprite PaintStar(SKColor color, bool filled) => Painter.Paint(filled ? "StarOn" : "StarOff", 72, 72, p =>
    {
        using var path = Painter.StarPath(36, 38, 32, 14);
        if (filled) p.FillPath(path, color);
        else p.StrokePath(path, color.WithAlpha(0.6f), 3);
    });

    static Sprite PaintButton(string label, SKColor textColor, bool primary) => Painter.Paint("RateButton", 250, 72, p =>
    {
        var box = new SKRect(2, 2, 248, 70);
        if (primary) p.FillRoundRect(box, 34, SKColors.Black.WithAlpha(0.08f));
        p.StrokeRoundRect(box, 34, textColor.WithAlpha(primary ? 0.9f : 0.4f), 2.5f);
        p.TextCentered(label, new SKRect(16, 8, 234, 64), 28, textColor, bold: primary);
    });
}
