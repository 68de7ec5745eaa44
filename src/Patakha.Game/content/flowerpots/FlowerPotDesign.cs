namespace Patakha.Game.Content;

/// <summary>
/// The pot's own spray, laid over the fountain it is given: its colours, how fast (so how high) and
/// how wide it throws, in how many jets fanned across that width, how thick, which particle picture,
/// and how heavily the sparks fall.
/// </summary>
public readonly record struct PotSpray(uint A, uint B, float Speed, float Spread, int Jets, float Rate, string Texture, float Gravity);

/// <summary>The pot's own voice over the fountain's hiss: its body's pitch and width, its pops, its swells, its seed.</summary>
public readonly record struct PotVoice(float BodyHz, float Q, float Pops, float Swells, int Seed);

/// <summary>Everything that makes one flower-pot id its own: its paper, its spray and its voice.</summary>
public sealed record FlowerPotDesign(uint Body, uint[] Bands, PotSpray Spray, PotVoice Voice) : CrackerLook;

/// <summary>The flower pots' designs, each carried by its catalogue entry.</summary>
public static class FlowerPotDesigns
{
    // Anar: the classic, orange paper, a tall golden plume whose heavy sparks rain back wide
    public static readonly FlowerPotDesign Anar = new(0xF57C00, [0xFFF176, 0xC62828, 0xFFF176, 0x2E7D32],
        new PotSpray(0xFFC23A, 0xFF7A1A, 8.6f, 12f, 1, 440, "Spark", -6.5f),
        new PotVoice(520f, 0.8f, 0.6f, 0f, 3001));

    // Rainbow Anar: teal paper, coloured stars popping out over its multicolour jet
    public static readonly FlowerPotDesign Rainbow = new(0x00ACC1, [0xF06292, 0xFFD54F, 0x7E57C2, 0x66BB6A],
        new PotSpray(0xFF4AD0, 0x4AE0FF, 6.2f, 26f, 1, 150, "Star", -4f),
        new PotVoice(1400f, 1.2f, 2.6f, 0f, 3101));

    // Tricolour Anar: white paper in saffron, white and green, a wide fan under its three bands
    public static readonly FlowerPotDesign Tricolour = new(0xF2EDE2, [0xFF9933, 0xFFFFFF, 0x138808, 0x1A3A8A],
        new PotSpray(0xFF9A2A, 0x2AE05A, 4.6f, 34f, 3, 240, "Spark", -6.5f),
        new PotVoice(2400f, 2.5f, 0.4f, 3f, 3201));

    // Silver Anar: grey paper, a broad spray of white-silver glitter twinkling blue
    public static readonly FlowerPotDesign Silver = new(0x78909C, [0xE8EEF2, 0x455A64, 0xE8EEF2, 0xB0BEC5],
        new PotSpray(0xFFFFFF, 0xB8D0FF, 7.2f, 20f, 1, 240, "Twinkle", -4.5f),
        new PotVoice(7000f, 0.7f, 1.4f, 0f, 3301));
}
