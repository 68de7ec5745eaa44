using System.Numerics;

namespace Patakha.Engine;

/// <summary>An orthographic camera looking down +z; the main one is tagged "MainCamera".</summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public Color Background { get; set; } = Color.Black;

    /// <summary>The enabled camera of the object tagged "MainCamera", else the runtime's default view.</summary>
    public static Camera Main
    {
        get
        {
            var rt = Runtime.Current;
            return rt.Cameras.Find(static c => c.Object.Tag == "MainCamera") ?? rt.DefaultCamera;
        }
    }

    float Aspect => (float)Screen.Width / Screen.Height;

    /// <summary>Screen pixels (origin top left) plus a depth in front of the camera, to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var c = Transform.Position;
        var x = c.X + (screen.X / Screen.Width - 0.5f) * 2f * OrthographicSize * Aspect;
        var y = c.Y + (0.5f - screen.Y / Screen.Height) * 2f * OrthographicSize;
        return new Vector3(x, y, c.Z + screen.Z);
    }

    /// <summary>A world point to screen pixels (origin top left); z is its depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var c = Transform.Position;
        var sx = ((world.X - c.X) / (2f * OrthographicSize * Aspect) + 0.5f) * Screen.Width;
        var sy = (0.5f - (world.Y - c.Y) / (2f * OrthographicSize)) * Screen.Height;
        return new Vector3(sx, sy, world.Z - c.Z);
    }

    internal override void LiveChanged(bool on)
    {
        if (on) Runtime.Current.Cameras.Add(this);
        else Runtime.Current.Cameras.Remove(this);
    }
}

/// <summary>The logical screen: the 720x1280 reference that hosts letterbox into their window.</summary>
public static class Screen
{
    public const int Width = 720;
    public const int Height = 1280;
}
