namespace Patakha.Engine;

/// <summary>
/// Keeps the light of particles marked <see cref="EmitterSettings.LightsStage"/> (burst flashes,
/// stage lights) to a safe flash rate and scales it by the player's intensity. It models the
/// window as a coarse grid over the backdrop, follows every cell's swings of relative luminance,
/// and dims this frame's stage light just enough that no more than a fifth of the cells rose more
/// than <see cref="RisesPerSecond"/> times within the last second, or turned saturated red: a
/// small light may flicker faster, a large one may not. Depends only on the draw lists and game time.
/// </summary>
public sealed class FlashLimit
{
    public const int Columns = 9;
    public const int Rows = 16;
    const int Cells = Columns * Rows;
    /// <summary>Below the counted 0.1 so that what the grid misses (small sparks, its coarseness) stays under it.</summary>
    public const float Threshold = 0.08f;
    public const float DarkLimit = 0.8f;
    /// <summary>Below the counted 20 of a red transition; a red flash is never allowed, so stage light may not turn a cell saturated red and back.</summary>
    public const float RedThreshold = 15f;
    const float Saturated = 0.7f;
    /// <summary>Two of the three flashes a second allowed; the third is left for light the limit does not hold (a sky switch).</summary>
    public const int RisesPerSecond = 2;
    /// <summary>Cells that may go past the rate within a second: a flash counts from a quarter of the window.</summary>
    const int SpareCells = Cells / 5;
    const double Second = 1.05;
    const int SearchSteps = 10;

    readonly LightSwing[] swings = new LightSwing[Cells];
    readonly LightSwing[] reds = new LightSwing[Cells];
    // the last two rises of each cell, in game seconds
    readonly double[] rise0 = new double[Cells], rise1 = new double[Cells];
    // when each cell last rose past its rate
    readonly double[] excess = new double[Cells];
    readonly Color[] backdrop = new Color[Cells];
    readonly Color[] light = new Color[Cells];
    readonly float[] levels = new float[Cells];
    double now;

    public FlashLimit()
    {
        Array.Fill(rise0, double.NegativeInfinity);
        Array.Fill(rise1, double.NegativeInfinity);
        Array.Fill(excess, double.NegativeInfinity);
    }

    /// <summary>The player's choice, read every frame: the limit on or off, and the intensity (0..1).</summary>
    public Func<(bool Safe, float Intensity)> Choice { get; set; } = static () => (true, 1f);

    /// <summary>What this frame's stage light was multiplied by (intensity and limit together).</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>The frame's stage light held back by the limit alone (1 = not held).</summary>
    public float Held { get; private set; } = 1f;

    /// <summary>Scales the marked particles of a frame's draw list in place.</summary>
    public void Apply(DrawList dl, double time)
    {
        now = time;
        var (safe, intensity) = Choice();
        intensity = Math.Clamp(float.IsFinite(intensity) ? intensity : 1f, 0f, 1f);
        Model(dl, intensity);
        var g = safe ? Allowed() : 1f;
        Commit(g);
        Held = g;
        Gain = g * intensity;
        if (Gain < 0.999f) Scale(dl, Gain);
    }

