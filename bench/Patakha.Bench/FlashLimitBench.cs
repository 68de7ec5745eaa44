/*
 * Times FlashLimit.Apply on a draw list built by hand, without a show or a window. Run calls
 * Measure for each case, which builds its own list and limiter, then has FrameTiming run a
 * callback that recolours the lights and applies the limit.
 */
using Patakha.Engine;

namespace Patakha.Bench;

/// <summary>
/// The flash limit's cost a frame: a backdrop picture and 24 large stage lights blinking six times a
/// second (the limit holding them back most frames), and the same lights held steady (the usual case).
/// </summary>
public static class FlashLimitBench
{
    const int Lights = 24;

    public static void Run()
    {
        Console.WriteLine($"flash-limit: {Lights} stage lights over a 720x1280 backdrop, {FlashLimit.Columns}x{FlashLimit.Rows} cells");
        Measure("blinking (held back)", blink: true);
        Measure("steady", blink: false);
    }

    static void Measure(string what, bool blink)
    {
        var backdrop = Sprite.Solid("backdrop", 720, 1280, new Color(0.1f, 0.1f, 0.2f));
        var dot = Sprite.Solid("dot", 64, 64, Color.White);
        var dl = new DrawList();
        dl.UiBehind.Add(new UiDraw { Kind = UiDrawKind.Image, X = 0, Y = 0, W = Screen.Width, H = Screen.Height, Sprite = backdrop, Color = Color.White });
        var batch = new ParticleBatch
        {
            LightsStage = true, Blend = BlendMode.Additive, Texture = dot, Count = Lights,
            X = new float[Lights], Y = new float[Lights], Size = new float[Lights], Rotation = new float[Lights],
            Stretch = new float[Lights], Rgba = new uint[Lights],
        };
        for (var i = 0; i < Lights; i++)
        {
            // Six columns by four rows centred on the origin: light 7 is column 1, row 1, at x
            // -1.2, y -0.75.
            batch.X[i] = (i % 6 - 2.5f) * 0.8f;
            batch.Y[i] = (i / 6 - 1.5f) * 1.5f;
            batch.Size[i] = 6f;
        }
        dl.World.Add(new WorldDraw { Kind = WorldDrawKind.Particles, Particles = batch });
        var limit = new FlashLimit();
        var frame = 0;
        var figures = FrameTiming.Measure(() =>
        {
            // Time comes from the frame count, so the blinking keeps its pattern however fast the
            // frames run.
            var t = frame++ / 60.0;
            // Ten frames make one blink, about five lit and five dark.
            var on = !blink || (t * 6) % 1.0 < 0.5;
            // Dark lights keep their place at alpha 0, so the batch's count stays the same.
            Array.Fill(batch.Rgba, new Color(1f, 0.9f, 0.7f, on ? 0.6f : 0f).ToRgba32());
            limit.Apply(dl, t);
        });
        Console.WriteLine($"  {what}: {figures}");
    }
}
