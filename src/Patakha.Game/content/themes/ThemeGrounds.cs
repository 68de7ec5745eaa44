/*
 * Paints the land in front of the sky for ten scenes, each a method that ThemeArt holds as a
 * look's Ground delegate and runs when a "Theme/Fg/N" picture is made. A scene works from back to
 * front, since later shapes cover earlier ones: distant buildings or hills, then the floor through
 * Floorplane, then the lamps that stand on it. Whatever a scene leaves unpainted stays clear, and
 * the sky picture shows through there. The scenes share small helpers for lamps, trees, domes and
 * water, but no changing state. Scatter comes from fixed seeds, so adding or moving a random draw
 * reshuffles what is drawn from the same generator afterwards.
 */
using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>
/// The ground and skyline of each theme on a 720x1280 picture with a clear sky. The cracker stands
/// near y = 1152 (the ground line), so the middle of the floor stays open.
/// </summary>
static class ThemeGrounds
{
    /// <summary>
    /// Coordinates are full-resolution pixels with y growing downwards, so "baseY - h" is a point h
    /// above the base.
    /// </summary>
    const float W = ThemeArt.Width, H = ThemeArt.Height;
    /// <summary>
    /// The floor's far edge in seven of the scenes, leaving 200 px of floor below it. Rooftop
    /// (960), Desert (990) and Snow (1010) pass their own edge to Floorplane instead.
    /// </summary>
    const float Floor = 1080;

    static SKColor Hex(uint rgb, float a = 1f) => SkiaColors.Hex(rgb, a);

    static readonly SKColor LampWarm = Hex(0xFFB74D);

    // ---- shared pieces ----

    static void Floorplane(Painter p, float top, SKColor near, SKColor far, int seed, float grain = 0.25f)
    {
        // The gradient is opaque with the colours the scenes pass, so it hides whatever reaches
        // below top. Scenes rely on that to trim the feet of walls and tents, and must call this
        // before they draw anything that stands on the floor.
        var r = new SKRect(0, top, W, H);
        p.FillRect(r, Painter.VerticalGradient(r, [far, near]));
        p.Canvas.Save();
        // The clip holds the ends of the slanted lines inside the floor. Those lines are 50 px
        // apart at the top and 150 px at the bottom, so they would meet half the floor's depth
        // above its edge: at y = 980 for a floor from 1080 to 1280.
        p.Canvas.ClipRect(r);
        // Fine grit and a few worn patches, flattened by the distance.
        p.Noise(r, 14, SKColors.Black.WithAlpha(grain * 0.6f), SKColors.White.WithAlpha(grain * 0.35f), seed, 3, SKBlendMode.Overlay, 1.2f);
        // The coarser second layer can only darken, and takes the next seed so that its patches
        // don't follow the grit.
        p.Noise(r, 120, SKColors.Black.WithAlpha(grain * 0.35f), SKColors.Transparent, seed + 1, 2, SKBlendMode.SrcOver, 1.1f);
        // Lines running to a vanishing point give the floor its depth.
        for (int i = -8; i <= 8; i++)
            p.Line(W / 2 + i * 50, top, W / 2 + i * 150, H, SKColors.Black.WithAlpha(0.08f), 2);
        // The clip has to go before the last two steps: the edge line straddles top, and the halo,
        // 300 px in radius about y = 1150, reaches up to y = 850 and lights what stands behind the
        // floor.
        p.Canvas.Restore();
        p.Line(0, top, W, top, SKColors.White.WithAlpha(0.12f), 2);
        // Lamp light pooling on the floor round the cracker's spot.
        p.Halo(W / 2, 1150, 300, LampWarm.WithAlpha(0.3f), 1.5f, SKBlendMode.Screen);
    }

    /// <summary>
    /// The point (x, y) lies in the dish, which reaches 5 px below y at scale 1, while the flame's
    /// tip is 26 px above. To stand a lamp on a ledge, give a y slightly above the ledge's edge.
    /// </summary>
    static void Diya(Painter p, float x, float y, float s = 1f)
    {
        p.GlowHalo(x, y - 10 * s, 38 * s, LampWarm.WithAlpha(0.55f));
        p.FillOval(new SKRect(x - 13 * s, y - 6 * s, x + 13 * s, y + 5 * s), Hex(0x8D4B22));
        p.FillOval(new SKRect(x - 13 * s, y - 8 * s, x + 13 * s, y - 3 * s), Hex(0xB5652E));
        using var flame = new SKPath();
        // Two curves run from tip to base and back, making a closed teardrop. A quadratic curve
        // goes half way to its control point here, so controls 7 px to either side give a flame
        // about 7 px wide in all, at scale 1.
        flame.MoveTo(x, y - 26 * s);
        flame.QuadTo(x + 7 * s, y - 12 * s, x, y - 6 * s);
        flame.QuadTo(x - 7 * s, y - 12 * s, x, y - 26 * s);
        p.Glow(flame, Hex(0xFF9800), 4 * s).FillPath(flame, Hex(0xFFE082));
    }

