using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>The bombs' own particle sprites: shapes the shared soft textures do not have.</summary>
public static class BombTextures
{
    /// <summary>A ring seen lying on the ground: an ellipse a quarter as tall as it is wide, so a shock spreads along the floor, not off the stage.</summary>
    public static Sprite GroundRing => BombContent.Cache.GetOrAdd("Tex/GroundRing", () => ParticleTextures.Field("GroundRing", 128, 128, (x, y) =>
    {
        var r = MathF.Sqrt(x * x + (y / 0.26f) * (y / 0.26f));
        var d = (r - 0.8f) / 0.1f;
        // a bright front with a faint wash inside it, fading at the rim of the square
        var front = MathF.Exp(-d * d);
        var wash = r < 0.8f ? 0.18f * r / 0.8f : 0f;
        return (front + wash) * Fade(r, 0.92f, 1f);
    }));

    /// <summary>A half bubble standing on its flat side: faint inside, bright at its rim, as a glowing dome reads.</summary>
    public static Sprite Dome => BombContent.Cache.GetOrAdd("Tex/Dome", () => ParticleTextures.Field("Dome", 128, 128, (x, y) =>
    {
        var r = MathF.Sqrt(x * x + y * y);
        var ground = Fade(-y, -0.02f, 0.06f);
        var shell = 0.22f + 0.78f * MathF.Pow(Math.Clamp(r / 0.92f, 0f, 1f), 5f);
        return shell * ground * Fade(r, 0.9f, 0.98f);
    }));

    // 1 below start, 0 beyond end, smooth between
    static float Fade(float v, float start, float end)
    {
        var t = Math.Clamp((v - start) / (end - start), 0f, 1f);
        return 1f - t * t * (3f - 2f * t);
    }
}
