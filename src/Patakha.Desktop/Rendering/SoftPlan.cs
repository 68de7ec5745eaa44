using Patakha.Engine;

namespace Patakha.Desktop;

/// <summary>
/// Which particle effects of a frame go through a <see cref="SoftLayer"/>, and in which runs: an
/// effect with a soft texture whose puffs are drawn several times larger than the texture loses
/// nothing at a lower resolution. Neighbouring effects of the same resolution share one layer; a
/// sprite or a sharp effect between them ends the run, so the drawing order stays as listed.
/// </summary>
public static class SoftPlan
{
    /// <summary>Textures with no sharp detail: smoke, washes of light, glows.</summary>
    static readonly HashSet<string> SoftTextures = ["Smoke", "Wash", "GlowDot"];

    // puffs (weighted by their area) this many times their texture's size go to a half or a quarter layer
    const float HalfFrom = 1.5f, QuarterFrom = 3f, EighthFrom = 4f;
    // a layer costs its laying over the window: it must save at least that much again
    const float Saving = 1.25f;

    /// <summary>A run of the world list [Start, End) drawn through one layer, and the reference pixels it covers.</summary>
    public readonly record struct Run(int Start, int End, int Divisor, PixelRect Bounds);

    /// <summary>1 for an effect drawn straight into the window; 2, 4 or 8 for one that can go into a layer that much smaller.</summary>
    public static int DivisorOf(ParticleBatch b, float k)
    {
        if (b.Count == 0 || b.Texture is not { } tex || !SoftTextures.Contains(tex.Name)) return 1;
        // streaks are sharp along their length whatever their texture
        if (b.Stretch.Length >= b.Count) for (var i = 0; i < b.Count; i++) if (b.Stretch[i] > 1.05f) return 1;
        double area = 0, weighted = 0;
        for (var i = 0; i < b.Count; i++)
        {
            double side = b.Size[i] * k;
            area += side * side;
            weighted += side * side * side;
        }
        if (area <= 0) return 1;
        var typical = weighted / area / tex.Width;
        return typical >= EighthFrom ? 8 : typical >= QuarterFrom ? 4 : typical >= HalfFrom ? 2 : 1;
    }

    /// <summary>
    /// A stretch [Start, End) of effects that all add light: adding is the same in any order, so its
    /// soft effects of one resolution gather into one layer however many sharp ones lie between them
    /// (two stage lights with sparks between are laid over once). The bounds of each gathered layer,
    /// or null where gathering does not pay.
    /// </summary>
    public readonly record struct Gather(int Start, int End, PixelRect? Eighth, PixelRect? Quarter, PixelRect? Half, int Together = 0, PixelRect? All = null)
    {
        /// <summary>Whether effects of this divisor go through a layer.</summary>
        public bool Layered(int divisor) => Together > 0 ? divisor > 1 : divisor switch { 8 => Eighth is not null, 4 => Quarter is not null, 2 => Half is not null, _ => false };
    }

    public static Gather? AdditiveFrom(List<WorldDraw> world, int start, float k, float cx, float cy)
    {
        if (world[start].Particles is not { Blend: BlendMode.Additive }) return null;
        var end = start;
        while (end < world.Count && world[end] is { Kind: WorldDrawKind.Particles } w && (w.Particles is not { Count: > 0 } b || b.Blend == BlendMode.Additive)) end++;
        Reach eighth = new(), quarter = new(), half = new(), all = new();
        var finest = 8;
        var kinds = 0;
        for (var i = start; i < end; i++)
        {
            if (world[i].Particles is not { Count: > 0 } b) continue;
            var d = DivisorOf(b, k);
            if (d == 1) continue;
            if (d == 8) eighth.Add(b, k, cx, cy);
            else if (d == 4) quarter.Add(b, k, cx, cy);
            else half.Add(b, k, cx, cy);
            all.Add(b, k, cx, cy);
            kinds |= d;
            finest = Math.Min(finest, d);
        }
        // soft lights of two or three resolutions: all in the finest layer, where one laying over costs less
        if ((kinds & (kinds - 1)) != 0 && all.Pays(finest) is { } together
            && all.Cost(finest) < eighth.Cost(8) + quarter.Cost(4) + half.Cost(2))
            return new Gather(start, end, null, null, null, finest, together);
        var g = new Gather(start, end, eighth.Pays(8), quarter.Pays(4), half.Pays(2));
        return g.Eighth is null && g.Quarter is null && g.Half is null ? null : g;
    }

    /// <summary>The pixels a set of quads covers and their bounds, each held to the picture.</summary>
    struct Reach
    {
        float x0, y0, x1, y1;
        double pixels;
        bool any;

