using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>The paper of a rocket bomb or a new rocket bomb.</summary>
public sealed record RocketBombLook(BombPalette Palette) : CrackerLook;

/// <summary>A peti belt: its paper and how its string of reports rolls.</summary>
public sealed record PetiLook(BombPalette Palette, BeltDesign Belt) : CrackerLook;

/// <summary>The looks of the bombs the controller launches, each carried by its catalogue entry.</summary>
public static class LaunchedBombLooks
{
    static SKColor H(uint rgb) => SkiaColors.Hex(rgb);

    public static readonly RocketBombLook RocketBomb = new(new(H(0xD8202A), H(0xF6C945), H(0xFFFFFF), 0));

    public static readonly RocketBombLook NewRocketBomb = new(new(H(0x2A63D8), H(0xE8EEF8), H(0xF6C945), 0));

    public static readonly PetiLook PetiBomb = new(new(H(0xD8202A), H(0xB01818), H(0xF6C945), 0), BeltDesign.Small);

    public static readonly PetiLook MegaPetiBomb = new(new(H(0x1FA84A), H(0xF6C945), H(0xD8202A), 0), BeltDesign.Long);
}