    /// <summary>
    /// Here sag is how far the wire's middle hangs below the straight line between its ends; a
    /// negative value bows it upwards, as on the temple. The count is of gaps, not lamps: 22 gives
    /// 21 bulbs with both ends bare, and 1 gives a bare wire.
    /// </summary>
    static void StringLights(Painter p, float x0, float y0, float x1, float y1, float sag, int bulbs, int seed)
    {
        using var wire = new SKPath();
        wire.MoveTo(x0, y0);
        // The control point is put at twice the sag because the curve reaches half way to it. From
        // (0, 700) to (720, 760) with sag 50, the control is at y = 830 and the wire's middle at
        // 780, which is 50 below the midpoint of 730.
        wire.QuadTo((x0 + x1) / 2, (y0 + y1) / 2 + sag * 2, x1, y1);
        p.StrokePath(wire, Hex(0x1A1A22), 2);
        SKColor[] colors = [Hex(0xFF5252), Hex(0xFFD740), Hex(0x69F0AE), Hex(0x40C4FF), Hex(0xFF80AB)];
        var rng = new ContentRandom(seed);
        for (int i = 1; i < bulbs; i++)
        {
            float t = i / (float)bulbs;
            // This is the wire's own curve worked out at t, so its control point must stay the
            // same as in QuadTo above or the bulbs leave the wire. As that control lies midway in
            // x, the bulbs come out evenly spaced across: 720 / 22, about 33 px.
            float x = (1 - t) * (1 - t) * x0 + 2 * (1 - t) * t * (x0 + x1) / 2 + t * t * x1;
            float y = (1 - t) * (1 - t) * y0 + 2 * (1 - t) * t * ((y0 + y1) / 2 + sag * 2) + t * t * y1;
            var c = colors[rng.Range(0, colors.Length)];
            // Moving the bulb 4 px down with a radius of 3.5 makes it hang from the wire, its top
            // just touching the 2 px stroke.
            p.Halo(x, y + 4, 16, c.WithAlpha(0.7f), 2f, SKBlendMode.Screen);
            p.FillCircle(x, y + 4, 3.5f, SkiaColors.Lerp(c, SKColors.White, 0.5f));
        }
    }

    /// <summary>
    /// The point (x, y) is the middle of the body, which reaches 18 px up and down at scale 1, with
    /// the cord ending 40 px above. The cord's 2 px thickness does not follow the scale.
    /// </summary>
    static void Lantern(Painter p, float x, float y, SKColor c, float s = 1f)
    {
        p.Line(x, y - 40 * s, x, y - 18 * s, Hex(0x222222), 2);
        p.GlowHalo(x, y, 60 * s, c.WithAlpha(0.5f));
        p.FillRoundRect(new SKRect(x - 14 * s, y - 18 * s, x + 14 * s, y + 18 * s), 10 * s, Painter.RadialGradient(new SKPoint(x, y), 22 * s, [SKColors.White, c, SkiaColors.Lerp(c, SKColors.Black, 0.5f)]));
    }

    /// <summary>
    /// Unlike the other lamps this has one fixed size. The logs cross about y and the flame rises
    /// 70 px; the logs go down before the flame so that it burns in front of them, and the pale
    /// core comes last.
    /// </summary>
    static void Campfire(Painter p, float x, float y)
    {
        p.GlowHalo(x, y - 20, 150, Hex(0xFF7043, 0.5f), 16, Hex(0xFFE0B2));
        p.Line(x - 34, y + 6, x + 30, y - 8, Hex(0x3E2418), 10).Line(x - 28, y - 8, x + 34, y + 6, Hex(0x4E2E1E), 10);
        using var flame = new SKPath();
        flame.MoveTo(x, y - 70);
        flame.QuadTo(x + 26, y - 30, x + 18, y - 4);
        flame.LineTo(x - 18, y - 4);
        flame.QuadTo(x - 26, y - 30, x, y - 70);
        p.Glow(flame, Hex(0xFF5722), 8).FillPath(flame, Painter.VerticalGradient(new SKRect(x - 26, y - 70, x + 26, y - 4), [Hex(0xFFE082), Hex(0xFF9800), Hex(0xE65100)]));
        using var core = new SKPath();
        core.MoveTo(x, y - 40);
        core.QuadTo(x + 10, y - 18, x + 6, y - 6);
        core.LineTo(x - 6, y - 6);
        core.QuadTo(x - 10, y - 18, x, y - 40);
        p.FillPath(core, Hex(0xFFF8E1));
    }

    /// <summary>
    /// The arm points to the right whichever side the lamp is on, so the light is 26 px right of x:
    /// the city's second post, at W - 110 = 610, shines at 636.
    /// </summary>
    static void StreetLamp(Painter p, float x, float baseY, float height)
    {
        p.Line(x, baseY, x, baseY - height, Hex(0x15151E), 7);
        p.Line(x, baseY - height, x + 26, baseY - height + 8, Hex(0x15151E), 5);
        p.GlowHalo(x + 26, baseY - height + 18, 120, LampWarm.WithAlpha(0.45f), 9, Hex(0xFFF3D0));
    }

