namespace Patakha.Game.Content;

/// <summary>How a look effect throws its sparks.</summary>
public enum SparkShape
{
    /// <summary>A round spray of short streaks that fork into branches.</summary>
    Forks,
    /// <summary>Spinning little stars in a wide ball.</summary>
    Stars,
    /// <summary>Streaks sprayed upwards that arc and fall back.</summary>
    Fountain,
    /// <summary>Twinkles standing in a ring round the tip, crossed by long streaks.</summary>
    Ring,
    /// <summary>Slow, long sparks drooping down in trails.</summary>
    Willow,
    /// <summary>Glitter popping in bright flecks all round the tip.</summary>
    Crackle,
    /// <summary>Streaks of every colour at once.</summary>
    Rainbow,
}

/// <summary>One of a sparkler's seven looks: the coating and foil of its picture and the colours its sparks burn in.</summary>
public readonly record struct SparkLook(uint Coat, uint Foil, uint Stripe, uint SparkA, uint SparkB);

/// <summary>The character of a sparkler's crackle: its fizz's pitch, how thick its cracks and spits are, its seed.</summary>
public readonly record struct SparklerVoice(float FizzHz, float Crackle, float Spits, int Seed);

/// <summary>
/// Everything that makes one sparkler id its own: the clay of its pot, the shape of each of its four
/// look effects (children 3 to 6), its seven looks and its voice.
/// </summary>
public sealed record SparklerDesign(uint Clay, SparkShape[] Shapes, SparkLook[] Looks, SparklerVoice Voice) : CrackerLook
{
    /// <summary>The look whose colours an effect child is made in: the first look that burns with it; the other takes its own at ignition.</summary>
    public int BaseLook(int child) => child - 3;
}

/// <summary>The sparklers' designs, each carried by its catalogue entry.</summary>
public static class SparklerDesigns
{
    // Phuljhadi: the white-gold sparkler of the festival, steel-grey coating, bright white forks
    public static readonly SparklerDesign Phuljhadi = new(0xB8643A,
        [SparkShape.Forks, SparkShape.Stars, SparkShape.Fountain, SparkShape.Ring],
        [
            new(0x8C8A86, 0xC8A040, 0, 0xFFF4C8, 0xFFC050),
            new(0xA8A6A2, 0xE8E8F0, 0, 0xFFFFFF, 0xE8F0FF),
            new(0x9A8E70, 0xD8B060, 0, 0xFFF0C0, 0xFFD890),
            new(0x7A8290, 0xB8C8E0, 0, 0xF0F6FF, 0xFFE8B0),
            new(0x908060, 0xF6C945, 0xFFFFFF, 0xFFE070, 0xFFFFFF),
            new(0x6E6A66, 0xC08040, 0, 0xFFD8A0, 0xFF9A40),
            new(0xB0AEA8, 0xF0D070, 0xC8A040, 0xFFF8E0, 0xFFD060),
        ],
        new(6500f, 1.5f, 0.5f, 941));

    // the colour sparkler: every look its own colours, a rainbow of streaks on the first
    public static readonly SparklerDesign Colour = new(0x3A6AB0,
        [SparkShape.Rainbow, SparkShape.Stars, SparkShape.Ring, SparkShape.Fountain],
        [
            new(0x6A6A8A, 0xFFFFFF, 0xE0407A, 0xFF2A4A, 0x2AE060),
            new(0xC86A8E, 0xE8509A, 0, 0xFF2AA0, 0xFF8AD0),
            new(0x4E9E9A, 0x20C0B8, 0, 0x1AE0D0, 0x6AFF8A),
            new(0x5A74B8, 0x3A6AE0, 0, 0x3A6AFF, 0x9A6AFF),
            new(0x8A62B0, 0xA050E0, 0x50D0FF, 0xB03AFF, 0x3AA8FF),
            new(0x5E9A64, 0x2EB84A, 0xFFE040, 0x4AF03A, 0xFFE02A),
            new(0xB0503A, 0xFF3A30, 0, 0xFF2A1A, 0xFF8A2A),
        ],
        new(4200f, 0.9f, 2.2f, 951));

    // the golden sparkler: deep gold and amber, long drooping trails and popping glitter
    public static readonly SparklerDesign Golden = new(0xC89030,
        [SparkShape.Willow, SparkShape.Crackle, SparkShape.Forks, SparkShape.Stars],
        [
            new(0x8A6A30, 0xE8B030, 0, 0xFFD040, 0xFF9A20),
            new(0x7A5A3A, 0xC87A3A, 0, 0xFFE9A0, 0xFFB040),
            new(0x9A7A40, 0xF0C860, 0xFFE080, 0xFFC860, 0xFF8A30),
            new(0x6A4A2A, 0xB06A2A, 0, 0xFFB050, 0xFFE0A0),
            new(0x8E6E5A, 0xE8A090, 0xF0D0A0, 0xFFC8A0, 0xFFE070),
            new(0x80702E, 0xD8C040, 0, 0xFFF080, 0xFFB830),
            new(0x704030, 0xFF8A30, 0xF6C945, 0xFF9A30, 0xFFE050),
        ],
        new(2600f, 2.2f, 1.2f, 961));
}
