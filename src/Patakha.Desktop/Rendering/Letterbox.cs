using System.Numerics;
using Patakha.Engine;

namespace Patakha.Desktop;

/// <summary>Where the 720x1280 reference picture sits in a window: scaled to fit, centred, bars around.</summary>
public readonly record struct Letterbox(float X, float Y, float Scale)
{
    public float Width => Screen.Width * Scale;
    public float Height => Screen.Height * Scale;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        var s = MathF.Max(1e-3f, MathF.Min(windowWidth / (float)Screen.Width, windowHeight / (float)Screen.Height));
        return new Letterbox((windowWidth - Screen.Width * s) / 2f, (windowHeight - Screen.Height * s) / 2f, s);
    }

    /// <summary>A window pixel to reference pixels.</summary>
    public Vector2 ToReference(Vector2 window) => new((window.X - X) / Scale, (window.Y - Y) / Scale);

    public bool Contains(Vector2 window) =>
        window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;

    /// <summary>The window size that fits a screen of the given size at 9:16, with room for the desktop around it.</summary>
    public static (int Width, int Height) StartSize(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return (Screen.Width / 2, Screen.Height / 2);
        var h = MathF.Min(Screen.Height, screenHeight * 0.9f);
        var w = h * Screen.Width / Screen.Height;
        if (w > screenWidth * 0.9f)
        {
            w = screenWidth * 0.9f;
            h = w * Screen.Height / Screen.Width;
        }
        // whole pixels in the exact 9:16 shape
        var unit = MathF.Max(1, MathF.Floor(h / 16f));
        return ((int)(unit * 9), (int)(unit * 16));
    }
}