    /// <summary>
    /// Fills a wall with a grid of windows whose spacing follows their size. The loop limits keep a
    /// window at least 4 px inside the right edge; at the bottom a window 1.3 sizes tall fits while
    /// size is 10 or less, as in the calls here. A wall too small for one window gets none.
    /// </summary>
    static void Windows(Painter p, SKRect b, int seed, float litChance = 0.55f, float size = 10)
    {
        var rng = new ContentRandom(seed);
        for (float y = b.Top + 16; y < b.Bottom - 14; y += size * 2.4f)
            for (float x = b.Left + 10; x < b.Right - size - 4; x += size * 2.1f)
            {
                // A dark window uses one random draw and a lit one goes on to use more, so
                // changing litChance alters the whole pattern from the first difference on, not
                // just the number of lights.
                if (!rng.Chance(litChance)) continue;
                var c = rng.Chance(0.8f) ? Hex(0xFFD180) : Hex(0xB3E5FC);
                p.FillRect(new SKRect(x, y, x + size, y + size * 1.3f), c.WithAlpha(rng.Range(0.6f, 1f)));
                p.Halo(x + size / 2, y + size * 0.65f, size * 1.8f, c.WithAlpha(0.25f), 2f, SKBlendMode.Screen);
            }
    }

    /// <summary>
    /// The crown is seven overlapping circles centred between 0.35h and 0.8h above the base, which
    /// hides the top of the trunk at 0.45h. With radii up to 0.26h, a tree can stand slightly
    /// taller than h.
    /// </summary>
    static void Tree(Painter p, float x, float baseY, float h, SKColor c, int seed)
    {
        p.Line(x, baseY, x, baseY - h * 0.45f, SkiaColors.Lerp(c, SKColors.Black, 0.4f), h * 0.07f);
        var rng = new ContentRandom(seed);
        for (int i = 0; i < 7; i++)
            p.FillCircle(x + rng.Range(-h * 0.22f, h * 0.22f), baseY - h * 0.55f + rng.Range(-h * 0.25f, h * 0.2f), h * rng.Range(0.16f, 0.26f), c);
    }

    static void Pine(Painter p, float x, float baseY, float h, SKColor c, SKColor snow)
    {
        for (int i = 0; i < 4; i++)
        {
            // Each tier starts 0.2h below the last and is 0.36h tall, so it covers the lower part
            // of the tier above. For h = 100 the tips are 100, 80, 60 and 40 px above the base and
            // the last tier ends 4 px above it, a gap the 6 px trunk closes.
            float top = baseY - h + i * h * 0.2f, half = h * (0.14f + i * 0.08f), bottom = top + h * 0.36f;
            p.FillPolygon([new SKPoint(x, top), new SKPoint(x + half, bottom), new SKPoint(x - half, bottom)], c);
            // At 0.14h down, the tier is about 0.39 of its half-width, so snow reaching 0.45 hangs
            // a little over the edge. The two sides differ to keep the cap from looking regular.
            p.FillPolygon([new SKPoint(x, top), new SKPoint(x + half * 0.45f, top + h * 0.14f), new SKPoint(x - half * 0.55f, top + h * 0.12f)], snow);
        }
        p.FillRect(new SKRect(x - h * 0.03f, baseY - h * 0.06f, x + h * 0.03f, baseY), Hex(0x2B1B12));
    }

    /// <summary>
    /// The base is 2r wide and the outline never swells beyond it. The point is 1.75r above baseY
    /// and the finial ends at 2.05r, so r = 40 needs 82 px of room above the base.
    /// </summary>
    static void Dome(Painter p, float cx, float baseY, float r, SKColor c)
    {
        using var path = new SKPath();
        path.MoveTo(cx - r, baseY);
        path.CubicTo(cx - r, baseY - r * 1.2f, cx - r * 0.1f, baseY - r * 1.3f, cx, baseY - r * 1.75f);
        path.CubicTo(cx + r * 0.1f, baseY - r * 1.3f, cx + r, baseY - r * 1.2f, cx + r, baseY);
        path.Close();
        p.FillPath(path, c);
        p.Line(cx, baseY - r * 1.75f, cx, baseY - r * 2.05f, c, 3);
    }

    /// <summary>
    /// The count of streaks is the same for any size of water, so a narrow channel glitters more
    /// densely than a lake. The random x is a streak's middle, so its ends can pass the sides by up
    /// to 20 px.
    /// </summary>
    static void Reflection(Painter p, SKRect water, SKColor light, int seed)
    {
        var rng = new ContentRandom(seed);
        for (int i = 0; i < 90; i++)
        {
            float x = rng.Range(water.Left, water.Right), y = rng.Range(water.Top, water.Bottom);
            float len = rng.Range(10, 40);
            p.Line(x - len / 2, y, x + len / 2, y, light.WithAlpha(rng.Range(0.15f, 0.5f)), 2);
        }
    }

