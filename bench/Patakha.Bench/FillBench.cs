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
    const double Picture = Screen.Width * (double)Screen.Height;

    public static void Run(IReadOnlyList<string> shows)
    {
        Log.ClearSinks();
        foreach (var show in shows.Count > 0 ? shows : [.. ShowPlay.All()])
        {
            var (frame, total, groups) = Fullest(show);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{ShowPlay.Label(show)}: fullest at {frame * ShowStepper.Dt:0.0} s, {total / Picture:0.0} pictures of pixels"));
            foreach (var g in groups.OrderByDescending(g => g.Value.Pixels).Take(14))
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {g.Key,-40} {g.Value.Items,5} quads {g.Value.Pixels / Picture,6:0.00} pictures, median side {g.Value.MedianSide,5:0} px"));
        }
    }

    sealed class Group
    {
        public int Items;
        public double Pixels;
        public readonly List<float> Sides = [];
        public double MedianSide => Sides.Count == 0 ? 0 : Sides.Order().ElementAt(Sides.Count / 2);
    }

    static (int Frame, double Total, Dictionary<string, Group> Groups) Fullest(string show)
    {
        var best = (Frame: 0, Total: -1.0, Groups: new Dictionary<string, Group>());
        using var run = ShowStepper.Open(show);
        var frame = 0;
        while (!run.Ended && !run.TimeUp)
        {
            run.Step();
            frame++;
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
                var a = px[y * s.Width + x] >> 24;
                if (a == 255) solid++;
                if (a == 0) continue;
                x0 = Math.Min(x0, x); x1 = Math.Max(x1, x); y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
            }
        var area = (double)s.Width * s.Height;
        return string.Create(CultureInfo.InvariantCulture, $"[{s.Width}x{s.Height} visible {(x1 - x0 + 1) * (double)(y1 - y0 + 1) / area:0.00} rows {y0}-{y1} opaque {solid / area:0.00}]");
    }

    static Dictionary<string, Group> Measure(DrawList dl)
    {
        var k = Screen.Height / (2.0 * Math.Max(1e-4, dl.CameraHalfHeight));
        var groups = new Dictionary<string, Group>();
        void Add(string key, double side, double pixels)
        {
            if (!groups.TryGetValue(key, out var g)) groups[key] = g = new Group();
            g.Items++;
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
                Add($"sprite {sp.Name} {w.Layer}/{w.Order}", Math.Sqrt(pw * ph), pw * ph);
            }
            else if (w.Particles is { Count: > 0 } b)
            {
                var key = $"{b.Texture?.Name ?? "dot"} {b.Blend} {w.Layer}/{w.Order}";
                var stretched = b.Stretch.Length >= b.Count;
                for (var i = 0; i < b.Count; i++)
                {
                    var side = b.Size[i] * k;
                    Add(key, side, side * side * (stretched ? Math.Max(1f, b.Stretch[i]) : 1f));
                }
            }
        }
        foreach (var u in dl.UiBehind) Add($"ui-behind {u.Sprite?.Name ?? "rect " + u.Color} {Opaque(u.Sprite)}", Math.Sqrt(u.W * (double)u.H), u.W * (double)u.H);
        foreach (var u in dl.Ui) Add($"ui {u.Sprite?.Name ?? u.Kind.ToString()}", Math.Sqrt(u.W * (double)u.H), u.W * (double)u.H);
        return groups;
    }
}
