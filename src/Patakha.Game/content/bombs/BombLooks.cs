using Patakha.Engine;
using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>What a bomb shows before its burst: the colours of its paper, its size and its sparks.</summary>
public sealed record BodyLook(BombPalette Palette, float Size, Color SparkHot, Color SparkTail, float SparkRate, float SparkSpread, GroundShape Shape = GroundShape.Round);

/// <summary>The picture of a ground bomb: the round paper bomb, or one of its own (see <see cref="NewGroundBombs"/>).</summary>
public enum GroundShape { Round, Tikli, Kali }

/// <summary>The show a bomb's remains put on over the burst every bomb shares.</summary>
public enum AfterKind
{
    MushroomCloud, PlasmaDome, ThunderBolts, GroundLightning, GoldShower, SmokeRing,
    SmallPuff, Snaps, DarkSmoke, IncenseCurl, ConfettiFan,
    SparkFan, GreenFlames, GlitterCloud, BlueSmoke, Fireball, TriplePops, JuteDust,
}

/// <summary>The sound layer a bomb's remains carry over the shared burst clip.</summary>
public enum LayerKind
{
    SubBoom, DomeBoom, ThunderRoll, Buzz, Shimmer, CannonEcho, Pop, Snaps, Thud, Sizzle, Report,
    Crackle, Roar, Tinkle, Hiss, DoubleBoom, TripleCrack, HeavyBoom,
}

/// <summary>
/// What a bomb leaves after the shared burst: its after-effect at its own size and colours, the paper
/// strewn on the ground, and its sound layer.
/// </summary>
public sealed record RemainsLook(AfterKind Kind, float Scale, Color Main, Color Accent, Color PaperA, Color PaperB, float Width, LayerKind Layer, int Seed);

/// <summary>
/// Everything that tells one bomb from another: what its template and what its remains carry, and how
/// loud its bang is: dB of the mix's RMS over the 200 ms after it goes off, with the sound on and
/// before the player's volume.
/// </summary>
public sealed record BombLook(BodyLook Body, RemainsLook Remains, float Loudness) : CrackerLook;

/// <summary>
/// The looks of the ground bombs, plain fused bombs, the 555 and the sutli bomb, each carried by its
/// catalogue entry. Their bangs go from the tikli's snap up to the Atom Bomb; the quietest still
/// stands well clear of the applause that follows it.
/// </summary>
public static class BombLooks
{
    static SKColor H(uint rgb) => SkiaColors.Hex(rgb);

    static Color C(uint rgb, float a = 1f) => EffectKit.Rgb(rgb, a);

    static BodyLook Body(uint main, uint alt, uint trim, int pattern, float size, uint hot, uint tail, float rate = 170f, float spread = 55f, GroundShape shape = GroundShape.Round) =>
        new(new BombPalette(H(main), H(alt), H(trim), pattern), size, C(hot), C(tail), rate, spread, shape);

    static RemainsLook After(AfterKind kind, float scale, uint main, uint accent, uint paperA, uint paperB, float width, LayerKind layer, int seed) =>
        new(kind, scale, C(main), C(accent), C(paperA), C(paperB), width, layer, seed);

    // the ground bombs, smallest to biggest in spirit
    public static readonly BombLook AtomBomb = new(Body(0x2E7D32, 0xFFD54F, 0xE0262B, 0, 1.4f, 0xFFF4C0, 0xFF6A20, 230f, 70f),
        After(AfterKind.MushroomCloud, 1.5f, 0xFF8A2A, 0x6E5A4A, 0x2E7D32, 0xFFD54F, 3.2f, LayerKind.SubBoom, 1101), -6.9f);

    public static readonly BombLook HydrogenBomb = new(Body(0x1565C0, 0xE8F0FF, 0x7FC8FF, 1, 1.25f, 0xE8F4FF, 0x6AB8FF, 190f, 60f),
        After(AfterKind.PlasmaDome, 1.3f, 0xBFE0FF, 0xFFFFFF, 0x1565C0, 0xE8F0FF, 2.8f, LayerKind.DomeBoom, 1102), -7.2f);