    // ---- the ten scenes ----

    internal static void City(Painter p)
    {
        var rng = new ContentRandom(11);
        // The far row comes first: paler, up to 460 px above the floor, with smaller and fewer lit
        // windows. The near row is darker and 130 px lower for the same draw, so the far roofs
        // show over it.
        for (int layer = 0; layer < 2; layer++)
        {
            var c = layer == 0 ? Hex(0x1B1F3E) : Hex(0x10132A);
            float x = -20;
            while (x < W)
            {
                float bw = rng.Range(60, 120), bh = rng.Range(180, 420) - layer * 90;
                var b = new SKRect(x, Floor - bh - (1 - layer) * 40, x + bw, Floor);
                p.FillRect(b, c);
                if (rng.Chance(0.3f)) p.FillRect(new SKRect(b.MidX - 3, b.Top - 40, b.MidX + 3, b.Top), c);
                // Windows gets a seed drawn here rather than the generator itself, so the number
                // of windows in one building does not disturb the shape of the next.
                Windows(p, b, rng.Range(0, 9999), layer == 0 ? 0.4f : 0.6f, layer == 0 ? 7 : 10);
                // The step is at least 52 px, so the loop ends. Neighbours may overlap by 8 px or
                // leave a gap, and the last one runs off the right edge.
                x += bw + rng.Range(-8, 10);
            }
        }
        StringLights(p, 0, 700, W, 760, 50, 22, 3);
        Floorplane(p, Floor, Hex(0x3A3440), Hex(0x22202C), 5);
        p.FillRect(new SKRect(0, Floor, W, Floor + 8), Hex(0x4A4450));
        StreetLamp(p, 70, Floor + 20, 300);
        StreetLamp(p, W - 110, Floor + 20, 300);
        foreach (var x in new[] { 170f, 230f, 490f, 550f }) Diya(p, x, Floor + 30, 0.9f);
    }

    internal static void Village(Painter p)
    {
        // Both trees stand above the floor line, and the houses drawn next cover the feet of their
        // trunks.
        Tree(p, 90, Floor - 80, 420, Hex(0x0E1A14), 3);
        Tree(p, 640, Floor - 60, 360, Hex(0x0F1C16), 4);
        float[] xs = [20, 250, 470];
        for (int i = 0; i < xs.Length; i++)
        {
            // The remainder is taken first, so the middle house rises to y = 850 and the outer two
            // to 880.
            float x = xs[i], w = 220, top = Floor - 200 - i % 2 * 30;
            var wall = new SKRect(x, top, x + w, Floor);
            p.FillRect(wall, Painter.VerticalGradient(wall, [Hex(0x6B4A33), Hex(0x3E2A1E)]));
            p.Noise(wall, 30, SKColors.Black.WithAlpha(0.2f), SKColors.White.WithAlpha(0.08f), i + 2, 3, SKBlendMode.SrcATop);
            p.FillPolygon([new SKPoint(x - 20, top + 5), new SKPoint(x + w / 2, top - 110), new SKPoint(x + w + 20, top + 5)], Hex(0x3B2C17));
            for (int s = 0; s < 14; s++) p.Line(x - 20 + s * (w + 40) / 14f, top + 5, x + w / 2, top - 110, Hex(0x5A4424, 0.6f), 2);
            p.FillRoundRect(new SKRect(x + w / 2 - 28, Floor - 110, x + w / 2 + 28, Floor), 6, Hex(0x1E130C));
            p.FillRect(new SKRect(x + 20, top + 40, x + 60, top + 80), Hex(0xFFC46B, 0.9f));
            p.GlowHalo(x + 40, top + 60, 50, LampWarm.WithAlpha(0.3f));
            Diya(p, x + 30, top + 2, 0.8f);
            Diya(p, x + w - 30, top + 2, 0.8f);
        }
        StringLights(p, 0, 640, W, 620, 60, 20, 9);
        Floorplane(p, Floor, Hex(0x5A4030), Hex(0x3A291E), 12, 0.35f);
        foreach (var x in new[] { 60f, 140f, 580f, 660f }) Diya(p, x, Floor + 40);
    }

