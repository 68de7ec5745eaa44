using System.Numerics;
using Patakha.Engine;
using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>
/// The four lighters as pictures and sounds. Each is drawn with its flame end to the left (the torch aims
/// down-left), so on the stage's right side it points at the cracker; <see cref="Nozzle"/> is where the flame comes out.
/// </summary>
static class LighterArt
{
    internal const float Ppu = 128f;

    internal sealed record Shape(int Width, int Height, Vector2 NozzlePx, Vector2 GripSize);

    internal static readonly Shape[] Shapes =
    [
        new(260, 200, new(18, 28), new(1.5f, 1.1f)),
        new(120, 190, new(50, 14), new(0.9f, 1.3f)),
        new(232, 220, new(14, 126), new(1.4f, 1.3f)),
        new(240, 262, new(20, 18), new(1.1f, 1.5f)),
    ];

    /// <summary>The flame point in the lighter's local world units (sprite pivot at its centre).</summary>
    internal static Vector2 Nozzle(int id)
    {
        var s = Shapes[id - 1];
        return new Vector2((s.NozzlePx.X - s.Width / 2f) / Ppu, (s.Height / 2f - s.NozzlePx.Y) / Ppu);
    }

    internal static void Register(ContentCache cache)
    {
        for (int id = 1; id <= Shapes.Length; id++)
        {
            int k = id;
            var s = Shapes[k - 1];
            cache.Register("Lighter/" + k, () => Painter.Paint("Lighter/" + k, s.Width, s.Height, p => Paint(p, k), null, Ppu));
            cache.Register("Sound/Lighter" + k, () => Sound(k));
        }
    }

    static SKColor Hex(uint rgb, float a = 1f) => SkiaColors.Hex(rgb, a);

    static void Paint(Painter p, int id)
    {
        switch (id)
        {
            case 1: GasLighter(p); break;
            case 2: PocketLighter(p); break;
            case 3: JetTorch(p); break;
            default: IncenseStick(p); break;
        }
        p.Outline(Hex(0x000000, 0.6f), 2.5f);
    }

    // A long kitchen gas lighter: a red grip at the bottom right, a steel wand up to the nozzle.
    static void GasLighter(Painter p)
    {
        p.Canvas.Save();
        p.Canvas.RotateDegrees(32, 130, 100);
        var wand = new SKRect(8, 90, 150, 106);
        p.FillRoundRect(wand, 6, Painter.VerticalGradient(wand, [Hex(0xF5F5F5), Hex(0x9E9E9E), Hex(0x616161)]));
        p.FillRect(new SKRect(6, 88, 22, 108), Hex(0x424242));
        var grip = new SKRect(140, 76, 262, 124);
        p.FillRoundRect(grip, 18, Painter.VerticalGradient(grip, [Hex(0xEF5350), Hex(0xC62828), Hex(0x7F0000)]));
        p.FillRoundRect(new SKRect(150, 80, 250, 90), 5, Hex(0xFFFFFF, 0.35f));
        p.FillRoundRect(new SKRect(160, 118, 196, 140), 8, Hex(0x212121));
        p.Canvas.Restore();
    }

    // A pocket lighter: coloured body, steel hood, flint wheel.
    static void PocketLighter(Painter p)
    {
        var body = new SKRect(18, 70, 102, 186);
        p.FillRoundRect(body, 12, Painter.LinearGradient(new SKPoint(18, 0), new SKPoint(102, 0), [Hex(0x1565C0), Hex(0x64B5F6), Hex(0x1E88E5), Hex(0x0D47A1)], [0, 0.3f, 0.55f, 1]));
        p.FillRoundRect(new SKRect(26, 80, 40, 176), 6, Hex(0xFFFFFF, 0.25f));
        var hood = new SKRect(22, 30, 98, 74);
        p.FillRoundRect(hood, 6, Painter.LinearGradient(new SKPoint(22, 0), new SKPoint(98, 0), [Hex(0x9E9E9E), Hex(0xFAFAFA), Hex(0xBDBDBD), Hex(0x757575)], [0, 0.3f, 0.6f, 1]));
        for (int i = 0; i < 4; i++) for (int j = 0; j < 2; j++) p.FillCircle(40 + i * 12, 44 + j * 14, 3, Hex(0x424242));
        p.FillCircle(80, 24, 12, Hex(0x616161)).StrokeCircle(80, 24, 12, Hex(0x9E9E9E), 3);
        p.FillRect(new SKRect(44, 14, 58, 30), Hex(0x757575));
    }

