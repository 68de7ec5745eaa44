/*
 * Steps shows without a window and works out from each frame's draw list how many screen pixels
 * its items cover, counting overlaps again for each item. By default Run asks Fullest for the
 * show's heaviest frame, and Fullest has Measure group the items of every frame. With "--drawn",
 * Run hands over to Drawn, which has Cost weigh each frame twice: as listed, and after the
 * window's savings. Cost relies on planning objects that live for a whole show, so frames must
 * reach it in play order. Areas stay in pixels until they are divided by Picture for printing.
 */
using System.Globalization;
using Patakha.Engine;

namespace Patakha.Bench;

/// <summary>
/// "frame-fill [SHOW ...]": where a show's pixels go. The show is stepped undrawn; at its fullest
/// frame (most reference pixels covered) each draw item's covered pixels are listed, grouped by
/// texture, blend and sorting place, largest first. No window: it says what to cut, not what it costs.
/// </summary>
public static class FillBench
{
    /// <summary>
    /// The unit of the printed figures: 2.0 pictures means as many pixels as covering the whole
    /// screen twice.
    /// </summary>
    const double Picture = Screen.Width * (double)Screen.Height;

    public static void Run(IReadOnlyList<string> shows)
    {
        Log.ClearSinks();
        // The switch counts only as the first argument; what follows it are show names, and with
        // none every show is taken.
        if (shows.Count > 0 && shows[0] == "--drawn")
        {
            Drawn(shows.Count > 1 ? shows.Skip(1).ToList() : [.. ShowPlay.All()]);
            return;
        }
        foreach (var show in shows.Count > 0 ? shows : [.. ShowPlay.All()])
        {
            // The frame number counts from 1 after the first step, so times Dt it is the show time
            // at the end of that frame.
            var (frame, total, groups) = Fullest(show);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{ShowPlay.Label(show)}: fullest at {frame * ShowStepper.Dt:0.0} s, {total / Picture:0.0} pictures of pixels"));
            foreach (var g in groups.OrderByDescending(g => g.Value.Pixels).Take(14))
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {g.Key,-40} {g.Value.Items,5} quads {g.Value.Pixels / Picture,6:0.00} pictures, median side {g.Value.MedianSide,5:0} px"));
        }
    }