    internal static void Temple(Painter p)
    {
        var stone = Hex(0x2A2036);
        // The tower: stacked tiers narrowing to a finial.
        float cx = W / 2, baseY = Floor - 120;
        // The widths fall from 300 to 90 over six tiers of 80 px. The top one ends at baseY - 470,
        // the height the dome, its glow and the two light strings are set to, so changing the
        // tiers means moving those too.
        for (int i = 0; i < 6; i++)
        {
            float w = 300 - i * 42, h = 80;
            // The 10 px shift sinks the lowest tier's rounded foot behind the hall painted after
            // it.
            var tier = new SKRect(cx - w / 2, baseY - (i + 1) * h + 10, cx + w / 2, baseY - i * h + 10);
            p.FillRoundRect(tier, 18, SkiaColors.Lerp(stone, Hex(0x4A3556), i * 0.08f));
            p.Line(tier.Left + 10, tier.Bottom - 6, tier.Right - 10, tier.Bottom - 6, Hex(0xFFB74D, 0.5f), 2);
        }
        Dome(p, cx, baseY - 470, 40, Hex(0x4A3556));
        p.GlowHalo(cx, baseY - 560, 40, Hex(0xFFD54F, 0.6f));
        p.FillRect(new SKRect(60, baseY, W - 60, Floor), stone);
        for (int i = 0; i < 6; i++)
        {
            float x = 90 + i * 108;
            p.FillRect(new SKRect(x, baseY + 10, x + 26, Floor), Hex(0x3A2C46));
        }
        // the lit doorway: an arch standing on the floor (rounded all round it read as a disc behind the cracker)
        using (var door = new SKPath())
        {
            float half = 48, top = baseY + 12;
            door.MoveTo(cx - half, Floor);
            door.LineTo(cx - half, top + half);
            // The arc starts at the left and sweeps half a circle over the top, ending at the
            // right jamb's height. Its box must stay 2 * half wide and tall to meet both jambs.
            door.ArcTo(new SKRect(cx - half, top, cx + half, top + 2 * half), 180, 180, false);
            door.LineTo(cx + half, Floor);
            door.Close();
            p.FillPath(door, Hex(0xFFB74D, 0.85f));
        }
        p.GlowHalo(cx, baseY + 80, 140, LampWarm.WithAlpha(0.45f));
        StringLights(p, 60, baseY - 10, cx, baseY - 480, -20, 14, 4);
        StringLights(p, W - 60, baseY - 10, cx, baseY - 480, -20, 14, 5);
        Floorplane(p, Floor, Hex(0x6E5A52), Hex(0x3C3038), 21, 0.2f);
        for (float y = Floor + 30; y < H; y += 60) p.Line(0, y, W, y, Hex(0x000000, 0.18f), 2);
        // The paving joints spread from the middle: the one at x = 360 runs straight down, while
        // the one at x = 0 ends at -144.
        for (float x = 0; x < W; x += 90) p.Line(x, Floor, x + (x - W / 2) * 0.4f, H, Hex(0x000000, 0.15f), 2);
        for (int i = 0; i < 8; i++) Diya(p, 50 + i * 88, baseY - 2, 0.8f);
    }

    internal static void River(Painter p)
    {
        var water = new SKRect(0, 760, W, 900);
        p.FillRect(new SKRect(0, 700, W, 770), Hex(0x141A30));
        foreach (var (x, r) in new[] { (120f, 50f), (330f, 70f), (560f, 45f) })
        {
            p.FillRect(new SKRect(x - r, 640, x + r, 770), Hex(0x1C2140));
            Dome(p, x, 640, r * 0.8f, Hex(0x1C2140));
            Windows(p, new SKRect(x - r, 650, x + r, 760), (int)x, 0.5f, 8);
        }
        // The water goes over the bottom 10 px of the bank and buildings, giving them a straight
        // shoreline.
        p.FillRect(water, Painter.VerticalGradient(water, [Hex(0x1F3158), Hex(0x0E1830)]));
        Reflection(p, water, Hex(0xFFD08A), 4);
        var rng = new ContentRandom(8);
        for (int i = 0; i < 12; i++) Diya(p, rng.Range(20, W - 20), rng.Range(790, 890), 0.6f);
        // The ghat steps come down to the water.
        for (int i = 0; i < 6; i++)
        {
            // Six steps of 30 px from 900 end exactly at Floor; another count or height would
            // leave a gap or be cut off by the floor.
            float y = 900 + i * 30;
            p.FillRect(new SKRect(0, y, W, y + 30), SkiaColors.Lerp(Hex(0x5C4A44), Hex(0x3A2E2C), i / 6f));
            p.Line(0, y, W, y, Hex(0xC9A27E, 0.35f), 2);
        }
        Floorplane(p, Floor, Hex(0x6A554C), Hex(0x4A3C36), 31, 0.25f);
        // The remainder picks the step: 80 and 200 give 2, so y = 985, while 520 and 640 give 1,
        // so y = 955. Each lamp then sits 5 px above its step's lower edge.
        foreach (var x in new[] { 80f, 200f, 520f, 640f }) Diya(p, x, 925 + (x % 3) * 30, 0.8f);
        Lantern(p, 60, 980, Hex(0xFF7043));
        Lantern(p, W - 60, 980, Hex(0xFF7043));
    }

