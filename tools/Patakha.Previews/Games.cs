/*
 * Paints three looping scenes and synthesizes a tune for each. Program walks All, calls Paint once
 * per video frame with a phase of frame number over frame count, then Tune once with the length in
 * seconds. The scenes draw in units of Program.Width by Program.Height, and Program.Make scales
 * the canvas to the wanted size. No scene keeps state between frames: positions come from the
 * phase and from generators seeded anew, so a new motion must run a whole number of cycles per
 * loop or the video jumps where it restarts.
 */
using Patakha.Game.Content;
using SkiaSharp;

namespace Patakha.Previews;

/// <summary>Our three other games: a looping scene each (phase 0..1 over the loop) and a tune of the same length.</summary>
public static class Games
{
    /// <summary>
    /// File is a bare name that Program joins to its output folder. Paint gets a phase that starts
    /// at 0 and stays below 1; Tune returns two interleaved channels.
    /// </summary>
    public sealed record Game(string Title, string File, Action<Painter, float> Paint, Func<float, float[]> Tune);

    /// <summary>
    /// The tune arguments are the root in hertz, the melody in semitones above it, and a seed for
    /// the plucks.
    /// </summary>
    public static readonly Game[] All =
    [
        new("Rangoli Rush", "rangoli.mp4", Rangoli, s => Tune(s, 196f, [0, 2, 4, 7, 9, 7, 4, 2], 11)),
        new("Diya Nights", "diya.mp4", Diya, s => Tune(s, 174.6f, [0, 4, 7, 12, 7, 4, 9, 7], 23)),
        new("Kite Festival", "kites.mp4", Kites, s => Tune(s, 220f, [7, 4, 2, 0, 2, 4, 9, 7], 37)),
    ];

    const float W = Program.Width, H = Program.Height;
    static readonly SKColor Gold = new(255, 196, 57);

    // ---- Rangoli Rush: a pattern of petals and dots that grows and turns on a dark floor ----
    static void Rangoli(Painter p, float phase)
    {
        var a = phase * MathF.Tau;
        p.FillRect(p.Bounds, Painter.RadialGradient(new SKPoint(W / 2, H / 2), W * 0.7f, [new SKColor(70, 20, 40), new SKColor(24, 6, 20)]));
        p.Noise(p.Bounds, 60, SKColors.Transparent, new SKColor(255, 200, 160, 18), 4, 3);
        var cx = W / 2;
        var cy = H / 2;
        SKColor[] rings = [new(255, 64, 110), new(255, 170, 40), new(40, 200, 170), new(150, 90, 255), new(255, 236, 120)];
        // The outermost ring is painted first, so inner petals lie over outer ones.
        for (var ring = rings.Length - 1; ring >= 0; ring--)
        {
            // each ring blooms in turn and folds back, so the loop closes on itself
            var bloom = 0.5f - 0.5f * MathF.Cos(a + ring * 0.9f);
            // Ring 0 stays at radius 40, since its factor is 0; ring 4 breathes between 142 and
            // 176, which with its dots still fits the half height of 202.
            var r = 40 + ring * 34 * (0.75f + 0.25f * bloom);
            var petals = 8 + ring * 4;
            // Over one loop a ring turns by two petal spacings, so it ends looking as it began:
            // ring 0, with 8 petals, makes a quarter turn. Odd rings turn the other way.
            var turn = (ring % 2 == 0 ? 1 : -1) * a / petals * 2;
            for (var k = 0; k < petals; k++)
            {
                var ang = turn + k * MathF.Tau / petals;
                var px = cx + MathF.Cos(ang) * r;
                var py = cy + MathF.Sin(ang) * r;
                using var path = Petal(px, py, 10 + ring * 3, ang);
                p.FillPath(path, rings[ring].WithAlpha((byte)(150 + 105 * bloom)));
                // Half a petal spacing further on, so each dot sits in the gap between two petals,
                // 14 units outside them.
                p.FillCircle(cx + MathF.Cos(ang + MathF.PI / petals) * (r + 14), cy + MathF.Sin(ang + MathF.PI / petals) * (r + 14), 2.5f, new SKColor(255, 245, 220, 200));
            }
        }
        p.Halo(cx, cy, 46, new SKColor(255, 210, 120, 200), 2f, SKBlendMode.Screen);
        p.FillStar(cx, cy, 26, 12, Gold, 8, a / 8);
        Sparkles(p, phase, 7, new SKColor(255, 230, 180));
        Caption(p, "Rangoli Rush");
    }

    /// <summary>
    /// Two curves join the tips, which lie size away from the centre along the angle. Control
    /// points 0.6 of size to each side give a bulge of 0.3 of it. The caller disposes the path.
    /// </summary>
    static SKPath Petal(float x, float y, float size, float angle)
    {
        var path = new SKPath();
        var (c, s) = (MathF.Cos(angle), MathF.Sin(angle));
        path.MoveTo(x - c * size, y - s * size);
        path.QuadTo(x - s * size * 0.6f, y + c * size * 0.6f, x + c * size, y + s * size);
        path.QuadTo(x + s * size * 0.6f, y - c * size * 0.6f, x - c * size, y - s * size);
        path.Close();
        return path;
    }

