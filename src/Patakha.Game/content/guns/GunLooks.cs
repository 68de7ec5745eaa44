using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>A gun's own sound: how big a cap's pop is (cap guns only), the seed of its noise and its pitch.</summary>
public readonly record struct GunVoice(float Size, int Seed, float Pitch);

/// <summary>The guns' looks, each carried by its catalogue entry.</summary>
public static class GunLooks
{
    static SKColor H(uint rgb) => SkiaColors.Hex(rgb);

    // a chrome pistol with a candy-red grip and a red ring of caps
    public static readonly GunLook CapGun = new(H(0xCFD8DC), H(0x90A4AE), H(0xE53935), H(0xFFC107), H(0xE53935), false, new(0.3f, 910, 1f));

    // the cowboy's revolver: blued steel, a walnut grip, brass trim and caps in a brass cylinder
    public static readonly GunLook CowboyCapGun = new(H(0x6A8AA6), H(0x4F6A85), H(0x8D5A3B), H(0xE0B43C), H(0xE53935), true, new(0.42f, 920, 0.85f));

    // a red flare pistol with flames on its side, a blue grip, a gold bell and a golden star
    public static readonly GunLook FireGun = new(H(0xB0BEC5), H(0xE53935), H(0x1E6FD9), H(0xFFC107), H(0xFFB74D), false, new(0f, 930, 1f));

    // the dragon: green scales, gold trim, a fiery star in its jaws
    public static readonly GunLook DragonFireGun = new(H(0xB0BEC5), H(0x2E9D42), H(0x1B5E20), H(0xFFD54F), H(0xFF7043), true, new(0f, 940, 0.8f));
}
