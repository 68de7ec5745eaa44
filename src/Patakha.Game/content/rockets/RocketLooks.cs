using Patakha.Engine;
using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>
/// What makes one rocket its own: the paper of its body, the colours its burst draws from, the shells
/// it bursts into (steps go along the burst colours from the drawn one, null keeps the recipe's own
/// gold) and whether it whistles on the way up.
/// </summary>
public sealed record RocketLook(BombPalette Palette, Color[] Burst, IReadOnlyList<SkyLayer> Shells, bool Whistles = false) : CrackerLook;

/// <summary>The rockets' looks, each carried by its catalogue entry: festival colours, bright enough to light the sky.</summary>
public static class RocketLooks
{
    static SKColor H(uint rgb) => SkiaColors.Hex(rgb);

    static Color E(uint rgb) => EffectKit.Rgb(rgb);

    // a chrysanthemum round a peony with a crackling tail
    public static readonly RocketLook Sky = new(new(H(0xD32F2F), H(0xFFD54F), H(0x1E9E4A), 0),
        [E(0xFF3A3A), E(0xFFD23A), E(0x3AFF6A), E(0x3A8CFF), E(0xFF4FC8), E(0x3AF0F0)],
        [
            new(ShellKind.Chrysanthemum),
            new(ShellKind.Peony, Scale: 0.6f, Step: 1) { Tweak = s => s with { Stars = 50 } },
            new(ShellKind.Crackling, Delay: 0.8f, Scale: 0.7f, Step: null),
        ]);

    // a golden willow through coloured palm fronds
    public static readonly RocketLook Whistling = new(new(H(0x1E88E5), H(0xE8EEF8), H(0xF6C945), 0),
        [E(0xF4F8FF), E(0x4A9CFF), E(0xFFD23A), E(0xB46AFF), E(0x3AFFA0)],
        [new(ShellKind.Willow, Step: null), new(ShellKind.Palm, Delay: 0.05f)],
        Whistles: true);

    // a colour-changing peony, a ring and a second break
    public static readonly RocketLook Colour = new(new(H(0x8E24AA), H(0x76FF03), H(0xFFD54F), 0),
        [E(0xFF3A3A), E(0xFF9A1E), E(0xFFE23A), E(0x3AFF6A), E(0x3AD0FF), E(0x5A6AFF), E(0xE05AFF)],
        [
            new(ShellKind.Peony, Scale: 0.85f, SecondStep: 3) { Tweak = s => s with { ChangeAt = 0.5f } },
            new(ShellKind.Ring, Step: 2, Scale: 1.05f),
            new(ShellKind.MultiBreak, Delay: 0.35f, Scale: 0.6f, Step: 4, SecondStep: 5),
        ]);
}