    // ---- Diya Nights: a row of lamps that light one after another under a starry sky ----
    static void Diya(Painter p, float phase)
    {
        p.FillRect(p.Bounds, Painter.VerticalGradient(p.Bounds, [new SKColor(10, 8, 40), new SKColor(40, 16, 70), new SKColor(90, 30, 60)]));
        // The same seed at every frame keeps the stars in place. Each star takes three draws in a
        // fixed order; one more or fewer would move all the later stars.
        var stars = new ContentRandom(5);
        for (var i = 0; i < 70; i++)
        {
            var (sx, sy) = (stars.Range(0, W), stars.Range(0, H * 0.6f));
            // One, two or three whole cycles per loop, so the twinkling closes too.
            var tw = 0.5f + 0.5f * MathF.Sin(phase * MathF.Tau * (1 + i % 3) + i);
            p.FillCircle(sx, sy, 0.8f + stars.NextFloat() * 1.4f, new SKColor(255, 250, 230, (byte)(60 + 180 * tw)));
        }
        p.FillRect(new SKRect(0, H * 0.72f, W, H), Painter.VerticalGradient(new SKRect(0, H * 0.72f, W, H), [new SKColor(60, 20, 30), new SKColor(24, 6, 14)]));
        const int lamps = 7;
        for (var i = 0; i < lamps; i++)
        {
            // The first lamp stands at 70 and the last at W - 70, 650.
            var x = 70 + i * (W - 140) / (lamps - 1);
            var y = H * 0.74f;
            // a wave of light runs along the row and back within the loop
            var lit = MathF.Max(0, MathF.Sin(phase * MathF.Tau - i * 0.55f)) * 0.7f + 0.3f;
            p.Halo(x, y - 30, 70 * lit, new SKColor(255, 150, 40, (byte)(160 * lit)), 2f, SKBlendMode.Screen);
            var bowl = new SKRect(x - 32, y - 8, x + 32, y + 22);
            p.FillOval(bowl, Painter.VerticalGradient(bowl, [new SKColor(220, 110, 50), new SKColor(120, 40, 20)]));
            p.StrokeRoundRect(new SKRect(x - 30, y - 6, x + 30, y + 2), 6, Gold, 2f);
            var flicker = 1 + 0.12f * MathF.Sin(phase * MathF.Tau * 8 + i * 1.7f);
            // Since lit runs from 0.3 to 1, a flame is about 9 high at its lowest and nearly 34 at
            // full light and flicker.
            var fh = 30 * lit * flicker;
            using var flame = new SKPath();
            flame.MoveTo(x, y - 8 - fh);
            flame.QuadTo(x + 10, y - 12 - fh * 0.3f, x, y - 6);
            flame.QuadTo(x - 10, y - 12 - fh * 0.3f, x, y - 8 - fh);
            p.FillPath(flame, Painter.VerticalGradient(new SKRect(x - 10, y - 8 - fh, x + 10, y - 6), [new SKColor(255, 255, 220), new SKColor(255, 190, 60), new SKColor(255, 90, 20)]));
        }
        Sparkles(p, phase, 11, new SKColor(255, 200, 120));
        Caption(p, "Diya Nights");
    }

    // ---- Kite Festival: kites sway on their strings under drifting clouds ----
    static void Kites(Painter p, float phase)
    {
        var a = phase * MathF.Tau;
        p.FillRect(p.Bounds, Painter.VerticalGradient(p.Bounds, [new SKColor(40, 130, 230), new SKColor(120, 200, 255), new SKColor(255, 220, 170)]));
        p.Halo(W * 0.82f, H * 0.22f, 90, new SKColor(255, 240, 180, 220), 2f);
        p.FillCircle(W * 0.82f, H * 0.22f, 30, new SKColor(255, 250, 220));
        // A cloud reaches 62 left and 68 right of x, so at both ends of its run, -120 and W + 120,
        // it is out of the picture and the wrap is not seen.
        for (var c = 0; c < 4; c++)
        {
            // one pass across the picture per loop, wrapping round
            var x = ((c * 0.27f + phase) % 1f) * (W + 240) - 120;
            var y = 50 + c * 38;
            for (var k = 0; k < 4; k++) p.FillCircle(x + k * 26 - 40, y + (k % 2) * 6, 22 + (k % 2) * 8, new SKColor(255, 255, 255, 220));
        }
        SKColor[] colours = [new(255, 60, 90), new(255, 190, 30), new(40, 180, 120), new(140, 70, 230)];
        for (var i = 0; i < colours.Length; i++)
        {
            var kx = 130 + i * 160 + 26 * MathF.Sin(a + i * 1.3f);
            var ky = 120 + (i % 2) * 60 + 18 * MathF.Sin(a * 2 + i);
            var tilt = 0.25f * MathF.Sin(a + i);
            using var str = new SKPath();
            str.MoveTo(kx, ky + 34);
            // The strings fan out to 300, 340, 380 and 420, ending below the picture edge so that
            // no loose end shows.
            str.QuadTo(kx - 20, ky + 160, W / 2 + (i - 1.5f) * 40, H + 10);
            p.StrokePath(str, new SKColor(60, 40, 40, 180), 1.5f);
            var (c, s) = (MathF.Cos(tilt), MathF.Sin(tilt));
            // Turns a point given relative to the kite's centre by the tilt, so the sail, spar and
            // tail lean together.
            SKPoint Rot(float dx, float dy) => new(kx + dx * c - dy * s, ky + dx * s + dy * c);
            p.FillPolygon([Rot(0, -38), Rot(28, 0), Rot(0, 34), Rot(-28, 0)], colours[i]);
            p.StrokePolygon([Rot(0, -38), Rot(28, 0), Rot(0, 34), Rot(-28, 0)], new SKColor(255, 255, 255, 160), 2f);
            p.Line(Rot(0, -38).X, Rot(0, -38).Y, Rot(0, 34).X, Rot(0, 34).Y, new SKColor(80, 40, 20, 160), 1.5f);
            for (var t = 0; t < 3; t++)
            {
                var tail = Rot(0, 34 + t * 14);
                // With four colours and offsets of 1 to 3, a tail dot never takes its own kite's
                // colour.
                p.FillCircle(tail.X + 6 * MathF.Sin(a * 3 + t + i), tail.Y, 4, colours[(i + t + 1) % colours.Length]);
            }
        }
        Caption(p, "Kite Festival");
    }