    public static readonly BombLook ThunderBomb = new(Body(0x2A2A6A, 0xFFEB3B, 0x8AA8FF, 2, 1.1f, 0xE0E8FF, 0x8A7AFF, 180f, 60f),
        After(AfterKind.ThunderBolts, 1.1f, 0xB8C4FF, 0xFFFFFF, 0x2A2A6A, 0xFFEB3B, 2.4f, LayerKind.ThunderRoll, 1103), -7.5f);

    public static readonly BombLook BijliBomb = new(Body(0xF9C825, 0x1A1A1A, 0xD32F2F, 3, 1.05f, 0xFFFFA0, 0xC8FF40, 180f, 50f),
        After(AfterKind.GroundLightning, 1.1f, 0xFFF27A, 0xD8FF70, 0xF9C825, 0x1A1A1A, 2.4f, LayerKind.Buzz, 1104), -7.8f);

    public static readonly BombLook LakshmiBomb = new(Body(0xC62828, 0xFFD700, 0xFFF2D0, 0, 1.1f, 0xFFF0A0, 0xFFB020, 170f, 50f),
        After(AfterKind.GoldShower, 1.2f, 0xFFD24A, 0xFFF4C0, 0xC62828, 0xFFD700, 2.6f, LayerKind.Shimmer, 1105), -7.7f);

    public static readonly BombLook CannonBomb = new(Body(0x37474F, 0xFF7043, 0xB0BEC5, 3, 1.15f, 0xFFE0B0, 0xFF5A20, 160f, 45f),
        After(AfterKind.SmokeRing, 1.2f, 0xD8D4CC, 0xFF7043, 0x37474F, 0xFF7043, 2.6f, LayerKind.CannonEcho, 1106), -7.3f);

    public static readonly BombLook ChotaBomb = new(Body(0xFF7043, 0xFFFFFF, 0x1E9E4A, 1, 0.72f, 0xFFF4C0, 0xFF9A2E, 100f, 45f),
        After(AfterKind.SmallPuff, 0.6f, 0xFFE8C0, 0xFF7043, 0xFF7043, 0xFFFFFF, 1.4f, LayerKind.Pop, 1134), -9.1f);

    public static readonly BombLook TikliBomb = new(Body(0xAD1457, 0xFFE082, 0xFFFFFF, 2, 1f, 0xFFFFFF, 0xFF80C0, 80f, 40f, GroundShape.Tikli),
        After(AfterKind.Snaps, 0.5f, 0xFFFFFF, 0xFF80C0, 0xAD1457, 0xFFE082, 1.6f, LayerKind.Snaps, 1135), -9.5f);

    public static readonly BombLook KaliBomb = new(Body(0x262626, 0xFF5722, 0xF6C945, 3, 1.25f, 0xFFB070, 0xFF3A10, 170f, 55f, GroundShape.Kali),
        After(AfterKind.DarkSmoke, 1.2f, 0x161412, 0xFF4A18, 0x262626, 0xFF5722, 2.6f, LayerKind.Thud, 1136), -7.4f);

    public static readonly BombLook AgarbattiBomb = new(Body(0xFFD21E, 0xD41F8A, 0x2A63D8, 2, 1f, 0xFFE0A0, 0xFF8A40, 130f, 50f),
        After(AfterKind.IncenseCurl, 0.9f, 0xD9A8E8, 0xF0C890, 0xFFD21E, 0xD41F8A, 2.0f, LayerKind.Sizzle, 1137), -8.7f);

    public static readonly BombLook ClassicBomb = new(Body(0xD8202A, 0x20A050, 0xF6C945, 3, 1f, 0xFFF4C0, 0xFF9A2E, 170f, 65f),
        After(AfterKind.ConfettiFan, 1f, 0xFFA040, 0xFFE08A, 0xD8202A, 0x20A050, 2.2f, LayerKind.Report, 1140), -8f);

