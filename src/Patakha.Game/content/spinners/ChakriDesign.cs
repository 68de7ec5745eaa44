namespace Patakha.Game.Content;

/// <summary>The paper wound round a spinner: its main colour, its stripes and its trim.</summary>
public readonly record struct ChakriPaper(uint Main, uint Alt, uint Trim);

/// <summary>
/// How a spinner throws its sparks: their colours (or every colour, one a layer), how fast and how
/// wide they leave the nozzle, how long they live, how heavily they fall and which picture they are.
/// </summary>
public readonly record struct ChakriSpray(uint A, uint B, bool Rainbow, float Speed, float Cone, float Life, float Gravity, string Texture);

/// <summary>A spinner's voice: the whine's pitch at rest and how far the speed lifts it, the jet's share, the crackle's thickness, its seed.</summary>
public readonly record struct ChakriVoice(float BaseHz, float Lift, float Jet, float Crackle, int Seed);

/// <summary>Everything that makes one ground-spinner id its own.</summary>
public sealed record ChakriDesign(ChakriPaper Paper, ChakriSpray Spray, ChakriVoice Voice) : CrackerLook;

/// <summary>The ground spinners' designs, each carried by its catalogue entry.</summary>
public static class ChakriDesigns
{
    // Ground Chakri: short, fast white-gold streaks skittering low round it, a bright whistle
    public static readonly ChakriDesign Ground = new(new(0xE53935, 0xFFEB3B, 0x1E88E5),
        new(0xFFF4D0, 0xFFC060, false, 7f, 12f, 0.7f, -9f, "Spark"),
        new(380f, 1.3f, 0.7f, 1f, 921));

    // Rainbow Chakri: spinning stars of every colour flung wide, a higher chirp and a thick crackle
    public static readonly ChakriDesign Rainbow = new(new(0x43A047, 0x29B6F6, 0xF06292),
        new(0xFF4A4A, 0x4A9AFF, true, 5f, 24f, 0.9f, -5f, "Star"),
        new(560f, 1.6f, 0.45f, 2.4f, 931));

    // Golden Chakri: long gold trails that rise off the wheel and fall as a golden rain, a deep roar
    public static readonly ChakriDesign Golden = new(new(0xFFB300, 0xFFF8E1, 0xC62828),
        new(0xFFD040, 0xFF8A20, false, 4.5f, 18f, 1.6f, -3.2f, "Spark"),
        new(240f, 0.9f, 1.1f, 0.6f, 941));
}
