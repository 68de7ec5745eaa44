using Patakha.Engine;
using SkiaSharp;
using VEXOConfig;
using VEXOMonetization.Helper;

namespace Patakha.Game.Content;

/// <summary>The loading overlay of an interstitial attempt: a dim layer over everything and a turning spinner.</summary>
public static class LoadingOverlay
{
    /// <summary>Above every game canvas, below what the ad networks draw.</summary>
    public const int SortOrder = 5000;

    static readonly ContentCache Art = new();

    public static SceneObject Build()
    {
        var canvas = Ui.Canvas("LoadingCanvas", SortOrder);
        var root = canvas.Object;
        root.AddComponent<LoadingAd>();
        // The dim layer also takes the pointer, so the screen under it cannot be pressed.
        Ui.Image(root, "Dim", null, new Color(0f, 0f, 0f, 0.62f)).Rect.Stretch();
        var spinner = Ui.Image(root, "Spinner", Art.GetOrAdd("spinner", PaintSpinner));
        spinner.Rect.Centered(0, 0, 132, 132);
        spinner.RaycastTarget = false;
        spinner.Object.AddComponent<SimpleLoading>();
        return root;
    }

    /// <summary>A ring of twelve dots that fade round the circle, so the turn reads at a glance.</summary>
    public static Sprite PaintSpinner() => Painter.Paint("Spinner", 132, 132, p =>
    {
        var c = p.Center;
        const int dots = 12;
        for (var i = 0; i < dots; i++)
        {
            var a = i * MathF.Tau / dots - MathF.PI / 2;
            var x = c.X + MathF.Cos(a) * 48;
            var y = c.Y + MathF.Sin(a) * 48;
            var alpha = (byte)(60 + 195 * i / (dots - 1));
            var r = 5f + 4f * i / (dots - 1);
            p.GlowCircle(x, y, r + 2, new SKColor(255, 196, 92, (byte)(alpha / 3)), 4f);
            p.FillCircle(x, y, r, new SKColor(255, 238, 200, alpha));
        }
    });
}