    static void Sparkles(Painter p, float phase, int seed, SKColor colour)
    {
        // Reseeded at each call, so a sparkle keeps its place and offset from frame to frame. It
        // lives three times per loop, rising 30 units; its glow is 0 at birth and death, which
        // hides the jump back.
        var rng = new ContentRandom(seed);
        for (var i = 0; i < 24; i++)
        {
            var (x, y, off) = (rng.Range(0, W), rng.Range(0, H), rng.NextFloat());
            var life = (phase * 3 + off) % 1f;
            var glow = MathF.Sin(life * MathF.PI);
            p.Halo(x, y - life * 30, 6 + 6 * glow, colour.WithAlpha((byte)(200 * glow)), 2f, SKBlendMode.Screen);
        }
    }

    static void Caption(Painter p, string title)
    {
        // The plate is measured with the same size and weight as the text drawn below, and ends 10
        // units past it. Change both together.
        p.FillRoundRect(new SKRect(16, H - 58, 24 + Painter.MeasureText(title, 30, true) + 20, H - 14), 14, new SKColor(0, 0, 0, 120));
        p.Text(title, 34, H - 24, 30, new SKColor(255, 240, 210), SKTextAlign.Left, bold: true);
    }

    // A bright plucked tune on a drone, the tail folded onto the start so the loop has no seam.
    static float[] Tune(float seconds, float rootHz, int[] steps, int seed)
    {
        var n = Synth.Frames(seconds);
        var mono = new float[n];
        // The melody plays twice, the second time an octave higher. Eight steps over 6 seconds
        // make 16 beats of 0.375 seconds.
        var beats = steps.Length * 2;
        var beat = seconds / beats;
        for (var b = 0; b < beats; b++)
        {
            // Twelve semitones double the pitch: from a root of 196 Hz, step 7 gives about 293.7
            // Hz, and 587.3 Hz in the second pass.
            var hz = rootHz * MathF.Pow(2, steps[b % steps.Length] / 12f) * (b >= steps.Length ? 2 : 1);
            var note = Synth.Pluck(1.2f, hz, 1.0f, 0.55f, seed + b);
            Fold(mono, note, (int)(b * beat * Synth.SampleRate), 0.45f);
            // A bass note an octave below the root falls on every fourth beat; the added 100 keeps
            // its seeds apart from the melody's.
            if (b % 4 == 0) Fold(mono, Synth.Pluck(1.6f, rootHz / 2, 1.4f, 0.4f, seed + 100 + b), (int)(b * beat * Synth.SampleRate), 0.35f);
        }
        var drone = Synth.Tone(seconds, Waveform.Sine, rootHz / 2);
        for (var i = 0; i < n; i++) mono[i] += drone[i] * 0.06f;
        var stereo = new float[n * 2];
        for (var i = 0; i < n; i++)
        {
            // The sound sways between 0.3 and 0.7 twice per loop, starting and ending in the
            // middle, where each channel gets 0.7 of the signal.
            var pan = 0.5f + 0.2f * MathF.Sin(i * MathF.Tau / n * 2);
            stereo[2 * i] = mono[i] * (1 - pan) * 1.4f;
            stereo[2 * i + 1] = mono[i] * pan * 1.4f;
        }
        return stereo;
    }

    // Adds a note at a frame; what runs past the end of the loop sounds again from its start.
    static void Fold(float[] into, Samples note, int at, float gain)
    {
        // Samples are added, not overwritten, because notes ring into one another. The start frame
        // must not be negative, or the index would be.
        for (var i = 0; i < note.Length; i++) into[(at + i) % into.Length] += note[i] * gain;
    }
}