    // the plain fused bombs: one colour each, and the big one
    public static readonly BombLook LaalPatakha = new(Body(0xD8202A, 0xF6C945, 0x1E6FD0, 0, 1f, 0xFFD0B0, 0xFF3020, 150f, 55f),
        After(AfterKind.SparkFan, 1f, 0xFF3A2A, 0xFFC070, 0xD8202A, 0xF6C945, 2.2f, LayerKind.Crackle, 1107), -8.3f);

    public static readonly BombLook HaraPatakha = new(Body(0x1FA84A, 0xFFE14D, 0xD8202A, 1, 1f, 0xD8FFC0, 0x30E050, 150f, 55f),
        After(AfterKind.GreenFlames, 1f, 0x40F060, 0xD8FF80, 0x1FA84A, 0xFFE14D, 2.2f, LayerKind.Roar, 1108), -8.3f);

    public static readonly BombLook SonaPatakha = new(Body(0xFFB300, 0xB71C1C, 0xFFF2D0, 0, 1f, 0xFFF4C0, 0xFFC830, 150f, 55f),
        After(AfterKind.GlitterCloud, 1f, 0xFFD84A, 0xFFFFFF, 0xFFB300, 0xB71C1C, 2.2f, LayerKind.Tinkle, 1109), -8.3f);

    public static readonly BombLook NeelaPatakha = new(Body(0x1E6FD8, 0xF2F2F2, 0xFF8A1E, 1, 1f, 0xD0E8FF, 0x3A8CFF, 150f, 55f),
        After(AfterKind.BlueSmoke, 1f, 0x5A9AFF, 0xC8E4FF, 0x1E6FD8, 0xF2F2F2, 2.2f, LayerKind.Hiss, 1110), -8.3f);

    public static readonly BombLook BadaPatakha = new(Body(0x8E24AA, 0xFFCA28, 0xFFF2D0, 0, 1.3f, 0xFFF0D0, 0xFF7A20, 190f, 65f),
        After(AfterKind.Fireball, 1.3f, 0xFF7A20, 0xFFE08A, 0x8E24AA, 0xFFCA28, 2.8f, LayerKind.DoubleBoom, 1111), -7.6f);

    // the box of three reports and the twine bomb
    public static readonly BombLook Bomb555 = new(Body(0xD21F1B, 0xF6C945, 0xFFFFFF, 0, 1f, 0xFFFFFF, 0xFF5040, 170f, 60f),
        After(AfterKind.TriplePops, 1.35f, 0xFFFFFF, 0xFF5040, 0xD21F1B, 0xF6C945, 2.6f, LayerKind.TripleCrack, 1112), -8.1f);

    public static readonly BombLook SutliBomb = new(Body(0xB9854A, 0xE9D9A6, 0x5D4037, 0, 1f, 0xFFE8B0, 0xFF9A40, 170f, 60f),
        After(AfterKind.JuteDust, 1.3f, 0x9A7A55, 0xE9D9A6, 0xB9854A, 0xE9D9A6, 2.8f, LayerKind.HeavyBoom, 1113), -7.9f);

    /// <summary>The cracker ids that carry a bomb look.</summary>
    public static IEnumerable<int> Ids => Catalogue.Crackers.Where(c => c.Look is BombLook).Select(c => c.Id);

    /// <summary>The look of that bomb id; an id without one is a fault in the content.</summary>
    public static BombLook Of(int id) => Catalogue.LookOf<BombLook>(id);

    /// <summary>The shared burst clip that plays under the bomb's own layer, as its controller loads it.</summary>
    public static string BurstClip(int id) => Catalogue.Cracker(id)?.Kind is CrackerKind.Bomb555 or CrackerKind.SutliBomb ? "Sound/Sutli" : "Sound/B1";

    /// <summary>The remains template of that bomb id: the 555 and the sutli bomb load theirs by these names.</summary>
    public static string RemainsName(int id) => Catalogue.Cracker(id)?.Kind switch
    {
        CrackerKind.Bomb555 => "part_555",
        CrackerKind.SutliBomb => "part_sutli",
        _ => "part_B" + id,
    };
}
