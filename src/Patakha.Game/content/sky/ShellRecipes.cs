/*
 * Turns a shell kind into the settings its effect runs on, by laying that kind's values over a
 * shared base. SkyBurst asks for a recipe for each layer of a show, then adds the layer's delay,
 * multiplies both speed limits by its scale, sets the sorting order and applies the layer's tweak
 * last. Only the main and second colours can be replaced by palette steps; trail and spark colours
 * stay as written here unless a tweak changes them.
 */
using System.Numerics;
using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// One recipe per kind of shell, sized for a break near the burst line (y = 3): a ball of about two
/// units' radius that droops as it burns. Colours are placeholders: a show's palette sets them.
/// </summary>
public static class ShellRecipes
{
    static Sprite Tex(string name) => ParticleTextures.Get(name);

    static Color C(uint rgb) => EffectKit.Rgb(rgb);

    /// <summary>
    /// Main colour of the willow and the comet, seen when a layer's step is null; a layer's default
    /// step of 0 shows the drawn colour instead.
    /// </summary>
    public static readonly Color Gold = C(0xFFB43C);
    public static readonly Color Silver = C(0xD8E2F0);

    /// <summary>
    /// What the kinds have in common. None of them replaces the textures or the sorting layer, so a
    /// change to those here reaches every shell, while halo scale and alpha are only defaults that
    /// some kinds override.
    /// </summary>
    static ShellSettings Base() => new()
    {
        StarTexture = Tex("GlowDot"), HaloTexture = Tex("GlowDot"), SparkTexture = Tex("Spark"), PopTexture = Tex("Twinkle"), HaloScale = 2.3f, HaloAlpha = 0.14f,
        SortingLayer = 8,
    };

    /// <summary>
    /// A value a kind leaves out comes from Base, or from the defaults of ShellSettings if Base
    /// does not set it either, as with the salute's gravity and the comet's star count. Speeds are
    /// those at layer scale 1: a willow at scale 0.5 flies at 2.3 to 2.6, but its burn stays 3.2,
    /// so scaling changes the reach and not the timing. A kind with no arm of its own gets the
    /// plain base.
    /// </summary>
    public static ShellSettings Of(ShellKind kind) => kind switch
    {
        ShellKind.Peony => Base() with { Stars = 110, Speed = new(5.4f, 5.9f), Drag = 2.6f, Gravity = new Vector2(0, -2.2f), Burn = 1.6f, StarSize = 0.2f, Trail = 3, TrailSpan = 0.12f },
        ShellKind.Chrysanthemum => Base() with
        {
            Stars = 90, Speed = new(5.8f, 6.3f), Drag = 2.6f, Gravity = new Vector2(0, -2.2f), Burn = 1.8f, StarSize = 0.16f, Trail = 5, TrailSpan = 0.35f, TrailAlpha = 0.55f,
            Sparks = 4, SparkLife = 0.45f, SparkColor = C(0xFFC864),
        },
        ShellKind.Willow => Base() with
        {
            Stars = 70, Speed = new(4.6f, 5.2f), Drag = 2.4f, Gravity = new Vector2(0, -1.5f), Burn = 3.2f, StarSize = 0.11f,
            HaloAlpha = 0.1f, Trail = 8, TrailSpan = 1f, TrailAlpha = 0.35f, Color = Gold, TrailColor = C(0xE08A28),
            Sparks = 3, SparkLife = 0.9f, SparkColor = C(0xFFA040), Wind = new Vector2(0.15f, 0),
        },
        ShellKind.Palm => Base() with
        {
            Pattern = StarPattern.Fronds, Stars = 9, Speed = new(5.4f, 6f), Drag = 2f, Gravity = new Vector2(0, -2.4f), Burn = 2f, StarSize = 0.26f,
            HaloScale = 2.6f, Trail = 7, TrailSpan = 0.6f, TrailAlpha = 0.6f, Sparks = 6, SparkLife = 0.6f, SparkColor = C(0xFFB850),
        },
        ShellKind.Ring => Base() with { Pattern = StarPattern.Ring, Stars = 48, Speed = new(5.6f, 5.8f), Drag = 2.6f, Gravity = new Vector2(0, -2f), Burn = 1.5f, StarSize = 0.19f, Trail = 2, TrailSpan = 0.12f },
        ShellKind.Crossette => Base() with
        {
            Stars = 14, Speed = new(4.2f, 4.5f), Drag = 2.6f, Gravity = new Vector2(0, -2f), Burn = 1.5f, StarSize = 0.21f, Break = 4, Cross = true, BreakAt = 0.45f,
            BreakSpeed = new(1.5f, 1.7f), BreakBurn = 0.9f, Trail = 4, TrailSpan = 0.2f, Sparks = 2,
        },
        ShellKind.Crackling => Base() with
        {
            Stars = 60, Speed = new(4.4f, 5.4f), Drag = 2.6f, Gravity = new Vector2(0, -2f), Burn = 1.1f, StarSize = 0.1f, HaloAlpha = 0.08f, Crackle = 5, CrackleSpan = 0.6f,
            Color = C(0xFFD890), Trail = 3, TrailSpan = 0.25f,
        },
        ShellKind.MultiBreak => Base() with
        {
            Stars = 40, Speed = new(4.6f, 5.1f), Drag = 2.6f, Gravity = new Vector2(0, -2f), Burn = 1f, StarSize = 0.17f, Break = 6, BreakAt = 0.9f,
            BreakSpeed = new(0.9f, 1.2f), BreakBurn = 1.1f, Trail = 3, TrailSpan = 0.15f,
        },
        ShellKind.Strobe => Base() with
        {
            Stars = 70, Speed = new(3.2f, 4.4f), Drag = 2.6f, Gravity = new Vector2(0, -1.6f), Burn = 1.9f, StarSize = 0.14f, StrobeHz = 9f, StrobeFrom = 0.3f, Color = Silver, HaloAlpha = 0.1f,
        },
        ShellKind.Comet => Base() with
        {
            Pattern = StarPattern.Comet, Speed = new(2f, 2f), Drag = 1f, Gravity = new Vector2(0, -2f), Burn = 0.9f, StarSize = 0.3f,
            Trail = 8, TrailSpan = 0.35f, TrailAlpha = 0.7f, Sparks = 10, SparkLife = 0.5f, Color = Gold,
            Break = 22, BreakAt = 0.5f, BreakSpeed = new(2.2f, 2.8f), BreakBurn = 1.1f, Crackle = 2, CrackleSpan = 0.35f,
        },
        ShellKind.Salute => Base() with
        {
            Stars = 20, Speed = new(5f, 6f), Drag = 2.4f, Burn = 1.1f, StarSize = 0.2f, HaloAlpha = 0.12f, Trail = 4, TrailSpan = 0.25f,
            Color = C(0xFFE6B0), Crackle = 3, CrackleSpan = 0.35f, Sparks = 3, SparkLife = 0.35f,
        },
        _ => Base(),
    };
}