    internal static void Fort(Painter p)
    {
        float top = 560;
        // Walls and towers run down behind the hill, which is painted over their feet.
        const float foot = 960;
        var wall = new SKRect(150, top, 600, foot);
        var stone = Hex(0x3A2C48);
        p.FillRect(wall, Painter.VerticalGradient(wall, [Hex(0x4A3858), stone, Hex(0x221A2E)], [0f, 0.45f, 1f]));
        // The gaps between the battlements stay clear sky. The grain laid over this strip uses
        // SrcATop, which colours existing paint only, so it does not fill them in.
        for (float x = wall.Left; x < wall.Right; x += 30) p.FillRect(new SKRect(x, top - 18, x + 16, top), stone);
        for (float y = top + 24; y < foot; y += 26) p.Line(wall.Left, y, wall.Right, y, SKColors.Black.WithAlpha(0.18f), 1.5f);
        // Weathered stone.
        p.Noise(new SKRect(wall.Left, top - 18, wall.Right, foot), 12, Hex(0x000000, 0.14f), Hex(0xFFD8B0, 0.08f), 45, 3, SKBlendMode.SrcATop, 1.1f);
        p.FillRoundRect(new SKRect(345, 690, 405, 800), 30, Hex(0xFFB74D, 0.85f));
        p.GlowHalo(375, 740, 120, LampWarm.WithAlpha(0.35f));
        foreach (var tx in new[] { 150f, 375f, 600f })
        {
            var tower = new SKRect(tx - 40, top - 100, tx + 40, foot);
            // Shading from light to dark across the width makes the flat rectangle look round.
            p.FillRect(tower, Painter.LinearGradient(new SKPoint(tower.Left, 0), new SKPoint(tower.Right, 0), [Hex(0x5A4668), Hex(0x3A2C48), Hex(0x241C30)]));
            p.Noise(tower, 12, Hex(0x000000, 0.14f), Hex(0xFFD8B0, 0.08f), 46 + (int)tx, 3, SKBlendMode.SrcATop, 1.1f);
            Dome(p, tx, top - 100, 40, Hex(0x4A3858));
            p.FillRect(new SKRect(tx - 8, top - 60, tx + 8, top - 36), Hex(0xFFC46B));
            p.GlowHalo(tx, top - 48, 40, LampWarm.WithAlpha(0.4f));
            StringLights(p, tx - 40, top - 100, tx + 40, top - 100, 10, 5, (int)tx);
        }
        // Fifteen lamps at the battlements' own 30 px step give one to each along the 450 px wall,
        // so the two loops must change together.
        for (int i = 0; i < 15; i++) Diya(p, 165 + i * 30, top - 18, 0.55f);
        p.Hills(900, 120, Hex(0x161428), 7, 1.2f);
        p.Hills(1010, 60, Hex(0x1E1A2E), 19, 0.8f);
        // Torches light the path up to the gate.
        foreach (var (x, y) in new[] { (200f, 1040f), (520f, 1040f), (300f, 960f), (450f, 960f), (340f, 880f), (410f, 880f) }) Diya(p, x, y, 0.7f);
        Floorplane(p, Floor, Hex(0x4E4252), Hex(0x2E2634), 41, 0.35f);
        Lantern(p, 90, 1000, Hex(0xFFA726));
        Lantern(p, W - 90, 1000, Hex(0xFFA726));
    }

    internal static void Garden(Painter p)
    {
        var palace = Hex(0x2C2C4A);
        p.FillRect(new SKRect(100, 620, 620, 900), palace);
        Dome(p, 360, 620, 110, palace);
        foreach (var x in new[] { 150f, 570f })
        {
            p.FillRect(new SKRect(x - 18, 520, x + 18, 900), palace);
            Dome(p, x, 520, 24, palace);
        }
        for (int i = 0; i < 5; i++)
        {
            float x = 150 + i * 105;
            p.FillRoundRect(new SKRect(x, 700, x + 50, 830), 25, Hex(0xFFCC80, 0.8f));
        }
        p.GlowHalo(360, 760, 260, LampWarm.WithAlpha(0.25f));
        // Water channel and the fountain.
        p.FillRect(new SKRect(300, 900, 420, Floor), Hex(0x22406A));
        Reflection(p, new SKRect(300, 900, 420, Floor), Hex(0xFFD08A), 3);
        // Four trees go on each side, with trunks at 30 to 240 and 470 to 680, either side of the
        // water channel. The index is also the seed, so no two crowns share one.
        for (int i = 0; i < 8; i++) Tree(p, i < 4 ? 30 + i * 70 : 470 + (i - 4) * 70, 980, 170, Hex(0x0F2A1E), i);
        Floorplane(p, Floor, Hex(0x3F5240), Hex(0x26332A), 51, 0.3f);
        StringLights(p, 0, 560, 300, 620, 30, 10, 6);
        // Strung from the right edge inwards to mirror the first string; StringLights works in
        // either direction.
        StringLights(p, W, 560, 420, 620, 30, 10, 7);
        Lantern(p, 120, 1010, Hex(0xFF8A65));
        Lantern(p, W - 120, 1010, Hex(0xFF8A65));
    }