        public void Add(ParticleBatch b, float k, float cx, float cy)
        {
            if (!any) (x0, y0, x1, y1, any) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue, true);
            for (var i = 0; i < b.Count; i++)
            {
                var half = b.Size[i] * k * 0.5f;
                var r = half * 1.4143f;
                var x = Screen.Width / 2f + (b.X[i] - cx) * k;
                var y = Screen.Height / 2f - (b.Y[i] - cy) * k;
                // the quad's reach whatever its turn, held to the picture
                var qx0 = MathF.Max(0, x - r); var qx1 = MathF.Min(Screen.Width, x + r);
                var qy0 = MathF.Max(0, y - r); var qy1 = MathF.Min(Screen.Height, y + r);
                if (qx1 <= qx0 || qy1 <= qy0) continue;
                // what it covers, as if unturned
                pixels += MathF.Max(0, MathF.Min(Screen.Width, x + half) - MathF.Max(0, x - half)) * (double)MathF.Max(0, MathF.Min(Screen.Height, y + half) - MathF.Max(0, y - half));
                x0 = MathF.Min(x0, qx0); y0 = MathF.Min(y0, qy0);
                x1 = MathF.Max(x1, qx1); y1 = MathF.Max(y1, qy1);
            }
        }

        readonly PixelRect? Bounds => !any || x1 <= x0 || y1 <= y0 ? null : new PixelRect(x0, y0, x1 - x0, y1 - y0);

        /// <summary>The bounds when drawing the quads that many times smaller saves more than laying the layer over costs.</summary>
        public readonly PixelRect? Pays(int divisor) =>
            Bounds is { } b && pixels * (1 - 1.0 / (divisor * divisor)) >= Saving * b.W * b.H ? b : null;

        /// <summary>The pixels drawn for these quads: through the layer where it pays, else straight.</summary>
        public readonly double Cost(int divisor) => Pays(divisor) is { } b ? pixels / (divisor * divisor) + b.W * b.H : pixels;
    }

    /// <summary>
    /// The run that starts at the soft effect <paramref name="start"/>, or null when a layer would not
    /// pay: the effects after it of the same divisor, up to the first sprite or other effect; or, where
    /// it draws fewer pixels, every soft effect up to there in one layer at the finest of their divisors.
    /// </summary>
    public static Run? RunFrom(List<WorldDraw> world, int start, float k, float cx, float cy)
    {
        var own = Stretch(world, start, k, cx, cy, mixed: false);
        if (own.Divisor == 1) return null;
        var all = Stretch(world, start, k, cx, cy, mixed: true);
        if (all.End > own.End && all.Reach.Pays(all.Divisor) is { } together
            && all.Reach.Cost(all.Divisor) < Apart(world, start, all.End, k, cx, cy))
            return new Run(start, all.End, all.Divisor, together);
        return own.Reach.Pays(own.Divisor) is { } bounds ? new Run(start, own.End, own.Divisor, bounds) : null;
    }

    /// <summary>The pixels [start, end) costs drawn as runs of one divisor each.</summary>
    static double Apart(List<WorldDraw> world, int start, int end, float k, float cx, float cy)
    {
        var cost = 0.0;
        for (var at = start; at < end;)
        {
            if (world[at].Particles is not { Count: > 0 }) { at++; continue; }
            var run = Stretch(world, at, k, cx, cy, mixed: false);
            cost += run.Reach.Cost(run.Divisor);
            at = Math.Min(end, run.End);
        }
        return cost;
    }

    /// <summary>
    /// The soft effects from <paramref name="start"/> up to the first sprite or sharp effect (or, not
    /// <paramref name="mixed"/>, one of another divisor), the finest divisor among them and their reach.
    /// </summary>
    static (int End, int Divisor, Reach Reach) Stretch(List<WorldDraw> world, int start, float k, float cx, float cy, bool mixed)
    {
        var reach = new Reach();
        if (world[start].Particles is not { } first) return (start + 1, 1, reach);
        var divisor = DivisorOf(first, k);
        if (divisor == 1) return (start + 1, 1, reach);
        var end = start;
        for (; end < world.Count; end++)
        {
            var w = world[end];
            if (w.Kind != WorldDrawKind.Particles) break;
            if (w.Particles is not { Count: > 0 } b) continue;
            if (end > start)
            {
                var d = DivisorOf(b, k);
                if (d == 1 || (!mixed && d != divisor)) break;
                divisor = Math.Min(divisor, d);
            }
            reach.Add(b, k, cx, cy);
        }
        return (end, divisor, reach);
    }
}