    /// <summary>
    /// "frame-fill --drawn [SHOW ...]": the pixels the window draws each frame, held to the picture, as
    /// listed and as drawn with the window's cuts (soft layers, still backdrop, visible parts): the
    /// most and the 95th percentile over the show, in pictures.
    /// </summary>
    static void Drawn(IReadOnlyList<string> shows)
    {
        Console.WriteLine("| show | frames | listed most | listed p95 | drawn most | drawn p95 | the p95 frame draws |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        foreach (var show in shows)
        {
            // These two lists are sorted on their own at the end, so the listed and drawn
            // percentiles in a row may come from different frames. The frames list stays in play
            // order and ties each drawn figure to its breakdown.
            var listed = new List<double>();
            var drawn = new List<double>();
            var parts = new Dictionary<string, double>();
            var frames = new List<(double Drawn, string Parts)>();
            (Patakha.Desktop.StillLayer Bottom, Patakha.Desktop.StillLayer Over) still = (new(), new());
            // Like the still layers above, these are made once for each show and passed to Cost on
            // every frame, so whatever they keep carries over between frames but not between
            // shows.
            var visible = new Patakha.Desktop.VisibleBounds();
            var textures = new Patakha.Desktop.TextureCache();
            using (var run = ShowStepper.Open(show))
                while (!run.Ended && !run.TimeUp)
                {
                    run.Step();
                    // One dictionary serves all frames; its text is built below before the next
                    // clear wipes it.
                    parts.Clear();
                    // The last argument is this frame's index, 0 for the first, because the list
                    // grows only after the call.
                    var (l, d) = Cost(run.Runtime.DrawList, still, visible, textures, parts, listed.Count);
                    listed.Add(l / Picture);
                    drawn.Add(d / Picture);
                    frames.Add((d / Picture, Sequence(run.Runtime.DrawList) + " :: " + string.Join(", ", parts.OrderByDescending(p => p.Value).Take(9).Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Key} {p.Value / Picture:0.00}")))));
                }
            listed.Sort();
            // The percentile index rounds down: with 200 frames, 0.95 * 199 = 189.05 picks entry
            // 189 of 0 to 199.
            drawn.Sort();
            // what the frame at the 95th percentile draws
            var worst = frames.OrderBy(f => f.Drawn).ElementAt((int)(0.95 * (frames.Count - 1)));
            // Being set is enough, whatever the value. FILL_AT is read afterwards and so wins when
            // both are given.
            if (Environment.GetEnvironmentVariable("FILL_MOST") is not null) worst = frames.MaxBy(f => f.Drawn);
            // FILL_AT=SECONDS: the frame that many seconds after the lighting
            if (double.TryParse(Environment.GetEnvironmentVariable("FILL_AT"), CultureInfo.InvariantCulture, out var at))
                worst = frames[Math.Clamp((int)(at / ShowStepper.Dt), 0, frames.Count - 1)];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {ShowPlay.Label(show)} | {listed.Count} | {listed[^1]:0.00} | {listed[(int)(0.95 * (listed.Count - 1))]:0.00} | {drawn[^1]:0.00} | {drawn[(int)(0.95 * (drawn.Count - 1))]:0.00} | {worst.Parts} |"));
        }
    }

    // FILL_BEHIND=1: the backdrop's pictures each frame, the still pictures' plans, and when one must be drawn again
    static readonly bool ShowBehind = Environment.GetEnvironmentVariable("FILL_BEHIND") is not null;

    static void PrintBehind(List<UiDraw> items, int frame, (Patakha.Desktop.StillLayer Bottom, Patakha.Desktop.StillLayer Over) still, (int Start, int End)? bottom, (int Start, int End)? over)
    {
        // A run that was not planned (null) asks for no redraw. The single | has both runs tested
        // even when the first already needs one.
        var redraw = (bottom is { } b && !still.Bottom.Holds(items, b.Start, b.End)) | (over is { } o && !still.Over.Holds(items, o.Start, o.End));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {frame * ShowStepper.Dt,5:0.00} s{(redraw ? " REDRAW" : "")} still {bottom} {over}: {string.Join(" | ", items.Select(u => $"{u.Sprite?.Name ?? u.Kind.ToString()} a{u.Color.A:0.00} {u.W:0}x{u.H:0}"))}"));
    }

    /// <summary>The world list in order: sprites as "s", effects as texture, count and the divisor they would get.</summary>
    static string Sequence(DrawList dl)
    {
        // Screen pixels in one world unit: the camera shows twice its half height, so a half
        // height of 5 on a screen 1000 high gives 100. The 1e-4 floor keeps a zero half height
        // from dividing by zero.
        var k = (float)(Screen.Height / (2.0 * Math.Max(1e-4, dl.CameraHalfHeight)));
        return string.Join(" ", dl.World.Where(w => w.Kind == WorldDrawKind.Sprite || w.Particles is { Count: > 0 }).Select(w =>
            w.Kind == WorldDrawKind.Sprite ? "s" : $"{w.Particles!.Texture?.Name}x{w.Particles.Count}/{Patakha.Desktop.SoftPlan.DivisorOf(w.Particles, k)}"));
    }

    /// <summary>
    /// The overlap of a rectangle with the screen. Each axis stops at 0 on its own, otherwise a
    /// rectangle off the screen both ways would multiply two negatives into a positive area. From x
    /// -100 to 50 and y 0 to 10 it gives 50 * 10 = 500.
    /// </summary>
    static double Clipped(double x0, double y0, double x1, double y1) =>
        Math.Max(0, Math.Min(Screen.Width, x1) - Math.Max(0, x0)) * Math.Max(0, Math.Min(Screen.Height, y1) - Math.Max(0, y0));

    static double UiArea(in UiDraw u, Patakha.Desktop.VisibleBounds visible, Patakha.Desktop.TextureCache textures, bool trimmed)
    {
        // Only images with some alpha count; other kinds of draw add nothing to either total.
        if (u.Kind != UiDrawKind.Image || u.Color.A <= 0) return 0;
        // Visible bounds scale straight onto the drawn rectangle only without border, fill or
        // rotation; otherwise, or when no bounds come back, the whole rectangle counts. A sprite
        // 100 wide drawn 200 wide, visible from 25 to 75, covers 50 to 150 from its left edge.
        if (trimmed && u is { Sprite: { } sp, Border: <= 0, Fill: FillMethod.None, Rotation: 0 } && visible.Of(sp, textures) is { } b)
            return Clipped(u.X + u.W * b.X0 / sp.Width, u.Y + u.H * b.Y0 / sp.Height, u.X + u.W * b.X1 / sp.Width, u.Y + u.H * b.Y1 / sp.Height);
        return Clipped(u.X, u.Y, u.X + u.W, u.Y + u.H);
    }

    /// <summary>
    /// Adds up each particle's own clipped area, so quads lying over one another count again each
    /// time. Rotation is left out: the stretched side is laid along x.
    /// </summary>
    static double QuadsArea(ParticleBatch b, float k, float cx, float cy)
    {
        var sum = 0.0;
        // A stretch array shorter than the count means that no particle of the batch is stretched,
        // and guards the indexing below.
        var stretched = b.Stretch.Length >= b.Count;
        for (var i = 0; i < b.Count; i++)
        {
            var side = b.Size[i] * k;
            // Stretch only lengthens: a value under 1 leaves the quad square.
            var len = stretched ? side * Math.Max(1f, b.Stretch[i]) : side;
            var x = Screen.Width / 2f + (b.X[i] - cx) * k;
            // World y grows upwards and screen y downwards, hence the minus.
            var y = Screen.Height / 2f - (b.Y[i] - cy) * k;
            var full = Clipped(x - len / 2, y - side / 2, x + len / 2, y + side / 2);
            sum += full;
        }
        return sum;
    }

    /// <summary>
    /// Walks the backdrop, the world and the interface in turn, adding each item to both totals and
    /// its drawn share to parts under a readable name. The caller must have cleared parts, since
    /// entries are added to.
    /// </summary>
    static (double Listed, double Drawn) Cost(DrawList dl, (Patakha.Desktop.StillLayer Bottom, Patakha.Desktop.StillLayer Over) still, Patakha.Desktop.VisibleBounds visible,
        Patakha.Desktop.TextureCache textures, Dictionary<string, double> parts, int frame)
    {
        void Part(string name, double a) => parts[name] = parts.GetValueOrDefault(name) + a;
        var k = (float)(Screen.Height / (2.0 * Math.Max(1e-4, dl.CameraHalfHeight)));
        var (cx, cy) = (dl.CameraCenter.X, dl.CameraCenter.Y);
        double listed = 0, drawn = 0;
        var behind = dl.UiBehind;
        // as the window plans them: the run that starts the list, and the largest after it
        var bottom = still.Bottom.Plan(behind, first: true);
        // The second run is looked for from where the first one ends, or from the start of the
        // list when there is no first.
        var over = still.Over.Plan(behind, after: bottom?.End ?? 0);
        if (ShowBehind) PrintBehind(behind, frame, still, bottom, over);
        (int Start, int End)? HeldIn(int i) =>
            bottom is { } b && i >= b.Start && i < b.End ? b : over is { } o && i >= o.Start && i < o.End ? o : null;
        // For each backdrop item, the screen row from which later items hide it. The walk goes
        // from the last item to the first, and each row is stored before the item's own cover is
        // counted, so no item hides itself.
        var hidden = new float[behind.Count];
        float cover = Screen.Height;
        for (var i = behind.Count - 1; i >= 0; i--)
        {
            hidden[i] = cover;
            var d = behind[i];
            // Only an opaque, unrotated, unbordered image spanning the full screen width may hide
            // what lies behind it.
            if (d is not { Kind: UiDrawKind.Image, Sprite: { } sp, Rotation: 0, Fill: FillMethod.None, Border: <= 0 } || d.Color.A < 1f || d.X > 0 || d.X + d.W < Screen.Width) continue;
            var from = visible.OpaqueFrom(sp, textures);
            // Cover starts one sprite row below the reported one. With a sprite 100 rows high
            // drawn at Y 0 and 1000 high, row 39 gives 1000 * 40 / 100 = 400, and earlier items
            // are hidden from there down.
            if (from < sp.Height - 1) cover = MathF.Min(cover, d.Y + d.H * (from + 1) / sp.Height);
        }
        double Behind(int i)
        {
            var u = behind[i];
            var full = UiArea(u, visible, textures, trimmed: true);
            // held to the rows above what hides it
            return u.H <= 0 || hidden[i] >= u.Y + u.H ? full : full * Math.Clamp((hidden[i] - u.Y) / u.H, 0, 1);
        }
        for (var i = 0; i < behind.Count; i++)
        {
            // The listed total takes every item whole, before any saving, even those held in a
            // still picture.
            listed += UiArea(behind[i], visible, textures, trimmed: false);
            if (HeldIn(i) is { } p)
            {
                // the still picture is laid over once, over the largest of its pictures
                if (i == p.Start)
                {
                    // Runs covering 0.3, 1.0 and 0.6 pictures add 1.9 to listed but only 1.0 to
                    // drawn, at the run's first item; its other items are passed over.
                    var a = Enumerable.Range(p.Start, p.End - p.Start).Max(j => UiArea(behind[j], visible, textures, trimmed: true));
                    drawn += a;
                    Part("still", a);
                }
                continue;
            }
            var u = Behind(i);
            drawn += u;
            Part(behind[i].Sprite?.Name ?? "rect", u);
        }
        var world = dl.World;
        for (var i = 0; i < world.Count; i++)
        {
            var w = world[i];
            if (w.Kind == WorldDrawKind.Sprite)
            {
                var sp = w.Sprite.Sprite;
                // Sprite pixels become world units, then screen pixels. A mirrored sprite has a
                // negative scale, so its size needs Abs.
                var pw = sp.Width / sp.PixelsPerUnit * Math.Abs(w.Sprite.Scale.X) * k;
                var ph = sp.Height / sp.PixelsPerUnit * Math.Abs(w.Sprite.Scale.Y) * k;
                var x = Screen.Width / 2f + (w.Sprite.Position.X - cx) * k;
                var y = Screen.Height / 2f - (w.Sprite.Position.Y - cy) * k;
                var a = Clipped(x - pw, y - ph, x + pw, y + ph) / 4;
                listed += a;
                drawn += a;
                continue;
            }
            if (w.Particles is not { Count: > 0 } b) continue;
            // Additive groups are asked for first, then soft runs; a batch in neither is counted
            // at full size.
            if (Patakha.Desktop.SoftPlan.AdditiveFrom(world, i, k, cx, cy) is { } g)
            {
                for (var j = g.Start; j < g.End; j++)
                {
                    if (world[j].Particles is not { Count: > 0 } gb) continue;
                    var a = QuadsArea(gb, k, cx, cy);
                    listed += a;
                    var dv = Patakha.Desktop.SoftPlan.DivisorOf(gb, k);
                    var layered = g.Layered(dv);
                    // A shared divisor, when the group has one, replaces the batch's own. A layer
                    // shrinks both ways, so the area falls by its square: 160,000 pixels at
                    // divisor 4 cost 10,000.
                    var at = g.Together > 0 ? g.Together : dv;
                    drawn += layered ? a / (at * at) : a;
                    Part(layered ? $"layer/{at} {gb.Texture?.Name}" : $"{gb.Texture?.Name} {gb.Blend}", layered ? a / (at * at) : a);
                }
                // Each layer in use must also be laid back over the picture at full size, which
                // costs its rectangle once.
                foreach (var r in new[] { g.Eighth, g.Quarter, g.Half, g.All })
                    if (r is { } rr) { drawn += rr.W * rr.H; Part($"composite lights {g.Start}-{g.End}", rr.W * rr.H); }
                // The loop's own i++ then lands on g.End, so no batch of the group is counted
                // twice.
                i = g.End - 1;
                continue;
            }
            if (Patakha.Desktop.SoftPlan.RunFrom(world, i, k, cx, cy) is { } run)
            {
                for (var j = run.Start; j < run.End; j++)
                    if (world[j].Particles is { Count: > 0 } rb)
                    {
                        var a = QuadsArea(rb, k, cx, cy);
                        listed += a;
                        drawn += a / (run.Divisor * run.Divisor);
                        Part($"layer/{run.Divisor} {rb.Texture?.Name}", a / (run.Divisor * run.Divisor));
                    }
                // Laying the run back costs its bounds once: 8 pictures of particles at divisor 2
                // cost 2, plus 1 for bounds filling the screen, 3 in all.
                drawn += run.Bounds.W * run.Bounds.H;
                Part($"composite {run.Start}-{run.End}/{run.Divisor}", run.Bounds.W * run.Bounds.H);
                i = run.End - 1;
                continue;
            }
            var q = QuadsArea(b, k, cx, cy);
            listed += q;
            drawn += q;
            Part($"{b.Texture?.Name ?? "dot"} {b.Blend}", q);
        }
        foreach (var u in dl.Ui)
        {
            listed += UiArea(u, visible, textures, trimmed: false);
            // Interface items are trimmed to their visible part, but nothing is taken off for
            // items covering one another.
            var a = UiArea(u, visible, textures, trimmed: true);
            drawn += a;
            Part("ui " + (u.Sprite?.Name ?? "rect"), a);
        }
        return (listed, drawn);
    }

    sealed class Group
    {
        public int Items;
        public double Pixels;
        public readonly List<float> Sides = [];
        /// <summary>
        /// For an even count this takes the upper of the two middle sides: 10, 20, 30, 40 gives 30.
        /// </summary>
        public double MedianSide => Sides.Count == 0 ? 0 : Sides.Order().ElementAt(Sides.Count / 2);
    }

    static (int Frame, double Total, Dictionary<string, Group> Groups) Fullest(string show)
    {
        // Starting at -1 lets even a frame with no pixels become the best; on a tie the earlier
        // frame stays.
        var best = (Frame: 0, Total: -1.0, Groups: new Dictionary<string, Group>());
        using var run = ShowStepper.Open(show);
        var frame = 0;
        while (!run.Ended && !run.TimeUp)
        {
            run.Step();
            frame++;
            // Measure returns a new dictionary each time, so the best frame's groups can be kept
            // without copying.
            var groups = Measure(run.Runtime.DrawList);
            var total = groups.Values.Sum(g => g.Pixels);
            if (total > best.Total) best = (frame, total, groups);
        }
        return best;
    }

    /// <summary>The share of a picture inside the bounds of its visible pixels, and of its fully opaque ones.</summary>
    static string Opaque(Sprite? s)
    {
        if (s is null) return "";
        var px = s.Pixels;
        int x0 = s.Width, y0 = s.Height, x1 = -1, y1 = -1, solid = 0;
        for (var y = 0; y < s.Height; y++)
            for (var x = 0; x < s.Width; x++)
            {
                // Alpha sits in the top eight bits: 255 is solid, 0 invisible, and anything
                // between widens the bounds without counting as solid.
                var a = px[y * s.Width + x] >> 24;
                if (a == 255) solid++;
                if (a == 0) continue;
                x0 = Math.Min(x0, x); x1 = Math.Max(x1, x); y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
            }
        var area = (double)s.Width * s.Height;
        return string.Create(CultureInfo.InvariantCulture, $"[{s.Width}x{s.Height} visible {(x1 - x0 + 1) * (double)(y1 - y0 + 1) / area:0.00} rows {y0}-{y1} opaque {solid / area:0.00}]");
    }

    /// <summary>
    /// Unlike Cost, this takes quads as listed, with no clipping at the screen's edges and none of
    /// the window's savings, so its totals are not comparable with the "--drawn" table.
    /// </summary>
    static Dictionary<string, Group> Measure(DrawList dl)
    {
        var k = Screen.Height / (2.0 * Math.Max(1e-4, dl.CameraHalfHeight));
        var groups = new Dictionary<string, Group>();
        void Add(string key, double side, double pixels)
        {
            if (!groups.TryGetValue(key, out var g)) groups[key] = g = new Group();
            g.Items++;
            // One quad counts for at most one picture, however far it reaches past the screen.
            g.Pixels += Math.Min(Picture, pixels);
            g.Sides.Add((float)side);
        }
        foreach (var w in dl.World)
        {
            if (w.Kind == WorldDrawKind.Sprite)
            {
                var sp = w.Sprite.Sprite;
                var pw = sp.Width / sp.PixelsPerUnit * Math.Abs(w.Sprite.Scale.X) * k;
                var ph = sp.Height / sp.PixelsPerUnit * Math.Abs(w.Sprite.Scale.Y) * k;
                // The side given is that of a square of equal area: 100 by 400 pixels gives 200.
                Add($"sprite {sp.Name} {w.Layer}/{w.Order}", Math.Sqrt(pw * ph), pw * ph);
            }
            else if (w.Particles is { Count: > 0 } b)
            {
                var key = $"{b.Texture?.Name ?? "dot"} {b.Blend} {w.Layer}/{w.Order}";
                var stretched = b.Stretch.Length >= b.Count;
                for (var i = 0; i < b.Count; i++)
                {
                    var side = b.Size[i] * k;
                    // The side recorded is the unstretched one, while the area includes the
                    // stretch: side 10 with stretch 3 adds 300 pixels.
                    Add(key, side, side * side * (stretched ? Math.Max(1f, b.Stretch[i]) : 1f));
                }
            }
        }
        foreach (var u in dl.UiBehind) Add($"ui-behind {u.Sprite?.Name ?? "rect " + u.Color} {Opaque(u.Sprite)}", Math.Sqrt(u.W * (double)u.H), u.W * (double)u.H);
        foreach (var u in dl.Ui) Add($"ui {u.Sprite?.Name ?? u.Kind.ToString()}", Math.Sqrt(u.W * (double)u.H), u.W * (double)u.H);
        return groups;
    }
}