    internal static void Rooftop(Painter p)
    {
        var rng = new ContentRandom(71);
        float x = -10;
        while (x < W)
        {
            float bw = rng.Range(50, 90), bh = rng.Range(80, 220);
            // Every block runs down to y = 900, where the parapet begins, and the parapet in turn
            // ends at 960, where this scene's floor starts. Moving one of these edges opens a
            // strip of sky.
            var b = new SKRect(x, 860 - bh, x + bw, 900);
            p.FillRect(b, Hex(0x191A33));
            Windows(p, b, rng.Range(0, 9999), 0.5f, 6);
            x += bw + 4;
        }
        // Water tank and the stair hut.
        p.FillRect(new SKRect(520, 700, 640, 900), Hex(0x2A2438));
        p.FillRoundRect(new SKRect(530, 620, 630, 700), 20, Hex(0x3A3448));
        p.FillRect(new SKRect(60, 780, 220, 900), Hex(0x2A2438));
        p.FillRect(new SKRect(110, 830, 160, 900), Hex(0xFFC46B, 0.85f));
        p.GlowHalo(135, 860, 90, LampWarm.WithAlpha(0.35f));
        StringLights(p, 0, 600, W, 640, 60, 24, 12);
        StringLights(p, 0, 700, 520, 700, 40, 16, 13);
        // The parapet that frames the roof.
        p.FillRect(new SKRect(0, 900, W, 960), Hex(0x4A4058));
        for (float px = 0; px < W; px += 48) p.FillRect(new SKRect(px + 6, 910, px + 40, 950), Hex(0x2E2840));
        for (int i = 0; i < 10; i++) Diya(p, 36 + i * 72, 902, 0.75f);
        Floorplane(p, 960, Hex(0x5A5060), Hex(0x3A3446), 61, 0.25f);
    }

    internal static void Desert(Painter p)
    {
        p.Hills(880, 70, Hex(0x3B2530), 3, 0.5f);
        p.Hills(960, 60, Hex(0x4E2F30), 8, 0.4f);
        foreach (var (tx, tw) in new[] { (110f, 170f), (520f, 200f) })
        {
            // The tents reach y = 1000 and the floor starts at 990, so their bottom edge is tucked
            // behind the sand.
            p.FillPolygon([new SKPoint(tx - tw / 2, 1000), new SKPoint(tx, 860), new SKPoint(tx + tw / 2, 1000)], Hex(0x7A4A34));
            p.FillPolygon([new SKPoint(tx - 20, 1000), new SKPoint(tx, 930), new SKPoint(tx + 20, 1000)], Hex(0xFFB74D, 0.9f));
            p.GlowHalo(tx, 980, 90, LampWarm.WithAlpha(0.35f));
            p.Line(tx, 860, tx, 830, Hex(0x3E2418), 3);
        }
        // A camel resting by the far tent.
        p.FillOval(new SKRect(300, 940, 400, 990), Hex(0x2A1A1E)).FillOval(new SKRect(330, 915, 370, 950), Hex(0x2A1A1E));
        p.Line(395, 960, 430, 900, Hex(0x2A1A1E), 12).FillOval(new SKRect(420, 890, 452, 910), Hex(0x2A1A1E));
        Floorplane(p, 990, Hex(0x9A6A48), Hex(0x5E3E30), 81, 0.25f);
        // Lights strung from pole to pole over the camp, and lamps in front of the tents.
        StringLights(p, 110, 832, 520, 832, 28, 16, 8);
        // Both strings hang from the tent poles, whose tops are at y = 830 at x = 110 and 520, so
        // they must move with the tents. This one runs 10 px past the picture's edge so that its
        // end is not seen.
        StringLights(p, 520, 832, W + 10, 780, 16, 8, 9);
        foreach (var x in new[] { 300f, 430f, 560f, 680f }) Diya(p, x, 1000, 0.7f);
        Campfire(p, 200, 1040);
        Lantern(p, 60, 1020, Hex(0xFFA726));
    }

    internal static void Lake(Painter p)
    {
        p.Hills(760, 80, Hex(0x121A34), 5, 0.9f);
        var palace = Hex(0x232A4C);
        p.FillRect(new SKRect(250, 640, 470, 790), palace);
        Dome(p, 360, 640, 60, palace);
        foreach (var x in new[] { 250f, 470f }) { p.FillRect(new SKRect(x - 16, 600, x + 16, 790), palace); Dome(p, x, 600, 18, palace); }
        Windows(p, new SKRect(260, 660, 460, 780), 14, 0.7f, 9);
        // The water starts where the palace walls end and runs down to the floor, so it must
        // follow the palace and come before the boats.
        var water = new SKRect(0, 790, W, Floor);
        p.FillRect(water, Painter.VerticalGradient(water, [Hex(0x22386A), Hex(0x0C1630)]));
        Reflection(p, water, Hex(0xFFD08A), 9);
        p.GlowHalo(360, 860, 220, LampWarm.WithAlpha(0.2f));
        foreach (var (bx, by) in new[] { (120f, 900f), (560f, 950f) })
        {
            p.FillPath(BoatPath(bx, by), Hex(0x1A1208));
            Lantern(p, bx, by - 30, Hex(0xFFB74D), 0.6f);
        }
        Tree(p, 40, Floor, 300, Hex(0x0C1A18), 5);
        Tree(p, 690, Floor, 260, Hex(0x0C1A18), 6);
        Floorplane(p, Floor, Hex(0x4E5A48), Hex(0x303A30), 91, 0.3f);
        foreach (var x in new[] { 140f, 580f }) Diya(p, x, Floor + 30);
    }

