using Patakha.Engine;

namespace Patakha.Desktop;

/// <summary>
/// The part of each picture that has any visible pixel, found once from its pixels before they go
/// to the GPU: a skyline or a light over the lower half need not be drawn over the empty upper one,
/// where a software GL would still spend every pixel. A texel of margin keeps the filter's edge.
/// </summary>
public sealed class VisibleBounds
{
    /// <summary>Texels [X0, X1) x [Y0, Y1), rows from the top.</summary>
    public readonly record struct Box(int X0, int Y0, int X1, int Y1)
    {
        public int Width => X1 - X0;
        public int Height => Y1 - Y0;
    }

    // past this many pictures the oldest are forgotten; finding one again costs a scan
    const int Most = 4096;

    /// <summary>What a picture's pixels say: its visible part, and the first row of the fully opaque band at its foot.</summary>
    readonly record struct Facts(Box? Visible, int OpaqueFrom);

    readonly Dictionary<int, Facts> facts = [];

    /// <summary>
    /// The visible part when it is smaller than the whole picture; null to draw it whole (it fills
    /// its rect, its pixels change in place as a video's do, or they are no longer in memory).
    /// </summary>
    public Box? Of(Sprite s, TextureCache textures) => FactsOf(s, textures).Visible;

    /// <summary>The first row from which every row down to the foot is wholly opaque: the height when none is, or nothing is known.</summary>
    public int OpaqueFrom(Sprite s, TextureCache textures) => FactsOf(s, textures).OpaqueFrom;

    Facts FactsOf(Sprite s, TextureCache textures)
    {
        var none = new Facts(null, s.Height);
        if (facts.TryGetValue(s.Id, out var known))
        {
            if (s.Version == 0) return known;
            // its pixels were rewritten since (a video's frame): from now on it is drawn whole
            facts[s.Id] = none;
            return none;
        }
        // on the GPU with its pixels let go: reading them back is not worth the trim
        if (!s.HoldsPixels && textures.Holds(s)) return none;
        // a picture rewritten in place may show pixels where the first one had none; one not yet
        // uploaded is read now, as its upload would read it
        var found = s.Version != 0 ? none : new Facts(Find(s.Pixels, s.Width, s.Height), OpaqueFoot(s.Pixels, s.Width, s.Height));
        if (facts.Count >= Most) facts.Clear();
        facts[s.Id] = found;
        return found;
    }

    /// <summary>The first row of the band of wholly opaque rows at the picture's foot; the height when the last row is not.</summary>
    public static int OpaqueFoot(uint[] px, int w, int h)
    {
        var y = h;
        while (y > 0 && RowOpaque(px, w, y - 1)) y--;
        return y;
    }

    static bool RowOpaque(uint[] px, int w, int y)
    {
        foreach (var p in px.AsSpan(y * w, w)) if (p >> 24 != 0xFF) return false;
        return true;
    }

    /// <summary>The bounds of the pixels with any alpha, a texel wider each way; null when that is the whole picture.</summary>
    public static Box? Find(uint[] px, int w, int h)
    {
        int top = 0, bottom = h - 1;
        while (top < h && RowEmpty(px, w, top)) top++;
        // nothing visible at all: drawn whole, as before, rather than as a special case
        if (top == h) return null;
        while (RowEmpty(px, w, bottom)) bottom--;
        int left = w, right = -1;
        for (var y = top; y <= bottom; y++)
        {
            var row = px.AsSpan(y * w, w);
            for (var x = 0; x < left; x++) if (row[x] >> 24 != 0) { left = x; break; }
            for (var x = w - 1; x > right; x--) if (row[x] >> 24 != 0) { right = x; break; }
        }
        var box = new Box(Math.Max(0, left - 1), Math.Max(0, top - 1), Math.Min(w, right + 2), Math.Min(h, bottom + 2));
        // a trim of a few rows saves nothing worth a second kind of drawing
        return box.Width * (long)box.Height > 0.9 * w * (long)h ? null : box;
    }

    static bool RowEmpty(uint[] px, int w, int y)
    {
        foreach (var p in px.AsSpan(y * w, w)) if (p >> 24 != 0) return false;
        return true;
    }
}
