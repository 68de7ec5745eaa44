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
    public static readonly Setting<string> OlderStoreUrl = new("Screens:StoreUrl", "", "older name of Store:Link, read by the rate popup when Store:Link is empty");

    /// <summary>The app's store link; a value under its older name is the fallback.</summary>
    public static string StoreLink =>
        !Settings.IsGiven(ScreenSettings.StoreLink) && Settings.IsGiven(OlderStoreUrl) ? Settings.Read(OlderStoreUrl) : Settings.Read(ScreenSettings.StoreLink);
    public const string ObjectName = "RatePopup";

    const int Width = 620;

    public static void Register(NativeBridge bridge) =>
        // The bridge runs this on the host's UI-thread queue; the scene is built on the main thread.
        bridge.Register(ClassName, MethodName, (Action<string[]>)(args => Runtime.Current.MainThread.Post(() => Show(args))));

    /// <summary>
    /// Title, colours, message, the two buttons and the stars, in the order the game passes them. The
    /// texts show as they stand; the popup wears the game's own look (its gold-framed panel, ribbon,
    /// gold stars and glossy buttons) over a dimmed screen, since the colours passed are a plain
    /// dialog's and would read as a foreign window over the celebration.
    /// </summary>
    public static SceneObject Show(string[] args)
    {
        string Arg(int i) => i < args.Length ? args[i] ?? "" : "";
        Trace.Emit("rate", ("args", args));
        var layer = AdLayer.Get().Root;
        var old = layer.FindChild(ObjectName);
        if (old is not null) World.Destroy(old);

        var root = Ui.Panel(layer, ObjectName);
        UiKit.Dim(root);
        var lines = Wrap(Arg(2), MessageSize, Width - 120);
        var height = 150 + lines.Count * 40 + 130 + 140;
        var card = UiKit.Frame(root, "Card", 0, 0, Width, height);
        UiKit.Ribbon(card.Object, Arg(0), 0, -height / 2f + 6, 460);
        var message = new SceneObject("Message", card.Object);
        message.Rect().Place(UiAnchor.StretchTop, 0, 110, -100, lines.Count * 40 + 20);
        UiKit.Label(message, string.Join("\n", lines), MessageSize, UiKit.Cream);

        var on = StarArt(true);
        var off = StarArt(false);
        var stars = new UiImage[5];
        var picked = 0;
        var starsTop = 150 + lines.Count * 40;
        var keys = root.AddComponent<RateKeys>();
        for (var i = 0; i < 5; i++)
        {
            var n = i + 1;
            var b = Ui.Button(card.Object, "Star" + n, off);
            keys.Stars[i] = b;
            b.Rect.Place(UiAnchor.TopLeft, (Width - 5 * 96) / 2f + i * 96 + 4, starsTop, 88, 88).SetPivot(0, 0);
            stars[i] = b.Object.GetComponent<UiImage>()!;
            b.AddListener(() =>
            {
                picked = keys.Picked = n;
                for (var k = 0; k < 5; k++) stars[k].Sprite = k < picked ? on : off;
            });
        }

        var buttonsY = height / 2f - 110;
        keys.Rate = UiKit.Pill(card.Object, "RateNow", "Saffron", Arg(4), () =>
        {
            Platform.OpenUrl(StoreLink);
            World.Destroy(root);
        }, 135, buttonsY, 250, 92, 36);
        var later = UiKit.Pill(card.Object, "NoThanks", "Purple", Arg(6), () => World.Destroy(root), -135, buttonsY, 250, 92, 32);
        // Escape is "no thanks", before any back button of the screen under the popup
        later.Object.AddComponent<BackKeyButton>().Priority = 2;
        return root;
    }

    const float MessageSize = 28;

    // gold stars as the result popup's, lit with a glow; unlit, a dim gold outline
    static Sprite StarArt(bool lit) => ScreensArt.Cache.GetOrAdd(lit ? "Rate/StarOn" : "Rate/StarOff", () => Painter.Paint(lit ? "StarOn" : "StarOff", 88, 88, p =>
    {
        using var path = Painter.StarPath(44, 46, 38, 16);
        if (lit)
        {
            p.Halo(44, 46, 44, new SKColor(255, 200, 60).WithAlpha(0.55f), 2f);
            p.FillPath(path, new SKColor(255, 196, 40));
            p.StrokePath(path, new SKColor(255, 244, 200), 2.5f);
        }
        else
        {
            p.FillPath(path, new SKColor(60, 20, 50).WithAlpha(0.6f));
            p.StrokePath(path, new SKColor(230, 180, 80).WithAlpha(0.8f), 3f);
        }
    }));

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

    /// <summary>The popup by keyboard: left and right light fewer or more stars, Enter rates (Escape is No thanks).</summary>
    public sealed class RateKeys : Behaviour
    {
        public readonly UiButton?[] Stars = new UiButton?[5];
        public UiButton? Rate;
        public int Picked;

        protected override void OnUpdate()
        {
            if (NavKeys.Pressed(NavKey.Right)) Stars[Math.Min(4, Picked)]?.Click();
            if (NavKeys.Pressed(NavKey.Left) && Picked > 1) Stars[Picked - 2]?.Click();
            if (NavKeys.Pressed(NavKey.Enter)) Rate?.Click();
        }
    }
}