    static SKPath BoatPath(float x, float y)
    {
        var path = new SKPath();
        path.MoveTo(x - 70, y - 10);
        // The control point at y + 30 brings the curve down to y + 10 in the middle, while its
        // ends stay at y - 10 as raised bow and stern.
        path.QuadTo(x, y + 30, x + 70, y - 10);
        path.LineTo(x + 50, y + 5);
        path.LineTo(x - 50, y + 5);
        path.Close();
        return path;
    }

    // Snow under a night sky is blue-grey, not white: bright snow took the contrast from every spark
    // and burst in front of it, so the valley is moonlit and the crackers stand on a trodden, darker patch.
    internal static void Snow(Painter p)
    {
        using (var mountains = new SKPath())
        {
            mountains.MoveTo(0, 900);
            // Pairs of x and y, going from left to right and alternating peak and valley. The
            // shading below depends on that order.
            float[] peaks = [0, 560, 180, 760, 330, 520, 520, 780, 640, 600, 720, 700];
            for (int i = 0; i < peaks.Length; i += 2) mountains.LineTo(peaks[i], peaks[i + 1]);
            mountains.LineTo(W, 900);
            mountains.Close();
            p.FillPath(mountains, Painter.VerticalGradient(new SKRect(0, 520, W, 900), [Hex(0x8392B8), Hex(0x36425F)]));
            // the moon stands to the left: each peak's right face is in shadow, the central one
            // right behind the cracker, so its sparks rise against dark snow
            p.Canvas.Save();
            p.Canvas.ClipPath(mountains, SKClipOperation.Intersect, true);
            // Four numbers make one peak and the valley to its right, so the loop shades three
            // faces. The second runs from the peak at (330, 520) to the valley at (520, 780),
            // behind the middle of the picture.
            for (int i = 0; i + 3 < peaks.Length; i += 4)
            {
                float px = peaks[i], py = peaks[i + 1], vx = peaks[i + 2], vy = peaks[i + 3];
                p.FillPolygon([new SKPoint(px, py), new SKPoint(vx, vy), new SKPoint(vx, 900), new SKPoint(px, 900)], Hex(0x161C30, 0.6f));
            }
            p.Canvas.Restore();
        }
        p.Hills(930, 40, Hex(0x6A7A9E), 4, 0.5f);
        var rng = new ContentRandom(101);
        for (int i = 0; i < 12; i++) Pine(p, rng.Range(0, W), rng.Range(920, 990), rng.Range(110, 180), Hex(0x10241E), Hex(0xAEBCD6));
        foreach (var cx in new[] { 140f, 560f })
        {
            p.FillRect(new SKRect(cx - 70, 920, cx + 70, 1010), Hex(0x3E2A22));
            p.FillPolygon([new SKPoint(cx - 90, 925), new SKPoint(cx, 860), new SKPoint(cx + 90, 925)], Hex(0xBCC8DE));
            p.FillRect(new SKRect(cx - 20, 950, cx + 20, 985), Hex(0xFFC46B));
            p.GlowHalo(cx, 968, 90, LampWarm.WithAlpha(0.4f));
        }
        Floorplane(p, 1010, Hex(0x8694B4), Hex(0x66769A), 111, 0.12f);
        TroddenPatch(p);
        // The flecks stop at the floor's edge, leaving the ground where the crackers stand plain.
        p.Speckle(new SKRect(0, 0, W, 1010), 160, 1, 2.5f, Hex(0xDDE6F6), 113, 0.2f);
        Lantern(p, 70, 1040, Hex(0xFFA726));
        Lantern(p, W - 70, 1040, Hex(0xFFA726));
    }

    // Where the crackers are set down the snow is trodden grey, fading out into the fresh snow round it.
    static void TroddenPatch(Painter p)
    {
        var patch = new SKRect(W / 2 - 300, 1075, W / 2 + 300, 1250);
        p.Canvas.Save();
        p.Canvas.Translate(patch.MidX, patch.MidY);
        // Squashes the round halo into an ellipse: 175 / 600 turns its radius of 300 into 87.5
        // upwards. The move to the centre must come first, or the scale would shrink that offset
        // too and put the patch near y = 339. Restore then keeps the lanterns drawn next from
        // being flattened.
        p.Canvas.Scale(1f, patch.Height / patch.Width);
        p.Halo(0, 0, patch.Width / 2, Hex(0x2C3348, 0.8f), 0.9f);
        p.Canvas.Restore();
    }
}