    // A butane jet torch: orange canister, black head, steel nozzle tilted down-left to aim its jet.
    static void JetTorch(Painter p)
    {
        p.Canvas.Save();
        p.Canvas.Translate(12, 0);
        p.Canvas.RotateDegrees(-40, 120, 120);
        var can = new SKRect(112, 60, 170, 206);
        p.FillRoundRect(can, 14, Painter.LinearGradient(new SKPoint(112, 0), new SKPoint(170, 0), [Hex(0xE65100), Hex(0xFFB74D), Hex(0xF57C00), Hex(0xBF360C)], [0, 0.3f, 0.55f, 1]));
        p.TextCentered("GAS", new SKRect(114, 140, 168, 170), 20, Hex(0xFFFFFF, 0.85f), true);
        var head = new SKRect(100, 30, 182, 70);
        p.FillRoundRect(head, 10, Painter.VerticalGradient(head, [Hex(0x424242), Hex(0x212121)]));
        p.FillRoundRect(new SKRect(150, 60, 196, 76), 6, Hex(0xD32F2F));
        var nozzle = new SKRect(30, 40, 104, 58);
        p.FillRoundRect(nozzle, 4, Painter.VerticalGradient(nozzle, [Hex(0xFAFAFA), Hex(0x9E9E9E), Hex(0x616161)]));
        p.FillRect(new SKRect(26, 36, 40, 62), Hex(0x757575));
        p.Canvas.Restore();
    }

    // An incense stick leaning well over in a little brass holder, so its glowing tip reaches a fuse
    // while the holder stays on screen; its tip glows.
    static void IncenseStick(Painter p)
    {
        p.Line(212, 244, 24, 26, Hex(0xC8A070), 5);
        p.Line(190, 218, 22, 22, Hex(0x6D3B22), 8);
        p.Line(190, 218, 22, 22, Hex(0x8D5A3A, 0.7f), 3);
        p.GlowHalo(20, 18, 30, Hex(0xFF6D00, 0.85f), 7, Hex(0xFFD180));
        p.FillOval(new SKRect(184, 236, 238, 258), Hex(0xB8860B));
        p.FillOval(new SKRect(190, 234, 232, 248), Hex(0xFFD54F));
    }

    /// <summary>The lighter's sound: the strike and the burn, about a second and a half.</summary>
    static AudioClip Sound(int id)
    {
        float len = id == 3 ? 1.8f : 1.3f;
        var noise = Synth.Noise(len, NoiseColor.White, 40 + id);
        Samples burn = id switch
        {
            1 => Filter.LowPass(Filter.HighPass(noise, 900), 5000),
            2 => Filter.BandPass(noise, 1600, 0.6f),
            3 => Filter.LowPass(Filter.HighPass(noise, 300), 3500),
            _ => Filter.HighPass(noise, 3000),
        };
        Pcm.Multiply(burn, Synth.Envelope(len, (0f, 0f), (0.05f, 0f), (0.12f, 1f), (len * 0.7f, 0.8f), (len, 0f)));
        var strike = id switch
        {
            2 => Pcm.Multiply(Filter.BandPass(Synth.Noise(0.12f, NoiseColor.White, 9), 4200, 1.5f), Synth.Decay(0.12f, 0.08f)),
            4 => Pcm.Buffer(Synth.Frames(0.05f)),
            _ => Pcm.Channel(SoundRecipes.Click(1.6f, 1f).Samples, 0, 2),
        };
        var mono = Pcm.Mix(Pcm.Gain(burn, id == 4 ? 0.15f : id == 3 ? 0.5f : 0.35f), strike, 0f, 0.9f);
        if (id == 4)
        {
            var crackle = Pcm.Channel(SoundRecipes.FuseCrackleBuffer(len, 0.4f, 5, 0.5f), 0, 2);
            Pcm.AddInto(mono, crackle, 0, 0.5f);
        }
        Pcm.FadeOut(mono, 0.1f);
        return Synth.ToClip("Lighter" + id, Pcm.Normalize(Pcm.Pan(mono, 0.2f), 0.6f), 2);
    }
}