    /// <summary>The largest share of the stage light that keeps the rate, found by halving.</summary>
    float Allowed()
    {
        if (Over(1f) <= SpareCells) return 1f;
        // past the spare cells without any stage light (the backdrop switched): at least add no more
        var most = Math.Max(SpareCells, Over(0f));
        float lo = 0f, hi = 1f;
        for (var i = 0; i < SearchSteps; i++)
        {
            var mid = (lo + hi) / 2;
            if (Over(mid) <= most) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>Cells past their rate within the last second, counting those this share of the light would put there.</summary>
    int Over(float g)
    {
        var n = 0;
        for (var i = 0; i < Cells; i++)
            if (now - excess[i] < Second || reds[i].Peek(Redness(i, g), RedThreshold, float.PositiveInfinity) > 0
                || (RecentRises(i) >= RisesPerSecond && swings[i].Peek(Level(i, g), Threshold, DarkLimit) > 0)) n++;
        return n;
    }

    int RecentRises(int i) => (now - rise0[i] < Second ? 1 : 0) + (now - rise1[i] < Second ? 1 : 0);

    void Commit(float g)
    {
        for (var i = 0; i < Cells; i++)
        {
            var over = RecentRises(i) >= RisesPerSecond;
            // a turn into saturated red counts as past the rate at once
            if (reds[i].Step(Redness(i, g), RedThreshold, float.PositiveInfinity) > 0) excess[i] = now;
            if (swings[i].Step(Level(i, g), Threshold, DarkLimit) <= 0) continue;
            if (over) excess[i] = now;
            rise1[i] = rise0[i];
            rise0[i] = now;
        }
    }

    float Redness(int i, float g)
    {
        var b = backdrop[i];
        var l = light[i];
        // a colour just short of saturated counts too: the step at the edge is larger than any margin on the change
        return RelativeLuminance.Redness(RelativeLuminance.ToLinear(MathF.Min(1f, b.R + l.R * g)),
            RelativeLuminance.ToLinear(MathF.Min(1f, b.G + l.G * g)), RelativeLuminance.ToLinear(MathF.Min(1f, b.B + l.B * g)), Saturated);
    }

    float Level(int i, float g)
    {
        var b = backdrop[i];
        var l = light[i];
        return RelativeLuminance.Of(MathF.Min(1f, b.R + l.R * g), MathF.Min(1f, b.G + l.G * g), MathF.Min(1f, b.B + l.B * g));
    }

    /// <summary>Fills the grid: the backdrop (clear colour and the UI behind the world) and the marked particles' light over it.</summary>
    void Model(DrawList dl, float intensity)
    {
        var clear = dl.Clear;
        Array.Fill(backdrop, new Color(clear.R, clear.G, clear.B));
        Array.Fill(light, Color.Clear);
        foreach (var d in dl.UiBehind)
            if (d.Kind == UiDrawKind.Image) Cover(d);
        var k = Screen.Height / (2f * MathF.Max(1e-4f, dl.CameraHalfHeight));
        foreach (var w in dl.World)
            if (w.Kind == WorldDrawKind.Particles && w.Particles is { LightsStage: true, Count: > 0 } b) Add(b, dl, k, intensity);
    }

    void Cover(in UiDraw d)
    {
        if (d.W <= 0 || d.H <= 0 || d.Color.A <= 0) return;
        var pic = SpriteLight.Of(d.Sprite);
        for (var i = 0; i < Cells; i++)
        {
            var (x, y) = CellCentre(i);
            var c = pic.At((x - d.X) / d.W, (y - d.Y) / d.H) * d.Color;
            if (c.A <= 0) continue;
            backdrop[i] = Color.Lerp(backdrop[i], c, c.A) with { A = 1f };
        }
    }

    void Add(ParticleBatch b, DrawList dl, float k, float intensity)
    {
        var tex = SpriteLight.Of(b.Texture);
        for (var p = 0; p < b.Count; p++)
        {
            var size = b.Size[p] * k;
            if (size <= 0) continue;
            var c = b.Rgba[p];
            var a = (c >> 24) / 255f * intensity;
            if (a <= 0) continue;
            var (r, g, bl) = ((c & 0xFF) / 255f * a, ((c >> 8) & 0xFF) / 255f * a, ((c >> 16) & 0xFF) / 255f * a);
            var px = Screen.Width / 2f + (b.X[p] - dl.CameraCenter.X) * k;
            var py = Screen.Height / 2f - (b.Y[p] - dl.CameraCenter.Y) * k;
            for (var i = 0; i < Cells; i++)
            {
                var (x, y) = CellCentre(i);
                var t = tex.At((x - px) / size + 0.5f, (y - py) / size + 0.5f);
                if (t.A <= 0) continue;
                var l = light[i];
                light[i] = new Color(l.R + r * t.R * t.A, l.G + g * t.G * t.A, l.B + bl * t.B * t.A, 1f);
            }
        }
    }

    /// <summary>
    /// Works out now how much light a picture puts where, as the limit reads it when the picture is
    /// behind the stage or lights it: the frame that first shows the picture then does no such work.
    /// </summary>
    public static void Learn(Sprite? picture) => SpriteLight.Of(picture);

    static (float X, float Y) CellCentre(int i) =>
        ((i % Columns + 0.5f) * Screen.Width / Columns, (i / Columns + 0.5f) * Screen.Height / Rows);

    static void Scale(DrawList dl, float gain)
    {
        foreach (var w in dl.World)
        {
            if (w.Kind != WorldDrawKind.Particles || w.Particles is not { LightsStage: true } b) continue;
            for (var p = 0; p < b.Count; p++)
            {
                var c = b.Rgba[p];
                var a = (uint)MathF.Round((c >> 24) * gain);
                b.Rgba[p] = (c & 0x00FFFFFF) | (a << 24);
            }
        }
    }
}
